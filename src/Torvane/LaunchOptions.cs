using System.Globalization;
using System.Numerics;
using Torvane.Game.Level;

namespace Torvane;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        torvane [options]
          --help              show this text
          --version           show the game's version
          --data-dir DIR      keep saved progress in DIR (else $TORVANE_DATA_DIR, else the system's data folder)
          --windowed          open in a window (the default)
          --fullscreen        cover the screen (F11 or Alt+Enter toggles)
          --size WxH          window size in pixels (default 1280x720)
          --scene NAME        start in scene NAME (default Splash; also MainMenu, LevelSelection, CarSelection, Garage, Level, TestTrack, Demo)
          --level N           play level N in the Level scene (default 1); without --scene, start in that level
          --car N             drive car N in a level or on the test track (0 SUV, 1 hatchback, 2 pickup, 3 sports coupe, 4 van, 5 off-roader; default: the car last chosen)
          --autopilot         let the autopilot drive the levels
          --overview          show the level from high above instead of behind the car
          --frames N          quit after N frames
          --screenshot FILE   save the last frame to FILE (.png or .jpg); needs --frames
          --headless          run without a window (at 1/60 s a frame; --click and --hold work too)
          --click X,Y@FRAME   click at window pixel X,Y (from the top-left) on frame FRAME; repeatable
          --hold KEY@A-B      hold KEY (Up, Space, W, ...) from frame A to frame B; repeatable
          --fixed-step        advance 1/60 s per frame whatever the clock says (repeatable scripted runs)
          --bench-frames N    time N frames of the scene and of an empty window, then quit
          --quality LEVEL     picture quality low, medium or high (kept for later starts)
          --no-ads            the house-ad networks fill nothing (the same as --ad-fill 0)
          --ad-fill RATE      share of ad loads that fill, 0 to 1 (default 1)
          --ad-delay SECONDS  how long an ad takes to load (default 1)
          --offline           behave as if the device had no network: every ad load fails
          --show-ad KIND@N    show a house ad (interstitial, video, native) on frame N, to see how it looks
          --make-intro-pictures DIR  content preparation: picture every level with the capture tool into DIR
          --make-icons DIR    packaging: write the game's icon as PNG files in the desktop's icon sizes under DIR
        """;

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    public string? DataDir { get; private set; }

    public bool Fullscreen { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public string Scene { get; private set; } = Game.Scenes.GameScenes.First;

    public int Level { get; private set; } = 1;

    /// <summary>The car asked for with --car, or null to drive the one last chosen in the garage.</summary>
    public int? Car { get; private set; }

    public bool Autopilot { get; private set; }

    public bool Overview { get; private set; }

    public long Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>The --click and --hold options, played into the run's frames with or without a window.</summary>
    public Engine.Input.ScriptedInput Script { get; } = new();

    public List<(Vector2 Position, long Frame)> Clicks => Script.Clicks;

    public List<(Engine.Input.Key Key, long From, long To)> Holds => Script.Holds;

    public bool FixedStep { get; private set; }

    public int BenchFrames { get; private set; }

    public Engine.Rendering.QualityLevel? Quality { get; private set; }

    public float AdFillRate { get; private set; } = 1f;

    public float AdLoadDelaySeconds { get; private set; } = 1f;

    public bool Offline { get; private set; }

    public List<(string Kind, long Frame)> ShowAds { get; } = new();

    public string? IntroPicturesFolder { get; private set; }

    public string? IconsFolder { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        var sceneGiven = false;
        var levelGiven = false;
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var option = args[i];
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (option)
            {
                case "--help":
                    options.Help = true;
                    break;
                case "--version":
                    options.Version = true;
                    break;
                case "--make-icons":
                    options.IconsFolder = Value();
                    error = options.IconsFolder is { Length: > 0 } ? null : "--make-icons needs a folder";
                    break;
                case "--windowed":
                    options.Fullscreen = false;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    error = options.DataDir is { Length: > 0 } ? null : "--data-dir needs a folder";
                    break;
                case "--scene":
                    sceneGiven = true;
                    options.Scene = Value() ?? "";
                    error = options.Scene.Length > 0 ? null : "--scene needs a name";
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    error = options.Screenshot is { Length: > 0 } ? null : "--screenshot needs a file";
                    break;
                case "--level":
                    levelGiven = true;
                    options.Level = (int)PositiveInt(Value(), option, ref error);
                    break;
                case "--car":
                    error = ParseCar(Value(), options);
                    break;
                case "--autopilot":
                    options.Autopilot = true;
                    break;
                case "--overview":
                    options.Overview = true;
                    break;
                case "--frames":
                    options.Frames = PositiveInt(Value(), option, ref error);
                    break;
                case "--bench-frames":
                    options.BenchFrames = (int)PositiveInt(Value(), option, ref error);
                    break;
                case "--size":
                    error = ParseSize(Value(), options);
                    break;
                case "--click":
                    error = ParseClick(Value(), options);
                    break;
                case "--fixed-step":
                    options.FixedStep = true;
                    break;
                case "--hold":
                    error = ParseHold(Value(), options);
                    break;
                case "--no-ads":
                    options.AdFillRate = 0f;
                    break;
                case "--ad-fill":
                    options.AdFillRate = Fraction(Value(), option, 1f, ref error);
                    break;
                case "--ad-delay":
                    options.AdLoadDelaySeconds = Fraction(Value(), option, 60f, ref error);
                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--show-ad":
                    error = ParseShowAd(Value(), options);
                    break;
                case "--make-intro-pictures":
                    options.IntroPicturesFolder = Value();
                    options.AdFillRate = 0f;
                    error = options.IntroPicturesFolder is { Length: > 0 } ? null : "--make-intro-pictures needs a folder";
                    break;
                case "--quality":
                    var quality = Value();
                    options.Quality = Engine.Rendering.QualityPreset.TryParse(quality, out var level) ? level : null;
                    error = options.Quality != null ? null : $"--quality needs low, medium or high, not '{quality}'";
                    break;
                default:
                    error = $"unknown option '{option}'";
                    break;
            }

            if (error != null)
            {
                return null;
            }
        }

        if (levelGiven && !sceneGiven)
        {
            options.Scene = LevelScene.SceneName;
        }

        if (options.Screenshot != null && options.Frames == 0)
        {
            error = "--screenshot needs --frames N (the frame to save)";
            return null;
        }

        return options;
    }

    private static long PositiveInt(string? text, string option, ref string? error)
    {
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= int.MaxValue)
        {
            return n;
        }

        error = $"{option} needs a positive whole number, not '{text}'";
        return 0;
    }

    private static float Fraction(string? text, string option, float most, ref string? error)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0f && value <= most)
        {
            return value;
        }

        error = $"{option} needs a number from 0 to {most.ToString(CultureInfo.InvariantCulture)}, not '{text}'";
        return 0f;
    }

    private static string? ParseShowAd(string? text, LaunchOptions options)
    {
        var at = text?.Split('@') ?? [];
        if (at.Length == 2 && AdPreview.Kinds.Contains(at[0])
            && long.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0)
        {
            options.ShowAds.Add((at[0], frame));
            return null;
        }

        return $"--show-ad needs KIND@FRAME (KIND one of {string.Join(", ", AdPreview.Kinds)}), not '{text}'";
    }

    private static string? ParseCar(string? text, LaunchOptions options)
    {
        var last = Game.Driving.CarProfiles.Count - 1;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= last)
        {
            options.Car = n;
            return null;
        }

        return $"--car needs a car number from 0 to {last}, not '{text}'";
    }

    private static string? ParseSize(string? text, LaunchOptions options)
    {
        var parts = text?.Split('x', 'X') ?? [];
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
        {
            options.Width = w;
            options.Height = h;
            return null;
        }

        return $"--size needs WIDTHxHEIGHT (at least 320x200), not '{text}'";
    }

    private static string? ParseClick(string? text, LaunchOptions options)
    {
        var at = text?.Split('@') ?? [];
        var xy = at.Length == 2 ? at[0].Split(',') : [];
        if (xy.Length == 2
            && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && long.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            && x >= 0 && y >= 0 && frame > 0)
        {
            options.Clicks.Add((new Vector2(x, y), frame));
            return null;
        }

        return $"--click needs X,Y@FRAME (pixels from the top-left, frame from 1), not '{text}'";
    }

    private static string? ParseHold(string? text, LaunchOptions options)
    {
        var at = text?.Split('@') ?? [];
        var range = at.Length == 2 ? at[1].Split('-') : [];
        if (range.Length == 2
            && Enum.TryParse<Engine.Input.Key>(at[0], ignoreCase: true, out var key) && key != Engine.Input.Key.None
            && long.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            && long.TryParse(range[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to)
            && from > 0 && to >= from)
        {
            options.Holds.Add((key, from, to));
            return null;
        }

        return $"--hold needs KEY@FROM-TO (a key name such as Up or Space, frames from 1), not '{text}'";
    }
}
