using System.Diagnostics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Scenes;
using Torvane.Game.Util;

namespace Torvane.Bench;

/// <summary>
/// The real test track with the game's engine systems, headless, the car driven through its input
/// hub in a repeating lap on right lock: throttle, a handbrake slide, a coast.
/// </summary>
public static class TestTrackBenchmark
{
    private const int LapSteps = 12 * 60;
    private const int WarmUpLaps = 2;
    private const int MeasuredLaps = 15;

    public static void Run()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        GameScenes.Register(world);
        EngineSystems.Add(world);
        world.Scenes.LoadSceneNow(TestTrackScene.SceneName);
        var hub = world.Find("InputManager")!.GetComponent<InputManager>()!;
        var car = world.FindComponent<CarControl>()!;
        var body = car.GetComponent<Rigidbody>()!;

        Drive(host, hub, WarmUpLaps);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Drive(host, hub, MeasuredLaps);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var steps = MeasuredLaps * LapSteps;
        var simulated = steps * GameTime.FixedDeltaTime;
        Console.WriteLine($"testtrack: the test track scene with the car driving laps, {steps} steps of 1/60 s ({simulated / 60f:F0} simulated minutes)");
        Console.WriteLine($"  simulated seconds per wall second: {simulated / clock.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"  time per step:                     {clock.Elapsed.TotalMilliseconds * 1000 / steps:F1} us");
        Console.WriteLine($"  allocated per step:                {(double)allocated / steps:F1} bytes");
        Console.WriteLine($"  car at the end:                    {body.Velocity.Length() * 3.6f:F1} km/h at {car.Transform.Position}");
    }

    // One frame is one physics step at the host's 1/60 s frame time. The wheel stays turned right,
    // so the car circles on the open tarmac by the start, clear of the cones and the wall.
    private static void Drive(HeadlessHost host, InputManager hub, int laps)
    {
        hub.SteerRightDown();
        for (var lap = 0; lap < laps; lap++)
        {
            hub.AcceleratorDown();
            host.Step(9 * 60);
            hub.AcceleratorUp();
            hub.HandbrakeDown();
            host.Step(90);
            hub.HandbrakeUp();
            host.Step(LapSteps - (9 * 60) - 90);
        }

        hub.SteerRightUp();
    }
}
