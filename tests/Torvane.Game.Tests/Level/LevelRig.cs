/*
 * Sets up a small physics level for tests of the level rules and records what happens in it. The
 * LevelRig constructor adds physics, builds ground, cameras, interface objects, car and layout in
 * one Host.Build call, lets the test add its own objects, and then steps until the car rests.
 * After that a test sets Driver.Velocity, steps frames with RunUntil or the host, and reads the
 * probes and logs attached to the car, cameras, chain and spot. The rules keep state in the static
 * Constants, so a rig must be disposed before the next test starts.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>Writes down the named messages and enables its object receives, with the frame of each.</summary>
public sealed class MessageProbe : Behaviour
{
    /// <summary>
    /// In order of arrival with repeats kept, so a message sent twice in one frame gives two
    /// entries.
    /// </summary>
    public List<(string Message, long Frame)> Received { get; } = new();

    /// <summary>
    /// Counted apart from Received: an enable adds no entry there, and so Count and FrameOf do not
    /// see it.
    /// </summary>
    public int Enables { get; private set; }

    public int Count(string message) => Received.Count(r => r.Message == message);

    /// <summary>
    /// The frame of the first arrival. First throws when the message never came, so check Count
    /// beforehand where that is possible.
    /// </summary>
    public long FrameOf(string message) => Received.First(r => r.Message == message).Frame;

    /// <summary>
    /// The handlers record their own names through nameof, so the strings to ask Count and FrameOf
    /// for are the method names themselves.
    /// </summary>
    public void CarCrashed() => Record(nameof(CarCrashed));

    public void RecoverCar() => Record(nameof(RecoverCar));

    public void ShakeCamera() => Record(nameof(ShakeCamera));

    public void EnableParkingSpot() => Record(nameof(EnableParkingSpot));

    public void CheckPointReached() => Record(nameof(CheckPointReached));

    protected override void OnEnable() => Enables++;

    private void Record(string message) => Received.Add((message, World.Time.FrameCount));
}

/// <summary>Keeps the car at a set ground speed while physics moves it, the way a held pedal would.</summary>
public sealed class Driver : Behaviour
{
    /// <summary>
    /// Zero means hands off: the car then rolls as physics has it and is not held still.
    /// </summary>
    public Vector3 Velocity { get; set; }

    /// <summary>
    /// Sets the speed anew at each physics step, which makes up for what friction or a collision
    /// took away since the last one.
    /// </summary>
    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        // A kinematic body is left alone, so Driver does not fight a rule that has frozen the car.
        if (!body.IsKinematic && Velocity != Vector3.Zero)
        {
            // Just X and Z are imposed. The body keeps its own vertical speed, so gravity and the
            // wheels still work: with Velocity (0, 0, 10) and a fall of 2 m/s the body gets (0,
            // -2, 10).
            body.Velocity = Velocity with { Y = body.Velocity.Y };
        }
    }
}

/// <summary>The car's own record of what its colliders touched, with the first contact point of each.</summary>
public sealed class TouchLog : Behaviour, ICollisionEnterHandler
{
    public List<(string Other, Vector3 Point)> Touches { get; } = new();

    public bool Touched(string name) => Touches.Any(t => t.Other == name);

    /// <summary>
    /// A collision without contact points is logged with the zero vector, since there is no first
    /// contact to read.
    /// </summary>
    public void OnCollisionEnter(Collision collision) =>
        Touches.Add((collision.GameObject.Name, collision.ContactCount > 0 ? collision.GetContact(0).Point : default));
}

/// <summary>The colliders that entered a trigger, with the frame of each.</summary>
public sealed class TriggerLog : Behaviour, ITriggerEnterHandler
{
    public List<(string Other, long Frame)> Entered { get; } = new();

    public void OnTriggerEnter(Collider other) => Entered.Add((other.Name, World.Time.FrameCount));
}

/// <summary>
/// A level in a headless world with physics, one physics step per frame: flat ground, a dynamic
/// 1,600 kg car (a body box on four wheel colliders) facing +z with the level's car components,
/// the follow and crash cameras, the in-play objects the rules hide and show, and a layout with
/// a checkpoint chain and a "Parking Point" whose spot lies far off unless a test places it. The
/// car has settled on its wheels when the constructor returns.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const float WheelRadius = 0.36f;
    /// <summary>
    /// 0.485 m, the height at which BuildCar places the car's origin. The wheel objects sit at that
    /// same height, 0.125 m higher than their radius alone would put them over the ground at y = 0.
    /// </summary>
    public const float RestHeight = WheelRadius + 0.125f;
    /// <summary>
    /// The order matters: BuildCar derives the side and the axle of each wheel from its index.
    /// </summary>
    private static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>
    /// The layout callback runs last inside the build, when the properties below are filled, so it
    /// may call AddCheckpoint and PlaceSpot or rewire components.
    /// </summary>
    public LevelRig(Action<LevelRig, World>? layout = null)
    {
        Host.World.AddSystem(new PhysicsSystem());
        Host.Build(w =>
        {
            var ground = new GameObject(w, "Ground");
            // The box is 1 m thick, so its centre at -0.5 puts the surface at y = 0, the level the
            // other heights here are measured from.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

            MainCamera = new GameObject(w, "Main Camera") { Tag = Camera.MainCameraTag };
            MainCamera.AddComponent<Camera>();
            MainCamera.Transform.Position = new Vector3(0f, 3f, -7f);
            MainCamera.Transform.EulerAngles = new Vector3(12f, 0f, 0f);

            HitCamera = new GameObject(w, "Car Hit Camera");
            HitCamera.AddComponent<Camera>();
            // The probe is attached while the object is still active; the object is hidden
            // afterwards, ready for a rule to show it.
            HitCameraProbe = HitCamera.AddComponent<MessageProbe>();
            HitCamera.SetActive(false);

            GamePlayUI = new GameObject(w, "GamePlayUI");
            CrashText = new GameObject(w, "CrashText");
            ProgressBar = new GameObject(w, "ProgressBar");
            WatchAdDialog = new GameObject(w, "RewindDialog");
            WatchAdDialog.SetActive(false);
            LevelCompleteCamera = new GameObject(w, "LevelCompleteCamera");
            LevelCompleteProbe = LevelCompleteCamera.AddComponent<MessageProbe>();
            LevelCompleteCamera.SetActive(false);
            // Made before the car because BuildCar hands it to the crash script.
            var recorder = new GameObject(w, "LevelManager").AddComponent<RecordingScript>();

            BuildCar(w, recorder);
            BuildLayout(w);
            layout?.Invoke(this, w);
        });
        // Half a second at 60 frames a second, for the car to settle. What the probes and logs
        // received in these frames is already in their lists when a test begins.
        Host.Step(30);
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public GameObject Car { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public Driver Driver { get; private set; } = null!;

    public MessageProbe CarProbe { get; private set; } = null!;

    public TouchLog Touches { get; private set; } = null!;

    public AudioSource CheckpointSound { get; private set; } = null!;

    public GameObject CarSounds { get; private set; } = null!;

    public GameObject MainCamera { get; private set; } = null!;

    public GameObject HitCamera { get; private set; } = null!;

    public MessageProbe HitCameraProbe { get; private set; } = null!;

    public GameObject GamePlayUI { get; private set; } = null!;

    public GameObject CrashText { get; private set; } = null!;

    public GameObject ProgressBar { get; private set; } = null!;

    public GameObject WatchAdDialog { get; private set; } = null!;

    public GameObject LevelCompleteCamera { get; private set; } = null!;

    public MessageProbe LevelCompleteProbe { get; private set; } = null!;

    public GameObject Layout { get; private set; } = null!;

    public Transform Chain { get; private set; } = null!;

    public MessageProbe ChainProbe { get; private set; } = null!;

    public GameObject ParkingPoint { get; private set; } = null!;

    public GameObject Spot { get; private set; } = null!;

    public BoxCollider SpotVolume { get; private set; } = null!;

    public MessageProbe SpotProbe { get; private set; } = null!;

    public TriggerLog SpotEntries { get; private set; } = null!;

    /// <summary>
    /// One instance per rig, the same one BuildLayout gives the chain script, so a test can compare
    /// a checkpoint's material by reference.
    /// </summary>
    public Material Green { get; } = CheckpointLooks.Green();

    public Material Orange { get; } = CheckpointLooks.Orange();

    /// <summary>The look a checkpoint has before the chain gives it one.</summary>
    public Material Plain { get; } = new("Checkpoint Plain");

    /// <summary>Adds a checkpoint to the chain: a trigger gate across the road at <paramref name="z"/>, its trigger off.</summary>
    public GameObject AddCheckpoint(World w, float z)
    {
        // Numbered from the children already there, so the first is "CheckPoint 1". Call order is
        // chain order, whatever the z values are.
        var checkpoint = new GameObject(w, $"CheckPoint {Chain.ChildCount + 1}");
        checkpoint.Transform.SetParent(Chain, false);
        // Half the gate's height of 3 m, so it spans y 0 to 3; across the road it covers x -3 to
        // 3.
        checkpoint.Transform.Position = new Vector3(0f, 1.5f, z);
        var gate = checkpoint.AddComponent<BoxCollider>();
        gate.Size = new Vector3(6f, 3f, 1f);
        gate.IsTrigger = true;
        gate.Enabled = false;
        checkpoint.AddComponent<MeshRenderer>().SharedMaterial = Plain;
        checkpoint.AddComponent<Animator>();
        checkpoint.AddComponent<CheckpointAnimScript>();
        return checkpoint;
    }

    /// <summary>Places the parking spot's trigger volume.</summary>
    public void PlaceSpot(Vector3 center, Vector3 size)
    {
        Spot.Transform.Position = center;
        SpotVolume.Size = size;
    }

    /// <summary>A static box resting on the ground.</summary>
    public static GameObject AddBox(World w, string name, string tag, Vector3 center, Vector3 size)
    {
        // Without a Rigidbody the box does not move. The height is not worked out here: to rest on
        // the ground, center.Y must be half of size.Y, such as 1 for a box 2 m high.
        var box = new GameObject(w, name) { Tag = tag };
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, failing after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, double maxSeconds = 10)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // default of 10 seconds allows 600 steps, and a condition that turns true on the last of
        // them still passes.
        for (var frames = (int)(maxSeconds * 60); !done(); frames--)
        {
            Assert.True(frames > 0, "the awaited state never came");
            Host.Step();
        }
    }

    public void Dispose()
    {
        // Constants is static and outlives the rig; without the reset, a finished or crashed level
        // would leak into the next test.
        Constants.Reset();
        Host.Dispose();
    }

    private void BuildCar(World w, RecordingScript recorder)
    {
        Car = new GameObject(w, "Car") { Tag = "Car" };
        Car.Transform.Position = new Vector3(0f, RestHeight, 0f);
        Body = Car.AddComponent<Rigidbody>();
        Body.Mass = 1600f;
        Body.CenterOfMass = new Vector3(0f, 0.15f, 0f);
        var box = Car.AddComponent<BoxCollider>();
        // The box spans 0.25 m below to 1.45 m above the car's origin. At rest height its
        // underside is 0.235 m over the ground, so the wheels carry the car and the body touches
        // obstacles only.
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(1.9f, 1.7f, 4.6f);
        for (var i = 0; i < WheelNames.Length; i++)
        {
            var wheel = new GameObject(w, WheelNames[i]);
            wheel.Transform.SetParent(Car.Transform, false);
            // Even indices go left and odd ones right, the first two in front: index 0 is at
            // (-0.8, 1.35), index 3 at (0.8, -1.35).
            wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.35f : -1.35f);
            wheel.AddComponent<WheelCollider>().Radius = WheelRadius;
        }

        CarSounds = new GameObject(w, "Sounds");
        CarSounds.Transform.SetParent(Car.Transform, false);
        CheckpointSound = CarSounds.AddComponent<AudioSource>();
        // Keeps the chime silent until a rule plays it.
        CheckpointSound.PlayOnAwake = false;
        CheckpointSound.Clip = SynthClips.CheckpointChime();

        // Driver and the crash components come after the Rigidbody, which Driver fetches from the
        // same object without a null check.
        Driver = Car.AddComponent<Driver>();
        CarProbe = Car.AddComponent<MessageProbe>();
        Touches = Car.AddComponent<TouchLog>();
        Car.AddComponent<CarBodyCollisionScript>().checkpointSound = CheckpointSound;
        var crash = Car.AddComponent<CarCollisionDetectionScript>();
        crash.gamePlayUI = GamePlayUI;
        crash.crashText = CrashText;
        crash.progressbar = ProgressBar;
        crash.hitCamera = HitCamera.Transform;
        crash.recordingScript = recorder;
        crash.watchAdDialog = WatchAdDialog;
    }

    private void BuildLayout(World w)
    {
        Layout = new GameObject(w, "Level 1");
        // The chain starts empty; a test adds its gates with AddCheckpoint.
        var chain = new GameObject(w, "CheckPoints");
        chain.Transform.SetParent(Layout.Transform, false);
        var script = chain.AddComponent<CheckPointsScript>();
        script.green = Green;
        script.orange = Orange;
        ChainProbe = chain.AddComponent<MessageProbe>();
        Chain = chain.Transform;

        ParkingPoint = new GameObject(w, "Parking Point");
        ParkingPoint.Transform.SetParent(Layout.Transform, false);
        Spot = new GameObject(w, "Parking Spot");
        Spot.Transform.SetParent(ParkingPoint.Transform, false);
        SpotVolume = Spot.AddComponent<BoxCollider>();
        SpotVolume.IsTrigger = true;
        // Ahead of the car but still on the ground, which reaches to z = 200. The volume lies flat
        // on the surface, y 0 to 0.2.
        PlaceSpot(new Vector3(0f, 0.1f, 150f), new Vector3(3f, 0.2f, 5f));
        var spot = Spot.AddComponent<ParkingSpotColliderScript>();
        spot.progressbar = ProgressBar;
        spot.gameplayUI = GamePlayUI;
        spot.levelCompletCam = LevelCompleteCamera;
        spot.checkpoints = Chain;
        SpotProbe = Spot.AddComponent<MessageProbe>();
        SpotEntries = Spot.AddComponent<TriggerLog>();
    }
}
