using System.Diagnostics;
using System.Numerics;

namespace Torvane.Engine.Mathematics;

/// <summary>
/// The game's random number generator. A given seed yields the same sequence on every platform and
/// runtime version (xoshiro128**, seeded through SplitMix64), so tests and replays can fix it.
/// Not thread-safe; no call allocates.
/// </summary>
public sealed class GameRandom
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>A generator seeded from the high-resolution clock.</summary>
    public GameRandom()
    {
        Seed(unchecked((ulong)Stopwatch.GetTimestamp()));
    }

    /// <summary>A generator whose sequence is fixed by <paramref name="seed"/>.</summary>
    public GameRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A point uniformly distributed inside the unit sphere (length at most 1).</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    /// <summary>A point uniformly distributed inside the unit circle (length at most 1).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var point = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    /// <summary>A point uniformly distributed on the surface of the unit sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            // Uniform height and uniform angle round it give a uniform point on the sphere (Archimedes).
            float z = Range(-1f, 1f);
            float angle = Range(0f, 2f * MathF.PI);
            float radius = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
        }
    }

    /// <summary>Restarts the sequence that <paramref name="seed"/> fixes.</summary>
    public void Reseed(int seed) => Seed(unchecked((ulong)seed));

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>
    /// A uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/>
    /// when the range is empty.
    /// </summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        // Multiply-and-shift with rejection of the few values that would bias low results.
        uint span = (uint)((long)maxExclusive - min);
        ulong product = (ulong)NextUInt() * span;
        if ((uint)product < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while ((uint)product < threshold)
            {
                product = (ulong)NextUInt() * span;
            }
        }

        return (int)(min + (long)(product >> 32));
    }

    private void Seed(ulong seed)
    {
        ulong state = seed;
        ulong first = SplitMix64(ref state);
        ulong second = SplitMix64(ref state);
        _s0 = (uint)first;
        _s1 = (uint)(first >> 32);
        _s2 = (uint)second;
        _s3 = (uint)(second >> 32);
    }

    private uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        unchecked
        {
            state += 0x9E3779B97F4A7C15UL;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
