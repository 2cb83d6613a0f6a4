/*
 * Measures the ghost in three ways: the encoded size of a synthetic minute, the time of a bare
 * pose lookup, and whole level drives with the ghost shown or hidden. The drives share one
 * in-memory store, and the untimed drive has to come first because it leaves the run that the
 * later ghosts replay. Drive also resets the static Constants, which would otherwise carry one
 * drive's outcome into the next.
 */
using System.Diagnostics;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Records;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Bench;

/// <summary>
/// What the ghost of the best run costs: the stored size of a minute of driving, one frame's pose
/// of the ghost on its own, and level 1 headless with the autopilot driving beside the ghost of its
/// own earlier run against the same drive with the ghost hidden (the ghost's whole game-side cost,
/// wall and processor time, allocations), with the number of meshes the ghost adds to each frame.
/// </summary>
public static class GhostBenchmark
{
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 420;
    private const int Repeats = 5;
    private const int PoseCalls = 2_000_000;

    public static void Run()
    {
        // A made-up path that swings 80 m to either side while advancing 9 m a second, about 540 m
        // in all, so position and heading change from sample to sample.
        var minute = new RunPath();
        for (var i = 0; i < 60 * RunPath.DefaultRate; i++)
        {
            var t = i / (float)RunPath.DefaultRate;
            minute.Add(new Vector3(MathF.Sin(t * 0.3f) * 80f, 0.4f, t * 9f), Quaternion.CreateFromYawPitchRoll(t * 0.3f, 0.01f, 0f));
        }

        var bytes = RunPathCodec.Encode(minute).Length;
        Console.WriteLine($"ghost: {RunPath.DefaultRate} samples a second; a minute of driving is {bytes:N0} bytes stored ({bytes / 1024.0:F1} KiB)");
        PoseOnly(minute);

        var catalog = LevelCatalog.ForApplication();
        using var store = SettingsStore.OpenInMemory(new DebugLog());
        // Plays 20 s. A timed drive covers 180 + 420 frames, or 10 s, and so stays within that
        // length.
        Drive(catalog, store, measure: false);
        Console.WriteLine("  level 1, autopilot, frames of 1/60 s while the ghost drives (best of 5 runs each)");
        Console.WriteLine("  ghost    ms/frame  cpu ms/frame  bytes/frame  ghost meshes");
        // The first pass runs both settings but prints nothing, so the cost of compiling code
        // paths does not fall on whichever setting goes first.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var hidden in new[] { true, false })
            {
                store.SetInt(SettingsKeys.GhostHidden, hidden ? 1 : 0);
                var best = (Wall: double.MaxValue, Cpu: double.MaxValue, Bytes: 0.0, Meshes: 0);
                for (var r = 0; r < Repeats; r++)
                {
                    var m = Drive(catalog, store, measure: true);
                    // The whole tuple comes from the run with the lowest wall time, so the other
                    // columns belong to that same run and are not minimums of their own.
                    best = m.Wall < best.Wall ? m : best;
                }

                if (pass == 1)
                {
                    Console.WriteLine($"  {(hidden ? "hidden" : "shown"),-6}  {best.Wall,9:F4}  {best.Cpu,12:F4}  {best.Bytes,11:F1}  {best.Meshes,12}");
                }
            }
        }
    }

    // The per-frame work of the ghost alone: read the pose at the stopwatch's time and place the copy.
    private static void PoseOnly(RunPath path)
    {
        using var host = new HeadlessHost();
        var look = new GameObject(host.World, "Ghost Look").Transform;
        var sink = 0f;
        // Only the second pass is printed; the first warms up the code.
        for (var pass = 0; pass < 2; pass++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < PoseCalls; i++)
            {
                // The index wraps at 3600, so the times run from 0 to just under 60 s and stay
                // inside the recorded minute.
                path.Sample(i % 3600 * (1f / 60f), out var position, out var rotation);
                look.Position = position;
                look.Rotation = rotation;
                sink += position.X;
            }

            clock.Stop();
            if (pass == 1)
            {
                // Milliseconds times 1e6 are nanoseconds. Printing the sum keeps the sampled
                // positions in use, so the loop's work cannot be dropped as dead code.
                Console.WriteLine($"  one frame's pose of the ghost: {clock.Elapsed.TotalMilliseconds * 1e6 / PoseCalls:F0} ns ({sink:F0})");
            }
        }
    }

    private static (double Wall, double Cpu, double Bytes, int Meshes) Drive(LevelCatalog catalog, SettingsStore store, bool measure)
    {
        // Set before the scene loads. An earlier drive may have ended in a win or a crash, and
        // these flags are static, so they outlive its world.
        Constants.levelNum = 1;
        Constants.carNum = 0;
        Constants.isLevelComplete = false;
        Constants.isLevelFail = false;
        using var host = new HeadlessHost(store);
        EngineSystems.Add(host.World);
        LevelScene.Register(host.World, catalog, autopilot: true);
        host.World.Scenes.LoadSceneNow(LevelScene.SceneName);
        if (!measure)
        {
            host.StepSeconds(20);
            return default;
        }

        host.Step(WarmUpFrames);
        // Clears the garbage left by loading and warm-up, so that collecting it is less likely to
        // land in the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Processor time covers the whole process, while the allocation count covers this thread
        // only; cpu per frame can therefore exceed wall time when other threads work.
        var cpuBefore = Environment.CpuUsage.TotalTime;
        var clock = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        clock.Stop();
        var cpu = Environment.CpuUsage.TotalTime - cpuBefore;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Searched after the readings are taken, so the lookup and the list are not counted. A
        // missing or inactive ghost leaves the list empty and reports 0 meshes.
        var ghost = host.World.Objects.FirstOrDefault(o => o.Name == "Ghost Look");
        var meshes = new List<MeshRenderer>();
        if (ghost is { ActiveSelf: true })
        {
            ghost.GetComponentsInChildren(meshes);
        }

        return (clock.Elapsed.TotalMilliseconds / MeasuredFrames, cpu.TotalMilliseconds / MeasuredFrames, (double)allocated / MeasuredFrames, meshes.Count);
    }
}
