using Torvane.Engine.Mathematics;

namespace Torvane.Engine.Audio;

/// <summary>A decaying sine, optionally gliding down from a higher pitch (thumps).</summary>
/// <param name="Start">Seconds into the clip.</param>
/// <param name="Frequency">Hz it settles at.</param>
/// <param name="Amplitude">Peak level before mixing.</param>
/// <param name="Decay">Exponential decay time constant, seconds.</param>
/// <param name="Length">Seconds until it is cut (with a short release).</param>
/// <param name="Attack">Seconds of linear rise.</param>
/// <param name="GlideFrom">Hz it starts at; 0 for none.</param>
/// <param name="GlideTime">Time constant of the glide.</param>
public readonly record struct Tone(
    double Start,
    double Frequency,
    double Amplitude,
    double Decay,
    double Length,
    double Attack = 0.002,
    double GlideFrom = 0,
    double GlideTime = 0.05);

/// <summary>Building blocks for the synthesised clips: buffers, tones, noise and the final clean-up.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    // Every tone ends with this ramp so a cut never clicks.
    private const double Release = 0.008;

    // The longest fade at a one-shot's end.
    private const double TailFadeSeconds = 0.12;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    public static double Seconds(int index) => index / (double)SampleRate;

    /// <summary>
    /// Adds <paramref name="tone"/>. With <paramref name="wrap"/> the part past the end continues
    /// at the start, which is how the loops stay seamless.
    /// </summary>
    public static void Add(float[] buffer, Tone tone, bool wrap = false)
    {
        var first = (int)Math.Round(tone.Start * SampleRate);
        var count = (int)(tone.Length * SampleRate);
        var phase = 0.0;
        for (var n = 0; n < count; n++)
        {
            var index = first + n;
            if (wrap)
            {
                index %= buffer.Length;
            }
            else if (index >= buffer.Length)
            {
                return;
            }

            var t = Seconds(n);
            var frequency = tone.GlideFrom > 0
                ? tone.Frequency + ((tone.GlideFrom - tone.Frequency) * Math.Exp(-t / tone.GlideTime))
                : tone.Frequency;
            var envelope = Math.Min(1, t / tone.Attack) * Math.Exp(-t / tone.Decay) * Math.Min(1, (tone.Length - t) / Release);
            buffer[index] += (float)(tone.Amplitude * envelope * Math.Sin(phase));
            phase += 2 * Math.PI * frequency / SampleRate;
        }
    }

    /// <summary>Adds one tone per partial: frequency ratios and their levels, higher partials dying faster (a bell); a glide moves every partial alike.</summary>
    public static void AddBell(float[] buffer, Tone fundamental, ReadOnlySpan<(double Ratio, double Level)> partials, bool wrap = false)
    {
        foreach (var (ratio, level) in partials)
        {
            Add(buffer, fundamental with
            {
                Frequency = fundamental.Frequency * ratio,
                GlideFrom = fundamental.GlideFrom * ratio,
                Amplitude = fundamental.Amplitude * level,
                Decay = fundamental.Decay / Math.Sqrt(ratio),
            }, wrap);
        }
    }

    /// <summary>Adds a burst of filtered noise with an attack and an exponential decay.</summary>
    public static void AddNoise(float[] buffer, GameRandom random, Biquad filter, double start, double length, double amplitude, double decay, double attack = 0.001)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        for (var n = 0; n < count; n++)
        {
            var t = Seconds(n);
            var envelope = Math.Min(1, t / attack) * Math.Exp(-t / decay) * Math.Min(1, (length - t) / Release);
            buffer[first + n] += (float)(amplitude * envelope) * filter.Process(White(random));
        }
    }

    public static float White(GameRandom random) => (random.Value * 2f) - 1f;

    /// <summary>
    /// Removes any DC offset and scales the clip to <paramref name="loudness"/> LUFS (a loop's
    /// gated average, a one-shot's loudest 400 ms). One-shots also fade in over a millisecond and
    /// out over their last stretch, so they start at silence and are at least 60 dB down before
    /// the buffer ends; loops are left periodic.
    /// </summary>
    public static AudioClip Finish(string name, float[] samples, double loudness, bool loop)
    {
        var mean = 0.0;
        foreach (var sample in samples)
        {
            mean += sample;
        }

        mean /= samples.Length;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= (float)mean;
        }

        if (!loop)
        {
            FadeEnds(samples);
        }

        var measured = loop ? Loudness.Integrated(samples, SampleRate) : Loudness.MomentaryMax(samples, SampleRate);
        var gain = measured > Loudness.Silence ? (float)Math.Pow(10, (loudness - measured) / 20) : 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return new AudioClip(name, SampleRate, 1, samples);
    }

    // A squared raised cosine: the last 10 ms of a 120 ms fade are already 60 dB down.
    private static void FadeEnds(float[] samples)
    {
        var fadeIn = (int)(0.001 * SampleRate);
        var fadeOut = Math.Max(1, Math.Min(samples.Length / 4, (int)(TailFadeSeconds * SampleRate)));
        for (var i = 0; i < Math.Min(fadeIn, samples.Length); i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        for (var n = 0; n < fadeOut; n++)
        {
            var shape = (1 - Math.Cos(Math.PI * n / fadeOut)) / 2;
            samples[samples.Length - 1 - n] *= (float)(shape * shape);
        }
    }

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
