namespace Torvane.Engine.Audio;

/// <summary>A two-pole filter (the usual low-, high- and band-pass forms) for shaping synthesised noise.</summary>
public sealed class Biquad
{
    private readonly int _sampleRate;
    private float _b0;
    private float _b1;
    private float _b2;
    private float _a1;
    private float _a2;
    private float _z1;
    private float _z2;

    private Biquad(int sampleRate) => _sampleRate = sampleRate;

    public enum Kind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    public static Biquad Create(Kind kind, double frequency, double q, int sampleRate)
    {
        var filter = new Biquad(sampleRate);
        filter.Tune(kind, frequency, q);
        return filter;
    }

    /// <summary>Changes the response without clearing the state, so a sweep stays smooth.</summary>
    public void Tune(Kind kind, double frequency, double q)
    {
        var w0 = 2 * Math.PI * Math.Clamp(frequency, 10, _sampleRate * 0.45) / _sampleRate;
        var cos = Math.Cos(w0);
        var alpha = Math.Sin(w0) / (2 * q);
        var (b0, b1, b2) = kind switch
        {
            Kind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            Kind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        var a0 = 1 + alpha;
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0);
        _a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        var y = (_b0 * x) + _z1;
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }

    /// <summary>
    /// Filters a loop in place as if it had always been repeating: a first pass settles the filter
    /// on the loop's end, so the output's end leads into its start without a seam.
    /// </summary>
    public void ProcessLoop(float[] samples)
    {
        foreach (var sample in samples)
        {
            Process(sample);
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }
}
