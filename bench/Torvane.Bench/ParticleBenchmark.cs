/*
 * Times one particle system on its own and prints microseconds and allocated bytes per step. Run
 * configures the puff inside a host world, but Simulate then drives it by calling Emit and
 * Simulate directly, so the host's frame loop stays outside the measurement. The warm-up and the
 * timed run share the same puff, which carries its live particles from one to the other.
 */
using System.Diagnostics;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Bench;

/// <summary>A 256-particle puff emitting 5 particles and simulating one 1/60 s step, 100,000 times.</summary>
public static class ParticleBenchmark
{
    private const int WarmUpSteps = 1_000;
    private const int MeasuredSteps = 100_000;

    public static void Run()
    {
        using var host = new HeadlessHost();
        ParticleSystem puff = null!;
        host.Build(world =>
        {
            puff = new GameObject(world, "Puff").AddComponent<ParticleSystem>();
            // Emitting 5 a step over a 1 s lifetime asks for 5 × 60 = 300 live particles, more
            // than this cap, so the load is a full puff.
            puff.MaxParticles = 256;
            puff.StartLifetime = 1f;
            puff.StartSize = 1f;
            puff.EndSize = 3f;
            puff.StartColor = Color.White;
            puff.EndColor = Color.White.WithAlpha(0f);
            puff.StartSpeed = 2f;
            puff.Gravity = new Vector3(0f, -1f, 0f);
        });
        host.Step();

        Simulate(puff, WarmUpSteps);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Simulate(puff, MeasuredSteps);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"particles: emit 5 and simulate, {MeasuredSteps} steps of 1/60 s, {puff.AliveCount} alive at the end");
        Console.WriteLine($"  time per step:      {clock.Elapsed.TotalMilliseconds * 1000 / MeasuredSteps:F2} us");
        Console.WriteLine($"  allocated per step: {(double)allocated / MeasuredSteps:F1} bytes");
    }

    private static void Simulate(ParticleSystem puff, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            puff.Emit(5);
            puff.Simulate(1f / 60f);
        }
    }
}
