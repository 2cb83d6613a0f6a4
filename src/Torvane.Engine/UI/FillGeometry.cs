using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>
/// The visible part of a filled image, in coordinates normalised to its rectangle (0..1, origin
/// bottom-left), so hosts only map them onto pixels and texture coordinates.
/// </summary>
public static class FillGeometry
{
    /// <summary>Enough room for any radial fill: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The part of the rectangle a horizontal or vertical fill shows.</summary>
    public static Rect Linear(FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return method == FillMethod.Vertical
            ? new Rect(0f, origin == FillOrigin.Top ? 1f - amount : 0f, 1f, amount)
            : new Rect(origin == FillOrigin.Right ? 1f - amount : 0f, 0f, amount, 1f);
    }

    /// <summary>
    /// Writes a triangle fan for a radial fill into <paramref name="points"/>: the centre first, then
    /// the outline from the start edge round by <paramref name="amount"/> of a turn. Returns the
    /// number of points (0 for nothing to draw).
    /// </summary>
    public static int Radial(FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        if (points.Length < MaxRadialPoints)
        {
            throw new ArgumentException($"Needs room for {MaxRadialPoints} points.", nameof(points));
        }

        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * 360f;

        // How far along the sweep each corner lies, in travel order.
        Span<float> corners = stackalloc float[4];
        for (var k = 0; k < 4; k++)
        {
            var travel = ((45f + (90f * k) - start) * direction) % 360f;
            corners[k] = travel < 0f ? travel + 360f : travel;
        }

        corners.Sort();
        var count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = OnSquare(start);
        foreach (var travel in corners)
        {
            if (travel > 0f && travel < sweep)
            {
                points[count++] = OnSquare(start + (direction * travel));
            }
        }

        points[count++] = OnSquare(start + (direction * sweep));
        return count;
    }

    // Where a ray from the centre at the angle given leaves the unit square.
    private static Vector2 OnSquare(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + (d * 0.5f);
    }
}
