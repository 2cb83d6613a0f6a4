/*
 * Keeps the simulation's bodies and shapes in line with the game's components, and runs the step.
 * Registering or changing a component mostly just queues it; Flush does the work later, creating
 * bodies, attaching colliders to the nearest body above them and rebuilding what changed.
 * Colliders under a body become shapes of that body, while one without a body gets a static body
 * of its own. Rebuild and RebuildStatic enter each shape in _shapeOwners and ForgetShapes takes it
 * out, which is how contacts and triggers get from a shape back to its collider. Callbacks come
 * last in a step, once the simulation has finished and the transforms are written.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one world. Each physics step it moves the simulation bodies to
/// where the game put them, steps (single-threaded, deterministic, four substeps), writes the
/// results back into the transforms, and then delivers collision and trigger callbacks.
/// </summary>
/// <remarks>
/// The host adds it with <c>world.AddSystem(new PhysicsSystem())</c> before building scenes, and
/// the world disposes it. New and changed components are taken up at the
/// start of the next step (or the next query).
/// </remarks>
public sealed partial class PhysicsSystem : WorldSystem, IDisposable
{
    /// <summary>Substeps per physics step.</summary>
    public const int Substeps = 4;

    private const float DefaultFriction = 0.6f;

    private readonly Jitter2.World _simulation;
    // Sets with O(1) removal: unloading a scene takes thousands of colliders out at once.
    private readonly IndexedSet<Rigidbody> _bodies = new();
    /// <summary>
    /// Holds all registered colliders, attached or not, so that Flush can check each one's owner
    /// again.
    /// </summary>
    private readonly IndexedSet<Collider> _colliders = new();
    /// <summary>
    /// Registered colliders that wait for the next Flush to find their owner and be built.
    /// </summary>
    private readonly IndexedSet<Collider> _unattached = new();
    /// <summary>
    /// Being a set, it turns many changes to one body between two flushes into a single rebuild.
    /// </summary>
    private readonly IndexedSet<Rigidbody> _rebuild = new();
    private readonly IndexedSet<Collider> _rebuildStatic = new();
    /// <summary>
    /// Maps shape ids to colliders. An entry must go when its shape does, or contacts would be
    /// credited to a collider that no longer has the shape.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly Dictionary<Transform, Rigidbody> _bodyByTransform = new();
    private readonly ShapeBuilder _builder = new();
    /// <summary>
    /// Set when a body comes or goes, as that can change the owner of any collider below it; Flush
    /// then checks them all.
    /// </summary>
    private bool _ownersChanged;
    /// <summary>
    /// Raised before use, so ids start at 1. A collider gets a new id each time it registers, and
    /// PairKey packs two of them into one key.
    /// </summary>
    private int _nextColliderId;
    private float _stepSeconds = GameTime.FixedDeltaTime;
    /// <summary>
    /// Substeps begun in the current step; zero tells OnPreSubStep to add the one-off impulses.
    /// </summary>
    private int _substep;
    private bool _disposed;

    /// <summary>Creates an empty simulation with earth gravity.</summary>
    public PhysicsSystem()
    {
        _simulation = new Jitter2.World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = Substeps,
            BroadPhaseFilter = new TriggerFilter(this),
        };
        _simulation.PreSubStep += OnPreSubStep;
        _rayPre = AcceptRayProxy;
    }

    /// <summary>Gravity in m/s².</summary>
    public Vector3 Gravity
    {
        get => _simulation.Gravity;
        set => _simulation.Gravity = value;
    }

    /// <summary>The physics of <paramref name="world"/>, which the host added.</summary>
    public static PhysicsSystem Of(Core.World world) => world.GetRequiredSystem<PhysicsSystem>();

    /// <summary>Frees the simulation; the world does so when it is disposed, and a second call does nothing.</summary>
    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _simulation.Dispose();
        }
    }

    /// <inheritdoc/>
    protected internal override void PhysicsStep(float stepSeconds)
    {
        _stepSeconds = stepSeconds;
        Flush();
        SyncBeforeStep(stepSeconds);
        // The filter adds candidates while Step runs, so the list has to be emptied before it and
        // read after it.
        _triggerCandidates.Clear();
        _substep = 0;
        _simulation.Step(stepSeconds, false);
        // Queues exits for touches that ended without an event, so it has to come before
        // DeliverCollisions.
        EndVanishedTouches();
        WriteBack();
        // Overlaps are worked out before any callback runs, so that game code cannot change the
        // scene halfway through the comparison.
        FindTriggerOverlaps();
        DeliverCollisions();
        DeliverTriggers();
    }

    /// <summary>
    /// Only queues the body: its simulation counterpart is made by the next Flush. Registering
    /// twice does nothing.
    /// </summary>
    internal void Register(Rigidbody body)
    {
        if (body.System == this)
        {
            return;
        }

        body.System = this;
        _bodies.Add(body);
        _ownersChanged = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.System != this)
        {
            return;
        }

        // Calls ForgetShapes and not Detach, because Detach removes the collider from the list
        // being walked here. The colliders stay registered, and the next Flush gives them another
        // body further up or makes them static.
        foreach (var collider in body.Colliders)
        {
            ForgetShapes(collider);
            collider.Owner = null;
            _unattached.Add(collider);
        }

        foreach (var wheel in body.Wheels)
        {
            // Wheels have no shapes to remove, only trigger pairs.
            ForgetPairs(wheel);
            wheel.Owner = null;
            _unattached.Add(wheel);
        }

        body.Colliders.Clear();
        body.Wheels.Clear();
        if (body.Body != null)
        {
            // The velocities live in the simulation body, so they are saved before it is removed.
            body.StoreVelocities(body.Body.Velocity, body.Body.AngularVelocity);
            _simulation.Remove(body.Body);
            body.Body = null;
        }

        _bodies.Remove(body);
        // A body left in this set would still be handed to Rebuild after it has gone.
        _rebuild.Remove(body);
        _bodyByTransform.Remove(body.Transform);
        _handlers.Forget(body.GameObject);
        body.System = null;
        _ownersChanged = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }

        collider.System = this;
        collider.Registered = true;
        collider.Id = ++_nextColliderId;
        _colliders.Add(collider);
        _unattached.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }

        // Detach queues a rebuild of the owning body, which then loses this collider's part of its
        // inertia and centre of mass.
        Detach(collider);
        _colliders.Remove(collider);
        _unattached.Remove(collider);
        _rebuildStatic.Remove(collider);
        _handlers.Forget(collider.GameObject);
        // Collisions and triggers already queued for delivery check this flag and skip the
        // collider.
        collider.Registered = false;
    }

    /// <summary>A shape property of <paramref name="collider"/> changed: rebuild what it belongs to.</summary>
    internal void MarkChanged(Collider collider)
    {
        // A collider still waiting in _unattached has neither owner nor static body, so nothing is
        // queued here; it is built from its current properties when it is attached.
        if (!collider.Registered)
        {
            return;
        }

        if (collider.Owner != null)
        {
            MarkChanged(collider.Owner);
        }
        else if (collider.StaticBody != null)
        {
            _rebuildStatic.Add(collider);
        }
    }

    /// <summary>Mass, centre of mass or colliders of <paramref name="body"/> changed.</summary>
    internal void MarkChanged(Rigidbody body)
    {
        if (body.System == this)
        {
            _rebuild.Add(body);
        }
    }

    /// <summary>Takes up new and changed components; runs before every step and query.</summary>
    internal void Flush()
    {
        // Bodies are created before colliders are attached and rebuilt, since Rebuild skips a
        // component that has no simulation body.
        if (_ownersChanged)
        {
            _ownersChanged = false;
            foreach (var body in _bodies)
            {
                if (body.Body == null)
                {
                    CreateBody(body);
                }
            }

            // A body appeared or went away: every collider may now belong elsewhere.
            foreach (var collider in _colliders)
            {
                // If a body is added above a static wall, FindOwner returns that body while Owner
                // is still null, so the wall gives up its static body and is attached again below.
                // Colliders already waiting need no check.
                if (!_unattached.Contains(collider) && FindOwner(collider) != collider.Owner)
                {
                    Detach(collider);
                    _unattached.Add(collider);
                }
            }
        }

        // Attaching comes before rebuilding because it queues the owners: a body that gains ten
        // colliders is rebuilt once.
        for (var i = 0; i < _unattached.Count; i++)
        {
            Attach(_unattached[i]);
        }

        _unattached.Clear();
        for (var i = 0; i < _rebuild.Count; i++)
        {
            Rebuild(_rebuild[i]);
        }

        _rebuild.Clear();
        for (var i = 0; i < _rebuildStatic.Count; i++)
        {
            RebuildStatic(_rebuildStatic[i]);
        }

        _rebuildStatic.Clear();
    }

    /// <summary>
    /// Walks from the collider's own object up through its parents, so the nearest body wins. Null
    /// means the collider is static.
    /// </summary>
    private Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body != null && body.System == this)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>
    /// Makes the body without shapes or mass; the MarkChanged at the end has the same Flush fill
    /// them in through Rebuild.
    /// </summary>
    private void CreateBody(Rigidbody component)
    {
        var body = _simulation.CreateRigidBody();
        body.Tag = component;
        body.Damping = (0f, 0f);
        body.Friction = DefaultFriction;
        body.MotionType = component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = component.UseGravity;
        component.Body = body;
        Subscribe(body);
        ApplySettings(component);
        _bodyByTransform[component.Transform] = component;
        MarkChanged(component);
    }

    /// <summary>Applies the rotation freeze and the kinematic switch to the simulation body.</summary>
    internal void ApplySettings(Rigidbody component)
    {
        // Needs a simulation body, so it must not be called before CreateBody has set one.
        var body = component.Body!;
        // The rotation freeze holds only for a dynamic body; a kinematic one keeps all axes.
        body.AllowedMotion = component.FreezeRotation && !component.IsKinematic ? MotionAxes.Linear : MotionAxes.All;
        body.SetActivationState(true);
    }

    private void Attach(Collider collider)
    {
        var owner = FindOwner(collider);
        collider.Owner = owner;
        _handlers.Prepare(collider.GameObject);
        if (owner != null)
        {
            _handlers.Prepare(owner.GameObject);
        }

        // A wheel joins its body's wheel list and gets no shapes, so it adds nothing to the
        // inertia and needs no rebuild.
        if (collider is WheelCollider wheel)
        {
            if (owner == null)
            {
                World.Log.Warning($"Wheel collider on '{collider.Name}' has no rigid body above it and does nothing.");
                return;
            }

            owner.Wheels.Add(wheel);
            wheel.PoseVersion = int.MinValue;
            return;
        }

        if (owner != null)
        {
            owner.Colliders.Add(collider);
            MarkChanged(owner);
        }
        else
        {
            // Built at once rather than queued, as no other collider shares its static body.
            RebuildStatic(collider);
        }
    }

    /// <summary>Takes a collider out of whatever it was part of, ending its contacts without callbacks.</summary>
    private void Detach(Collider collider)
    {
        var owner = collider.Owner;
        if (owner != null)
        {
            if (collider is WheelCollider wheel)
            {
                owner.Wheels.Remove(wheel);
            }
            else if (owner.Colliders.Remove(collider))
            {
                MarkChanged(owner);
            }
        }

        // The shapes leave their body first, while the static body still exists.
        ForgetShapes(collider);
        if (collider.StaticBody != null)
        {
            _simulation.Remove(collider.StaticBody);
            collider.StaticBody = null;
        }

        collider.Owner = null;
    }

    private void ForgetShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            _shapeOwners.Remove(shape.ShapeId);
            var body = shape.RigidBody;
            if (body != null)
            {
                // Preserve leaves mass and inertia as they are; for a body with a Rigidbody,
                // Rebuild works them out and sets them once at the end.
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        collider.Shapes.Clear();
        ForgetPairs(collider);
    }

    /// <summary>
    /// Removes all shapes and builds them again around a newly found centre of mass, then sets
    /// mass, pose and activation. Velocities are kept, except on the first build, which applies the
    /// start velocity.
    /// </summary>
    private void Rebuild(Rigidbody component)
    {
        var body = component.Body;
        if (body == null)
        {
            return;
        }

        foreach (var collider in component.Colliders)
        {
            ForgetShapes(collider);
        }

        var transform = component.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        // The centre is measured from the transform's position along the body's axes, in world
        // units: position and rotation are undone, scale is not.
        var centerOfMass = component.HasExplicitCenterOfMass
            ? Vector3.Transform(transform.TransformPoint(component.ExplicitCenterOfMass) - position, inverse)
            : VolumeCenter(component, position, inverse);
        // The simulation places a body by its centre of mass and the game by its transform; this
        // offset converts between them.
        component.CenterOffset = centerOfMass;

        var inertia = JSymmetricMatrix.Zero;
        var solidVolume = 0f;
        foreach (var collider in component.Colliders)
        {
            var ct = collider.Transform;
            // Shape offsets count from the centre of mass. A collider 1 m ahead of the transform,
            // with the centre 0.25 m ahead, gets an offset of 0.75.
            var offset = Vector3.Transform(ct.Position - position, inverse) - centerOfMass;
            var scale = ct.LossyScale;
            _builder.Begin(collider.Shapes, offset, inverse * ct.Rotation);
            collider.BuildShapes(_builder, scale);
            collider.BuiltScale = scale;
            collider.PoseVersion = PoseVersions.Between(ct, transform);
            // Triggers and surfaces such as meshes still get shapes, but have no share in the
            // inertia.
            var solid = !collider.IsTrigger && collider.Volume(scale) > 0f;
            foreach (var shape in collider.Shapes)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                _shapeOwners[shape.ShapeId] = collider;
                if (solid)
                {
                    // The shape's mass is for unit density and so equals its volume, which makes
                    // larger shapes weigh more in the sum.
                    shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
                    inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                    solidVolume += shapeMass;
                }
            }
        }

        // Shapes give the distribution, the component the mass.
        inertia = solidVolume > 0f
            ? JSymmetricMatrix.Multiply(inertia, component.Mass / solidVolume)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, component.Mass * 0.1f);
        // With a volume of 2 and a mass of 1000 the summed inertia is multiplied by 500. Without
        // solid volume, a mass of 80 gives 8 about each axis, so the body can still be turned.
        body.SetMassInertia(inertia, component.Mass);
        body.Orientation = rotation;
        // Adds the rotated centre offset, since the body's position is its centre of mass and not
        // the transform's position.
        body.Position = position + Vector3.Transform(centerOfMass, rotation);
        component.PoseVersion = PoseVersions.Chain(transform);
        component.BuiltScale = transform.LossyScale;
        component.ResetInterpolation(position, rotation);
        foreach (var wheel in component.Wheels)
        {
            wheel.PoseVersion = int.MinValue;
        }

        // The flag is cleared on first use, so a later rebuild, after a change of mass for
        // instance, does not throw the body back to its start velocity.
        if (component.PendingStartVelocity)
        {
            component.PendingStartVelocity = false;
            body.Velocity = component.InitialVelocity;
            if (!component.FreezeRotation)
            {
                body.AngularVelocity = component.InitialAngularVelocityRadians;
            }
        }

        body.SetActivationState(true);
    }

    /// <summary>
    /// Averages the collider centres weighted by volume. Volume 1 at x = 0 and volume 3 at x = 2
    /// give 6 / 4 = 1.5. Without any solid volume the centre is the transform's position.
    /// </summary>
    private static Vector3 VolumeCenter(Rigidbody component, Vector3 position, Quaternion inverse)
    {
        var sum = Vector3.Zero;
        var volume = 0f;
        foreach (var collider in component.Colliders)
        {
            if (collider.IsTrigger)
            {
                continue;
            }

            var v = collider.Volume(collider.Transform.LossyScale);
            sum += v * Vector3.Transform(collider.Transform.TransformPoint(collider.LocalCenter) - position, inverse);
            volume += v;
        }

        return volume > 0f ? sum / volume : Vector3.Zero;
    }

    /// <summary>
    /// Builds a collider that has no Rigidbody above it. The static body is made once and reused by
    /// later rebuilds, so its contact events are subscribed only once.
    /// </summary>
    private void RebuildStatic(Collider collider)
    {
        ForgetShapes(collider);
        var body = collider.StaticBody;
        if (body == null)
        {
            body = _simulation.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Friction = DefaultFriction;
            body.Tag = collider;
            Subscribe(body);
            collider.StaticBody = body;
        }

        var ct = collider.Transform;
        var scale = ct.LossyScale;
        // The collider has the body to itself, so its shapes sit at the origin and the body takes
        // the whole pose below.
        _builder.Begin(collider.Shapes, Vector3.Zero, Quaternion.Identity);
        collider.BuildShapes(_builder, scale);
        collider.BuiltScale = scale;
        foreach (var shape in collider.Shapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _shapeOwners[shape.ShapeId] = collider;
        }

        body.Orientation = ct.Rotation;
        body.Position = ct.Position;
        collider.PoseVersion = PoseVersions.Chain(ct);
    }

    internal Collider? ColliderOf(RigidBodyShape shape) => OwnerOf(shape);

    /// <summary>
    /// Null means the shape is not, or no longer, part of a built collider; callers have to allow
    /// for that.
    /// </summary>
    private Collider? OwnerOf(RigidBodyShape shape) => _shapeOwners.TryGetValue(shape.ShapeId, out var collider) ? collider : null;
}
