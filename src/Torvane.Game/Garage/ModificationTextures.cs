using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;

namespace Torvane.Game.Garage;

/// <summary>
/// The option textures of the three modification categories, drawn by the game and registered
/// under "Modifications/Rims/Tyre_" + n, "Modifications/LEDs/Led_" + n and
/// "Modifications/Interiors/Interior_" + n, n from 1 to <see cref="OptionCount"/>. Each option
/// differs in colour and in pattern, so two options never look alike to a colour-blind player.
/// </summary>
public static class ModificationTextures
{
    public const int OptionCount = 5;
    public const string RimPath = "Modifications/Rims/Tyre_";
    public const string LedPath = "Modifications/LEDs/Led_";
    public const string InteriorPath = "Modifications/Interiors/Interior_";

    private const int RimSize = 128;
    private const int LedWidth = 64;
    private const int LedHeight = 32;
    private const int InteriorSize = 64;

    /// <summary>The resource path of option <paramref name="num"/> under a category's <paramref name="path"/>.</summary>
    public static string PathOf(string path, int num) => path + num.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers every option texture with the resources of <paramref name="world"/> (drawn once per process).</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var (path, draw) in (ReadOnlySpan<(string, Func<int, Texture2D>)>)[(RimPath, Rim), (LedPath, Led), (InteriorPath, Interior)])
        {
            for (var n = 1; n <= OptionCount; n++)
            {
                var name = PathOf(path, n);
                var option = n;
                GeneratedAssets.Texture(world, name, () =>
                {
                    var texture = draw(option);
                    texture.Name = name;
                    return texture;
                });
            }
        }
    }

    // A rim seen face on: spokes (or holes) over the dark brake disc, an outer ring and a hub.
    private static readonly (Color Metal, Color Back, int Spokes, float Width, float Ring)[] RimStyles =
    [
        (new Color(0.82f, 0.84f, 0.87f), new Color(0.2f, 0.2f, 0.22f), 5, 0.34f, 0.12f),   // silver five-spoke
        (new Color(0.07f, 0.07f, 0.08f), new Color(0.45f, 0.45f, 0.47f), 10, 0.16f, 0.1f),  // black ten-spoke
        (new Color(0.9f, 0.68f, 0.2f), new Color(0.12f, 0.1f, 0.08f), 16, 0.12f, 0.08f),    // gold mesh
        (new Color(0.95f, 0.95f, 0.95f), new Color(0.22f, 0.05f, 0.05f), 6, 0.22f, 0.16f),  // white six-spoke, red lip
        (new Color(0.5f, 0.33f, 0.16f), new Color(0.05f, 0.05f, 0.05f), 8, 0f, 0.18f),      // bronze steel wheel with holes
    ];

    private static Texture2D Rim(int n)
    {
        var (metal, back, spokes, width, ring) = RimStyles[n - 1];
        var lip = n == 4 ? new Color(0.85f, 0.1f, 0.08f) : metal;
        return ProceduralTextures.Fill("rim", RimSize, RimSize, (x, y) =>
        {
            var dx = ((x + 0.5f) / RimSize * 2f) - 1f;
            var dy = ((y + 0.5f) / RimSize * 2f) - 1f;
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            if (r > 1f - ring)
            {
                return lip * (r > 0.97f ? 0.7f : 1f);
            }

            if (r < 0.24f)
            {
                return r < 0.08f ? metal * 0.6f : metal;
            }

            var sector = MathF.Atan2(dy, dx) / (2f * MathF.PI) * spokes;
            var fromSpoke = MathF.Abs(sector - MathF.Round(sector));
            if (width == 0f)
            {
                // A pressed disc with round holes between the hub and the rim.
                var holeAngle = (MathF.Round(sector + 0.5f) - 0.5f) / spokes * 2f * MathF.PI;
                var hx = dx - (MathF.Cos(holeAngle) * 0.56f);
                var hy = dy - (MathF.Sin(holeAngle) * 0.56f);
                return (hx * hx) + (hy * hy) < 0.018f ? back : metal * (0.85f + (0.15f * r));
            }

            // Spokes taper toward the rim.
            var taper = width * (1.15f - (0.5f * r));
            return fromSpoke < taper / 2f ? metal * (fromSpoke < taper / 4f ? 1f : 0.82f) : back;
        });
    }

    // A lamp face: a clear lens over a dark housing, with the LED elements drawn in the option's colour.
    private static readonly (Color Light, int Pattern)[] LedStyles =
    [
        (new Color(1f, 1f, 0.95f), 0),     // white bar
        (new Color(0.35f, 0.7f, 1f), 1),   // ice-blue dots
        (new Color(1f, 0.62f, 0.12f), 2),  // amber chevrons
        (new Color(1f, 0.25f, 0.7f), 3),   // magenta rings
        (new Color(0.3f, 1f, 0.4f), 4),    // green double line
    ];

    private static Texture2D Led(int n)
    {
        var (light, pattern) = LedStyles[n - 1];
        var housing = new Color(0.12f, 0.13f, 0.15f);
        return ProceduralTextures.Fill("led", LedWidth, LedHeight, (x, y) =>
        {
            var u = (x + 0.5f) / LedWidth;
            var v = (y + 0.5f) / LedHeight;
            var on = pattern switch
            {
                0 => v is > 0.3f and < 0.7f,
                1 => Dot(u * 8f, v * 4f, 0.32f),
                2 => MathF.Abs(((u * 6f) % 1f) - 0.5f) * 0.8f + 0.3f > MathF.Abs(v - 0.5f) + 0.25f && MathF.Abs(v - 0.5f) < 0.3f,
                3 => Ring(u * 2f, v, 0.36f, 0.1f),
                _ => MathF.Abs(v - 0.3f) < 0.08f || MathF.Abs(v - 0.7f) < 0.08f,
            };
            return on ? light : Color.Lerp(housing, light, 0.12f);
        });
    }

    private static bool Dot(float u, float v, float radius)
    {
        var du = (u % 1f) - 0.5f;
        var dv = (v % 1f) - 0.5f;
        return (du * du) + (dv * dv) < radius * radius;
    }

    private static bool Ring(float u, float v, float radius, float width)
    {
        var du = (u % 1f) - 0.5f;
        var dv = (v - 0.5f) * 2f;
        return MathF.Abs(MathF.Sqrt((du * du) + (dv * dv * 0.25f)) - radius) < width;
    }

    // Upholstery: a base colour with its own pattern of stitching, quilting or stripes.
    private static readonly (Color Base, Color Detail, int Pattern)[] InteriorStyles =
    [
        (new Color(0.2f, 0.2f, 0.22f), new Color(0.27f, 0.27f, 0.3f), 0),    // charcoal weave
        (new Color(0.62f, 0.42f, 0.24f), new Color(0.44f, 0.28f, 0.14f), 1), // tan quilted leather
        (new Color(0.75f, 0.1f, 0.1f), new Color(0.08f, 0.08f, 0.08f), 2),   // red with a black centre stripe
        (new Color(0.2f, 0.3f, 0.62f), new Color(0.88f, 0.88f, 0.9f), 3),    // blue and white checks
        (new Color(0.9f, 0.86f, 0.76f), new Color(0.4f, 0.24f, 0.12f), 4),   // cream with brown piping
    ];

    private static Texture2D Interior(int n)
    {
        var (baseColor, detail, pattern) = InteriorStyles[n - 1];
        return ProceduralTextures.Fill("interior", InteriorSize, InteriorSize, (x, y) =>
        {
            var u = (x + 0.5f) / InteriorSize;
            var v = (y + 0.5f) / InteriorSize;
            var useDetail = pattern switch
            {
                0 => ((x + y) % 4) == 0,
                1 => MathF.Abs((((u + v) * 4f) % 1f) - 0.5f) < 0.06f || MathF.Abs((((u - v + 2f) * 4f) % 1f) - 0.5f) < 0.06f,
                2 => MathF.Abs(u - 0.5f) < 0.16f,
                3 => ((int)(u * 6f) + (int)(v * 6f)) % 2 == 0,
                _ => MathF.Abs(u - 0.12f) < 0.04f || MathF.Abs(u - 0.88f) < 0.04f || MathF.Abs(v - 0.5f) < 0.03f,
            };
            return useDetail ? detail : baseColor;
        });
    }
}
