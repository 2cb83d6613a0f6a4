/*
 * Holds each clip in the SynthClips catalogue to shared rules for format, loudness, peak and clean
 * ends. The theories run once per catalogue name, and Make turns the name back into a freshly made
 * clip with its kind and loop flag. One-shots and loops have different end rules, so each of those
 * two tests returns early for the other sort. A clip added to the catalogue is therefore tested
 * without any change here.
 */
using Torvane.Engine.Audio;
using Torvane.Game.Content;

namespace Torvane.Game.Tests.Content;

public sealed class SynthClipsTests
{
    // Loudness within this of its kind's target, and peaks that leave the mixer some room.
    private const double LoudnessTolerance = 0.5;
    private const float HighestPeak = 0.95f;

    public static TheoryData<string> Names => new(SynthClips.Catalogue.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_44k_mono_as_loud_as_its_kind_with_headroom_and_no_dc(string name)
    {
        var (clip, kind, loop) = Make(name);
        var samples = clip.Samples.ToArray();
        // A loop is measured over its whole length, a one-shot by its loudest moment, so the
        // silence of its tail does not pull the figure down.
        var loudness = loop ? Loudness.Integrated(samples, clip.SampleRate) : Loudness.MomentaryMax(samples, clip.SampleRate);

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, 0.05, 16);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(samples.Max(Math.Abs), 0.05f, HighestPeak);
        // A mean close to zero shows that the wave is centred, with no constant offset using up
        // headroom.
        Assert.InRange(samples.Average(), -0.002, 0.002);
        Assert.InRange(loudness, SoundLevels.Loudness(kind) - LoudnessTolerance, SoundLevels.Loudness(kind) + LoudnessTolerance);
    }

    [Fact]
    public void Crashes_stand_above_chimes_clicks_below_them_and_music_under_the_effects()
    {
        var crash = SoundLevels.Loudness(SoundKind.Impact);
        var chime = SoundLevels.Loudness(SoundKind.Reward);
        var music = SoundLevels.Loudness(SoundKind.Music);

        Assert.True(crash >= chime + 3);
        Assert.True(SoundLevels.Loudness(SoundKind.Interface) <= chime - 6);
        Assert.All(Enum.GetValues<SoundKind>().Except([SoundKind.Music, SoundKind.Ambience, SoundKind.Interface]), kind => Assert.True(SoundLevels.Loudness(kind) > music, $"{kind}"));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void One_shots_start_at_silence_and_are_60_db_down_before_their_buffer_ends(string name)
    {
        var (clip, _, loop) = Make(name);
        if (loop)
        {
            return;
        }

        var samples = clip.Samples;
        var peak = samples.ToArray().Max(Math.Abs);
        // A hundredth of the sample rate is 10 ms: 441 samples at 44100 Hz.
        var tail = samples[^(clip.SampleRate / 100)..].ToArray();
        var tailRms = Math.Sqrt(tail.Average(s => (double)s * s));

        Assert.True(Math.Abs(samples[0]) < 1e-3f);
        // -60 dB means a tail RMS of at most a thousandth of the peak. An all-zero tail gives
        // minus infinity and passes.
        Assert.True(20 * Math.Log10(tailRms / peak) <= -60, $"last 10 ms at {20 * Math.Log10(tailRms / peak):F1} dB");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Loops_join_without_a_jump(string name)
    {
        var (clip, _, loop) = Make(name);
        if (!loop)
        {
            return;
        }

        var samples = clip.Samples.ToArray();
        const int Around = 64;

        // The join must look like any other step nearby, not a cut.
        var seam = Math.Abs(samples[0] - samples[^1]);
        // Becomes the largest step between neighbouring samples among the first 63 and the last 63
        // steps of the clip, the yardstick for the step from the last sample back to the first.
        var nearby = 0f;
        for (var i = 1; i < Around; i++)
        {
            nearby = Math.Max(nearby, Math.Abs(samples[i] - samples[i - 1]));
            nearby = Math.Max(nearby, Math.Abs(samples[^i] - samples[^(i + 1)]));
        }

        Assert.True(seam <= nearby * 1.5f, $"seam step {seam} against {nearby} nearby");
    }

    [Fact]
    public void Clips_come_out_the_same_every_time()
    {
        // The arrays are compared sample by sample, so noise that differed from one call to the
        // next would fail here.
        Assert.Equal(SynthClips.Skid().Samples.ToArray(), SynthClips.Skid().Samples.ToArray());
    }

    private static (AudioClip Clip, SoundKind Kind, bool Loop) Make(string name)
    {
        // Single throws when a name is missing or listed twice, so catalogue names must be unique.
        var entry = SynthClips.Catalogue.Single(c => c.Name == name);
        return (entry.Make(), entry.Kind, entry.Loop);
    }
}
