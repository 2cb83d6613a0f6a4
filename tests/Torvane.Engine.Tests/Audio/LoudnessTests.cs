/*
 * Checks the loudness meter against levels that can be worked out for pure sine tones, a short
 * burst and silence. A steady tone must read the same whether integrated over its whole length or
 * taken as the loudest moment.
 */
using Torvane.Engine.Audio;

namespace Torvane.Engine.Tests.Audio;

public sealed class LoudnessTests
{
    private const int Rate = 44100;

    // The 40 Hz reading: the high-pass is 5.6 dB down there and the shelf gives none of the 0.7 dB it gives at 1 kHz.
    [Theory]
    [InlineData(997, 1.0, -3.01)]
    [InlineData(997, 0.1, -23.01)]
    [InlineData(40, 1.0, -9.3)]
    public void A_full_scale_tone_reads_like_the_broadcast_meters_and_low_tones_count_for_less(double hertz, double level, double lufs)
    {
        // A tenth of the amplitude is 20 dB less, hence -23.01 after -3.01.
        var tone = Sine(hertz, level, 3);

        Assert.Equal(lufs, Loudness.Integrated(tone, Rate), 0.2);
        Assert.Equal(lufs, Loudness.MomentaryMax(tone, Rate), 0.2);
    }

    [Fact]
    public void A_short_burst_counts_as_if_spread_over_400_ms_and_silence_reads_silent()
    {
        var burst = Sine(997, 1.0, 0.1);

        // A 0.1 s burst fills a quarter of the 0.4 s window, which takes 6.02 dB off and gives
        // about -9.03.
        Assert.Equal(-3.01 + (10 * Math.Log10(0.1 / 0.4)), Loudness.MomentaryMax(burst, Rate), 0.3);
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[Rate], Rate));
    }

    private static float[] Sine(double hertz, double level, double seconds) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (float)(level * Math.Sin(2 * Math.PI * hertz * i / Rate))).ToArray();
}
