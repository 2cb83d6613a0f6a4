using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvane.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="CenteredCollider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : CenteredCollider
{
    private float _radius = 0.5f;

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

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale) =>
        builder.Add(new SphereShape(ScaledRadius(scale)), Center * scale, Quaternion.Identity);

    internal float ScaledRadius(Vector3 scale) => MathF.Max(1e-3f, MathF.Abs(_radius) * ShapeBuilder.MaxAbs(scale));
}
