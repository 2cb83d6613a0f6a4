using System.Numerics;
using Torvane.Game.Level.Data;

namespace Torvane.Game.Tests.Level;

/// <summary>The straight-segment drive line of a level and distances from it in the ground plane (x, z).</summary>
internal static class DriveLine
{
    /// <summary>Start, then the autopilot waypoints when the file gives them or else the checkpoints, then the spot.</summary>
    public static List<Vector2> Of(LevelData level)
    {
        var line = new List<Vector2> { Flat(level.Start.Position) };
        if (level.AutopilotHints is { } hints)
        {
            line.AddRange(hints.Waypoints.Select(w => Flat(w.Position)));
        }
        else
        {
            line.AddRange(level.Checkpoints.Select(c => Flat(c.Position)));
        }

        line.Add(Flat(level.ParkingSpot.Position));
        return line;
    }

    public static float Length(List<Vector2> line) =>
        line.Zip(line.Skip(1), Vector2.Distance).Sum();

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Shortest distance from segment a–b to a rectangle centred at <paramref name="centre"/>, turned by
    /// <paramref name="yaw"/> degrees (+z toward +x), with extents <paramref name="size"/> (x across, y along); 0 when they touch.
    /// </summary>
    public static float SegmentToRectangle(Vector2 a, Vector2 b, Vector2 centre, float yaw, Vector2 size)
    {
        var half = size / 2;
        var la = ToLocal(a - centre, yaw);
        var lb = ToLocal(b - centre, yaw);
        if (SegmentCrossesBox(la, lb, half))
        {
            return 0f;
        }

        // Apart, a segment and a convex polygon are closest at an end of the segment or a corner of the polygon.
        var best = MathF.Min(PointToBox(la, half), PointToBox(lb, half));
        foreach (var corner in new[] { half, -half, new Vector2(half.X, -half.Y), new Vector2(-half.X, half.Y) })
        {
            best = MathF.Min(best, PointToSegment(corner, la, lb));
        }

        return best;
    }

    private static Vector2 ToLocal(Vector2 d, float yaw)
    {
        var r = yaw * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(r), -MathF.Sin(r));
        var forward = new Vector2(MathF.Sin(r), MathF.Cos(r));
        return new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, forward));
    }

    private static bool SegmentCrossesBox(Vector2 a, Vector2 b, Vector2 half)
    {
        // Clip the segment's parameter range against each slab of the box.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (var axis = 0; axis < 2; axis++)
        {
            var p = axis == 0 ? a.X : a.Y;
            var dp = axis == 0 ? d.X : d.Y;
            var h = axis == 0 ? half.X : half.Y;
            if (MathF.Abs(dp) < 1e-9f)
            {
                if (p < -h || p > h)
                {
                    return false;
                }

                continue;
            }

            var ta = (-h - p) / dp;
            var tb = (h - p) / dp;
            t0 = MathF.Max(t0, MathF.Min(ta, tb));
            t1 = MathF.Min(t1, MathF.Max(ta, tb));
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    private static float PointToBox(Vector2 p, Vector2 half) =>
        Vector2.Max(Vector2.Abs(p) - half, Vector2.Zero).Length();

    private static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (t * d));
    }
}
