using System.Diagnostics;
using Raylib_cs;
using Torvane.Desktop.Platform;
using Torvane.Desktop.Rendering;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Rendering;
using EngineTexture = Torvane.Engine.Rendering.Texture2D;

namespace Torvane.Desktop;

/// <summary>
/// Runs a world in a raylib window: feeds input, keeps the screen size in sync, runs one world
/// frame per window frame, draws every camera then the overlay painters, and fulfils screen
/// captures. Opening the window happens in the constructor; <see cref="Dispose"/> closes it.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    // The menus' night-blue, so the blank first frame leads into the splash without a flash.
    private static readonly Raylib_cs.Color BlankColor = new(22, 33, 62, 255);

    private const int ReferenceWindowAttempts = 20;
    private const int ReferenceWindowRetryMilliseconds = 100;

    private readonly DesktopOptions _options;
    private readonly InputFeeder _input = new();
    private readonly LibraryScreenshotSweeper _screenshotSweeper = new();
    private readonly SceneRenderer _renderer;
    private readonly Action _draw;
    private readonly SceneShownLog _sceneShown;
    private bool _frameOpen;
    private bool _focused = true;
    private bool _focusSeen;
    private float _scaleBeforeFocusLoss = 1f;
    private int _appliedFrameRate = int.MinValue;
    private bool _vsync;
    private bool _fullscreen;

    /// <summary>
    /// Opens the window, logging the driver's messages to <paramref name="log"/>, then takes the
    /// world <paramref name="world"/> was making meanwhile (the driver takes a while to open a
    /// window), and passes on what making it threw. The window's icon is made meanwhile too.
    /// </summary>
    public DesktopHost(DebugLog log, Task<World> world, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        _options = options;

        var icons = Task.Run(options.Icons);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibMessages.Attach(log);
        Quality = OpenWindowForQuality(options);
        RaylibMessages.WindowOpened();
        World = world.GetAwaiter().GetResult();

        WindowIcon.Set(icons.GetAwaiter().GetResult());

        // Escape belongs to the game (it opens the pause menu), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var display = DisplaySettings.Of(World);
        display.Fullscreen = options.Fullscreen;
        display.VSync = options.VSync;
        _vsync = options.VSync;
        _fullscreen = options.Fullscreen;
        var render = RenderSettings.Of(World);
        render.Quality = Quality;
        render.WindowAntialiasing = Quality.Antialiasing;
        _renderer = new SceneRenderer(World.Log, Quality);
        _draw = DrawFrame;
        _sceneShown = new SceneShownLog(World.Scenes, World.Log);
        ScreenCapture.Of(World).FrameReader = ReadFrame;
        World.Log.Info($"Window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {Rlgl.GetVersion()} on {GraphicsDriver.RendererName() ?? "an unnamed driver"}, quality {Quality.Level}.");
    }

    /// <summary>What the last frame drew: meshes listed, drawn lit (of them, drawn only where they can show past the occluders), left out behind occluders, drawn into the shadow map, and triangles in all.</summary>
    public (int Listed, int Lit, int Clipped, int Hidden, int Shadow, int Triangles) LastFrameDraws =>
        (_renderer.ListedMeshes, _renderer.LitDraws, _renderer.ClippedDraws, _renderer.HiddenDraws, _renderer.ShadowDraws, _renderer.Triangles);

    /// <summary>The quality the window was opened for: the one asked for, or the one picked for the driver (the game may change it later).</summary>
    public QualityPreset Quality { get; }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>Painters run after the 3D scene each frame, in order (UI canvas, toasts, ...).</summary>
    public List<IOverlayPainter> Overlays { get; } = new();

    /// <summary>Painted over everything while the window has lost focus and the game is held still.</summary>
    public IOverlayPainter? FocusLostOverlay { get; set; }

    /// <summary>
    /// Raised when the window gains (true) or loses (false) focus. While unfocused the world's
    /// time scale is 0 and held input is released; the audio layer pauses its listener here.
    /// </summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once, when the first scene's first frame is on screen.</summary>
    public event Action? FirstSceneFrameShown;

    /// <summary>Window frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>When set, every frame's time and allocations are recorded (the benchmark mode).</summary>
    public FrameRecorder? Recorder { get; set; }

    /// <summary>Runs frames until the window is closed, the game quits or <see cref="DesktopOptions.MaxFrames"/> is reached.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (!Raylib.WindowShouldClose() && !World.QuitRequested && (_options.MaxFrames <= 0 || FrameCount < _options.MaxFrames))
        {
            Recorder?.BeginFrame();
            var uploadsBefore = _renderer.Uploads;
            _sceneShown.FrameBegins(FrameCount + 1);
            var now = clock.Elapsed.TotalSeconds;
            var delta = _options.FixedFrameSeconds ?? (FrameCount == 0 ? 1.0 / 60.0 : now - last);
            last = now;

            HandleWindowKeys();
            ApplyDisplay();
            HandleFocus();
            ApplyTargetFrameRate();
            if (_focused)
            {
                _input.Feed(World.Input);
            }
            else
            {
                _input.Skip();
            }

            World.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            _options.Script.Feed(World.Input, FrameCount + 1, World.Screen.Height);

            _frameOpen = false;
            World.RunFrame(delta, _draw);
            if (!_frameOpen)
            {
                Raylib.BeginDrawing();
            }

            FrameCount++;
            if (_options.ScreenshotPath != null && FrameCount == _options.MaxFrames)
            {
                SaveScreenshot(_options.ScreenshotPath);
            }

            _screenshotSweeper.BeforeFrameEnds();
            Raylib.EndDrawing();
            _screenshotSweeper.AfterFrameEnded();
            _frameOpen = false;
            Recorder?.EndFrame(World.Time.PhysicsSteps, _renderer.Uploads - uploadsBefore);
            var sceneShown = _sceneShown.FrameShown(FrameCount);
            if (FrameCount == 1)
            {
                LogFirstFrame("First scene frame");
                FirstSceneFrameShown?.Invoke();
            }

            if (sceneShown)
            {
                ReleaseLoadingMemory();
            }
        }
    }

    /// <summary>
    /// The benchmark's yardstick: opens a window of <paramref name="width"/> × <paramref name="height"/>
    /// with 4× multisampling and no vsync, and runs as many frames as <paramref name="recorder"/> wants
    /// that only clear it. Call with no other window open.
    /// </summary>
    public static void RunEmptyWindow(int width, int height, FrameRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        // A virtual display resets when its last window closes and takes a moment to come back.
        var reference = new DesktopOptions { Width = width, Height = height, VSync = false, Title = "Torvane reference" };
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                OpenWindow(reference, antialiasing: true);
                break;
            }
            catch (InvalidOperationException) when (attempt < ReferenceWindowAttempts)
            {
                Thread.Sleep(ReferenceWindowRetryMilliseconds);
            }
        }

        try
        {
            for (var i = 0; i < recorder.TotalFrames && !Raylib.WindowShouldClose(); i++)
            {
                recorder.BeginFrame();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
                recorder.EndFrame();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Shows one frame of the backdrop colour, so the window is not left empty while the first scene is built.</summary>
    public void PresentBlank()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BlankColor);
        Raylib.EndDrawing();
        LogFirstFrame();
    }

    /// <summary>Saves the frame being drawn (call between drawing and the end of the frame).</summary>
    public void SaveScreenshot(string path)
    {
        var frame = ReadFrame();
        if (frame == null)
        {
            World.Log.Warning($"No frame to save as {path}.");
            return;
        }

        try
        {
            ImageFile.Save(frame, path);
            World.Log.Info($"Saved the frame ({frame.Width}x{frame.Height}) to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            World.Log.Error($"Saving the frame to {path} failed: {e.Message}");
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        ScreenCapture.Of(World).FrameReader = null;
        _renderer.Dispose();
        _input.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Opens the window for the asked quality. With none asked, a software rasteriser gets Low and a
    /// graphics card High; multisampling is fixed when a window opens, so a card's window is opened
    /// again with it before anything is loaded.
    /// </summary>
    private static QualityPreset OpenWindowForQuality(DesktopOptions options)
    {
        var asked = options.Quality is { } level ? QualityPreset.For(level) : (QualityPreset?)null;
        OpenWindow(options, asked?.Antialiasing ?? false);
        if (asked is { } known)
        {
            return known;
        }

        var picked = QualityPreset.For(GraphicsDriver.IsSoftware(GraphicsDriver.RendererName()) ? QualityLevel.Low : QualityLevel.High);
        if (picked.Antialiasing)
        {
            Raylib.CloseWindow();
            OpenWindow(options, antialiasing: true);
        }

        return picked;
    }

    private static void OpenWindow(DesktopOptions options, bool antialiasing)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
    }

    private void DrawFrame()
    {
        Recorder?.EndPhase(FramePhase.Update);
        Raylib.BeginDrawing();
        _frameOpen = true;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        _renderer.Render(World, width, height);
        Recorder?.EndPhase(FramePhase.Scene);
        foreach (var overlay in Overlays)
        {
            try
            {
                overlay.Paint(World, width, height);
            }
            catch (Exception e)
            {
                World.Log.Error($"Overlay {overlay.GetType().Name} threw: {e}");
            }
        }

        if (!_focused)
        {
            FocusLostOverlay?.Paint(World, width, height);
        }

        Recorder?.EndPhase(FramePhase.Overlays);
    }

    // The back buffer holds the finished frame from the end of drawing until EndDrawing swaps it,
    // which is when end-of-frame routines run.
    private EngineTexture? ReadFrame()
    {
        if (!_frameOpen)
        {
            return null;
        }

        Rlgl.DrawRenderBatchActive();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels == null)
        {
            return null;
        }

        try
        {
            // raylib hands the rows top-down with alpha forced to 255.
            var frame = new EngineTexture(width, height, TextureFormat.Rgb24) { Name = "Capture" };
            EngineTexture.CopyRowsFlipped(new ReadOnlySpan<byte>(pixels, width * height * 4), frame.Pixels, width * 4);
            return frame;
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    // What building the scene freed goes back to the system once its first frame is up (a level's
    // opens behind its black cover, so the pause is not seen): the managed heap compacted, and the
    // native heap's free pages.
    private static void ReleaseLoadingMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private void LogFirstFrame(string what = "First frame")
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} shown {since.TotalSeconds:0.000} s after the process started."));
    }

    // The full-screen key changes what the display settings ask for, so the options show it.
    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            var display = DisplaySettings.Of(World);
            display.Fullscreen = !display.Fullscreen;
        }
    }

    private void ApplyDisplay()
    {
        var display = DisplaySettings.Of(World);
        if (display.Fullscreen != _fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = display.Fullscreen;
        }

        if (display.VSync != _vsync)
        {
            if (display.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            _vsync = display.VSync;
        }
    }

    private void HandleFocus()
    {
        var focused = Raylib.IsWindowFocused();

        // Some displays (a virtual one without a window manager) never give focus; only a window
        // that has had focus can lose it.
        _focusSeen |= focused;
        if (!_focusSeen || focused == _focused)
        {
            return;
        }

        _focused = focused;
        if (!focused)
        {
            _scaleBeforeFocusLoss = World.Time.Scale;
            World.Time.Scale = 0f;
            World.Input.ReleaseAll();
        }
        else
        {
            World.Time.Scale = _scaleBeforeFocusLoss;
        }

        try
        {
            FocusChanged?.Invoke(focused);
        }
        catch (Exception e)
        {
            World.Log.Error($"A focus handler threw: {e}");
        }
    }

    private void ApplyTargetFrameRate()
    {
        var rate = World.Time.TargetFrameRate;
        if (rate != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(rate > 0 ? rate : 0);
            _appliedFrameRate = rate;
        }
    }
}
