using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Driving;

/// <summary>
/// Keeps a visible wheel on its wheel collider: on the ground where the tyre touches, steered and
/// spinning, and drops skid particles under it at a fixed spacing while the car skids.
/// </summary>
public sealed class WheelAlignment : Behaviour
{
    private const float SkidSpacing = 0.25f;
    private const float KmhPerMetrePerSecond = 3.6f;

    // rpm × 360° / 60 s.
    private const float DegreesPerSecondPerRpm = 6f;

    public CarControl carControl = null!;
    public WheelCollider CorrespondingCollider = null!;
    public GameObject? SlipPrefab;
    private float RotationValue;
    private float Speed;
    private Vector3 lastSkidPos;
    private ParticleSystem? skidSmoke;
    private InputManager inputManager = null!;
    public bool stopOnHandBrake;
    public Vector3 posOffset;
    private Rigidbody? _body;

    protected override void Awake() => inputManager = World.Find("InputManager")?.GetComponent<InputManager>()!;

    protected override void Start()
    {
        if (SlipPrefab != null)
        {
            skidSmoke = SlipPrefab.GetComponent<ParticleSystem>();
        }

        // The car's own body, wherever the car sits in the scene (in a level it is a child of "cars").
        _body = GetComponentInParent<Rigidbody>();
    }

    protected override void Update()
    {
        var wheel = CorrespondingCollider;
        var wheelTransform = wheel.Transform;
        var up = wheelTransform.Up;
        var origin = wheelTransform.TransformPoint(wheel.Center);
        if (Physics.Raycast(World, origin, -up, wheel.SuspensionDistance + wheel.Radius, out var ground)
            && !IsACar(ground.Collider))
        {
            Transform.Position = ground.Point + (up * wheel.Radius) + posOffset;
        }

        wheel.GetGroundHit(out var contact);
        Speed = (_body?.Velocity.Length() ?? 0f) * KmhPerMetrePerSecond;

        var handBrake = inputManager.IsHandBrakePressed();
        if (skidSmoke != null
            && (MathF.Abs(contact.SidewaysSlip) > carControl.skidAtSlip || (handBrake && Speed > carControl.skidAtSpeed))
            && Vector3.Distance(contact.Point, lastSkidPos) > SkidSpacing)
        {
            lastSkidPos = contact.Point;
            // Below the hub along the suspension's up, which does not turn with the tyre's spin.
            skidSmoke.Transform.Position = Transform.Position - (up * (0.5f * wheel.Radius));
            skidSmoke.Emit(1);
        }

        if (handBrake && stopOnHandBrake)
        {
            return;
        }

        Transform.Rotation = wheelTransform.Rotation * Rotations.FromEuler(RotationValue, wheel.SteerAngle, 0f);
        RotationValue += wheel.Rpm * DegreesPerSecondPerRpm * Time.DeltaTime;
    }

    // A car is named by its body's object (this car or another); loose scenery by its tree's root.
    private static bool IsACar(Collider hit)
    {
        var owner = hit.AttachedRigidbody?.GameObject ?? hit.Transform.Root.GameObject;
        return owner.Name.Contains("Car", StringComparison.Ordinal);
    }
}
