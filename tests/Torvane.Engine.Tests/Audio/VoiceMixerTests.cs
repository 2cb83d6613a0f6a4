/*
 * Checks that VoiceMixer changes loudness gradually, holds a paused voice's position and tolerates
 * ids of destroyed voices. Each test builds its own mixer, creates voices on a constant-level clip
 * and pulls audio through MixLeft. Position and level move only as frames are mixed, so the tests
 * count samples and need no audio device or clock. LargestStep then reduces a run of samples to
 * the one jump that would be heard as a click.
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
            case "stop": mixer.DestroyVoice(voice); break;
            case "pause": mixer.UpdateVoice(voice, playing with { Paused = true }); break;
            case "listener pause": mixer.SetListenerPaused(true); break;
            default: mixer.UpdateVoice(voice, playing with { Volume = 0f }); break;
        }

        var after = MixLeft(mixer, 2000);

        Assert.Equal(0.8f, before[^1], 1e-4f);
        Assert.Equal(0f, after[^1]);
        // Joining both runs and starting from silence also measures the very first sample and the
        // seam where the change happens. A hard cut would be a step of 0.8; staying under 0.01
        // forces the ramp to spread over more than 80 samples.
        Assert.True(LargestStep(0f, before.Concat(after)) < 0.01f, $"a step of {LargestStep(0f, before.Concat(after))}");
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
        var heldAt = mixer.GetPosition(voice);
        MixLeft(mixer, 4410);

        mixer.UpdateVoice(voice, playing);
        var resumed = MixLeft(mixer, 1000);

        // 4410 frames at 44100 Hz are 0.1 s, so a start at 0.25 is held at 0.35.
        Assert.Equal(0.35, heldAt, 1e-6);
        Assert.True(resumed[0] < 0.01f);
        Assert.True(LargestStep(0f, resumed) < 0.01f);
        // Only the 1000 resumed frames count. The 4410 frames mixed while paused, fade-out
        // included, must not move the position.
        Assert.Equal(0.35 + (1000.0 / Rate), mixer.GetPosition(voice), 1e-6);
    }

    [Fact]
    public void Stale_and_unknown_voice_ids_are_harmless()
    {
        var mixer = new VoiceMixer(Rate);
        var voice = mixer.CreateVoice(Steady, new VoiceSettings(1f, 1f, false, false), 0);
        mixer.DestroyVoice(voice);
        // Created straight after the destroy, so an id that was simply handed out again would make
        // the stale calls below hit this voice.
        var reused = mixer.CreateVoice(Steady, new VoiceSettings(1f, 1f, false, false), 0);

        mixer.DestroyVoice(voice);
        mixer.UpdateVoice(voice, new VoiceSettings(0f, 1f, false, true));

        Assert.NotEqual(voice, reused);
        Assert.True(mixer.IsFinished(voice));
        Assert.Equal(0, mixer.GetPosition(voice));
        Assert.Equal(1, mixer.PlayingVoices);
    }

    private static float[] MixLeft(VoiceMixer mixer, int frames)
    {
        // Output is interleaved, two floats per frame, so the left sample of frame i sits at 2 *
        // i.
        var stereo = new float[frames * 2];
        mixer.Mix(stereo);
        return Enumerable.Range(0, frames).Select(i => stereo[2 * i]).ToArray();
    }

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
