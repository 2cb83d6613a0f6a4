namespace Torvane.Engine.Audio;

/// <summary>
/// Plays into nothing: voices advance with the real time given to <see cref="Update"/> and the mix
/// is measured, then dropped (or, with <see cref="Mixes"/> off, never made). The default backend,
/// and the fallback when no sound device opens.
/// </summary>
public sealed class HeadlessAudioBackend : MixingAudioBackend
{
    private const int ChunkFrames = 512;

    private readonly float[] _chunk = new float[ChunkFrames * OutputChannels];
    private double _owedFrames;

    /// <summary>Creates a backend mixing at <paramref name="sampleRate"/>.</summary>
    public HeadlessAudioBackend(int sampleRate = DefaultSampleRate)
        : base(sampleRate)
    {
    }

    /// <summary>
    /// Whether the signal is made at all (the default). Off, for a run nobody listens to, every
    /// voice keeps time (positions, ends, fades) without its samples, and <see cref="LastPeak"/>
    /// stays 0; a <see cref="MixingAudioBackend.Recording"/> is mixed either way.
    /// </summary>
    public bool Mixes { get; init; } = true;

    /// <summary>The loudest sample mixed during the last <see cref="Update"/> (0 is silence).</summary>
    public float LastPeak { get; private set; }

    /// <inheritdoc/>
    public override void Update(double realSeconds)
    {
        if (double.IsFinite(realSeconds) && realSeconds > 0)
        {
            _owedFrames += realSeconds * SampleRate;
        }

        var frames = (int)_owedFrames;
        _owedFrames -= frames;
        var peak = 0f;
        var heard = Mixes || Recording != null;
        while (frames > 0)
        {
            var count = Math.Min(frames, ChunkFrames);
            if (heard)
            {
                peak = Math.Max(peak, MixChunk(count));
            }
            else
            {
                Skip(count);
            }

            frames -= count;
        }

        LastPeak = peak;
    }

    // Mixes the next count frames and gives their loudest sample.
    private float MixChunk(int count)
    {
        var span = _chunk.AsSpan(0, count * OutputChannels);
        Mix(span);
        var peak = 0f;
        foreach (var sample in span)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }
}
