namespace Torvane.Engine.Audio;

/// <summary>
/// A sound held in memory as float samples (-1..1), interleaved when it has two channels.
/// Clips are immutable so any number of sources can play one at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Creates a clip; <paramref name="samples"/> is taken over, not copied.</summary>
    /// <exception cref="ArgumentException">The rate is not positive, the channel count is not 1 or 2, or the samples do not fill whole frames.</exception>
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentException($"Clip '{name}': sample rate {sampleRate} must be positive.", nameof(sampleRate));
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentException($"Clip '{name}': {channels} channels; only mono and stereo are supported.", nameof(channels));
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not make whole {channels}-channel frames.", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples;
    }

    /// <summary>The clip's name, for logs and lookups.</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for interleaved stereo.</summary>
    public int Channels { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>Length in seconds, in double precision.</summary>
    public double LengthSeconds => Frames / (double)SampleRate;

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] SampleArray => _samples;
}
