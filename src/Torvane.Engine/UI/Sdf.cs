using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>
/// Signed distances to simple shapes (negative inside), in the pixel units of the picture being
/// drawn, for anti-aliased procedural sprites.
/// </summary>
public static class Sdf
{
    /// <summary>A disc.</summary>
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>A circle's outline of width 2 × <paramref name="halfWidth"/>.</summary>
    public static float Ring(Vector2 p, Vector2 center, float radius, float halfWidth) => MathF.Abs(Circle(p, center, radius)) - halfWidth;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - halfWidth;
    }

    /// <summary>
    /// A stroke along the circle of <paramref name="radius"/>, spanning <paramref name="halfAngle"/>
    /// degrees either side of <paramref name="direction"/> (degrees, counter-clockwise from +x), round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 center, float radius, float halfWidth, float direction, float halfAngle)
    {
        var d = p - center;
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var offset = MathF.Abs(((angle - direction + 540f) % 360f) - 180f);
        if (offset <= halfAngle)
        {
            return Ring(p, center, radius, halfWidth);
        }

        var end1 = center + Polar(radius, direction + halfAngle);
        var end2 = center + Polar(radius, direction - halfAngle);
        return MathF.Min(Vector2.Distance(p, end1), Vector2.Distance(p, end2)) - halfWidth;
    }

    /// <summary>Any simple polygon (points in order, either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            var above = p.Y >= v[i].Y;
            var below = p.Y < v[j].Y;
            var left = (e.X * w.Y) > (e.Y * w.X);
            if ((above && below && left) || (!above && !below && !left))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    /// <summary>A point <paramref name="radius"/> away at <paramref name="degrees"/> counter-clockwise from +x.</summary>
    public static Vector2 Polar(float radius, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius;
    }

    /// <summary>Either shape.</summary>
    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>The first shape with the second cut out of it.</summary>
    public static float Subtract(float from, float cut) => MathF.Max(from, -cut);

    /// <summary>How much of a one-pixel square the shape covers: the anti-aliased edge.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
