using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Driving;

/// <summary>
/// The player's car from its prefab on a large flat ground, with a (disabled) input hub on
/// "InputManager" so the car's inputs are whatever a test writes into them.
/// </summary>
internal sealed class CarRig : IDisposable
{
    public const float GroundSize = 4000f;

    public CarRig(Vector3? start = null, Action<GameObject>? adjust = null, int carNum = 0)
    {
        Host = new HeadlessHost();
        Physics = Host.World.AddSystem(new PhysicsSystem());
        Host.Build(w =>
        {
            var ground = new GameObject(w, "Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(GroundSize, 1f, GroundSize);
            var hub = new GameObject(w, "InputManager").AddComponent<InputManager>();
            hub.Enabled = false;
            Root = w.Instantiate(PlayerCarPrefab.For(carNum), start ?? Vector3.Zero);
            Car = Root.GetComponent<CarControl>()!;
            Car.inputManager = hub;
            adjust?.Invoke(Root);
        });
        Body = Root.GetComponent<Rigidbody>()!;
    }

    public HeadlessHost Host { get; }

    public PhysicsSystem Physics { get; }

    public World World => Host.World;

    public GameObject Root { get; private set; } = null!;

    public CarControl Car { get; private set; } = null!;

    public Rigidbody Body { get; }

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    public GameObject Child(string name) => Root.Transform.Find(name)!.GameObject;

    public void Run(int frames) => Host.Step(frames);

    public void RunSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Keeps the car frozen (kinematic) past its delayed start, so a test sets its motion.</summary>
    public CarRig Frozen()
    {
        Run(1);
        Car.StopAllRoutines();
        return this;
    }

    /// <summary>Lets the delayed start drop the car and the suspension settle.</summary>
    public CarRig Dropped()
    {
        RunSeconds(2.5);
        return this;
    }

    /// <summary>
    /// Moves the car straight ahead at the highest speed the controller measures as at most
    /// <paramref name="kmh"/>. Speeds are a float times 3.6, so some values (60 among them) are
    /// not reachable exactly; the nearest one below is as close as the controller can get.
    /// </summary>
    public void SetSpeed(float kmh)
    {
        var along = kmh / 3.6f;
        while (along * 3.6f > kmh)
        {
            along = MathF.BitDecrement(along);
        }

        while (MathF.BitIncrement(along) * 3.6f <= kmh)
        {
            along = MathF.BitIncrement(along);
        }

        Body.Velocity = Root.Transform.Forward * along;
    }

    public void Dispose()
    {
        Constants.Reset();
        Physics.Dispose();
        Host.Dispose();
    }
}
