using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Util;

namespace Torvane.Game.Cameras;

/// <summary>
/// The follow camera's rig: shows one of its views at a time, trailing the car or riding on it,
/// and shakes over ground with the shake tag. A trailing view marked to do so swings round to look
/// back over the car while it reverses, when <see cref="lookBackWhileReversing"/> is on.
/// </summary>
public sealed class CarCam : Behaviour
{
    private Transform? rootNode;
    private Transform? carCam;
    private Transform? car;
    private Rigidbody? carPhysics;
    private Camera? mainCamera;

    public List<CameraPosition> cameraPositions = new();
    public string cameraAxisName = InputBindings.Camera;
    [TagSelector]
    public string cameraShakeTag = "";
    public float cameraShakeMaxSpeed = 30f;
    public int camIndex;
    private bool shakeAllowed = true;

    /// <summary>Keeps a following view out of walls; optional.</summary>
    public CameraClearance? clearance;

    /// <summary>Trailing views that turn when reversing look back over the car while it backs.</summary>
    public bool lookBackWhileReversing = true;

    // Backing faster than this turns the view round; driving forward faster than this turns it back,
    // so stopping for a moment mid-manoeuvre keeps the view where it is.
    private const float ReverseTurnSpeed = 0.5f;

    private bool isShaking;
    private bool lookingBack;

    public void ChangeCamera()
    {
        // Wraps round after the last view: with four views, index 3 becomes (3 + 1) % 4 = 0. The
        // list must not be empty, or the remainder divides by zero.
        camIndex = (camIndex + 1) % cameraPositions.Count;
        // Before Start has found the camera only the index changes; Start then applies that view's
        // rotation.
        if (carCam != null)
        {
            carCam.LocalRotation = Rotations.FromEuler(cameraPositions[camIndex].cameraRotationOffset);
        }
    }

    /// <summary>
    /// Puts the rig at once where its view wants it behind the car, facing the car's way, instead of
    /// flying in from where it stood: for the car set down at the start of a level.
    /// </summary>
    public void SnapToCar()
    {
        if (!Enabled || rootNode == null || car == null)
        {
            return;
        }

        lookingBack = false;
        rootNode.Position = car.Position;
        rootNode.Rotation = cameraPositions[camIndex].isStatic ? car.Rotation : Rotations.LookRotation(car.Forward, Vector3.UnitY);
        PlaceCamera(cameraPositions[camIndex]);
        if (cameraPositions[camIndex].isStatic)
        {
            carCam!.Rotation = rootNode.Rotation;
        }
        else
        {
            clearance?.Reset();
            clearance?.KeepClear(carCam!, car, carPhysics);
        }
    }

    protected override void Start()
    {
        mainCamera = Camera.Main(World);
        carCam = mainCamera?.Transform;
        rootNode = Transform;
        car = Transform.Parent;
        carPhysics = car?.GetComponent<Rigidbody>();
        if (!IsSetUp())
        {
            Enabled = false;
            return;
        }

        lookBackWhileReversing = ReverseViewSetting.IsOn(World);
        var options = Options.PlayerOptions.Of(World);
        shakeAllowed = options.ShakeAllowed;
        if (options.Get(Options.GameOptions.DefaultView) is > 0 and var view)
        {
            camIndex = view % cameraPositions.Count;
        }

        rootNode.SetParent(null, keepWorld: true);
        carCam!.LocalRotation = Rotations.FromEuler(cameraPositions[camIndex].cameraRotationOffset);
    }

    protected override void Update()
    {
        var view = cameraPositions[camIndex];
        if (view.isStatic)
        {
            rootNode!.Position = car!.Position;
            rootNode.Rotation = car.Rotation;
            PlaceCamera(view);
            // Replaces the rotation set from cameraRotationOffset, so a static view looks straight
            // along the car.
            carCam!.Rotation = rootNode.Rotation;
        }

        if (World.Input.GetButtonDown(cameraAxisName))
        {
            ChangeCamera();
        }

        // The index is read again because ChangeCamera may just have moved it.
        UpdateShakeGround(cameraPositions[camIndex]);
    }

