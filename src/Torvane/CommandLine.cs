using System.CommandLine;
using System.Diagnostics;
using Torvane.Desktop;
using Torvane.Desktop.Audio;
using Torvane.Desktop.Platform;
using Torvane.Desktop.Ui;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.FrontEnd;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Options;
using Torvane.Game.Scenes;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane;

/// <summary>Parses the command line and runs the game in a window or headless.</summary>
public static class CommandLine
{
    private const int BenchWarmUpFrames = 120;
    private const int WindowIconLargest = 128;
    private const float ToastFontSize = 26f;
    private const float PausedFontSize = 72f;

    private const int UsageError = 2;

    // Threads that make a headless level's slowest assets while it is built (three started the
    // heaviest level quickest).
    private static readonly int HeadlessAssetWorkers = Math.Min(3, Environment.ProcessorCount);

    /// <summary>Runs the command line: the game, its help, or its parse errors with the help (exit status 2).</summary>
    public static int Run(string[] args)
    {
        // The settings are the first thing read; their database engine gets ready while the command line is.
        _ = Task.Run(SettingsStore.Prepare);
        var result = LaunchOptions.Command(Run).Parse(args);
        var status = result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null });
        return result.Errors.Count > 0 ? UsageError : status;
    }

    private static int Run(LaunchOptions options)
    {
        if (options.CheckLevels.Count > 0)
        {
            return Game.Level.Tools.LevelChecker.Run(options.CheckLevels, Console.Out);
        }

        if (options.IconsFolder is { } icons)
        {
            return IconFiles.Write(icons);
        }

        // The splash's and the menus' pictures take longest of all that comes before the first
        // screen, so a window opening on them starts making them first.
        if (!options.Headless && options.Scene != LevelScene.SceneName)
        {
            _ = GeneratedAssets.MakeAhead(PreparedAssets.FirstScreens);
        }

        // The physics simulation, slow to make, belongs to no thread: a worker makes it meanwhile.
        var physics = Task.Run(() => new PhysicsSystem());

        var log = new DebugLog();
        log.AddSink(DebugLog.StandardError);
        var folders = SystemFolders.Current;
        using var logFile = LogFile.Attach(log, folders.Logs());
        log.Info(AppVersion.Line);
        var folder = folders.Data(options.DataDir);
        if ((StartupChecks.Content(AppFolders.ShippedContent) ?? StartupChecks.DataFolder(folder)) is { } startupError)
        {
            log.Error(startupError.Sentence);
            return startupError.ExitCode;
        }

        using var settings = SettingsStore.Open(folder, log);
        using var recording = OpenRecording(options.AudioOut, log);
        if (options.AudioOut != null && recording == null)
        {
            return 2;
        }

        // Nobody hears a headless run: its voices keep time without being mixed, unless recorded.
        using var audio = options.Headless ? new HeadlessAudioBackend { Mixes = false } : RaylibAudioBackend.Open(log);
        audio.Recording = recording;
        if (options.Headless)
        {
            using var world = MakeWorld(options, log, folder, settings, audio);
            return SetUpSystems(world, options, physics) ? RunHeadless(world, options) : UsageError;
        }

        return RunWindow(options, log, settings, () => MakeWorld(options, log, folder, settings, audio), physics);
    }

    // The world with its scenes, and the session's start-up choices; none of it needs the window
    // or keeps to a thread.
    private static World MakeWorld(LaunchOptions options, DebugLog log, string folder, SettingsStore settings, MixingAudioBackend audio)
    {
        var world = new World(log, settings, audio: audio);
        Engine.Storage.AppFolders.Of(world).PersistentDataPath = folder;
        ReachabilityCheck.Of(world).Pages = options.Headless ? null : new HttpPageProbe();
        DemoScene.Register(world);
        GameScenes.Register(world, options.Autopilot, options.Overview);
        Game.Session.Constants.levelNum = options.Level;
        Game.Session.Constants.SceneToLoad = options.SceneAfterLoading;
        Game.Session.SessionState.Current.ShowMeRequested = options.ShowMe;
        Game.Session.Constants.carNum = options.Car ?? Game.Garage.CarSelectionScript.StoredCar(settings);
        return world;
    }

    // The systems, on the game's thread (the ad network keeps to the thread that made it); false
    // when the scene asked for is not one of the world's.
    private static bool SetUpSystems(World world, LaunchOptions options, Task<PhysicsSystem> physics)
    {
        if (!world.Scenes.Contains(options.Scene))
        {
            Console.Error.WriteLine($"torvane: no scene named '{options.Scene}'.");
            return false;
        }

        EngineSystems.Add(world, physics.GetAwaiter().GetResult());
        PlatformSetup.Apply(world, options);
        if (!options.Headless)
        {
            LinkSystem.Of(world).Opener = new LinkOpener(world.Log, new SystemProcessLauncher());
        }

        return true;
    }

    private static int RunHeadless(World world, LaunchOptions options)
    {
        var frames = options.Frames > 0 ? options.Frames : 600;
        world.Screen.Resize(options.Width, options.Height);

        // Nothing is drawn, but the menus show and step from the quality a window would use.
        if ((options.Quality ?? StoredQuality(world.Settings)) is { } quality)
        {
            RenderSettings.Of(world).Quality = QualityPreset.For(quality);
        }

        // While the level is built, workers make the slowest of its sounds and textures: with no
        // window to keep smooth, on more than one.
        MakeLevelAssetsAheadWhenOpeningOnALevel(options, HeadlessAssetWorkers);

        // Only building a scene can put up its error screen, so it is looked for once a scene is built.
        var loadError = false;
        world.Scenes.SceneLoaded += _ => loadError = ShowsLoadError(world);
        world.Scenes.LoadSceneNow(options.Scene);
        var frame = 0;
        while (frame < frames && !world.QuitRequested && !loadError)
        {
            frame++;
            options.Script.Feed(world.Input, frame, world.Screen.Height);
            world.RunFrame(1.0 / 60.0);
        }

        // A scripted run that could not even load its level must not read as a success.
        if (loadError)
        {
            world.Log.Error($"Level {Constants.levelNum} could not be loaded; stopped after {frame} frames headless.");
            return 1;
        }

        world.Log.Info($"Ran {frame} frames headless.");
        return 0;
    }

    private static WavWriter? OpenRecording(string? path, DebugLog log)
    {
        if (path == null)
        {
            return null;
        }

        try
        {
            return WavWriter.Create(path, MixingAudioBackend.DefaultSampleRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"--audio-out: cannot write '{path}': {e.Message}");
            return null;
        }
    }

    private static bool MakeLevelAssetsAheadWhenOpeningOnALevel(LaunchOptions options, int workers = 1)
    {
        if (options.Scene != LevelScene.SceneName)
        {
            return false;
        }

        _ = GeneratedAssets.MakeAhead(PreparedAssets.All, workers);
        MakeLevelAhead(options.Level);
        return true;
    }

    /// <summary>
    /// Recognises a failed load by an object of this name, so the error UI must keep using the same
    /// constant.
    /// </summary>
    private static bool ShowsLoadError(World world) => world.Find(LevelSceneUi.LoadErrorName) != null;

    private static int RunWindow(LaunchOptions options, DebugLog log, SettingsStore settings, Func<World> makeWorld, Task<PhysicsSystem> physics)
    {
        // The sounds and textures a level takes longest to make are made on a worker, so the first
        // level finds them made: at once (while the window opens) when the game opens on a level,
        // else once the first scene shows (not before: the worker's allocations would hold that frame up).
        var opensOnALevel = MakeLevelAssetsAheadWhenOpeningOnALevel(options);

        // The window's settings are read before the world is made beside it.
        var desktop = new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen ?? GameOptions.Fullscreen.Read(settings, log) != 0,
            VSync = GameOptions.VSync.Read(settings, log) != 0,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Script = options.Script,
            Icons = () => AppIcon.Sizes.Where(size => size <= WindowIconLargest).Select(AppIcon.Create).ToArray(),
        };
        if (options.FixedStep)
        {
            desktop.FixedFrameSeconds = 1.0 / 60.0;
        }
        FrameRecorder? scene = null;
        desktop.Quality = options.Quality ?? StoredQuality(settings);
        if (options.BenchFrames > 0)
        {
            scene = new FrameRecorder(options.BenchFrames, BenchWarmUpFrames);
            desktop.MaxFrames = scene.TotalFrames;
            desktop.VSync = false;
        }

        // The UI's fonts are looked for, and the world made, while the window opens.
        var faces = Task.Run(UiFonts.FindFaces);
        var making = Task.Run(makeWorld);
        DesktopHost host;
        try
        {
            host = new DesktopHost(log, making, desktop);
        }
        catch (InvalidOperationException e)
        {
            making.GetAwaiter().GetResult().Dispose();
            log.Error(e.Message);
            return 1;
        }

        using var world = host.World;
        if (!SetUpSystems(world, options, physics))
        {
            host.Dispose();
            return UsageError;
        }

        // What only some levels need (a rainy level's rain) is made while the level's loading screen shows.
        world.Scenes.SceneLoading += name =>
        {
            if (name == SceneNames.LoadingScene && Constants.SceneToLoad == LevelScene.SceneName)
            {
                MakeLevelAhead(Constants.levelNum);
            }
        };

        world.Settings.SetInt(SettingsKeys.Quality, (int)host.Quality.Level);

        // The window shows at once, before the first scene is built.
        ClipboardSystem.Of(world).Clipboard = new RaylibClipboard();
        if (!opensOnALevel)
        {
            host.FirstSceneFrameShown += () => GeneratedAssets.MakeAhead(PreparedAssets.All);
        }

        host.PresentBlank();
        world.Scenes.LoadSceneNow(options.Scene);
        using (host)
        using (var canvas = new CanvasPainter(world.Log, faces.Result))
        {
            world.GetRequiredSystem<UiSystem>().TextMeasure = canvas;
            host.Overlays.Add(canvas);
            host.Overlays.Add(new ToastPainter { Font = canvas.Fonts.Get(bold: true, ToastFontSize) });
            host.FocusLostOverlay = new PausedPainter { FontSource = () => canvas.Fonts.Get(bold: true, PausedFontSize) };
            PauseSoundWithoutFocus(host, AudioSystem.Of(world));
            host.Recorder = scene;
            host.Run();
            if (scene != null)
            {
                var (listed, lit, clipped, hidden, shadow, triangles) = host.LastFrameDraws;
                Console.WriteLine($"last frame: {listed} meshes listed, {lit} drawn lit ({clipped} of them clipped to where they show), {hidden} hidden behind occluders, {shadow} into the shadow map, {triangles} triangles");
                Console.WriteLine(MemoryReport());
            }
        }

        if (scene != null)
        {
            var empty = new FrameRecorder(options.BenchFrames, BenchWarmUpFrames);
            try
            {
                DesktopHost.RunEmptyWindow(world.Screen.Width, world.Screen.Height, empty);
            }
            catch (InvalidOperationException e)
            {
                world.Log.Error("The reference window: " + e.Message);
            }

            Console.WriteLine(scene.Report($"scene '{options.Scene}' {world.Screen.Width}x{world.Screen.Height} quality {RenderSettings.Of(world).Quality.Level}"));
            Console.WriteLine(scene.SlowestReport());
            Console.WriteLine(empty.Report("empty window (4x MSAA)"));
            Console.WriteLine(empty.SlowestReport());
            Console.WriteLine($"ratio {scene.Median / empty.Median:F2} (cpu {scene.CpuMillisecondsPerFrame / empty.CpuMillisecondsPerFrame:F2})");
        }

        return 0;
    }

    private static void MakeLevelAhead(int levelNum) =>
        _ = Task.Run(() => GeneratedAssets.MakeAhead(PreparedAssets.ForLevel(LevelCatalog.ForApplication(), levelNum)));

    // Read while the scene's window is still open: what the game holds at the end of the run.
    private static string MemoryReport()
    {
        using var process = Process.GetCurrentProcess();
        var managed = GC.GetGCMemoryInfo();
        const double MiB = 1024 * 1024;
        return $"memory: resident {process.WorkingSet64 / MiB:F0} MiB, peak {process.PeakWorkingSet64 / MiB:F0} MiB, managed heap {managed.HeapSizeBytes / MiB:F0} MiB ({managed.TotalCommittedBytes / MiB:F0} MiB committed)";
    }

    /// <summary>
    /// A missing entry reads as -1. A number that is not a defined level gives null, which leaves
    /// the choice to the host or, headless, to the world's existing setting.
    /// </summary>
    private static QualityLevel? StoredQuality(SettingsStore settings) =>
        settings.GetInt(SettingsKeys.Quality, -1) is var stored && Enum.IsDefined((QualityLevel)stored) ? (QualityLevel)stored : null;

    // The listener is also paused by the game's own sound switch: losing focus must not undo that.
    private static void PauseSoundWithoutFocus(DesktopHost host, AudioSystem audio)
    {
        var pausedBefore = false;
        host.FocusChanged += focused =>
        {
            if (!focused)
            {
                // With sound already switched off, true is kept here and put back on return, so
                // the game stays silent; otherwise false is kept and sound resumes. A change made
                // while unfocused is overwritten.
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
