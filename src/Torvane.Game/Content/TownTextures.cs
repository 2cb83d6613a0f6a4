using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Content;

/// <summary>
/// The town's own procedural textures, beyond the engine's: window facades, cobbles, the
/// checkpoint patterns and the parking icon. Facade tiles are one storey by one window bay.
/// </summary>
internal static class TownTextures
{
    private const int Size = 128;

    /// <summary><paramref name="wall"/> with one framed window in the tile, sill at a third of its height.</summary>
    public static Texture2D WindowWall(Texture2D wall, Color frame, Color pane)
    {
        return ProceduralTextures.Fill(wall.Name + "Windows", wall.Width, wall.Height, (x, y) =>
        {
            var u = (float)x / wall.Width;
            var v = (float)y / wall.Height;
            var inFrame = u > 0.24f && u < 0.76f && v > 0.30f && v < 0.84f;
            if (!inFrame)
            {
                return wall.GetPixel(x, y);
            }

            var inPane = u > 0.28f && u < 0.72f && v > 0.34f && v < 0.80f && MathF.Abs(u - 0.5f) > 0.015f;
            return inPane ? Color.Lerp(pane, Color.White, (v - 0.34f) * 0.5f) : frame;
        });
    }

    /// <summary>Ribbed sheet metal: <paramref name="ribs"/> raised ribs across the tile, shaded as if lit from one side.</summary>
    public static Texture2D Corrugated(Color paint, int ribs) =>
        ProceduralTextures.Fill("Corrugated", Size, Size, (x, y) =>
        {
            var phase = ((x + 0.5f) * ribs / Size) % 1f;
            var shade = 0.82f + (0.18f * MathF.Sin(phase * 2f * MathF.PI));
            return paint * shade;
        });

    /// <summary>Dark harbour water with faint ripples.</summary>
    public static Texture2D Water(int seed) =>
        Noise("Water", seed, (n, grain) => new Color(0.14f, 0.27f, 0.36f) * (0.9f + (n * 0.14f) + grain));

    /// <summary>Smooth painted render with faint mottling.</summary>
    public static Texture2D Stucco(Color tint, int seed) =>
        Noise("Stucco", seed, (n, grain) => tint * (0.94f + (n * 0.06f) + grain));

    /// <summary>Precast concrete panels with a joint every tile.</summary>
    public static Texture2D ConcretePanels(int seed) =>
        ProceduralTextures.Fill("ConcretePanels", Size, Size, (x, y) =>
        {
            if (x < 2 || y < 2)
            {
                return new Color(0.48f, 0.48f, 0.47f);
            }

            var shade = 0.68f + (Hash(x, y, seed) * 0.04f);
            return new Color(shade, shade, shade * 0.97f);
        });

    /// <summary>Rounded setts in staggered rows, dark joints between.</summary>
    public static Texture2D Cobbles(int seed = 9)
    {
        const int rows = 8;
        const int perRow = 6;
        var cell = Size / rows;
        var width = Size / perRow;
        var random = new GameRandom(seed);
        var tints = new float[rows * perRow];
        for (var i = 0; i < tints.Length; i++)
        {
            tints[i] = random.Range(-0.07f, 0.07f);
        }

        return ProceduralTextures.Fill("Cobbles", Size, Size, (x, y) =>
        {
            var row = y / cell;
            var shifted = (x + (row % 2 == 0 ? 0 : width / 2)) % Size;
            var stone = Math.Min(shifted / width, perRow - 1);
            var du = ((shifted % width) + 0.5f) / width - 0.5f;
            var dv = ((y % cell) + 0.5f) / cell - 0.5f;
            var r = MathF.Max(MathF.Abs(du), MathF.Abs(dv));
            if (r > 0.42f)
            {
                return new Color(0.26f, 0.25f, 0.24f);
            }

            var shade = 0.50f + tints[(row * perRow) + stone] - (r * 0.12f);
            return new Color(shade, shade * 0.97f, shade * 0.93f);
        });
    }

    /// <summary>
    /// Chevrons pointing toward −u on a transparent ground, one per half tile: scrolling the texture
    /// offset along +u makes them run the way they point.
    /// </summary>
    public static Texture2D Chevrons(Color paint) =>
        Pattern("Chevrons", paint, (u, across) => across < 0.8f && Mathx.Repeat(u - (across * 0.35f), 0.5f) < 0.18f);

    /// <summary>Bars across the strip, the shape that tells "the one after next" from the next gate.</summary>
    public static Texture2D Bars(Color paint) =>
        Pattern("Bars", paint, (u, across) => across < 0.8f && Mathx.Repeat(u, 0.5f) < 0.12f);

    /// <summary>A white "P" on a blue rounded square with a white rim, the parking icon.</summary>
    public static Texture2D ParkingIcon()
    {
        var blue = new Color(0.10f, 0.36f, 0.85f);
        var texture = ProceduralTextures.Fill("ParkingIcon", Size, Size, (x, y) =>
        {
            var u = (x + 0.5f) / Size;
            var v = (y + 0.5f) / Size;
            var corner = RoundedBoxDistance(u - 0.5f, v - 0.5f, 0.5f, 0.1f);
            if (corner > 0f)
            {
                return Color.Clear;
            }

            if (corner > -0.05f)
            {
                return Color.White;
            }

            return IsLetterP(u, v) ? Color.White : blue;
        });
        texture.Wrap = WrapMode.Clamp;
        return texture;
    }

    // The letter as a stem and a bowl (a ring closed by the stem), in the icon's unit square.
    private static bool IsLetterP(float u, float v)
    {
        var stem = u > 0.30f && u < 0.44f && v > 0.18f && v < 0.82f;
        var dx = u - 0.50f;
        var dy = v - 0.62f;
        var ring = MathF.Sqrt((dx * dx * 1.1f) + (dy * dy));
        var bowl = u > 0.37f && ring < 0.20f && ring > 0.07f;
        return stem || bowl;
    }

    private static float RoundedBoxDistance(float x, float y, float half, float radius)
    {
        var qx = MathF.Abs(x) - half + radius;
        var qy = MathF.Abs(y) - half + radius;
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static Texture2D Pattern(string name, Color paint, Func<float, float, bool> inside)
    {
        var texture = ProceduralTextures.Fill(name, Size, Size, (x, y) =>
        {
            var across = MathF.Abs(((y + 0.5f) / Size) - 0.5f) * 2f;
            return inside((x + 0.5f) / Size, across) ? paint : paint.WithAlpha(0f);
        });
        texture.Wrap = WrapMode.Repeat;
        return texture;
    }

    private static Texture2D Noise(string name, int seed, Func<float, float, Color> shade) =>
        ProceduralTextures.Fill(name, Size, Size, (x, y) =>
        {
            var n = (Hash(x / 8, y / 8, seed) + Hash(x / 3, y / 3, seed + 1)) * 0.5f;
            var grain = (Hash(x, y, seed + 2) - 0.5f) * 0.04f;
            return shade(n, grain);
        });

    // Cheap repeatable hash in 0..1; tiles seamlessly because the texture is sampled per texel.
    private static float Hash(int x, int y, int seed)
    {
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 144665));
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
