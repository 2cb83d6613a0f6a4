/*
 * Drives VoiceMixer directly, without sources or a host, and looks at the samples and positions it
 * yields. Voices are created from short clips with known values, blocks of frames are mixed, and
 * settings change between blocks. Time in the mixer moves only through Mix or Skip, so a position
 * follows exactly from the frame count. MixLeft keeps the left channel of a block, and LargestStep
 * finds clicks in it, including one at the join with the block before.
 */
using Torvane.Engine.Audio;

namespace Torvane.Engine.Tests.Audio;

public sealed class VoiceMixerTests
{
    private const int Rate = 44100;

    // A steady level is the worst case for a click: any cut shows as one big step.
    private static readonly AudioClip Steady = new("steady", Rate, 1, Enumerable.Repeat(0.8f, Rate).ToArray());

    public static TheoryData<string> Changes => new() { "stop", "pause", "listener pause", "silence" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Starting_and_silencing_a_voice_ramp_instead_of_stepping(string change)
    {
        var mixer = new VoiceMixer(Rate);
        var playing = new VoiceSettings(1f, 1f, true, false);
        var voice = mixer.CreateVoice(Steady, playing, 0);
        var before = MixLeft(mixer, 2000);

        switch (change)
        {
            // Destroying a voice must still let its fade-out be heard in the following mix.
            case "stop": mixer.DestroyVoice(voice); break;
            case "pause": mixer.UpdateVoice(voice, playing with { Paused = true }); break;
            case "listener pause": mixer.SetListenerPaused(true); break;
            default: mixer.UpdateVoice(voice, playing with { Volume = 0f }); break;
        }

        var after = MixLeft(mixer, 2000);

        Assert.Equal(0.8f * VoiceMixer.MasterGain, before[^1], 1e-4f);
        Assert.Equal(0f, after[^1]);
        // The two blocks are checked as one run starting from silence, so a jump at the very start
        // or at the moment of change counts too.
        Assert.True(LargestStep(0f, before.Concat(after)) < 0.01f, $"a step of {LargestStep(0f, before.Concat(after))}");
        // From 900 frames after the fade, about 20 ms, the output must be exactly zero. With 2000
        // frames mixed, there are samples left to check only while the fade is shorter than 1100
        // frames, about 25 ms.
        Assert.All(after.Skip((int)(VoiceMixer.FadeSeconds * Rate) + 900), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Resuming_fades_back_in_from_the_held_position()
    {
        var mixer = new VoiceMixer(Rate);
        var playing = new VoiceSettings(1f, 1f, false, false);
        var voice = mixer.CreateVoice(Steady, playing, 0.25);
        MixLeft(mixer, 4410);
        mixer.UpdateVoice(voice, playing with { Paused = true });
        // Read before the fade-out is mixed: 0.25 s at the start plus 4410 frames, or 0.1 s, makes
        // 0.35.
        var heldAt = mixer.GetPosition(voice);
        MixLeft(mixer, 4410);

        mixer.UpdateVoice(voice, playing);
        var resumed = MixLeft(mixer, 1000);

        Assert.Equal(0.35, heldAt, 1e-6);
        Assert.True(resumed[0] < 0.01f);
        Assert.True(LargestStep(0f, resumed) < 0.01f);
        // Only the 1000 frames after resuming are added, about 0.0227 s, so the fade-out and the
        // paused block have not moved the position.
        Assert.Equal(0.35 + (1000.0 / Rate), mixer.GetPosition(voice), 1e-6);
    }

    [Fact]
    public void Stale_and_unknown_voice_ids_are_harmless()
    {
        var mixer = new VoiceMixer(Rate);
        var voice = mixer.CreateVoice(Steady, new VoiceSettings(1f, 1f, false, false), 0);
        mixer.DestroyVoice(voice);
        var reused = mixer.CreateVoice(Steady, new VoiceSettings(1f, 1f, false, false), 0);

        // These two calls use the old id after a new voice has been made. If ids were handed out
        // again, they would stop the new voice, or silence and pause it.
        mixer.DestroyVoice(voice);
        mixer.UpdateVoice(voice, new VoiceSettings(0f, 1f, false, true));

        Assert.NotEqual(voice, reused);
        Assert.True(mixer.IsFinished(voice));
        Assert.Equal(0, mixer.GetPosition(voice));
        Assert.Equal(1, mixer.PlayingVoices);
    }

    [Fact]
    public void However_many_loud_voices_play_the_mix_stays_under_full_scale_without_a_jump()
    {
        var mixer = new VoiceMixer(Rate);
        var loud = new AudioClip("loud", Rate, 1, AudioFixtureTone(0.95f));
        var left = new List<float>();
        for (var count = 1; count <= 24; count++)
        {
            // Slightly different pitches, 1.01 to 1.24, make the tones drift against each other,
            // and the pan switches between hard left and hard right. A new voice joins every 10
            // ms, so the limiter has to cope with a load that keeps growing.
            mixer.CreateVoice(loud, new VoiceSettings(1f, 1f + (count * 0.01f), true, false, count % 2 == 0 ? 1f : -1f), 0);
            left.AddRange(MixLeft(mixer, 441));
        }

        Assert.All(left, s => Assert.True(Math.Abs(s) <= SoftLimiter.Ceiling, $"{s}"));
        // Guards against passing by turning the mix down to almost nothing.
        Assert.True(left.Max(Math.Abs) > 0.6f);
    }

    [Fact]
    public void Over_the_voice_cap_the_quietest_voice_waits_unheard_and_keeps_its_time()
    {
        var mixer = new VoiceMixer(Rate);
        var loud = new List<int>();
        for (var i = 0; i < VoiceMixer.MaxAudibleVoices; i++)
        {
            // The expected levels below are plain sums, so the volumes are kept low enough for the
            // limiter to leave them alone.
            loud.Add(mixer.CreateVoice(Steady, new VoiceSettings(0.02f, 1f, true, false), 0));
        }

        var quiet = mixer.CreateVoice(Steady, new VoiceSettings(0.01f, 1f, true, false), 0);
        var capped = MixLeft(mixer, 4410)[^1];
        // Frees one audible place, which the waiting voice should take.
        mixer.DestroyVoice(loud[0]);
        var backIn = MixLeft(mixer, 4410)[^1];

        var each = 0.8f * VoiceMixer.MasterGain;
        // The quiet voice adds nothing here. Once it is back, the sum is one loud voice less plus
        // its own 0.01.
        Assert.Equal(VoiceMixer.MaxAudibleVoices * 0.02f * each, capped, 1e-4f);
        Assert.Equal((((VoiceMixer.MaxAudibleVoices - 1) * 0.02f) + 0.01f) * each, backIn, 1e-4f);
        // Two blocks of 4410 frames are 0.2 s, so the voice's time ran on while it was unheard.
        Assert.Equal(0.2, mixer.GetPosition(quiet), 1e-6);
    }

    [Fact]
    public void A_pitch_change_glides_over_milliseconds_instead_of_jumping_in_one_frame()
    {
        var mixer = new VoiceMixer(Rate);
        var playing = new VoiceSettings(1f, 2f, true, false);
        var voice = mixer.CreateVoice(Steady, playing, 0);
        MixLeft(mixer, 441);
        mixer.UpdateVoice(voice, playing with { Pitch = 1f });

        var before = mixer.GetPosition(voice);
        MixLeft(mixer, 44);
        // Clip seconds gained, times the rate, divided by the frames mixed, gives the average
        // pitch over that block. The voice stays well inside its 1 s clip, so no wrap upsets the
        // difference.
        var firstMillisecond = (mixer.GetPosition(voice) - before) * Rate / 44;
        MixLeft(mixer, 4410);
        before = mixer.GetPosition(voice);
        MixLeft(mixer, 441);
        var settled = (mixer.GetPosition(voice) - before) * Rate / 441;

        // After 44 frames the pitch must still be near 2. A jump would give 1.0 at once.
        Assert.InRange(firstMillisecond, 1.8, 2.0);
        Assert.Equal(1.0, settled, 1e-3);
    }

    [Fact]
    public void A_bus_volume_scales_only_its_own_voices_and_glides_there()
    {
        var mixer = new VoiceMixer(Rate);
        mixer.CreateVoice(Steady, new VoiceSettings(0.5f, 1f, true, false, Bus: AudioBus.Music), 0);
        // Negative samples make the two voices tell apart in one sum: 0.4 of music less 0.2 of
        // effects leaves 0.2, and with the music silent the sum turns to -0.2, each times the
        // master gain.
        var effects = new AudioClip("steady", Rate, 1, Enumerable.Repeat(-0.8f, Rate).ToArray());
        mixer.CreateVoice(effects, new VoiceSettings(0.25f, 1f, true, false), 0);
        var both = MixLeft(mixer, 2000)[^1];

        mixer.SetBusVolume(AudioBus.Music, 0f);
        var change = MixLeft(mixer, 2000);

        Assert.Equal(0.25f * 0.8f * VoiceMixer.MasterGain, both, 1e-4f);
        Assert.Equal(-0.25f * 0.8f * VoiceMixer.MasterGain, change[^1], 1e-4f);
        // Starts from the last sample before the change, so a jump in the first frame is caught.
        Assert.True(LargestStep(both, change) < 0.01f);
    }

    /// <summary>
    /// Runs two mixers through the same changes, one with Mix and one with Skip, and compares them
    /// after each block. Skip makes no samples, so it has to work out by itself how far voices move
    /// through glides, pauses, loops and clip ends.
    /// </summary>
    [Fact]
    public void A_mix_nobody_hears_keeps_every_voice_in_time_with_the_heard_one()
    {
        var heard = new VoiceMixer(Rate);
        var unheard = new VoiceMixer(Rate);
        var stereo = new AudioClip("stereo", Rate, 2, AudioFixtureTone(0.3f).SelectMany(s => new[] { s, -s }).ToArray());
        // 3000 frames end within the first step, which runs for 3835, so the end of a voice is
        // compared as well.
        var shortOne = new AudioClip("short", Rate, 1, Enumerable.Repeat(0.2f, 3000).ToArray());
        var music = new VoiceSettings(0.2f, 0.75f, true, false, 0.5f, AudioBus.Music);

        // Ids are handed out in order, so voice 1 is the steady loop, 2 the stereo music, 3 the short one.
        var steps = new (string Change, Action<VoiceMixer> Apply)[]
        {
            ("start", m =>
            {
                m.CreateVoice(Steady, new VoiceSettings(0.1f, 1.5f, true, false), 0.1);
                m.CreateVoice(stereo, music, 0);
                m.CreateVoice(shortOne, new VoiceSettings(0.3f, 1f, false, false), 0);
            }),
            ("glide pitch, volume and pan", m => m.UpdateVoice(1, new VoiceSettings(0.05f, 0.6f, true, false, -1f))),
            ("pause", m => m.UpdateVoice(2, music with { Paused = true })),
            ("listener pause", m => m.SetListenerPaused(true)),
            ("listener back", m => m.SetListenerPaused(false)),
            ("resume and bus volume", m =>
            {
                m.UpdateVoice(2, music);
                m.SetBusVolume(AudioBus.Music, 0.3f);
            }),
            ("over the cap", m =>
            {
                for (var i = 0; i < VoiceMixer.MaxAudibleVoices; i++)
                {
                    m.CreateVoice(Steady, new VoiceSettings(0.01f, 1f, true, false), 0);
                }
            }),
            ("stop", m =>
            {
                m.DestroyVoice(1);
                m.DestroyVoice(4);
            }),
        };

        foreach (var (change, apply) in steps)
        {
            apply(heard);
            apply(unheard);
            // The 100-frame block is about 2 ms, so positions are compared while glides are still
            // under way, and the longer ones after they have settled.
            foreach (var frames in new[] { 100, 735, 3000 })
            {
                heard.Mix(new float[frames * 2]);
                unheard.Skip(frames);
                // Covers the three first voices and those added over the cap. Ids not yet created
                // are asked for too, and both mixers must answer alike.
                for (var id = 1; id <= VoiceMixer.MaxAudibleVoices + 3; id++)
                {
                    Assert.True(Math.Abs(heard.GetPosition(id) - unheard.GetPosition(id)) < 1e-6, $"{change}: voice {id} at {heard.GetPosition(id)} heard, {unheard.GetPosition(id)} unheard");
                    Assert.Equal(heard.IsFinished(id), unheard.IsFinished(id));
                }

                Assert.Equal(heard.PlayingVoices, unheard.PlayingVoices);
            }
        }

        // Fades, glides and bus volumes kept time too, even halfway: from here both sound the same.
        foreach (var mixer in (VoiceMixer[])[heard, unheard])
        {
            mixer.UpdateVoice(2, music with { Volume = 0.6f, Pan = -0.5f });
            mixer.SetBusVolume(AudioBus.Music, 0.8f);
        }

        // 600 floats are 300 stereo frames, the same stretch that the other mixer skips.
        heard.Mix(new float[600]);
        unheard.Skip(300);
        var a = MixLeft(heard, 2000);
        var b = MixLeft(unheard, 2000);
        Assert.All(a.Zip(b), pair => Assert.Equal(pair.First, pair.Second, 1e-4f));
    }

    private static float[] AudioFixtureTone(float level) => AudioFixture.Tone(1, level).Samples.ToArray();

    /// <summary>
    /// Mixing moves the mixer on by this many frames, so callers also use it just to let time pass.
    /// </summary>
    private static float[] MixLeft(VoiceMixer mixer, int frames)
    {
        var stereo = new float[frames * 2];
        mixer.Mix(stereo);
        return Enumerable.Range(0, frames).Select(i => stereo[2 * i]).ToArray();
    }

    /// <summary>
    /// The start value is the sample heard just before the sequence; pass 0 when it begins from
    /// silence.
    /// </summary>
    private static float LargestStep(float start, IEnumerable<float> samples)
    {
        var previous = start;
        var largest = 0f;
        foreach (var sample in samples)
        {
            largest = Math.Max(largest, Math.Abs(sample - previous));
            previous = sample;
        }

        return largest;
    }
}
