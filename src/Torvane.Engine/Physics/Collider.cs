using System.Numerics;
using Jitter2.Collision.Shapes;
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// A solid or trigger volume. It belongs to the nearest enabled <see cref="Rigidbody"/> at or above
/// its object; with none it is static. Sizes follow the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Detects overlaps (trigger callbacks) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkChanged();
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null when static (valid once the physics has seen it).</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    internal int Id { get; set; }

    internal bool Registered { get; set; }

    internal Rigidbody? Owner { get; set; }

    /// <summary>The static simulation body of a collider without a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    internal int PoseVersion { get; set; }

    internal Vector3 BuiltScale { get; set; }

    internal PhysicsSystem? System { get; set; }

    /// <summary>True for colliders that make simulation shapes (a wheel does not).</summary>
    internal virtual bool HasShapes => true;

    /// <summary>Volume at the given world scale, for the centre of mass and inertia.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>The local point the volume is centred on.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Creates the simulation shapes in the collider's own frame, scaled.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder, Vector3 scale);

    /// <summary>Registers with the physics of this world.</summary>
    protected override void OnEnable() => PhysicsSystem.Of(World).Register(this);

    /// <summary>Ends this collider's contacts and overlaps without exit callbacks.</summary>
    protected override void OnDisable() => System?.Unregister(this);

    /// <summary>Call after a shape property changed so the simulation rebuilds it.</summary>
    protected void MarkChanged() => System?.MarkChanged(this);
}
