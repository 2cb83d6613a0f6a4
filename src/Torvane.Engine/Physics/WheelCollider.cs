using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// A ray-cast wheel on the rigid body above it: a suspension ray of
/// <see cref="SuspensionDistance"/> + <see cref="Radius"/> down the object's local −y, a
/// spring-damper, a spinning wheel driven by <see cref="MotorTorque"/> and held by
/// <see cref="BrakeTorque"/>, and slip-based tyre friction along and across the wheel.
/// </summary>
/// <remarks>
/// Not a solid collider: it only touches triggers, as a sphere of <see cref="Radius"/> at the
/// wheel's current position. The object's local +z is forward and +x is the axle; its pose is the
/// top of the suspension travel (plus <see cref="Center"/>).
/// </remarks>
public sealed class WheelCollider : Collider
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    // Rim speed cap (m/s): keeps a wheel spun in the air finite.
    private const float MaxRimSpeed = 100f;

    // Bearing and rolling loss, N·m per rad/s.
    private const float SpinDamping = 0.25f;

    // A body with a wheel spinning faster than this (rad/s, 10°/s) is kept awake.
    private const float AwakeSpin = 10f / DegreesPerRadian;

    // Extra length of a step's ground ray beyond how far the wheel moves in the step (m).
    private const float ProbeMargin = 0.05f;

    // A kept ground surface steeper than this to the wheel's travel (cosine) is looked for again next step.
    private const float MinProbeFacing = 0.2f;

    private Vector3 _center;
    private float _radius = 0.35f;
    private float _suspensionDistance = 0.25f;
    private float _mass = 20f;
    private float _rollingResistance = 0.012f;
    private float _motorTorque;
    private float _brakeTorque;
    private float _steerAngle;
    private bool _inputChanged;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private float _omega;
    private float _spin;
    private float _extension;
    private bool _grounded;
    private bool _locked;
    private bool _brakeSaturated;
    private bool _releaseLock;
    private float _brakeCap;
    private float _load;
    private Vector3 _point;
    private Vector3 _normal = Vector3.UnitY;
    private Vector3 _forward = Vector3.UnitZ;
    private Vector3 _sideways = Vector3.UnitX;
    private Vector3 _arm;
    private Vector3 _sideArm;
    private Vector3 _groundVelocity;
    private Collider? _ground;
    private float _forwardSlip;
    private float _sidewaysSlip;
    private float _inverseMassForward;
    private float _inverseMassSideways;
    private float _limitForward;
    private float _limitSideways;
    private float _impulseForward;
    private float _impulseSideways;
    private Vector3 _worldCenter;
    private RigidBodyShape? _probe;
    private Vector3 _probePoint;
    private Vector3 _probeNormal;

    /// <summary>Wheel centre at full compression, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            PoseVersion = int.MinValue;
        }
    }

    /// <summary>Tyre radius in metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0.01f, value);
    }

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = MathF.Max(0f, value);
    }

    /// <summary>Wheel mass in kilograms (spin inertia ½·m·r²).</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(0.1f, value);
    }

    /// <summary>Spring rate in N/m. The default suits a quarter of a 1,500 kg car: about 1.5 Hz.</summary>
    public float Spring { get; set; } = 35_000f;

    /// <summary>Damper rate in N·s/m. The default is a damping ratio of about 0.6 for the default spring.</summary>
    public float Damper { get; set; } = 4_500f;

    /// <summary>
    /// Where along its travel (0 fully extended, 1 fully compressed) the suspension rests when it
    /// carries its share of the body's weight.
    /// </summary>
    public float TargetPosition { get; set; } = 0.5f;

    /// <summary>Drive torque in N·m; positive drives forward.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set => SetInput(ref _motorTorque, value);
    }

    /// <summary>Brake torque in N·m (its size is used). Enough to stop the wheel within a substep locks it.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => SetInput(ref _brakeTorque, MathF.Abs(value));
    }

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set => SetInput(ref _steerAngle, value);
    }

    /// <summary>
    /// Rolling resistance: the tyre's rolling loss as a fraction of its load. The default, 0.012,
    /// is a car tyre on asphalt (0.010–0.015), about 0.12 m/s² of slowing on its own.
    /// </summary>
    public float RollingResistance
    {
        get => _rollingResistance;
        set => _rollingResistance = MathF.Max(0f, value);
    }

    /// <summary>
    /// How far above the contact patch the tyre's cornering grip acts on the body, in metres: the
    /// roll centre of the suspension's linkage. Above the ground, a turn leans the body less than
    /// the full height of its centre of mass would; the drive and brake grip act at the road.
    /// </summary>
    public float GripHeight { get; set; }

    /// <summary>Grip along the rolling direction against forward slip.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip across the wheel against the slip angle in degrees.</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Spin in revolutions per minute; positive rolling forward.</summary>
    public float Rpm => _omega * 60f / (2f * MathF.PI);

    /// <summary>True when the suspension ray found ground in the last substep.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>The share of the body's mass this wheel carries, in kilograms.</summary>
    public float SprungMass => Owner is { } body ? body.Mass / Math.Max(1, body.Wheels.Count) : 0f;

    internal override bool HasShapes => false;

    internal override Vector3 LocalCenter => _center;

    /// <summary>The wheel centre in world space after the last substep.</summary>
    internal Vector3 WorldCenter => _worldCenter;

    private float SpinInertia => 0.5f * _mass * _radius * _radius;

    /// <summary>The ground contact of the last substep; false while in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!_grounded || _ground == null)
        {
            hit = default;
            return false;
        }

        hit = new WheelHit(_point, _normal, _load, _forward, _sideways, _forwardSlip, _sidewaysSlip, _ground);
        return true;
    }

    /// <summary>Where to draw the wheel: its centre on the suspension, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle / DegreesPerRadian);
        var body = Owner?.Body;
        if (body == null)
        {
            position = Transform.TransformPoint(_center) - Transform.Up * _suspensionDistance;
            rotation = Transform.Rotation * steer * spin;
            return;
        }

        Quaternion orientation = body.Orientation;
        var frame = orientation * _localRotation;
        var hardpoint = (Vector3)body.Position + Vector3.Transform(_localPosition, orientation);
        position = hardpoint - Vector3.Transform(Vector3.UnitY, frame) * _extension;
        rotation = frame * steer * spin;
    }

    internal override float Volume(Vector3 scale) => 0f;

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale)
    {
    }

    internal static bool AnyNeedsAwake(List<WheelCollider> wheels)
    {
        var awake = false;
        foreach (var wheel in wheels)
        {
            awake |= wheel._inputChanged || wheel._motorTorque != 0f || MathF.Abs(wheel._omega) > AwakeSpin;
            wheel._inputChanged = false;
        }

        return awake;
    }

    /// <summary>Works out where the wheel sits on <paramref name="body"/>, relative to its centre of mass.</summary>
    internal void PlaceOn(Rigidbody body)
    {
        var bodyTransform = body.Transform;
        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        _localPosition = Vector3.Transform(Transform.TransformPoint(_center) - bodyTransform.Position, inverse) - body.CenterOffset;
        _localRotation = inverse * Transform.Rotation;
        _extension = _suspensionDistance;
        _worldCenter = Transform.TransformPoint(_center) - Transform.Up * _suspensionDistance;
    }

    /// <summary>
    /// Suspension ray and spring for one substep, then the wheel's spin and the friction set-up.
    /// The ray is cast at the <paramref name="stepStart"/> substep; the later ones meet the ground it found.
    /// </summary>
    internal void Suspend(PhysicsSystem system, RigidBody body, float h, float sprungWeight, bool simulate, bool stepStart)
    {
        ref var data = ref body.Data;
        Quaternion orientation = data.Orientation;
        Vector3 position = data.Position;
        var frame = orientation * _localRotation;
        var hardpoint = position + Vector3.Transform(_localPosition, orientation);
        var up = Vector3.Transform(Vector3.UnitY, frame);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle / DegreesPerRadian);
        var heading = Vector3.Transform(Vector3.UnitZ, frame * steer);
        var travel = _suspensionDistance;

        _grounded = FindGround(system, body, hardpoint, up, travel + _radius, stepStart ? h * PhysicsSystem.Substeps : 0f, out var shape, out var normal, out var distance);
        if (!_grounded)
        {
            _extension = travel;
            _load = 0f;
            _ground = null;
            _worldCenter = hardpoint - up * travel;
            _forwardSlip = 0f;
            _sidewaysSlip = 0f;
            Spin(h, 0f);
            return;
        }

        _ground = system.ColliderOf(shape);
        _extension = Math.Clamp(distance - _radius, 0f, travel);
        _worldCenter = hardpoint - up * _extension;
        _point = hardpoint - up * distance;
        _normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : up;
        _arm = _point - position;
        _sideArm = _arm + (_normal * GripHeight);
        var ground = shape.RigidBody;
        _groundVelocity = ground != null && ground.MotionType != MotionType.Static ? PointVelocity(ground, _point) : Vector3.Zero;

        var forward = heading - _normal * Vector3.Dot(heading, _normal);
        _forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : heading;
        _sideways = Vector3.Cross(_normal, _forward);

        var compression = travel - _extension;
        var hardpointVelocity = (Vector3)data.Velocity + Vector3.Cross(data.AngularVelocity, hardpoint - position);
        var compressionRate = -Vector3.Dot(hardpointVelocity - _groundVelocity, up);
        var force = MathF.Max(0f, sprungWeight + Spring * (compression - TargetPosition * travel) + Damper * compressionRate);
        if (simulate)
        {
            body.ApplyImpulse(_normal * (force * h), _point, false);
            if (_extension <= 0f)
            {
                force += BumpStop(body, h);
            }
        }

        _load = force;
        _inverseMassForward = InverseMass(body, _arm, _forward);
        _inverseMassSideways = InverseMass(body, _sideArm, _sideways);

        var v = ContactVelocity(body);
        var vForward = Vector3.Dot(v, _forward);
        var vSideways = Vector3.Dot(v, _sideways);
        if (!simulate)
        {
            // Carried by a kinematic body: roll with the ground.
            _omega = vForward / _radius;
        }
        else
        {
            if (_releaseLock)
            {
                _omega = vForward / _radius;
            }

            Spin(h, force);
        }

        var rim = _omega * _radius;
        _forwardSlip = (rim - vForward) / MathF.Max(4f, MathF.Max(MathF.Abs(vForward), MathF.Abs(rim)));
        _sidewaysSlip = MathF.Atan(vSideways / (MathF.Abs(vForward) + 1f)) * DegreesPerRadian;
        _limitForward = ForwardFriction.Evaluate(_forwardSlip) * force * h;
        _limitSideways = SidewaysFriction.Evaluate(_sidewaysSlip) * force * h;
        _impulseForward = 0f;
        _impulseSideways = 0f;
    }

    /// <summary>
    /// The ground under the wheel within <paramref name="reach"/> along −<paramref name="up"/>. With
    /// <paramref name="stepSeconds"/> set, a ray long enough for how far the wheel can move in that
    /// step finds the ground and keeps its surface; without, the wheel meets that kept surface from
    /// where it is now, so the step's later substeps cast no ray. Ground that moves itself is
    /// looked for afresh every time.
    /// </summary>
    private bool FindGround(PhysicsSystem system, RigidBody body, Vector3 hardpoint, Vector3 up, float reach, float stepSeconds, out RigidBodyShape shape, out Vector3 normal, out float distance)
    {
        if (stepSeconds <= 0f && _probe?.RigidBody is { MotionType: not MotionType.Static })
        {
            return system.CastRay(hardpoint, -up, reach, body, out shape, out normal, out distance);
        }

        if (stepSeconds > 0f)
        {
            // A surface found beyond the reach may still come within it before the next ray.
            var length = reach + (stepSeconds * PointVelocity(body, hardpoint).Length()) + ProbeMargin;
            if (!system.CastRay(hardpoint, -up, length, body, out shape, out normal, out distance))
            {
                _probe = null;
                return false;
            }

            _probe = shape;
            _probeNormal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : up;
            _probePoint = hardpoint - (up * distance);
            return distance <= reach;
        }

        shape = _probe!;
        normal = _probeNormal;
        distance = 0f;
        if (_probe == null)
        {
            return false;
        }

        // Where the ray down from the hardpoint meets the kept surface's plane.
        var facing = Vector3.Dot(up, _probeNormal);
        if (facing < MinProbeFacing)
        {
            return false;
        }

        distance = MathF.Max(0f, Vector3.Dot(hardpoint - _probePoint, _probeNormal) / facing);
        return distance <= reach;
    }

    /// <summary>One Gauss–Seidel pass of the tyre: roll (or hold when locked) and stop sliding sideways, within the grip ellipse.</summary>
    internal void SolveFriction(RigidBody body)
    {
        if (!_grounded || _limitForward <= 0f || _limitSideways <= 0f)
        {
            return;
        }

        var v = ContactVelocity(body);
        var vForward = Vector3.Dot(v, _forward);
        var vSideways = Vector3.Dot(v, _sideways);
        var inertia = SpinInertia;
        var forward = _impulseForward + (_locked
            ? -vForward / _inverseMassForward
            : -(vForward - _omega * _radius) / (_inverseMassForward + _radius * _radius / inertia));
        var sideways = _impulseSideways - vSideways / _inverseMassSideways;

        var brakeBound = false;
        if (_locked && MathF.Abs(forward) > _brakeCap)
        {
            forward = MathF.CopySign(_brakeCap, forward);
            brakeBound = true;
        }

        var ellipse = (forward / _limitForward) * (forward / _limitForward) + (sideways / _limitSideways) * (sideways / _limitSideways);
        if (ellipse > 1f)
        {
            var scale = 1f / MathF.Sqrt(ellipse);
            forward *= scale;
            sideways *= scale;
            brakeBound = false;
        }

        _brakeSaturated = brakeBound;
        var deltaForward = forward - _impulseForward;
        var deltaSideways = sideways - _impulseSideways;
        _impulseForward = forward;
        _impulseSideways = sideways;
        if (deltaForward != 0f)
        {
            body.ApplyImpulse(_forward * deltaForward, _point, false);
        }

        if (deltaSideways != 0f)
        {
            body.ApplyImpulse(_sideways * deltaSideways, (Vector3)body.Data.Position + _sideArm, false);
        }

        if (!_locked)
        {
            _omega -= deltaForward * _radius / inertia;
        }
    }

    internal void FinishSubstep(RigidBody body, float h, bool simulate)
    {
        if (simulate && _grounded && !_locked)
        {
            LimitSlip(Vector3.Dot(ContactVelocity(body), _forward));
        }

        _spin = (_spin + _omega * h) % (2f * MathF.PI);
        // The ground pulls harder than the brake holds: let the wheel roll under the brake next substep.
        _releaseLock = _locked && _brakeSaturated;
        _brakeSaturated = false;
    }

    private void SetInput(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            _inputChanged = true;
        }
    }

    private void Spin(float h, float load)
    {
        var inertia = SpinInertia;
        _omega += _motorTorque * h / inertia;
        _omega /= 1f + SpinDamping * h / inertia;
        var rolling = _rollingResistance * load * _radius;
        _omega -= MathF.CopySign(MathF.Min(rolling * h / inertia, MathF.Abs(_omega)), _omega);
        _locked = false;
        if (_brakeTorque > 0f)
        {
            var stopping = MathF.Abs(_omega) * inertia / h;
            if (_brakeTorque >= stopping && !_releaseLock)
            {
                // Stops within this substep: hold it, and keep what is left of the brake for the ground.
                _omega = 0f;
                _locked = true;
                _brakeCap = (_brakeTorque - stopping) * h / _radius;
            }
            else
            {
                _omega -= MathF.CopySign(MathF.Min(_brakeTorque * h / inertia, MathF.Abs(_omega)), _omega);
            }
        }

        _releaseLock = false;
        var limit = MaxRimSpeed / _radius;
        _omega = Math.Clamp(_omega, -limit, limit);
    }

    // A tyre past the slip at which its grip has fallen to the asymptote transmits no more, so
    // what the road did not take leaves the wheel spinning no further from the road speed than
    // that: torque beyond the grip does not wind up spin that would throw the car once released.
    private void LimitSlip(float vForward)
    {
        var band = ForwardFriction.AsymptoteSlip * MathF.Max(4f, MathF.Abs(vForward));
        _omega = Math.Clamp(_omega, (vForward - band) / _radius, (vForward + band) / _radius);
    }

    private float BumpStop(RigidBody body, float h)
    {
        var approach = Vector3.Dot(PointVelocity(body, _point) - _groundVelocity, _normal);
        if (approach >= 0f)
        {
            return 0f;
        }

        var impulse = -approach / InverseMass(body, _arm, _normal);
        body.ApplyImpulse(_normal * impulse, _point, false);
        return impulse / h;
    }

    // Velocity at the contact as the solver will see it after this substep's gravity.
    private Vector3 ContactVelocity(RigidBody body)
    {
        ref var data = ref body.Data;
        var linear = (Vector3)data.Velocity + (Vector3)data.DeltaVelocity;
        var angular = (Vector3)data.AngularVelocity + (Vector3)data.DeltaAngularVelocity;
        return linear + Vector3.Cross(angular, _arm) - _groundVelocity;
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point) =>
        (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);

    private static float InverseMass(RigidBody body, Vector3 arm, Vector3 direction)
    {
        ref var data = ref body.Data;
        var c = Vector3.Cross(arm, direction);
        Vector3 turned = Jitter2.LinearMath.JVector.Transform(c, data.InverseInertiaWorld);
        return 1f / body.Mass + Vector3.Dot(c, turned);
    }
}
