using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Engine.Physics;

/// <summary>
/// Places a collider's shapes in the frame of the simulation body they join: that body's
/// position is the centre of mass, so every shape is offset from it.
/// </summary>
internal sealed class ShapeBuilder
{
    private const float Epsilon = 1e-6f;

    private Vector3 _offset;
    private Quaternion _rotation = Quaternion.Identity;
    private List<RigidBodyShape> _into = null!;

    /// <summary>Begins a collider whose frame sits at <paramref name="offset"/>, turned by <paramref name="rotation"/>, in the body's frame.</summary>
    public void Begin(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation)
    {
        _into = into;
        _offset = offset;
        _rotation = rotation;
    }

    /// <summary>Adds a shape placed at <paramref name="localCenter"/> and turned by <paramref name="localRotation"/> in the collider's frame.</summary>
    public void Add(RigidBodyShape shape, Vector3 localCenter, Quaternion localRotation)
    {
        var translation = _offset + Vector3.Transform(localCenter, _rotation);
        var rotation = _rotation * localRotation;
        if (translation.LengthSquared() < Epsilon * Epsilon && IsIdentity(rotation))
        {
            _into.Add(shape);
            return;
        }

        var matrix = JMatrix.CreateFromQuaternion(rotation);
        _into.Add(new TransformedShape(shape, translation, matrix));
    }

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < Epsilon;
}
