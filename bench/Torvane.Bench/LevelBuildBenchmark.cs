using System.Diagnostics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Scenes;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Bench;

/// <summary>
/// How long each shipped level takes to set up: its file read and its layout built into a world
/// that already has the town's materials, and the whole "Level" scene loaded into a fresh world
/// (car, interface and cameras included). The median of several runs per level.
/// </summary>
public static class LevelBuildBenchmark
{
    private const int Runs = 7;

    public static void Run()
    {
        var catalog = LevelCatalog.ForApplication();
        var levels = catalog.LevelNumbers();
        Console.WriteLine($"levelbuild: {levels.Count} levels, median of {Runs} runs each");
        Console.WriteLine("  level   objects   layout ms   scene ms");

        // The first loads pay for compiling the code paths; they are not a level's cost.
        TimeLayout(catalog, levels[0]);
        TimeScene(levels[0]);
        var worstLayout = (Level: 0, Ms: 0.0);
        var worstScene = (Level: 0, Ms: 0.0);
        foreach (var n in levels)
        {
            var layout = new double[Runs];
            var scene = new double[Runs];
            var objects = 0;
            for (var run = 0; run < Runs; run++)
            {
                (layout[run], objects) = TimeLayout(catalog, n);
                scene[run] = TimeScene(n);
            }

            var layoutMs = Median(layout);
            var sceneMs = Median(scene);
            Console.WriteLine($"  {n,5}   {objects,7}   {layoutMs,9:F1}   {sceneMs,8:F1}");
            worstLayout = layoutMs > worstLayout.Ms ? (n, layoutMs) : worstLayout;
            worstScene = sceneMs > worstScene.Ms ? (n, sceneMs) : worstScene;
        }

        Console.WriteLine($"  slowest layout: level {worstLayout.Level}, {worstLayout.Ms:F1} ms; slowest scene load: level {worstScene.Level}, {worstScene.Ms:F1} ms");
        Constants.levelNum = 1;
    }

    private static (double Ms, int Objects) TimeLayout(LevelCatalog catalog, int n)
    {
        using var host = new HeadlessHost();
        EngineSystems.Add(host.World);
        try
        {
            // The materials and their textures are made once per world, before any level is timed.
            LevelLayoutBuilder.Build(host.World, catalog.Load(1), null).Root.SetActive(false);
            var before = host.World.Objects.Count;
            var clock = Stopwatch.StartNew();
            LevelLayoutBuilder.Build(host.World, catalog.Load(n), null);
            clock.Stop();
            return (clock.Elapsed.TotalMilliseconds, host.World.Objects.Count - before);
        }
        finally
        {
            host.World.GetSystem<PhysicsSystem>()?.Dispose();
        }
    }

    private static double TimeScene(int n)
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.World);
        EngineSystems.Add(host.World);
        try
        {
            Constants.levelNum = n;
            var clock = Stopwatch.StartNew();
            host.World.Scenes.LoadSceneNow(LevelScene.SceneName);
            clock.Stop();
            return clock.Elapsed.TotalMilliseconds;
        }
        finally
        {
            host.World.GetSystem<PhysicsSystem>()?.Dispose();
        }
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
