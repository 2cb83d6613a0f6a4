/*
 * Checks the generated sounds sample by sample: format, length, loudness, and how they begin, end
 * or loop. Each table row names a method of SynthClips with its shortest and longest length in
 * seconds, and Make turns the name into a clip by reflection. One-shots must start and end near
 * zero, while loops must run on from their last sample to their first.
 */
using Torvane.Engine.Audio;
using Torvane.Game.Content;

namespace Torvane.Game.Tests.Content;

public sealed class SynthClipsTests
{
    public static TheoryData<string, double, double> OneShots => new()
    {
        { nameof(SynthClips.ButtonClick), 0.02, 0.2 },
        { nameof(SynthClips.CheckpointChime), 0.3, 1.5 },
        { nameof(SynthClips.CrashHit), 0.3, 1.5 },
        { nameof(SynthClips.Swoosh), 0.2, 1.0 },
        { nameof(SynthClips.Coin), 0.15, 0.8 },
        { nameof(SynthClips.StarPop), 0.2, 1.0 },
        { nameof(SynthClips.Fanfare), 1.0, 3.0 },
        { nameof(SynthClips.CameraShutter), 0.1, 0.5 },
        { nameof(SynthClips.GearClunk), 0.1, 0.5 },
    };

    public static TheoryData<string, double, double> Loops => new()
    {
        { nameof(SynthClips.EngineHum), 0.5, 4 },
        { nameof(SynthClips.Skid), 0.5, 4 },
        { nameof(SynthClips.CalmMusic), 8, 16 },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    [MemberData(nameof(Loops))]
    public void Every_clip_is_44k_mono_of_a_sane_length_with_headroom_and_no_dc(string name, double shortest, double longest)
    {
        var clip = Make(name);
        var samples = clip.Samples.ToArray();

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, shortest, longest);
        Assert.InRange(samples.Max(Math.Abs), 0.3f, 0.9f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // An average away from zero is a constant offset, which wastes headroom and can click when
        // the clip starts or stops.
        Assert.InRange(samples.Average(), -0.002, 0.002);
    }

    public static TheoryData<string> OneShotNames => Names(OneShots);

    public static TheoryData<string> LoopNames => Names(Loops);

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var samples = Make(name).Samples;

        Assert.True(Math.Abs(samples[0]) < 1e-3f && Math.Abs(samples[^1]) < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_without_a_jump(string name)
    {
        var samples = Make(name).Samples.ToArray();
        const int Around = 64;

        // The join must look like any other step nearby, not a cut.
        var seam = Math.Abs(samples[0] - samples[^1]);
        var nearby = 0f;
        // The steps next to both ends are measured, 63 on each side, and the largest one sets the
        // scale. If that is 0.02, the seam may be up to 0.03.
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
        // Two separate calls are compared, so a clip built on unseeded noise would fail here.
        Assert.Equal(SynthClips.Skid().Samples.ToArray(), SynthClips.Skid().Samples.ToArray());
    }

    /// <summary>
    /// Keeps only the name column, so a row added to a length table is also picked up by the
    /// silence or the loop test.
    /// </summary>
    private static TheoryData<string> Names(TheoryData<string, double, double> table)
    {
        var names = new TheoryData<string>();
        foreach (var row in table)
        {
            names.Add((string)row[0]);
        }

        return names;
    }

    /// <summary>
    /// GetMethod finds public methods only, and the null arguments mean that a clip method must be
    /// static and take no parameters. An unknown name fails with a null reference.
    /// </summary>
    private static AudioClip Make(string name) =>
        (AudioClip)typeof(SynthClips).GetMethod(name)!.Invoke(null, null)!;
}
