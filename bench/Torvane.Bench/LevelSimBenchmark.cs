using System.Diagnostics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Bench;

/// <summary>
/// Every shipped level's "Level" scene headless with the autopilot driving, at 1/60 s a frame:
/// after a warm-up past the intro, a fixed run of frames is timed (wall and processor time, as the
/// machine is shared) and its allocations counted. An optional level number runs that level only.
/// </summary>
public static class LevelSimBenchmark
{
    private const int WarmUpFrames = 180;
    private const int DefaultMeasuredFrames = 3_600;

    public static void Run(string[] args)
    {
        var catalog = LevelCatalog.ForApplication();
        // "--frames N" lengthens the timed run, so a profiler sees the simulation rather than the loading.
        var framesAt = Array.IndexOf(args, "--frames");
        var frames = DefaultMeasuredFrames;
        if (framesAt >= 0)
        {
            frames = int.Parse(args[framesAt + 1]);
            args = [.. args[..framesAt], .. args[(framesAt + 2)..]];
        }

        // "--repeat N" times N runs after the cold one and shows the median: the first levels of a
        // process still run partly unoptimised code on their second run.
        var repeatAt = Array.IndexOf(args, "--repeat");
        var repeat = 1;
        if (repeatAt >= 0)
        {
            repeat = Math.Max(1, int.Parse(args[repeatAt + 1]));
            args = [.. args[..repeatAt], .. args[(repeatAt + 2)..]];
        }

        var levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : catalog.LevelNumbers().ToArray();
        Console.WriteLine($"levelsim: the Level scene with the autopilot, {WarmUpFrames} warm-up frames, then {frames} frames of 1/60 s (median of {repeat} timed runs)");
        Console.WriteLine("  level  cold x  real-time x  cpu x   ms/frame  cpu ms/frame  bytes/frame  allocating frames  won");
        var worst = (Level: 0, Factor: double.MaxValue);
        foreach (var n in levels)
        {
            // The first run of a level still compiles its code paths (shown as "cold"); the second is the one timed.
            var cold = Measure(catalog, n, frames).Wall;
            var runs = Enumerable.Range(0, repeat).Select(_ => Measure(catalog, n, frames)).OrderBy(r => r.Wall).ToArray();
            var (wall, cpu, bytes, allocatingFrames, won) = runs[repeat / 2];
            var simulated = frames * GameTime.FixedDeltaTime;
            var factor = simulated / wall.TotalSeconds;
            Console.WriteLine($"  {n,5}  {simulated / cold.TotalSeconds,6:F0}  {factor,11:F0}  {simulated / cpu.TotalSeconds,5:F0}  {wall.TotalMilliseconds / frames,9:F3}  {cpu.TotalMilliseconds / frames,12:F3}  {(double)bytes / frames,11:F1}  {allocatingFrames,17}  {(won ? "yes" : "no")}");
            if (factor < worst.Factor)
            {
                worst = (n, factor);
            }
        }

        Console.WriteLine($"  heaviest: level {worst.Level} at {worst.Factor:F0}x real time");
    }

    private static (TimeSpan Wall, TimeSpan Cpu, long Bytes, int AllocatingFrames, bool Won) Measure(LevelCatalog catalog, int levelNum, int frames)
    {
        Constants.levelNum = levelNum;
        Constants.isLevelComplete = false;
        Constants.isLevelFail = false;
        // As the executable's headless mode: nobody listens, so the voices keep time unmixed.
        using var audio = new HeadlessAudioBackend { Mixes = false };
        using var host = new HeadlessHost(audio: audio);
        EngineSystems.Add(host.World);
        LevelScene.Register(host.World, catalog, autopilot: true);
        host.World.Scenes.LoadSceneNow(LevelScene.SceneName);
        host.Step(WarmUpFrames);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpuBefore = Environment.CpuUsage.TotalTime;
        var clock = Stopwatch.StartNew();
        var allocatingFrames = 0;
        var allocatedAtFrame = allocatedBefore;
        for (var frame = 0; frame < frames; frame++)
        {
            host.Step();
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (now != allocatedAtFrame)
            {
                allocatingFrames++;
                allocatedAtFrame = now;
            }
        }

        clock.Stop();
        var cpu = Environment.CpuUsage.TotalTime - cpuBefore;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return (clock.Elapsed, cpu, allocated, allocatingFrames, Constants.isLevelComplete);
    }
}
