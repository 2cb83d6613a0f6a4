using System.Numerics;

namespace Torvane.Engine.Physics;

/// <summary>A solid shape placed at <see cref="Center"/> in its object's local space (box, sphere, capsule).</summary>
public abstract class CenteredCollider : Collider
{
    private Vector3 _center;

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

    internal override Vector3 LocalCenter => _center;
}