    protected override void LateUpdate()
    {
        var view = cameraPositions[camIndex];
        if (view.isStatic)
        {
            return;
        }

        if (view.isTopDown)
        {
            PlaceTopDown(view);
            return;
        }

        var frameTime = Time.FrameDeltaTime;
        var carPosition = car!.Position;
        rootNode!.Position = Vector3.Lerp(rootNode.Position, carPosition, Mathx.Clamp01(view.cameraStickiness * frameTime));
        PlaceCamera(view);

        var velocity = carPhysics!.Velocity;
        var aim = velocity.Length() < view.rotationThreshold ? car.Forward : velocity;
        if (LooksBack(view, Vector3.Dot(velocity, car.Forward)))
        {
            aim = -car.Forward;
        }

        var wanted = Rotations.LookRotation(aim, Vector3.UnitY);
        rootNode.Rotation = Rotations.Slerp(rootNode.Rotation, wanted, view.cameraRotationSpeed * frameTime);
        clearance?.KeepClear(carCam!, car, carPhysics);
    }

    // Over the car with its nose up the picture, so a bay and the lines round it read like a plan.
    private void PlaceTopDown(CameraPosition view)
    {
        rootNode!.Position = car!.Position;
        var heading = car.Forward with { Y = 0f };
        if (heading.LengthSquared() > 1e-6f)
        {
            rootNode.Rotation = Rotations.LookRotation(heading, Vector3.UnitY);
        }

        PlaceCamera(view);
    }

    private bool LooksBack(CameraPosition view, float forwardSpeed)
    {
        if (forwardSpeed < -ReverseTurnSpeed)
        {
            lookingBack = true;
        }
        else if (forwardSpeed > ReverseTurnSpeed)
        {
            lookingBack = false;
        }

        return lookingBack && lookBackWhileReversing && view.turnsWhenReversing;
    }

    private void PlaceCamera(CameraPosition view)
    {
        var shake = ShakeOffset(view);
        carCam!.LocalPosition = new Vector3(view.xOffset + shake.X, view.yOffset + shake.Y, view.zOffset);
    }

    private Vector2 ShakeOffset(CameraPosition view)
    {
        if (!isShaking)
        {
            return Vector2.Zero;
        }

        var speed = Math.Clamp(carPhysics!.Velocity.Length(), 0f, cameraShakeMaxSpeed);
        // Shake grows with speed: 15 against a maximum of 30 gives half the view's amplitude. The
        // maximum must be above zero, as it is the divisor.
        var amplitude = speed / cameraShakeMaxSpeed * view.amplitude;
        return NoiseGen.Shake2D(amplitude, view.frequency, view.octaves, view.persistance, view.lacunarity, view.burstFrequency, view.burstContrast, Time.Time);
    }

    private void UpdateShakeGround(CameraPosition view)
    {
        if (!view.canShake || !shakeAllowed)
        {
            isShaking = false;
            return;
        }

        // A ray that finds nothing (airborne over a gap) keeps the last answer.
        if (Physics.Raycast(World, car!.Position, -car.Up, out var hit))
        {
            isShaking = hit.Transform.GameObject.CompareTag(cameraShakeTag);
        }
    }

    // Caught once here so that a mis-built scene logs one line instead of failing every frame.
    private bool IsSetUp()
    {
        string? problem = null;
        if (mainCamera == null)
        {
            problem = "no enabled camera tagged \"" + Camera.MainCameraTag + "\"";
        }
        else if (car == null || carPhysics == null)
        {
            problem = "the rig must start as a child of a car with a Rigidbody";
        }
        else if (cameraPositions.Count == 0 || camIndex < 0 || camIndex >= cameraPositions.Count)
        {
            problem = "cameraPositions is empty or camIndex is out of range";
        }

        if (problem != null)
        {
            World.Log.Error($"CarCam on '{Name}': {problem}; the follow camera stays where it is.");
        }

        return problem == null;
    }
}
