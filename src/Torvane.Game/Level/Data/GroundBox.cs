using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// A rectangle on the ground turned to a heading: what a building, a car, an arm's sweep or a
/// sensor covers seen from above. <see cref="AxisZ"/> is its own forward (unit length),
/// <see cref="HalfSize"/> its half width (x) and half length (y).
/// </summary>
public readonly record struct GroundBox(Vector2 Centre, Vector2 AxisZ, Vector2 HalfSize)
{
    /// <summary>Its own right: yaw turns +z toward +x.</summary>
    public Vector2 AxisX => new(AxisZ.Y, -AxisZ.X);

    /// <summary>The box of <paramref name="size"/> (x across, y along) at <paramref name="centre"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static GroundBox Turned(Vector2 centre, float yaw, Vector2 size)
    {
        var (sin, cos) = MathF.SinCos(yaw * Mathx.Deg2Rad);
        return new GroundBox(centre, new Vector2(sin, cos), size / 2f);
    }

    /// <summary>
    /// The box of <paramref name="size"/> (x across, y along) whose middle lies at
    /// <paramref name="localCentre"/> in <paramref name="transform"/>'s frame.
    /// </summary>
    public static GroundBox Of(Transform transform, Vector3 localCentre, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new GroundBox(Flat(transform.TransformPoint(localCentre)), Vector2.Normalize(Flat(transform.Forward)), size / 2f);
    }

    /// <summary>The same box grown by <paramref name="margin"/> on every side.</summary>
    public GroundBox Grown(float margin) => this with { HalfSize = HalfSize + new Vector2(margin) };

    /// <summary>Whether the two boxes share any ground: no axis of either separates them.</summary>
    public bool Overlaps(GroundBox other) =>
        Meets(other, AxisX) && Meets(other, AxisZ) && Meets(other, other.AxisX) && Meets(other, other.AxisZ);

    /// <summary>Where the box lies along <paramref name="axis"/> (unit length).</summary>
    public (float Min, float Max) Project(Vector2 axis)
    {
        var centre = Vector2.Dot(Centre, axis);
        return (centre - Reach(axis), centre + Reach(axis));
    }

    public bool Contains(Vector2 point)
    {
        var d = point - Centre;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= HalfSize.X && MathF.Abs(Vector2.Dot(d, AxisZ)) <= HalfSize.Y;
    }

    public IEnumerable<Vector2> Corners()
    {
        var x = AxisX * HalfSize.X;
        var z = AxisZ * HalfSize.Y;
        return [Centre - x - z, Centre + x - z, Centre + x + z, Centre - x + z];
    }

    private bool Meets(GroundBox other, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(other.Centre - Centre, axis)) <= Reach(axis) + other.Reach(axis);

    private float Reach(Vector2 axis) => (MathF.Abs(Vector2.Dot(AxisX, axis)) * HalfSize.X) + (MathF.Abs(Vector2.Dot(AxisZ, axis)) * HalfSize.Y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
