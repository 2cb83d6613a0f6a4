using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Traffic;

/// <summary>Counts the "StopVehicle" messages an object receives, and the last value.</summary>
public sealed class StopProbe : Behaviour
{
    public int Stops { get; private set; }

    public int Goes { get; private set; }

    public void StopVehicle(bool flag)
    {
        Stops += flag ? 0 : 1;
        Goes += flag ? 1 : 0;
    }
}

/// <summary>
/// A headless world with physics at one step per frame, on which tests lay path nodes, traffic
/// vehicles and a stand-in for the player's car (a box on a kinematic body tagged "Car").
/// </summary>
internal sealed class TrafficRig : IDisposable
{
    public const float Speed = 6f;
    public static readonly Vector3 CarSize = new(1.8f, 1.5f, 4.4f);

    public TrafficRig(int seed = 1)
    {
        Host = new HeadlessHost(seed: seed);
        Host.World.AddSystem(new PhysicsSystem());
        Root = new GameObject(World, "Level");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameObject Root { get; }

    public TrafficPathNode Node(Vector3 position, string name = "Node", string tag = SceneTags.TrafficNode, Transform? parent = null, bool linksItself = false)
    {
        var node = new GameObject(World, name) { Tag = tag };
        node.Transform.SetParent(parent ?? Root.Transform, false);
        node.Transform.Position = position;
        var box = node.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 2f, 0f);
        box.Size = new Vector3(1.5f, 4f, 1.5f);
        box.IsTrigger = true;
        if (linksItself)
        {
            var body = node.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }

        return node.AddComponent<TrafficPathNode>();
    }

    /// <summary>Nodes at the given points, each linked to the next.</summary>
    public TrafficPathNode[] Chain(params Vector3[] points)
    {
        var nodes = points.Select((p, i) => Node(p, "Node " + i)).ToArray();
        for (var i = 0; i + 1 < nodes.Length; i++)
        {
            nodes[i].m_connectedNode = nodes[i + 1].Transform;
        }

        return nodes;
    }

    public TrafficVehicleScript Vehicle(Vector3 position, float yaw, TrafficPathNode? node, float speed = Speed, string name = "Vehicle")
    {
        var vehicle = TrafficVehicleBody.Build(World, name, CarSize, speed, rotationSpeed: 4f, sensorLength: 2.5f);
        vehicle.Transform.Position = position;
        vehicle.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        vehicle.m_pathNode = node;
        return vehicle;
    }

    /// <summary>The player's car stand-in: its root tagged "Car" carries the body and a box collider.</summary>
    public GameObject PlayerCar(Vector3 position, float yaw = 0f)
    {
        var parent = new GameObject(World, "cars");
        var car = new GameObject(World, "Player Car") { Tag = SceneTags.Car };
        car.Transform.SetParent(parent.Transform, false);
        car.Transform.Position = position;
        car.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(1.9f, 1.4f, 4.6f);
        return car;
    }

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps frames until <paramref name="done"/> holds, failing after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> done, double seconds = 30)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            if (done())
            {
                return;
            }

            Host.Step();
        }

        Assert.Fail($"not reached within {seconds} s");
    }

    public void Dispose()
    {
        World.GetSystem<PhysicsSystem>()?.Dispose();
        Host.Dispose();
    }
}
