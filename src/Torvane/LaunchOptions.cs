/*
 * Turns the command line into one LaunchOptions value that holds the settings of a run. Command
 * wraps this in a root command whose action hands the value to a callback, while Parse returns it
 * beside an error text; both start from Declare, so they accept the same options. Declare pairs an
 * option with a reader from the nested Read class, which checks and converts the text, and with a
 * setter that writes the property. After a parse without errors, OptionList.Read creates a new
 * instance, runs the setters of the given options and then the finishing step that picks the start
 * scene.
 */
using System.CommandLine;
using System.Globalization;
using System.Numerics;
using Torvane.Game.Level;
using Torvane.Game.Session;

namespace Torvane;

/// <summary>
/// What the command line asked for, and the command line itself: <see cref="Declare"/> names each
/// option once, with its help text, how its value is read and what it sets; the help, the parse
/// errors and the usage text come from those declarations.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Set by --scene, because a default Scene looks the same as one asked for by that name; the
    /// finishing step in Declare needs the difference.
    /// </summary>
    private bool _sceneGiven;
    /// <summary>
    /// Set by --level, because "--level 1" leaves Level at its default and could not be told from
    /// no option at all.
    /// </summary>
    private bool _levelGiven;

    public string? DataDir { get; private set; }

    /// <summary>--fullscreen or --windowed; null leaves it to the stored option.</summary>
    public bool? Fullscreen { get; private set; }

    /// <summary>
    /// Set together with Height by --size, within the limits Read.Size checks.
    /// </summary>
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public string Scene { get; private set; } = Game.Scenes.GameScenes.First;

    public int Level { get; private set; } = 1;

    /// <summary>The scene the loading screen opens when the game starts in it: the level when one was named, else the menu.</summary>
    public string? SceneAfterLoading => _levelGiven && Scene == SceneNames.LoadingScene ? LevelScene.SceneName : null;

    /// <summary>The car asked for with --car, or null to drive the one last chosen in the garage.</summary>
    public int? Car { get; private set; }

    public bool Autopilot { get; private set; }

    public bool Overview { get; private set; }

    public bool ShowMe { get; private set; }

    /// <summary>
    /// Zero means --frames was not given, since its reader takes only 1 and up.
    /// </summary>
    public long Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>The --click and --hold options, played into the run's frames with or without a window.</summary>
    public Engine.Input.ScriptedInput Script { get; } = new();

    /// <summary>
    /// Keeps no list of its own: the --click setter adds through it to Script.
    /// </summary>
    public List<(Vector2 Position, long Frame)> Clicks => Script.Clicks;

    public List<(Engine.Input.Key Key, long From, long To)> Holds => Script.Holds;

    public bool FixedStep { get; private set; }

    public int BenchFrames { get; private set; }

    public Engine.Rendering.QualityLevel? Quality { get; private set; }

    /// <summary>
    /// Written by --ad-fill, --no-ads and --make-intro-pictures, so the last one given decides:
    /// "--no-ads --ad-fill 0.5" ends at 0.5, the other order at 0.
    /// </summary>
    public float AdFillRate { get; private set; } = 1f;

    public float AdLoadDelaySeconds { get; private set; } = 1f;

    public float AdCapSeconds { get; private set; } = Game.Ads.House.HouseAds.DefaultInterstitialCapSeconds;

    public bool Offline { get; private set; }

    public List<(string Kind, long Frame)> ShowAds { get; } = new();

    public string? IntroPicturesFolder { get; private set; }

    public string? IconsFolder { get; private set; }

    /// <summary>The WAV file the mix is written to, or null.</summary>
    public string? AudioOut { get; private set; }

    /// <summary>The level files --check-level asked to check; the game does not start when there are any.</summary>
    public List<string> CheckLevels { get; } = new();

    /// <summary>The command line; <paramref name="run"/> is what a command line without errors, help or the like does.</summary>
    public static RootCommand Command(Func<LaunchOptions, int> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var options = Declare();
        // The number run returns becomes the exit code of the invocation.
        options.Root.SetAction(result => run(options.Read(result)));
        return options.Root;
    }

    /// <summary>Parses <paramref name="args"/>; on a bad command line returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = Declare();
        var result = options.Root.Parse(args);
        // Joins the messages of all errors, one to a line; error stays null exactly when options
        // are returned.
        error = result.Errors.Count > 0 ? string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)) : null;
        // Values are read only without errors, because a reader that fails leaves a default in
        // place of the value. Help and version are actions that run on invocation, so "--help"
        // parsed here prints nothing and gives the defaults.
        return error == null ? options.Read(result) : null;
    }

    // Every option of the game, in the order the help lists them.
    private static OptionList Declare()
    {
        var o = new OptionList("A 3D parking game: drive through the town's levels and park.");
        o.Value<string>("--data-dir", "DIR", "keep saved progress in DIR (else $TORVANE_DATA_DIR, else the system's data folder)", Read.Text, "a folder", (l, v) => l.DataDir = v);
        // Shares its property with --fullscreen, so the later of the two wins, and with neither it
        // stays null.
        o.Flag("--windowed", "open in a window (the default, unless the options chose full screen)", l => l.Fullscreen = false);
        o.Flag("--fullscreen", "cover the screen (F11 or Alt+Enter toggles)", l => l.Fullscreen = true);
        o.Value<(int, int)>("--size", "WxH", "window size in pixels (default 1280x720)", Read.Size, "WIDTHxHEIGHT (at least 320x200)", (l, v) => (l.Width, l.Height) = v);
        o.Value<string>("--scene", "NAME", "start in scene NAME (default Splash; also MainMenu, LevelSelection, CarSelection, Garage, Level, TestTrack, Demo)", Read.Text, "a name", (l, v) => (l.Scene, l._sceneGiven) = (v, true));
        // The cast to int cannot overflow, as Read.PositiveInt refuses anything above
        // int.MaxValue.
        o.Value<long>("--level", "N", "play level N in the Level scene (default 1); without --scene, start in that level; with --scene LoadingScene, the loading screen leads into it", Read.PositiveInt, "a positive whole number", (l, v) => (l.Level, l._levelGiven) = ((int)v, true));
        // The error text and the check in Read.Car both follow CarProfiles.Count, but the car
        // names in the help are typed out here and must be kept in step by hand.
        o.Value<int?>("--car", "N", "drive car N in a level or on the test track (0 SUV, 1 hatchback, 2 pickup, 3 sports coupe, 4 van, 5 off-roader; default: the car last chosen)", Read.Car, $"a car number from 0 to {Game.Driving.CarProfiles.Count - 1}", (l, v) => l.Car = v);
        o.Flag("--autopilot", "let the autopilot drive the levels", l => l.Autopilot = true);
        o.Flag("--overview", "show the level from high above instead of behind the car", l => l.Overview = true);
        o.Flag("--show-me", "start the level as \"show me\": the autopilot drives it once, then it is the player's", l => l.ShowMe = true);
        // This option and the next are kept in variables for the Needs rule below.
        var frames = o.Value<long>("--frames", "N", "quit after N frames", Read.PositiveInt, "a positive whole number", (l, v) => l.Frames = v);
        var screenshot = o.Value<string>("--screenshot", "FILE", "save the last frame to FILE (.png or .jpg); needs --frames", Read.Text, "a file", (l, v) => l.Screenshot = v);
        o.Flag("--headless", "run without a window (at 1/60 s a frame; --click and --hold work too)", l => l.Headless = true);
        o.Each<(Vector2, long)>("--click", "X,Y@FRAME", "click at window pixel X,Y (from the top-left) on frame FRAME; repeatable", Read.Click, "X,Y@FRAME (pixels from the top-left, frame from 1)", (l, v) => l.Clicks.Add(v));
        o.Each<(Engine.Input.Key, long, long)>("--hold", "KEY@A-B", "hold KEY (Up, Space, W, ...) from frame A to frame B; repeatable", Read.Hold, "KEY@FROM-TO (a key name such as Up or Space, frames from 1)", (l, v) => l.Holds.Add(v));
        o.Flag("--fixed-step", "advance 1/60 s per frame whatever the clock says (repeatable scripted runs)", l => l.FixedStep = true);
        o.Value<long>("--bench-frames", "N", "time N frames of the scene and of an empty window, then quit", Read.PositiveInt, "a positive whole number", (l, v) => l.BenchFrames = (int)v);
        o.Value<Engine.Rendering.QualityLevel?>("--quality", "LEVEL", "picture quality low, medium or high (kept for later starts)", Read.Quality, "low, medium or high", (l, v) => l.Quality = v);
        o.Flag("--no-ads", "the house-ad networks fill nothing (the same as --ad-fill 0)", l => l.AdFillRate = 0f);
        // The limit given to Read.Fraction and the one in the error text are separate, here and in
        // the next two options; change them together.
        o.Value<float>("--ad-fill", "RATE", "share of ad loads that fill, 0 to 1 (default 1)", Read.Fraction(1f), "a number from 0 to 1", (l, v) => l.AdFillRate = v);
        o.Value<float>("--ad-delay", "SECONDS", "how long an ad takes to load (default 1)", Read.Fraction(60f), "a number from 0 to 60", (l, v) => l.AdLoadDelaySeconds = v);
        o.Value<float>("--ad-cap", "SECONDS", "least time between two interstitials (default 120; 0 no cap)", Read.Fraction(3600f), "a number from 0 to 3600", (l, v) => l.AdCapSeconds = v);
        o.Flag("--offline", "behave as if the device had no network: every ad load fails", l => l.Offline = true);
        o.Each<(string, long)>("--show-ad", "KIND@N", "show a house ad (interstitial, video, native) on frame N, to see how it looks", Read.ShowAd, $"KIND@FRAME (KIND one of {string.Join(", ", AdPreview.Kinds)})", (l, v) => l.ShowAds.Add(v));
        o.Value<string>("--audio-out", "FILE", "also write what the game plays to FILE (a 32-bit float stereo WAV), windowed or headless", Read.Text, "a file", (l, v) => l.AudioOut = v);
        // Also sets the fill rate to 0, so no house ad fills during the picture run unless a later
        // --ad-fill raises it again.
        o.Value<string>("--make-intro-pictures", "DIR", "content preparation: picture every level with the capture tool into DIR", Read.Text, "a folder", (l, v) => (l.IntroPicturesFolder, l.AdFillRate) = (v, 0f));
        o.Value<string>("--make-icons", "DIR", "packaging: write the game's icon as PNG files in the desktop's icon sizes under DIR", Read.Text, "a folder", (l, v) => l.IconsFolder = v);
        // Adjusts the option the library already put on the root command, so it has no setter and
        // leaves LaunchOptions untouched.
        o.Version("show the game's version", AppVersion.Line);
        // With listed, one --check-level takes the values after it up to the next option:
        // "--check-level a b --headless" checks a and b.
        o.Each<string>("--check-level", "FILE...", "check level files: report their problems, let the autopilot drive each readable one and give its time against the star times, then quit (exit 1 when one fails)", Read.Text, "a level file", (l, v) => l.CheckLevels.Add(v), listed: true);
        OptionList.Needs(screenshot, frames, "--screenshot needs --frames N (the frame to save)");
        // Runs after the setters, so the order of --level and --scene does not matter. "--level 3"
        // alone starts in the level scene; "--level 3 --scene LoadingScene" keeps the loading
        // screen, and SceneAfterLoading then names the level scene.
        o.Finish(l =>
        {
            if (l._levelGiven && !l._sceneGiven)
            {
                l.Scene = LevelScene.SceneName;
            }
        });
        return o;
    }

    // How option values are read: each returns false for a value the option cannot take.
    private static class Read
    {
        /// <summary>
        /// Refuses only the empty string, so an empty folder or file name is a parse error.
        /// </summary>
        public static bool Text(string text, out string value) => (value = text).Length > 0;

        /// <summary>
        /// NumberStyles.None takes digits alone: "+5", "-5", " 5" and "1,000" are refused. Zero is
        /// refused too, and the upper bound lets callers cast the result to int.
        /// </summary>
        public static bool PositiveInt(string text, out long value) =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0 && value <= int.MaxValue;

        /// <summary>
        /// Builds a reader for 0 to most, both ends included. "NaN" parses as a float but fails the
        /// comparisons, so it is refused; the decimal sign is a dot whatever the system's language.
        /// </summary>
        public static OptionList.Reader<float> Fraction(float most) => (string text, out float value) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= most;

        /// <summary>
        /// The value is nullable so that a level not asked for stays null and differs from all real
        /// levels.
        /// </summary>
        public static bool Quality(string text, out Engine.Rendering.QualityLevel? value)
        {
            value = Engine.Rendering.QualityPreset.TryParse(text, out var level) ? level : null;
            return value != null;
        }

        public static bool Car(string text, out int? value)
        {
            // Needs no test for negative numbers, because NumberStyles.None refuses the minus
            // sign. With six cars "5" is read and "6" gives null, which makes the reader fail.
            value = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < Game.Driving.CarProfiles.Count ? n : null;
            return value != null;
        }

        public static bool Size(string text, out (int Width, int Height) value)
        {
            var parts = text.Split('x', 'X');
            // Assigned first because an out value must be set on every path, also when the length
            // test ends the chain before a TryParse runs. A refused size such as "100x720" can
            // leave numbers in it, which OptionList ignores when the reader returns false.
            value = default;
            return parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out value.Width)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out value.Height)
                && value.Width is >= 320 and <= 16384 && value.Height is >= 200 and <= 16384;
        }

        /// <summary>
        /// Reads "video@120" as the kind "video" on frame 120; a missing or second @, an unlisted
        /// kind or frame 0 is refused.
        /// </summary>
        public static bool ShowAd(string text, out (string Kind, long Frame) value)
        {
            var at = text.Split('@');
            value = default;
            if (at.Length == 2 && AdPreview.Kinds.Contains(at[0])
                && long.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0)
            {
                value = (at[0], frame);
                return true;
            }

            return false;
        }

        public static bool Click(string text, out (Vector2 Position, long Frame) value)
        {
            var at = text.Split('@');
            // The empty array makes the length test below fail when there is not exactly one @, so
            // at[1] is never reached without a second part.
            var xy = at.Length == 2 ? at[0].Split(',') : [];
            value = default;
            // Coordinates may have fractions and frames may not: "100.5,20@3" is read as the point
            // (100.5, 20) on frame 3.
            if (xy.Length == 2
                && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                && long.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
                && x >= 0 && y >= 0 && frame > 0)
            {
                value = (new Vector2(x, y), frame);
                return true;
            }

            return false;
        }

        /// <summary>
        /// Reads "up@10-30" as the key Up from frame 10 to 30, in any letter case. The two frames
        /// may be equal, but "up@30-10" is refused, and so is the key name None.
        /// </summary>
        public static bool Hold(string text, out (Engine.Input.Key Key, long From, long To) value)
        {
            var at = text.Split('@');
            // As in Click, an empty array stands for a wrong number of @ signs and fails the
            // length test.
            var range = at.Length == 2 ? at[1].Split('-') : [];
            value = default;
            if (range.Length == 2
                && Enum.TryParse<Engine.Input.Key>(at[0], ignoreCase: true, out var key) && key != Engine.Input.Key.None
                && long.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
                && long.TryParse(range[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to)
                && from > 0 && to >= from)
            {
                value = (key, from, to);
                return true;
            }

            return false;
        }
    }
}
