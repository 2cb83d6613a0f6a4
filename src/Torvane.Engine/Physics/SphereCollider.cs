using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvane.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkChanged();
        }
    }

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale) =>
        builder.Add(new SphereShape(ScaledRadius(scale)), _center * scale, Quaternion.Identity);

    internal float ScaledRadius(Vector3 scale) => MathF.Max(1e-3f, MathF.Abs(_radius) * ShapeBuilder.MaxAbs(scale));
}
