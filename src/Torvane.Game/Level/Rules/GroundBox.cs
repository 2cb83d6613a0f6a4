using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// A rectangle on the ground turned to a heading: what a car, an arm's sweep or a sensor covers
/// seen from above. <see cref="AxisZ"/> is its own forward (unit length), <see cref="HalfSize"/> its
/// half width (x) and half length (y).
/// </summary>
public readonly record struct GroundBox(Vector2 Centre, Vector2 AxisZ, Vector2 HalfSize)
{
    /// <summary>Its own right: yaw turns +z toward +x.</summary>
    public Vector2 AxisX => new(AxisZ.Y, -AxisZ.X);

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

    private bool Meets(GroundBox other, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(other.Centre - Centre, axis)) <= Reach(axis) + other.Reach(axis);

    private float Reach(Vector2 axis) => (MathF.Abs(Vector2.Dot(AxisX, axis)) * HalfSize.X) + (MathF.Abs(Vector2.Dot(AxisZ, axis)) * HalfSize.Y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
