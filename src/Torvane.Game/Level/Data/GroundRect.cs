using System.Numerics;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Level.Data;

/// <summary>A rectangle on the ground: centre, half extents across (x) and along (z) its heading, and the heading in degrees.</summary>
public readonly record struct GroundRect(Vector2 Centre, Vector2 Half, float Yaw)
{
    /// <summary>The ground rectangle under a box at <paramref name="position"/> turned by <paramref name="yaw"/>.</summary>
    public static GroundRect Of(Vector3 position, float yaw, Vector3 size) =>
        new(new Vector2(position.X, position.Z), new Vector2(size.X, size.Z) / 2f, yaw);

    /// <summary>Its four corners.</summary>
    public Vector2[] Corners()
    {
        var (across, along) = Axes();
        var x = across * Half.X;
        var z = along * Half.Y;
        return [Centre - x - z, Centre + x - z, Centre + x + z, Centre - x + z];
    }

    /// <summary>Half the size of the upright box that holds it.</summary>
    public Vector2 Reach()
    {
        var (sin, cos) = MathF.SinCos(Yaw * Mathx.Deg2Rad);
        return new Vector2((MathF.Abs(cos) * Half.X) + (MathF.Abs(sin) * Half.Y), (MathF.Abs(sin) * Half.X) + (MathF.Abs(cos) * Half.Y));
    }

    /// <summary>True when <paramref name="point"/> lies inside (not on the edge).</summary>
    public bool Contains(Vector2 point)
    {
        var (across, along) = Axes();
        var d = point - Centre;
        return MathF.Abs(Vector2.Dot(d, across)) < Half.X && MathF.Abs(Vector2.Dot(d, along)) < Half.Y;
    }

    /// <summary>True when the two overlap with some area (separating axes; touching edges do not count).</summary>
    public bool Overlaps(GroundRect other)
    {
        var (a1, a2) = Axes();
        var (b1, b2) = other.Axes();
        foreach (var axis in new[] { a1, a2, b1, b2 })
        {
            var gap = MathF.Abs(Vector2.Dot(other.Centre - Centre, axis));
            if (gap >= Projection(axis) + other.Projection(axis))
            {
                return false;
            }
        }

        return true;
    }

    // Unit vectors across and along the heading: yaw 0 faces +z, 90 faces +x.
    private (Vector2 Across, Vector2 Along) Axes()
    {
        var (sin, cos) = MathF.SinCos(Yaw * Mathx.Deg2Rad);
        return (new Vector2(cos, -sin), new Vector2(sin, cos));
    }

    private float Projection(Vector2 axis)
    {
        var (across, along) = Axes();
        return (Half.X * MathF.Abs(Vector2.Dot(across, axis))) + (Half.Y * MathF.Abs(Vector2.Dot(along, axis)));
    }
}
