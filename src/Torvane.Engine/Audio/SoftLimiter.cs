namespace Torvane.Engine.Audio;

/// <summary>
/// The last stage of the mix: a stereo-linked gain that pulls loud passages down to a threshold
/// within a millisecond and lets go over a tenth of a second, then a soft knee that bends what
/// still overshoots towards <see cref="Ceiling"/>, so the output never reaches full scale.
/// </summary>
internal sealed class SoftLimiter
{
    /// <summary>Level above which the gain starts pulling down.</summary>
    public const float Threshold = 0.8f;

    /// <summary>Where the soft knee begins.</summary>
    public const float Knee = 0.9f;

    /// <summary>The highest level the output can take; a little under full scale.</summary>
    public const float Ceiling = 0.98f;

    private const float AttackSeconds = 0.001f;
    private const float ReleaseSeconds = 0.1f;

    private readonly float _attack;
    private readonly float _release;
    private float _gain = 1f;

    public SoftLimiter(int sampleRate)
    {
        _attack = 1f - MathF.Exp(-1f / (AttackSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = Math.Max(Math.Abs(stereo[i]), Math.Abs(stereo[i + 1]));
            if (_gain == 1f && peak <= Threshold)
            {
                // Under the threshold and under the knee: the sound passes as it is.
                continue;
            }

            var wanted = peak > Threshold ? Threshold / peak : 1f;
            _gain += (wanted - _gain) * (wanted < _gain ? _attack : _release);
            if (wanted == 1f && _gain > 0.9999f)
            {
                _gain = 1f;
            }

            stereo[i] = Bend(stereo[i] * _gain);
            stereo[i + 1] = Bend(stereo[i + 1] * _gain);
        }
    }

    private static float Bend(float x)
    {
        var size = Math.Abs(x);
        if (!float.IsFinite(size))
        {
            return 0f;
        }

        if (size <= Knee)
        {
            return x;
        }

        const float room = Ceiling - Knee;
        return MathF.CopySign(Knee + (room * MathF.Tanh((size - Knee) / room)), x);
    }
}
