/*
 * Measures how loud the music and effects buses come out of the mixer as the options change. The
 * constructor builds a host on a headless audio backend with one looping source per bus, and Peak
 * plays one of them alone and reads the backend's last peak. The slider test divides by a peak
 * taken at full volume, so the loudness of the clip itself drops out.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Game.Audio;
using Torvane.Game.Content;
using Torvane.Game.Options;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Options;

/// <summary>The volume options as the mixer hears them: a steady loop on each bus, measured by the mix's peak.</summary>
public sealed class VolumeTests : IDisposable
{
    private readonly HeadlessAudioBackend _backend = new();
    private readonly HeadlessHost _host;
    private readonly AudioSource _music;
    private readonly AudioSource _effects;

    public VolumeTests()
    {
        _host = new HeadlessHost(audio: _backend);
        _music = Source(AudioBus.Music);
        _effects = Source(AudioBus.Effects);
    }

    public void Dispose()
    {
        // The host goes first because it plays through the backend, which this class created and
        // so disposes itself.
        _host.Dispose();
        _backend.Dispose();
    }

    private PlayerOptions Options => PlayerOptions.Of(_host.World);

    private AudioSource Source(AudioBus bus)
    {
        var source = new GameObject(_host.World, bus + " Source").AddComponent<AudioSource>();
        source.Clip = SynthClips.Horn();
        source.Loop = true;
        // Neither loop may sound until Peak starts it, or the other bus would be part of the
        // measured mix.
        source.PlayOnAwake = false;
        source.Bus = bus;
        return source;
    }

    // The loudest sample of a frame's mix with only this source playing, once the bus has settled.
    private float Peak(AudioSource source)
    {
        source.Play();
        _host.Step(20);
        var peak = _backend.LastPeak;
        source.Stop();
        // Lets the stopped source leave the mix before the next measurement begins.
        _host.Step(5);
        return peak;
    }

    [Fact]
    public void The_sliders_scale_music_and_effects_each_on_its_own()
    {
        var music = Peak(_music);
        var effects = Peak(_effects);
        Assert.True(music > 0.05f && effects > 0.05f, "the loops are heard at full volume");

        // The scale is linear: 50 gives about half the peak and 20 about a fifth. The other bus is
        // measured after each change to show that it keeps its level.
        Options.Set(GameOptions.MusicVolume, 50);
        Assert.InRange(Peak(_music) / music, 0.45f, 0.55f);
        Assert.InRange(Peak(_effects) / effects, 0.97f, 1.03f);

        Options.Set(GameOptions.EffectsVolume, 20);
        Assert.InRange(Peak(_effects) / effects, 0.17f, 0.23f);
        Assert.InRange(Peak(_music) / music, 0.45f, 0.55f);
    }

    [Fact]
    public void The_effects_switch_off_silences_them_with_the_slider_at_full()
    {
        Options.Set(GameOptions.EffectsVolume, 100);
        // A stored 1 means the effects are off. Writing it is followed by Apply, which carries the
        // setting over to the audio, and the peak must then be exactly 0 even with the slider at
        // 100.
        _host.World.Settings.SetInt(SettingsKeys.Sfx, 1);
        EffectsSwitch.Apply(_host.World);
        Assert.Equal(0f, Peak(_effects));
        Assert.True(Peak(_music) > 0.05f);
    }
}
