/*
 * Fixtures for the physics tests: a disposable scene, a four-wheeled test car, a drag behaviour
 * and a recorder of contact events. PhysicsScene joins a headless host to a physics system and
 * builds objects inside the host's build callback, which TestCar also goes through. A test builds
 * its objects, runs some steps or seconds, then reads bodies, wheels or recorded events. Steps are
 * counted by the world's frame count, so the scene's step and the recorder's stamps can be
 * compared directly.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Tests.Physics;

/// <summary>A headless world with physics; one physics step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = new HeadlessHost();
        System = Host.World.AddSystem(new PhysicsSystem());
    }

    public HeadlessHost Host { get; }

    public PhysicsSystem System { get; }

    public World World => Host.World;

    /// <summary>
    /// Uses the frame count, which serves as a step number only while one frame runs one physics
    /// step.
    /// </summary>
    public long Step => World.Time.FrameCount;

    /// <summary>
    /// The callback's object is carried out through a captured variable, so the host must have run
    /// the callback by the time its Build returns.
    /// </summary>
    public GameObject Build(Func<World, GameObject> build)
    {
        GameObject? built = null;
        Host.Build(w => built = build(w));
        return built!;
    }

    public void Run(int steps) => Host.Step(steps);

    public void RunSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>A static box whose top face is at <paramref name="top"/>, tilted about x by <paramref name="tiltDegrees"/>.</summary>
    public GameObject Ground(float top = 0f, float tiltDegrees = 0f, float size = 400f) => Build(w =>
    {
        var ground = new GameObject(w, "Ground");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        ground.Transform.Rotation = rotation;
        // The half-thickness offset is rotated with the box, which keeps the centre of the top
        // face at (0, top, 0) for any tilt. An unrotated offset would shift the surface as the
        // tilt grows.
        ground.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), rotation) + new Vector3(0f, top, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    });

    public static GameObject Box(World w, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = new GameObject(w, name);
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    public void Dispose()
    {
        // The physics system is released first, while the host that owns its world still exists.
        System.Dispose();
        Host.Dispose();
    }
}

/// <summary>
/// The test car: 1,600 kg, a 1.9 × 1.7 × 4.6 m body box with the centre of mass lowered, four
/// wheels of radius 0.36 on a 2.7 m wheelbase and 1.6 m track. Its origin is at the suspension
/// tops, which rest 0.485 m above flat ground.
/// </summary>
internal sealed class TestCar
{
    /// <summary>
    /// Wheel radius plus half of 0.25: 0.36 + 0.125 = 0.485.
    /// </summary>
    public const float RestHeight = 0.36f + 0.25f * 0.5f;
    /// <summary>
    /// The order is a contract: front before rear and left before right. Make derives wheel
    /// positions from the index, and RearWheels skips the first two.
    /// </summary>
    public static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    private TestCar(GameObject root)
    {
        Root = root;
        Body = root.GetComponent<Rigidbody>()!;
        // Wheels are found by name, so the array follows WheelNames whatever the order of the
        // children. A missing wheel fails here with a null reference.
        Wheels = WheelNames.Select(n => root.Transform.Find(n)!.GameObject.GetComponent<WheelCollider>()!).ToArray();
    }

    public GameObject Root { get; }

    public Rigidbody Body { get; }

    public WheelCollider[] Wheels { get; }

    public IEnumerable<WheelCollider> RearWheels => Wheels.Skip(2);

    public float Speed => Body.Velocity.Length();

    public static TestCar Create(PhysicsScene scene, Vector3 position, float headingTiltDegrees = 0f, string name = "Car") =>
        new(scene.Build(w => Make(w, position, headingTiltDegrees, name)));

    public static GameObject Make(World w, Vector3 position, float tiltDegrees, string name)
    {
        var root = new GameObject(w, name);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1600f;
        body.CenterOfMass = new Vector3(0f, 0.15f, 0f);
        var box = root.AddComponent<BoxCollider>();
        // The box spans from 0.25 below the origin to 1.45 above it, so at rest height its
        // underside clears flat ground by 0.235 m.
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(1.9f, 1.7f, 4.6f);
        for (var i = 0; i < 4; i++)
        {
            var wheel = new GameObject(w, WheelNames[i]);
            wheel.Transform.SetParent(root.Transform, false);
            // Even indices go left and the first two go to the front: index 2 lands at (-0.8, 0,
            // -1.35), the rear left.
            wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.35f : -1.35f);
            var collider = wheel.AddComponent<WheelCollider>();
            collider.Radius = 0.36f;
        }

        return root;
    }

    public void Brake(float torque)
    {
        foreach (var wheel in Wheels)
        {
            wheel.BrakeTorque = torque;
        }
    }

    /// <summary>
    /// The torque is per wheel, so the car receives twice this value in total.
    /// </summary>
    public void Drive(float torquePerRearWheel)
    {
        foreach (var wheel in RearWheels)
        {
            wheel.MotorTorque = torquePerRearWheel;
        }
    }
}

/// <summary>Air drag as the game's car applies it: linear drag growing with speed (|v| / 100).</summary>
internal sealed class SpeedDrag : Behaviour
{
    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        // Replaced at each fixed step from the current speed: 30 m/s gives 0.3. As drag itself
        // scales with velocity, the slowing grows with the square of speed.
        body.Drag = body.Velocity.Length() / 100f;
    }
}

/// <summary>Writes down every contact callback it gets, with the step it came in.</summary>
internal sealed class ContactRecorder : Behaviour, ICollisionEnterHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public List<(string Kind, string Other, long Step)> Events { get; } = new();

    /// <summary>
    /// Filled from the first collision that brings any points; later ones leave it alone, so it
    /// describes the first touch only.
    /// </summary>
    public List<ContactPoint> FirstContacts { get; } = new();

    /// <summary>
    /// Leaving out the other name counts events of that kind with any object.
    /// </summary>
    public int Count(string kind, string? other = null) => Events.Count(e => e.Kind == kind && (other == null || e.Other == other));

    /// <summary>
    /// Gives the earliest match and throws when there is none, so a missing event fails the test
    /// instead of returning a false step.
    /// </summary>
    public long StepOf(string kind, string other) => Events.First(e => e.Kind == kind && e.Other == other).Step;

    public void OnCollisionEnter(Collision collision)
    {
        if (FirstContacts.Count == 0)
        {
            for (var i = 0; i < collision.ContactCount; i++)
            {
                FirstContacts.Add(collision.GetContact(i));
            }
        }

        Record("CollisionEnter", collision.Collider);
    }

    public void OnCollisionExit(Collision collision) => Record("CollisionExit", collision.Collider);

    public void OnTriggerEnter(Collider other) => Record("TriggerEnter", other);

    public void OnTriggerStay(Collider other) => Record("TriggerStay", other);

    public void OnTriggerExit(Collider other) => Record("TriggerExit", other);

    /// <summary>
    /// Stores the name of the collider touched, not of its rigid body, so a car or crate with child
    /// colliders appears under the child's name.
    /// </summary>
    private void Record(string kind, Collider other) => Events.Add((kind, other.Name, World.Time.FrameCount));
}
