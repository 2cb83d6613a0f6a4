/*
 * Times the menus without a window: two drawings of the title logo, repeated builds of two menu
 * scenes, and a long run of main-menu frames. The scenes must be registered before the first load,
 * and all of them run in one shared world. The local function Time measures the builds; the frame
 * run is measured separately, with the allocation counter read around it.
 */
using System.Diagnostics;
using Torvane.Engine.Core;
using Torvane.Game.FrontEnd;
using Torvane.Game.Scenes;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Bench;

/// <summary>
/// The front end, headless: drawing the title logo, building the main menu and the level
/// selection, and frames of the main menu with its logo and button animations running.
/// </summary>
public static class MenuBenchmark
{
    /// <summary>
    /// At 1/60 s a frame this is 1,200 frames, or 20 simulated seconds; the measured run is 3,600
    /// frames, or one minute.
    /// </summary>
    private const int WarmUpFrames = 20 * 60;
    private const int MeasuredFrames = 60 * 60;
    private const int Builds = 20;

    public static void Run()
    {
        var clock = Stopwatch.StartNew();
        TitleLogo.Create(1280);
        var firstLogo = clock.Elapsed.TotalMilliseconds;
        // The first drawing also pays for compiling its code, so the second is timed on its own.
        clock.Restart();
        TitleLogo.Create(1280);
        var logo = clock.Elapsed.TotalMilliseconds;

        using var host = new HeadlessHost();
        var world = host.World;
        world.Screen.Resize(1280, 720);
        EngineSystems.Add(world);
        GameScenes.Register(world);
        world.Scenes.LoadSceneNow(SceneNames.MainMenu);
        host.Step();
        var menuBuild = Time(() => world.Scenes.LoadSceneNow(SceneNames.MainMenu));
        var selectionBuild = Time(() => world.Scenes.LoadSceneNow(SceneNames.LevelSelection));

        // The timing above leaves the level selection loaded, so the main menu has to be loaded
        // again before its frames are measured.
        world.Scenes.LoadSceneNow(SceneNames.MainMenu);
        host.Step(WarmUpFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        host.Step(MeasuredFrames);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"menus: the front end headless, {MeasuredFrames} main-menu frames of 1/60 s");
        Console.WriteLine($"  title logo drawn (1280 x 320):  {firstLogo:F1} ms the first time, {logo:F1} ms again");
        Console.WriteLine($"  main menu built:                {menuBuild:F2} ms");
        Console.WriteLine($"  level selection built:          {selectionBuild:F2} ms");
        Console.WriteLine($"  time per main-menu frame:       {clock.Elapsed.TotalMilliseconds * 1000 / MeasuredFrames:F1} us");
        Console.WriteLine($"  allocated per main-menu frame:  {(double)allocated / MeasuredFrames:F1} bytes");

        // Runs the build once untimed, then averages 20 repeats. Each repeat includes one host
        // step, so the figure is the cost of a build plus one frame.
        double Time(Action build)
        {
            build();
            host.Step();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Builds; i++)
            {
                build();
                host.Step();
            }

            return watch.Elapsed.TotalMilliseconds / Builds;
        }
    }
}
