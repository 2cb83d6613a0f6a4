using Torvane.Demo;
using Torvane.Desktop;
using Torvane.Desktop.Audio;
using Torvane.Desktop.Platform;
using Torvane.Desktop.Ui;
using Torvane.Engine.Audio;
using Torvane.Engine.Physics;
using Torvane.Game.Scenes;
using Torvane.Engine.Core;
using Torvane.Engine.Storage;
using Torvane.Game.Util;

namespace Torvane;

/// <summary>Parses the command line and runs the game in a window or headless.</summary>
public static class CommandLine
{
    private const int BenchWarmUpFrames = 120;
    private const float ToastFontSize = 26f;

    public static int Run(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"torvane: {error}\n\n{LaunchOptions.Usage}");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        var log = new DebugLog();
        log.AddSink(DebugLog.StandardError);
        using var logFile = LogFile.Attach(log, DataFolder.ResolveState(Environment.GetEnvironmentVariable));
        var folder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        using var settings = SettingsStore.Open(folder, log);
        var world = new World(log, settings);
        Engine.Storage.AppFolders.Of(world).PersistentDataPath = folder;
        DemoScene.Register(world);
        GameScenes.Register(world, options.Autopilot, options.Overview);
        Game.Session.Constants.levelNum = options.Level;
        if (!world.Scenes.Contains(options.Scene))
        {
            Console.Error.WriteLine($"torvane: no scene named '{options.Scene}'.");
            return 2;
        }

        using var audio = options.Headless ? null : RaylibAudioBackend.Open(log);
        EngineSystems.Add(world, audio);
        try
        {
            world.Scenes.LoadSceneNow(options.Scene);
            return options.Headless ? RunHeadless(world, options) : RunWindow(world, options);
        }
        finally
        {
            world.GetSystem<PhysicsSystem>()?.Dispose();
        }
    }

    private static int RunHeadless(World world, LaunchOptions options)
    {
        var frames = options.Frames > 0 ? options.Frames : 600;
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(1.0 / 60.0);
        }

        world.Log.Info($"Ran {frames} frames headless.");
        return 0;
    }

    private static int RunWindow(World world, LaunchOptions options)
    {
        var desktop = new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
        };
        desktop.Clicks.AddRange(options.Clicks);
        desktop.Holds.AddRange(options.Holds);
        if (options.FixedStep)
        {
            desktop.FixedFrameSeconds = 1.0 / 60.0;
        }
        FrameRecorder? scene = null;
        if (options.BenchFrames > 0)
        {
            scene = new FrameRecorder(options.BenchFrames, BenchWarmUpFrames);
            desktop.MaxFrames = scene.TotalFrames;
            desktop.VSync = false;
        }

        DesktopHost host;
        try
        {
            host = new DesktopHost(world, desktop);
        }
        catch (InvalidOperationException e)
        {
            world.Log.Error(e.Message);
            return 1;
        }

        using (host)
        using (var canvas = new CanvasPainter(world.Log))
        {
            host.Overlays.Add(canvas);
            host.Overlays.Add(new ToastPainter { Font = canvas.Fonts.Get(bold: true, ToastFontSize) });
            PauseSoundWithoutFocus(host, AudioSystem.Of(world));
            host.Recorder = scene;
            host.Run();
            if (scene != null)
            {
                var empty = new FrameRecorder(options.BenchFrames, BenchWarmUpFrames);
                host.RunEmpty(empty);
                Console.WriteLine(scene.Report($"scene '{options.Scene}' {world.Screen.Width}x{world.Screen.Height}"));
                Console.WriteLine(empty.Report("empty window"));
            }
        }

        return 0;
    }

    // The listener is also paused by the game's own sound switch: losing focus must not undo that.
    private static void PauseSoundWithoutFocus(DesktopHost host, AudioSystem audio)
    {
        var pausedBefore = false;
        host.FocusChanged += focused =>
        {
            if (!focused)
            {
                pausedBefore = audio.ListenerPaused;
                audio.ListenerPaused = true;
            }
            else
            {
                audio.ListenerPaused = pausedBefore;
            }
        };
    }
}
