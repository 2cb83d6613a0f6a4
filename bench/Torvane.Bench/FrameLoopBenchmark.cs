/*
 * Measures what the engine's frame loop costs per frame in time and allocations, with trivial
 * scripts as the load. Run builds the world, steps it untimed, settles the garbage collector, then
 * reads the allocation counter and a stopwatch on both sides of one long Step call. Spinner
 * supplies the load by moving its object in Update and turning it in FixedUpdate.
 */
using System.Diagnostics;
using Torvane.Engine.Core;

namespace Torvane.Bench;

/// <summary>1,000 objects, each updated every frame and every physics step, stepped for 10,000 frames.</summary>
public static class FrameLoopBenchmark
{
    private const int ObjectCount = 1_000;
    private const int WarmUpFrames = 500;
    private const int MeasuredFrames = 10_000;

    public static void Run()
    {
        using var host = new HeadlessHost();
        host.Build(world =>
        {
            for (var i = 0; i < ObjectCount; i++)
            {
                new GameObject(world, "Spinner " + i).AddComponent<Spinner>();
            }
        });

        host.Step(WarmUpFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"frame loop: {ObjectCount} objects, {MeasuredFrames} frames at 60 fps");
        Console.WriteLine($"  time per frame:      {clock.Elapsed.TotalMilliseconds * 1000 / MeasuredFrames:F2} us");
        Console.WriteLine($"  allocated per frame: {(double)allocated / MeasuredFrames:F1} bytes");
    }

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, Time.DeltaTime);

        protected override void FixedUpdate()
        {
            // The angle is summed in the field and never wrapped: with a 1/60 s step it grows by
            // 1.5 degrees a call.
            _angle += 90f * Time.DeltaTime;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0, _angle, 0);
        }
    }
}
