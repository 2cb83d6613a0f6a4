namespace Torvane.Engine.Audio;

/// <summary>
/// Plays into nothing: voices advance with the real time given to <see cref="Update"/> and the mix
/// is measured, then dropped. The default backend, and the fallback when no sound device opens.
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
        while (frames > 0)
        {
            var count = Math.Min(frames, ChunkFrames);
            var span = _chunk.AsSpan(0, count * OutputChannels);
            Mix(span);
            foreach (var sample in span)
            {
                peak = Math.Max(peak, Math.Abs(sample));
            }

            frames -= count;
        }

        LastPeak = peak;
    }
}
