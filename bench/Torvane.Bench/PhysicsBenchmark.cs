/*
 * Times the physics step with a driven car circling on flat ground, and prints speed, cost and the
 * car's final state. Run builds the ground, a ring of boxes and the car, sets constant torque and
 * steering once, then steps the host untimed and timed. BuildCar returns the wheels in a fixed
 * order that Run relies on to tell driven wheels from steered ones. SpeedDrag adjusts the body's
 * drag on each fixed step while this goes on.
 */
using System.Diagnostics;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Bench;

/// <summary>A 1,600 kg four-wheel car driving in circles on flat ground among 50 static boxes, headless.</summary>
public static class PhysicsBenchmark
{
    private const int WarmUpSteps = 600;
    private const int MeasuredSteps = 6_000;

    public static void Run()
    {
        using var host = new HeadlessHost();
        // Locals are disposed in reverse order, so the physics system goes before the host that
        // owns its world.
        using var physics = host.World.AddSystem(new PhysicsSystem());
        WheelCollider[] wheels = [];
        Rigidbody car = null!;
        host.Build(world =>
        {
            var ground = new GameObject(world, "Ground");
            // The ground box is 1 m thick, so a centre at -0.5 puts its top face at height 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
            for (var i = 0; i < 50; i++)
            {
                // The boxes are 7.2 degrees apart on a circle of 60 m radius, about 7.5 m from
                // centre to centre. At height 1 their 2 m sides rest on the ground.
                var angle = i * MathF.Tau / 50f;
                var box = new GameObject(world, "Box " + i);
                box.Transform.Position = new Vector3(MathF.Cos(angle) * 60f, 1f, MathF.Sin(angle) * 60f);
                box.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            }

            (car, wheels) = BuildCar(world);
        });

        // Wheels 2 and 3, at z -1.35, drive the car; wheels 0 and 1, at z 1.35, steer it.
        foreach (var wheel in wheels[2..])
        {
            wheel.MotorTorque = 400f;
        }

        wheels[0].SteerAngle = 15f;
        wheels[1].SteerAngle = 15f;
        host.Step(WarmUpSteps);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(MeasuredSteps);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var simulated = MeasuredSteps * GameTime.FixedDeltaTime;
        Console.WriteLine($"physics: car with 4 wheels, ground and 50 static boxes, {MeasuredSteps} steps of 1/60 s");
        Console.WriteLine($"  simulated seconds per wall second: {simulated / clock.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"  time per step:                     {clock.Elapsed.TotalMilliseconds * 1000 / MeasuredSteps:F1} us");
        Console.WriteLine($"  allocated per step:                {(double)allocated / MeasuredSteps:F1} bytes");
        Console.WriteLine($"  car speed at the end:              {car.Velocity.Length() * 3.6f:F1} km/h, height {car.Transform.Position.Y:F2} m");
    }

    private static (Rigidbody Body, WheelCollider[] Wheels) BuildCar(World world)
    {
        var root = new GameObject(world, "Car");
        root.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1600f;
        // The Rigidbody is added first because SpeedDrag looks it up in Awake and uses it without
        // a null check.
        root.AddComponent<SpeedDrag>();
        body.CenterOfMass = new Vector3(0f, 0.15f, 0f);
        var box = root.AddComponent<BoxCollider>();
        // The box reaches from -0.25 to 1.45 around the root, so with the root at 0.5 it starts
        // 0.25 m above the ground.
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(1.9f, 1.7f, 4.6f);
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            var wheel = new GameObject(world, "Wheel " + i);
            wheel.Transform.SetParent(root.Transform, false);
            // Even indices go to x -0.8 and odd ones to 0.8; the first two take the positive z
            // end. Changing this order would change which wheels Run drives and steers.
            wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.35f : -1.35f);
            wheels[i] = wheel.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.36f;
        }

        return (body, wheels);
    }

    // Air drag as the game's car applies it, so the car settles at a steady speed on its circle.
    private sealed class SpeedDrag : Behaviour
    {
        private Rigidbody _body = null!;

        protected override void Awake() => _body = GetComponent<Rigidbody>()!;

        /// <summary>
        /// Drag rises with speed: 20 m/s gives 0.2, and standing still gives 0.
        /// </summary>
        protected override void FixedUpdate() => _body.Drag = _body.Velocity.Length() / 100f;
    }
}
