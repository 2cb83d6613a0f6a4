namespace Torvane.Engine.Audio;

/// <summary>
/// Perceived loudness of mono samples in LUFS: the signal is K-weighted (a high shelf that
/// favours the presence range and a high-pass under 40 Hz, as the broadcast meters do) and its
/// mean square taken over 400 ms windows. The synthesised clips are levelled by it.
/// </summary>
public static class Loudness
{
    /// <summary>What silence reads.</summary>
    public const double Silence = -120;

    private const double WindowSeconds = 0.4;
    private const double HopSeconds = 0.1;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    /// <summary>The loudest 400 ms window (a clip shorter than that is measured as if padded with silence).</summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int sampleRate)
    {
        var loudest = Silence;
        foreach (var power in WindowPowers(samples, sampleRate))
        {
            loudest = Math.Max(loudest, ToLufs(power));
        }

        return loudest;
    }

    /// <summary>The gated loudness of the whole signal: windows under -70 LUFS and under 10 LU below the mean are left out.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var powers = WindowPowers(samples, sampleRate);
        var loud = powers.Where(p => ToLufs(p) > AbsoluteGate).ToArray();
        if (loud.Length == 0)
        {
            return Silence;
        }

        var gate = ToLufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(p => ToLufs(p) > gate).ToArray();
        return ToLufs(kept.Average());
    }

    private static double ToLufs(double meanSquare) =>
        meanSquare > 0 ? Math.Max(Silence, -0.691 + (10 * Math.Log10(meanSquare))) : Silence;

    private static List<double> WindowPowers(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = Weight(samples, sampleRate);
        var window = (int)(WindowSeconds * sampleRate);
        var hop = (int)(HopSeconds * sampleRate);
        var powers = new List<double>();
        for (var start = 0; start == 0 || start + window <= weighted.Length; start += hop)
        {
            var sum = 0.0;
            var end = Math.Min(weighted.Length, start + window);
            for (var i = start; i < end; i++)
            {
                sum += weighted[i] * weighted[i];
            }

            powers.Add(sum / window);
        }

        return powers;
    }

    private static double[] Weight(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        var weighted = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            weighted[i] = highPass.Process(shelf.Process(samples[i]));
        }

        return weighted;
    }

    // The K-weighting pre-filter: +4 dB above about 1.7 kHz.
    private static Section Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10, gain / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        return new Section(
            (vh + (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - vh) / a0,
            (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0,
            (1 - (k / q) + (k * k)) / a0);
    }

    // The K-weighting high-pass at about 38 Hz.
    private static Section HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1 + (k / q) + (k * k);
        return new Section(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private sealed class Section(double b0, double b1, double b2, double a1, double a2)
    {
        private double _z1;
        private double _z2;

        public double Process(double x)
        {
            var y = (b0 * x) + _z1;
            _z1 = (b1 * x) - (a1 * y) + _z2;
            _z2 = (b2 * x) - (a2 * y);
            return y;
        }
    }
}
