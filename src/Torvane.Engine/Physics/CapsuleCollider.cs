using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvane.Engine.Physics;

/// <summary>The axis a capsule's length runs along, in the object's local space.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : CenteredCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Radius in local units (scaled by the largest of the two cross axes).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkChanged();
        }
    }

    /// <summary>End-to-end length in local units, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkChanged();
        }
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkChanged();
        }
    }

    internal override float Volume(Vector3 scale)
    {
        Scaled(scale, out var radius, out var length);
        return MathF.PI * radius * radius * (length + 4f / 3f * radius);
    }

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale)
    {
        Scaled(scale, out var radius, out var length);
        // The simulation's capsule runs along local y; turn it onto the chosen axis.
        var turn = _direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        builder.Add(new CapsuleShape(radius, length), Center * scale, turn);
    }

    private void Scaled(Vector3 scale, out float radius, out float length)
    {
        var a = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (a.X, MathF.Max(a.Y, a.Z)),
            CapsuleDirection.Z => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        radius = MathF.Max(1e-3f, MathF.Abs(_radius) * across);
        length = MathF.Max(0f, MathF.Abs(_height) * along - 2f * radius);
    }
}
