/*
 * Tests AudioSource through a fixture that joins a stepped host, an audio system and a backend
 * that records what was mixed. A test makes a source, changes it, then steps the host by a known
 * time, so positions can be worked out by hand. Source.Time shows where the clip is, while the
 * backend's LastPeak and PlayingVoices show what was really mixed. Both sides are checked because
 * a source can move on in silence or hold its place while still counting as playing.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Seconds of clip time, about 88 frames at 44100 Hz.
    /// </summary>
    private const float Tolerance = 0.002f;

    private readonly AudioFixture _audio = new();

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void Pause_holds_the_position_in_silence_and_unpause_goes_on_from_it()
    {
        var source = _audio.Source(AudioFixture.Tone(2));
        source.Play();
        _audio.Host.StepSeconds(0.5);

        source.Pause();
        var pausedAt = source.Time;
        // A whole second passes, so a position that kept running would show 1.5 rather than 0.5,
        // and any fade-out is long over when the peak is read.
        _audio.Host.StepSeconds(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, pausedAt, Tolerance);
        Assert.Equal(pausedAt, source.Time);
        Assert.Equal(0f, _audio.Backend.LastPeak);

        source.UnPause();
        _audio.Host.StepSeconds(0.5);

        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, Tolerance);
        // The fixture's tone peaks at 0.5 by default, so 0.4 leaves some room while still proving
        // that sound came back.
        Assert.True(_audio.Backend.LastPeak > 0.4f * VoiceMixer.MasterGain);
    }

    [Fact]
    public void One_shots_overlap_and_each_ends_at_its_own_length()
    {
        // With no clip of its own, the source can only report IsPlaying because of its one-shots.
        var source = _audio.Source(null);
        source.PlayOneShot(AudioFixture.Tone(0.3));
        source.PlayOneShot(AudioFixture.Tone(0.6), 0.5f);

        _audio.Host.StepSeconds(0.1);
        Assert.Equal(2, _audio.Backend.PlayingVoices);
        Assert.True(source.IsPlaying);

        // The clock is now at 0.4 s, past the 0.3 s tone but inside the 0.6 s one. The next step
        // takes it to 0.7 s, past both.
        _audio.Host.StepSeconds(0.3);
        Assert.Equal(1, _audio.Backend.PlayingVoices);
        Assert.True(source.IsPlaying);

        _audio.Host.StepSeconds(0.3);
        Assert.Equal(0, _audio.Backend.PlayingVoices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_does_not_interrupt_or_move_the_clip()
    {
        var source = _audio.Source(AudioFixture.Tone(2), loop: true);
        source.Play();
        _audio.Host.StepSeconds(0.5);

        source.PlayOneShot(AudioFixture.Tone(0.2));
        _audio.Host.StepSeconds(0.5);

        // The clip ran for both half seconds, and the 0.2 s one-shot has ended, which leaves one
        // voice.
        Assert.Equal(1f, source.Time, Tolerance);
        Assert.Equal(1, _audio.Backend.PlayingVoices);
    }

    [Fact]
    public void The_listener_pause_silences_every_source_and_each_resumes_where_it_was()
    {
        var music = _audio.Source(AudioFixture.Tone(2), loop: true);
        var effects = _audio.Source(null);
        music.Play();
        _audio.Host.StepSeconds(0.25);
        effects.PlayOneShot(AudioFixture.Tone(0.6));
        _audio.Host.StepSeconds(0.25);

        _audio.System.ListenerPaused = true;
        // Set while nothing advances, so the new pitch must be fully in force on resuming. A glide
        // from 1 to 2 after the pause would leave the music short of the time expected below.
        music.Pitch = 2f;
        _audio.Host.StepSeconds(2);

        Assert.Equal(0f, _audio.Backend.LastPeak);
        Assert.Equal(0.5f, music.Time, Tolerance);
        // Unlike a source's own Pause, the listener pause leaves IsPlaying true.
        Assert.True(music.IsPlaying);
        Assert.True(effects.IsPlaying);

        _audio.System.ListenerPaused = false;
        _audio.Host.StepSeconds(0.25);

        // A quarter second at pitch 2 adds 0.5 to the held 0.5. The effect has played 0.25 s
        // before the pause and 0.25 s after it, so 0.1 s of its 0.6 s is left, and the next 0.2 s
        // step ends it.
        Assert.Equal(1f, music.Time, Tolerance);
        Assert.True(effects.IsPlaying);
        _audio.Host.StepSeconds(0.2);
        Assert.False(effects.IsPlaying);
    }

    [Fact]
    public void A_source_started_during_the_listener_pause_waits_for_it_to_end()
    {
        _audio.System.ListenerPaused = true;
        var source = _audio.Source(AudioFixture.Tone(1));
        source.Play();
        _audio.Host.StepSeconds(0.5);

        Assert.Equal(0f, source.Time);
        Assert.Equal(0f, _audio.Backend.LastPeak);

        _audio.System.ListenerPaused = false;
        _audio.Host.StepSeconds(0.5);
        Assert.Equal(0.5f, source.Time, Tolerance);
    }

    [Theory]
    [InlineData(true, 0.25f, true)]
    [InlineData(false, 0f, false)]
    public void At_the_clips_end_a_loop_wraps_and_a_single_play_stops(bool loop, float timeAfter, bool playingAfter)
    {
        var source = _audio.Source(AudioFixture.Tone(0.5), loop);
        source.Play();
        // Half a second longer than the clip's midpoint: a loop is 0.25 s into its second round,
        // while a single play has stopped and reads 0.
        _audio.Host.StepSeconds(0.75);

        Assert.Equal(timeAfter, source.Time, Tolerance);
        Assert.Equal(playingAfter, source.IsPlaying);
        Assert.Equal(playingAfter ? 1 : 0, _audio.Backend.PlayingVoices);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Pitch_sets_how_fast_the_position_advances(float pitch)
    {
        // Three seconds of tone keep even the pitch 2 case, which reaches 1.5 s, away from the
        // end.
        var source = _audio.Source(AudioFixture.Tone(3));
        source.Pitch = pitch;
        source.Play();
        _audio.Host.StepSeconds(0.5);
        Assert.Equal(0.5f * pitch, source.Time, Tolerance);

        // Changed while playing, as the engine hum is: the pitch glides there over about 12 ms.
        source.Pitch = 1f;
        _audio.Host.StepSeconds(0.5);
        // The glide leaves an error that grows with the size of the pitch change. From 2 to 1 the
        // expected time is 1.5 s with 0.017 s allowed; from 0.5 it is 0.75 s with 0.0095 s
        // allowed.
        Assert.Equal((0.5f * pitch) + 0.5f, source.Time, Tolerance + (Math.Abs(pitch - 1f) * 0.015f));
    }

    [Fact]
    public void Stop_resets_to_the_start_and_a_time_set_while_stopped_is_where_play_begins()
    {
        var source = _audio.Source(AudioFixture.Tone(2));
        source.Play();
        _audio.Host.StepSeconds(0.5);

        source.Stop();
        Assert.Equal(0f, source.Time);
        Assert.False(source.IsPlaying);

        source.Time = 1.5f;
        source.Play();
        _audio.Host.StepSeconds(0.25);
        // The start at 1.5 s plus 0.25 s played. Stop clears the position, so the time has to be
        // set after it.
        Assert.Equal(1.75f, source.Time, Tolerance);

        // Playing again restarts rather than layering a second copy.
        source.Play();
        _audio.Host.StepSeconds(0.25);
        Assert.Equal(0.25f, source.Time, Tolerance);
        Assert.Equal(1, _audio.Backend.PlayingVoices);
    }

    [Fact]
    public void Time_set_while_playing_jumps_and_is_clamped_to_the_clip()
    {
        var source = _audio.Source(AudioFixture.Tone(1), loop: true);
        source.Play();
        source.Time = 0.5f;
        // The new time can be read back at once, with no step in between.
        Assert.Equal(0.5f, source.Time, Tolerance);

        source.Time = -3f;
        // A negative time becomes 0 even on a looping source; it doesn't wrap back from the end.
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Disabling_deactivating_or_destroying_a_source_stops_all_it_plays(string how)
    {
        var source = _audio.Source(AudioFixture.Tone(2), loop: true);
        source.Play();
        // A clip and a one-shot run together, so stopping the clip's voice alone would leave one
        // voice playing.
        source.PlayOneShot(AudioFixture.Tone(1));
        _audio.Host.StepSeconds(0.25);

        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            default: _audio.Host.World.Destroy(source.GameObject); break;
        }

        // Gives the fade-outs time to finish before the peak is read. The destroyed source can
        // still be asked for its state afterwards.
        _audio.Host.StepSeconds(0.1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, _audio.Backend.PlayingVoices);
        Assert.Equal(0f, _audio.Backend.LastPeak);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_with_a_warning()
    {
        var source = _audio.Source(AudioFixture.Tone(1));
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(AudioFixture.Tone(1));
        _audio.Host.Step();

        Assert.False(source.IsPlaying);
        Assert.True(_audio.Host.LogContains("ignored"));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_whenever_the_source_is_enabled()
    {
        var source = _audio.Source(AudioFixture.Tone(1), playOnAwake: true);
        _audio.Host.StepSeconds(0.5);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        source.Enabled = true;
        _audio.Host.StepSeconds(0.25);
        // Enabling starts the clip from the beginning: resuming at the old place would give 0.75
        // s.
        Assert.Equal(0.25f, source.Time, Tolerance);
    }

    [Fact]
    public void Mute_silences_the_mix_while_the_position_runs_on()
    {
        var source = _audio.Source(AudioFixture.Tone(2));
        source.Play();
        source.Mute = true;
        _audio.Host.StepSeconds(0.5);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, Tolerance);
        // Mute differs from pausing in that the clip keeps its time, so unmuting would join it
        // where it would have been.
        Assert.True(_audio.Backend.LastPeak < 0.05f);
    }

    [Fact]
    public void A_world_sound_40_m_away_is_quieter_and_panned_to_its_side()
    {
        var listener = new GameObject(_audio.Host.World, "ears").Transform;
        _audio.System.Listener = listener;
        var near = _audio.Source(AudioFixture.Tone(2), loop: true);
        near.Spatial = true;
        near.Transform.Position = new Vector3(0f, 0f, 2f);
        // Straight ahead and 2 m away, this gives the centred reference level for the comparisons
        // below.
        var (nearLeft, nearRight) = Levels(near);

        near.Transform.Position = new Vector3(-40f, 0f, 0f);
        var (leftLeft, leftRight) = Levels(near);
        // Half a turn about the vertical axis puts a sound at -x on the right ear, which proves
        // that panning follows the listener's rotation and not just world axes.
        listener.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var (turnedLeft, turnedRight) = Levels(near);

        Assert.Equal(nearLeft, nearRight, 0.01f);
        Assert.True(Math.Max(leftLeft, leftRight) < nearLeft * 0.25f, $"{leftLeft} at 40 m against {nearLeft} near");
        Assert.True(leftLeft > leftRight * 3f, $"left {leftLeft}, right {leftRight}");
        Assert.True(turnedRight > turnedLeft * 3f, $"turned round: left {turnedLeft}, right {turnedRight}");
    }

    [Fact]
    public void A_muted_bus_silences_its_sources_at_once_and_keeps_its_volume_for_later()
    {
        var effect = _audio.Source(AudioFixture.Tone(3), loop: true);
        effect.Play();
        _audio.System.SetBusVolume(AudioBus.Effects, 0.5f);
        _audio.Host.StepSeconds(0.25);
        var halved = _audio.Backend.LastPeak;

        _audio.System.SetBusMuted(AudioBus.Effects, true);
        _audio.Host.StepSeconds(0.25);
        var muted = _audio.Backend.LastPeak;
        _audio.System.SetBusMuted(AudioBus.Effects, false);
        _audio.Host.StepSeconds(0.25);

        // Tone peak 0.5 times bus volume 0.5, then the master gain. The source was given no bus,
        // so this also shows that it plays on Effects.
        Assert.Equal(0.5f * 0.5f * VoiceMixer.MasterGain, halved, 0.01f);
        Assert.Equal(0f, muted);
        Assert.Equal(0.5f, _audio.System.GetBusVolume(AudioBus.Effects));
        Assert.Equal(halved, _audio.Backend.LastPeak, 0.01f);
    }

    // The peak of each channel over a quarter second of the source playing where it is now.
    private (float Left, float Right) Levels(AudioSource source)
    {
        var tape = new MemoryStream();
        _audio.Backend.Recording = new WavWriter(tape, 44100);
        // Play restarts the clip, so each reading covers the same part of the tone.
        source.Play();
        _audio.Host.StepSeconds(0.25);
        // The writer is closed before the bytes are read, and the backend must let go of it so
        // that later steps don't write to it.
        _audio.Backend.Recording.Dispose();
        _audio.Backend.Recording = null;
        // Skips the 44-byte header and the first 2205 frames of 8 bytes, which is 50 ms at 44100
        // Hz. Start ramps and glides from the last position would otherwise count towards the
        // peaks.
        var bytes = tape.ToArray().AsSpan(44 + (8 * 2205));
        var samples = MemoryMarshal.Cast<byte, float>(bytes);
        var (left, right) = (0f, 0f);
        // Samples alternate left and right, so the loop moves two floats at a time.
        for (var i = 0; i + 1 < samples.Length; i += 2)
        {
            left = Math.Max(left, Math.Abs(samples[i]));
            right = Math.Max(right, Math.Abs(samples[i + 1]));
        }

        return (left, right);
    }
}
