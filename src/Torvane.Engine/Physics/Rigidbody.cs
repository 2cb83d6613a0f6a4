using System.Numerics;
using Jitter2.Dynamics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// Makes its object move under the simulation (or, when kinematic, under the game's control while
/// pushing others). Colliders on the object and below it give it its shape.
/// </summary>
/// <remarks>
/// Angular values are in degrees (per second); forces added during a physics-step callback act in
/// that same step. The simulation body exists while the component is enabled and active.
/// </remarks>
public sealed class Rigidbody : Component
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    private bool _isKinematic;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3? _centerOfMass;
    private bool _freezeRotation;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>
    /// Moved by the game (transform, <see cref="MovePosition"/>, velocity), not by forces or contacts.
    /// Switching it on stops the body, so it does not coast on the speed it had.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (value)
            {
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
            }

            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                System!.ApplySettings(this);
            }
        }
    }

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            System?.MarkChanged(this);
        }
    }

    /// <summary>Linear drag: every step the velocity is divided by 1 + drag·step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag: every step the angular velocity is divided by 1 + angularDrag·step.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>
    /// Centre of mass in the object's local space. Until set it is worked out from the solid
    /// colliders' volumes; <see cref="ResetCenterOfMass"/> returns to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? (Body != null ? Transform.InverseTransformPoint(Body.Position) : Vector3.Zero);
        set
        {
            _centerOfMass = value;
            System?.MarkChanged(this);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Position : Transform.TransformPoint(_centerOfMass ?? Vector3.Zero);

    /// <summary>Keeps the body from turning (contacts and torques do not rotate it).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null)
            {
                System!.ApplySettings(this);
            }
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Velocity of the centre of mass in world space (m/s).</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            PendingStartVelocity = Body == null;
            if (Body != null)
            {
                Body.Velocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in world space, degrees per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => (Body != null ? (Vector3)Body.AngularVelocity : _angularVelocity) * DegreesPerRadian;
        set
        {
            _angularVelocity = value / DegreesPerRadian;
            PendingStartVelocity = Body == null;
            if (Body != null && !_freezeRotation)
            {
                Body.AngularVelocity = _angularVelocity;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    internal Jitter2.Dynamics.RigidBody? Body { get; set; }

    internal PhysicsSystem? System { get; set; }

    internal List<Collider> Colliders { get; } = new();

    internal List<WheelCollider> Wheels { get; } = new();

    internal bool HasExplicitCenterOfMass => _centerOfMass.HasValue;

    internal Vector3 ExplicitCenterOfMass => _centerOfMass ?? Vector3.Zero;

    internal bool PendingStartVelocity { get; set; }

    /// <summary>Centre of mass from the object's origin, in the object's rotated frame (world units).</summary>
    internal Vector3 CenterOffset { get; set; }

    internal int PoseVersion { get; set; }

    internal Vector3 BuiltScale { get; set; }

    internal Vector3 PreviousPosition { get; private set; }

    internal Quaternion PreviousRotation { get; private set; } = Quaternion.Identity;

    internal Vector3 CurrentPosition { get; private set; }

    internal Quaternion CurrentRotation { get; private set; } = Quaternion.Identity;

    internal bool HasPending { get; private set; }

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingImpulse { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 PendingAngularImpulse { get; set; }

    internal Vector3 PendingAngularAcceleration { get; set; }

    internal Vector3 PendingAngularVelocityChange { get; set; }

    internal Vector3? MoveTargetPosition { get; set; }

    internal Quaternion? MoveTargetRotation { get; set; }

    /// <summary>Returns the centre of mass to the one worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        System?.MarkChanged(this);
    }

    /// <summary>Adds a force through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingImpulse += force * _mass; break;
        }

        HasPending = true;
        WakeUp();
    }

    /// <summary>Adds a torque in world space (N·m; degrees for the two velocity modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque / DegreesPerRadian; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque / DegreesPerRadian; break;
        }

        HasPending = true;
        WakeUp();
    }

    /// <summary>Adds a force acting at a world point: a force through the centre of mass plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var arm = position - WorldCenterOfMass;
        AddForce(force, mode);
        var torque = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: PendingTorque += torque * _mass; break;
            case ForceMode.VelocityChange: PendingAngularImpulse += torque * _mass; break;
        }
    }

    /// <summary>Velocity of the body at a world point (m/s).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null)
        {
            return _velocity;
        }

        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, worldPoint - (Vector3)Body.Position);
    }

    /// <summary>Wakes the body if the simulation had put it to rest.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body to rest until something touches or wakes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Kinematic: moves to <paramref name="position"/> over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTargetPosition = position;
        WakeUp();
    }

    /// <summary>Kinematic: turns to <paramref name="rotation"/> over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        MoveTargetRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    /// <summary>Registers with the physics of this world.</summary>
    protected override void OnEnable() => PhysicsSystem.Of(World).Register(this);

    /// <summary>Leaves the simulation; the colliders below fall back to the next body up, or become static.</summary>
    protected override void OnDisable() => System?.Unregister(this);

    internal void ResetInterpolation(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition = position;
        PreviousRotation = CurrentRotation = rotation;
    }

    internal void AdvanceInterpolation(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition;
        PreviousRotation = CurrentRotation;
        CurrentPosition = position;
        CurrentRotation = rotation;
    }

    internal void ClearPending()
    {
        HasPending = false;
        PendingForce = Vector3.Zero;
        PendingImpulse = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        PendingAngularImpulse = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
        PendingAngularVelocityChange = Vector3.Zero;
    }

    internal void StoreVelocities(Vector3 velocity, Vector3 angularRadians)
    {
        _velocity = velocity;
        _angularVelocity = angularRadians;
    }

    internal Vector3 InitialVelocity => _velocity;

    internal Vector3 InitialAngularVelocityRadians => _angularVelocity;
}
