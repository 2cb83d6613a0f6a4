/*
 * Runs one benchmark per process, chosen by the first command-line argument or frameloop when
 * there is none; adsession and levelsim also receive the arguments after the name.
 */
using System.Diagnostics;
using Torvane.Bench;

// Plain timed harness: each benchmark warms up, then reports time and allocated bytes per frame.
var which = args.Length > 0 ? args[0] : "frameloop";
// Matching is case-sensitive: "Physics" ends in the default case.
switch (which)
{
    case "frameloop":
        FrameLoopBenchmark.Run();
        break;
    case "physics":
        PhysicsBenchmark.Run();
        break;
    case "testtrack":
        TestTrackBenchmark.Run();
        break;
    case "particles":
        ParticleBenchmark.Run();
        break;
    case "levellimits":
        LevelLimitsBenchmark.Run();
        break;
    case "unload":
        SceneUnloadBenchmark.Run();
        break;
    case "levelbuild":
        LevelBuildBenchmark.Run();
        break;
    case "traffic":
        TrafficBenchmark.Run();
        break;
    case "menus":
        MenuBenchmark.Run();
        break;
    case "ghost":
        GhostBenchmark.Run();
        break;
    case "driving":
        DrivingBenchmark.Run();
        break;
    case "adsession":
        // Only a given args[0] leads here, so the slice is in range; with the name alone it is
        // empty.
        AdSessionRun.Run(args[1..]);
        break;
    case "levelsim":
        LevelSimBenchmark.Run(args[1..]);
        break;
    default:
        // The names are written out by hand, so a new case needs adding here too.
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: frameloop, physics, testtrack, particles, unload, levelbuild, traffic, levellimits, menus, levelsim, driving, ghost, adsession");
        Environment.ExitCode = 2;
        break;
}
