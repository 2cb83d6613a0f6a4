using Torvane.Engine.Mathematics;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Painting textures in code: texel by texel, with noise that tiles, and the soft dot particles
/// are drawn with. The game's own textures are painted with these.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>A white dot fading to transparent at its edge, for particles.</summary>
    public static Texture2D SoftDot(int size = 64)
    {
        var texture = Fill("SoftDot", size, size, (x, y) =>
        {
            var dx = ((x + 0.5f) / size * 2f) - 1f;
            var dy = ((y + 0.5f) / size * 2f) - 1f;
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            var a = Mathx.Clamp01(1f - r);
            return new Color(1f, 1f, 1f, a * a * (3f - (2f * a)));
        });
        texture.Wrap = WrapMode.Clamp;
        return texture;
    }

    /// <summary>A texture filled texel by texel.</summary>
    public static Texture2D Fill(string name, int width, int height, Func<int, int, Color> texel)
    {
        ArgumentNullException.ThrowIfNull(texel);
        var texture = new Texture2D(width, height) { Name = name };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, texel(x, y));
            }
        }

        return texture;
    }

    /// <summary>
    /// Perlin noise at texel (<paramref name="x"/>, <paramref name="y"/>) of a
    /// <paramref name="size"/>-texel tile that wraps at the tile edge (four samples are blended
    /// so opposite edges match), about 0..1.
    /// </summary>
    public static float TiledNoise(int x, int y, int size, float frequency, int seed)
    {
        var u = (float)x / size;
        var v = (float)y / size;
        var offset = seed * 17.31f;
        float Sample(float a, float b) => PerlinNoise.Sample((a * frequency) + offset, (b * frequency) + offset);
        var n = (Sample(u, v) * (1 - u) * (1 - v)) + (Sample(u - 1, v) * u * (1 - v)) + (Sample(u, v - 1) * (1 - u) * v) + (Sample(u - 1, v - 1) * u * v);
        return n;
    }
}
