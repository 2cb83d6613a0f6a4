namespace Torvane.Engine.Mathematics;

/// <summary>
/// Two-dimensional gradient noise: smooth, deterministic, repeating every 256 units on each axis, with
/// values in [0, 1] centred on 0.5 (exactly 0.5 at whole-number coordinates).
/// </summary>
public static class PerlinNoise
{
    private const int Period = 256;
    private const int PermutationSeed = 0x5EED;
    private const float Sqrt2 = 1.41421356f;

    // The shuffled lattice hash, doubled so that a lookup of (index + 1) never needs wrapping.
    private static readonly byte[] s_permutation = CreatePermutation();

    /// <summary>The noise value at (<paramref name="x"/>, <paramref name="y"/>), in [0, 1].</summary>
    public static float Sample(float x, float y)
    {
        float cellX = MathF.Floor(x);
        float cellY = MathF.Floor(y);
        float fx = x - cellX;
        float fy = y - cellY;
        int ix = (int)Mathx.Repeat(cellX, Period);
        int iy = (int)Mathx.Repeat(cellY, Period);

        byte[] p = s_permutation;
        int a = p[ix] + iy;
        int b = p[ix + 1] + iy;
        float bottom = Mathx.LerpUnclamped(Gradient(p[a], fx, fy), Gradient(p[b], fx - 1f, fy), Fade(fx));
        float top = Mathx.LerpUnclamped(Gradient(p[a + 1], fx, fy - 1f), Gradient(p[b + 1], fx - 1f, fy - 1f), Fade(fx));
        float noise = Mathx.LerpUnclamped(bottom, top, Fade(fy));

        // Every gradient has length √2, which bounds the raw noise to about ±1.
        return Mathx.Clamp01(0.5f + (0.5f * noise));
    }

    private static byte[] CreatePermutation()
    {
        var random = new GameRandom(PermutationSeed);
        var table = new byte[Period * 2];
        for (int i = 0; i < Period; i++)
        {
            table[i] = (byte)i;
        }

        for (int i = Period - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }

        Array.Copy(table, 0, table, Period, Period);
        return table;
    }

    // Quintic ease: zero first and second derivatives at the cell edges keep the noise smooth across them.
    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => x - y,
        2 => -x + y,
        3 => -x - y,
        4 => Sqrt2 * x,
        5 => -Sqrt2 * x,
        6 => Sqrt2 * y,
        _ => -Sqrt2 * y,
    };
}
