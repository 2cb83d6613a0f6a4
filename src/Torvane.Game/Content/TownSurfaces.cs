using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Content;

/// <summary>
/// The town's ground and wall textures, all seamless so they tile: asphalt, markings, kerbs,
/// walls, cobbles, grass and the running arrows. Each is deterministic for its arguments.
/// </summary>
public static class TownSurfaces
{
    /// <summary>Dark grey asphalt with fine grain and faint patches.</summary>
    public static Texture2D Asphalt(int size = 256, int seed = 1)
    {
        var random = new GameRandom(seed);
        return ProceduralTextures.Fill("Asphalt", size, size, (x, y) =>
        {
            var patch = ProceduralTextures.TiledNoise(x, y, size, 4f, seed);
            var grain = (random.Value - 0.5f) * 0.09f;
            var shade = 0.30f + (patch * 0.06f) + grain;
            return new Color(shade, shade, shade * 1.03f);
        });
    }

    /// <summary>
    /// Asphalt with painted markings: a dashed centre line along v and solid edge lines, for a
    /// road texture stretched along its length.
    /// </summary>
    public static Texture2D PaintedLines(int size = 256, int seed = 2)
    {
        var asphalt = Asphalt(size, seed);
        var paint = new Color(0.93f, 0.93f, 0.88f);
        var edge = size / 24;
        var centre = size / 48;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var solid = (x >= edge && x < edge * 2) || (x >= size - (edge * 2) && x < size - edge);
                var dashed = Math.Abs(x - (size / 2)) < centre && y % (size / 2) < size / 4;
                if (solid || dashed)
                {
                    var worn = 0.88f + (0.12f * ProceduralTextures.TiledNoise(x, y, size, 16f, seed));
                    asphalt.SetPixel(x, y, Color.Lerp(asphalt.GetPixel(x, y), paint, worn));
                }
            }
        }

        asphalt.Name = "PaintedLines";
        return asphalt;
    }

    /// <summary>Pale concrete paving slabs with fine grain, <paramref name="slabs"/> by <paramref name="slabs"/> per tile.</summary>
    public static Texture2D Concrete(int size = 256, int slabs = 2, int seed = 6)
    {
        var random = new GameRandom(seed);
        var slab = size / Math.Max(1, slabs);
        return ProceduralTextures.Fill("Concrete", size, size, (x, y) =>
        {
            if (x % slab < 2 || y % slab < 2)
            {
                return new Color(0.52f, 0.51f, 0.49f);
            }

            var shade = 0.70f + (ProceduralTextures.TiledNoise(x, y, size, 5f, seed) * 0.05f) + ((random.Value - 0.5f) * 0.05f);
            return new Color(shade, shade * 0.98f, shade * 0.95f);
        });
    }

    /// <summary>
    /// Alternating red and white kerb blocks, slanted so they read both on a kerb's side (running
    /// along u) and on its top (running along v).
    /// </summary>
    public static Texture2D KerbStripes(int size = 64) =>
        ProceduralTextures.Fill("KerbStripes", size, size, (x, y) =>
            (x + y) % size < size / 2 ? new Color(0.80f, 0.16f, 0.14f) : new Color(0.94f, 0.94f, 0.92f));

    /// <summary>Running-bond brick with light mortar; 4 courses by 2 bricks per tile.</summary>
    public static Texture2D Brick(int size = 256, int seed = 3)
    {
        var random = new GameRandom(seed);
        var courses = 8;
        var bricksPerCourse = 4;
        var courseHeight = size / courses;
        var brickWidth = size / bricksPerCourse;
        var tints = new float[courses * bricksPerCourse];
        for (var i = 0; i < tints.Length; i++)
        {
            tints[i] = random.Range(-0.06f, 0.06f);
        }

        var mortar = new Color(0.80f, 0.76f, 0.70f);
        return ProceduralTextures.Fill("Brick", size, size, (x, y) =>
        {
            var course = y / courseHeight;
            var shifted = (x + (course % 2 == 0 ? 0 : brickWidth / 2)) % size;
            var brick = shifted / brickWidth;
            var inJointY = y % courseHeight < 2;
            var inJointX = shifted % brickWidth < 2;
            if (inJointX || inJointY)
            {
                return mortar;
            }

            var t = tints[(course * bricksPerCourse) + brick] + (ProceduralTextures.TiledNoise(x, y, size, 32f, seed) * 0.05f);
            return new Color(0.66f + t, 0.33f + (t * 0.6f), 0.24f + (t * 0.4f));
        });
    }

    /// <summary>
    /// A glass facade: a grid of windows in pale frames; about <paramref name="litFraction"/> of
    /// them glow warm (the renderer can feed the same texture as emission).
    /// </summary>
    public static Texture2D GlassFacade(int size = 256, float litFraction = 0.3f, int seed = 4)
    {
        var random = new GameRandom(seed);
        const int columns = 4;
        const int rows = 4;
        var lit = new bool[columns * rows];
        var tint = new float[columns * rows];
        for (var i = 0; i < lit.Length; i++)
        {
            lit[i] = random.Value < litFraction;
            tint[i] = random.Range(-0.05f, 0.05f);
        }

        var cellW = size / columns;
        var cellH = size / rows;
        var frame = new Color(0.86f, 0.88f, 0.90f);
        return ProceduralTextures.Fill("GlassFacade", size, size, (x, y) =>
        {
            var cx = x % cellW;
            var cy = y % cellH;
            var border = Math.Max(2, cellW / 8);
            if (cx < border || cy < border * 2)
            {
                return frame;
            }

            var cell = ((y / cellH) * columns) + (x / cellW);
            var height = (float)cy / cellH;
            if (lit[cell])
            {
                return new Color(1.0f, 0.86f - (height * 0.1f), 0.55f);
            }

            // Reflected sky: lighter toward the top of each pane.
            var t = tint[cell];
            return new Color(0.30f + t + (height * 0.18f), 0.45f + t + (height * 0.18f), 0.60f + t + (height * 0.15f));
        });
    }

    /// <summary>
    /// Cobblestones in staggered rows, <paramref name="stones"/> by <paramref name="stones"/> per
    /// tile: rounded grey setts of varied tone with lit tops and dark sandy joints.
    /// </summary>
    public static Texture2D Cobbles(int size = 256, int stones = 8, int seed = 8)
    {
        var random = new GameRandom(seed);
        var count = Math.Max(1, stones);
        var cell = size / count;
        var tints = new float[count * count];
        for (var i = 0; i < tints.Length; i++)
        {
            tints[i] = random.Range(-0.07f, 0.07f);
        }

        var joint = new Color(0.30f, 0.27f, 0.23f);
        var joints = cell * 0.12f;
        return ProceduralTextures.Fill("Cobbles", size, size, (x, y) =>
        {
            var row = y / cell;
            var shifted = (x + (row % 2 == 0 ? 0 : cell / 2)) % size;
            var column = shifted / cell;

            // Distance inside the stone from its nearest edge, with the corners rounded off.
            var u = Math.Abs(((shifted % cell) + 0.5f) - (cell / 2f));
            var v = Math.Abs(((y % cell) + 0.5f) - (cell / 2f));
            var half = (cell / 2f) - joints;
            var corner = half * 0.45f;
            var dx = MathF.Max(0f, u - (half - corner));
            var dy = MathF.Max(0f, v - (half - corner));
            var inside = corner - MathF.Sqrt((dx * dx) + (dy * dy));
            if (u > half || v > half || inside < 0f)
            {
                return joint;
            }

            // A domed top: bright in the middle, falling off toward the joints.
            var dome = Mathx.Clamp01(inside / (corner * 1.6f));
            var t = tints[(row * count) + column] + (ProceduralTextures.TiledNoise(x, y, size, 24f, seed) * 0.06f);
            var shade = 0.42f + (dome * 0.16f) + t;
            return new Color(shade, shade * 0.97f, shade * 0.92f);
        });
    }

    /// <summary>Mottled green grass.</summary>
    public static Texture2D Grass(int size = 256, int seed = 5)
    {
        var random = new GameRandom(seed);
        return ProceduralTextures.Fill("Grass", size, size, (x, y) =>
        {
            var patch = ProceduralTextures.TiledNoise(x, y, size, 6f, seed);
            var blade = random.Value * 0.08f;
            return new Color(0.28f + (patch * 0.08f) + blade, 0.52f + (patch * 0.1f) + blade, 0.20f + (blade * 0.5f));
        });
    }

    /// <summary>
    /// Chevrons pointing along +v on a transparent background: scroll the texture offset along v
    /// to make them run.
    /// </summary>
    public static Texture2D ArrowStripe(int size = 128, Color? color = null)
    {
        var paint = color ?? new Color(1f, 0.85f, 0.2f);
        var texture = ProceduralTextures.Fill("ArrowStripe", size, size, (x, y) =>
        {
            var across = Math.Abs(((float)x / size) - 0.5f) * 2f;
            var along = (float)y / size;
            var band = Mathx.Repeat(along + (across * 0.35f), 0.5f) / 0.5f;
            var inside = across < 0.8f && band < 0.35f;
            return inside ? paint : paint.WithAlpha(0f);
        });
        texture.Wrap = WrapMode.Repeat;
        return texture;
    }
}
