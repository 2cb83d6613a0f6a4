using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvane.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="CenteredCollider.Center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : CenteredCollider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local space (multiplied by the world scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkChanged();
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var s = Scaled(scale);
        return s.X * s.Y * s.Z;
    }

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale) =>
        builder.Add(new BoxShape(Scaled(scale)), Center * scale, Quaternion.Identity);

    private Vector3 Scaled(Vector3 scale) => Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
}
