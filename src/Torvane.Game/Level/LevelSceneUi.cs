using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.FrontEnd;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Util;

namespace Torvane.Game.Level;

/// <summary>
/// The level scene's screens, laid out at 1280 × 720: the in-play stopwatch and level badge, the
/// crash caption, the canvas the outcome panels go on, the cover with its caption, and the screen
/// shown when a level file does not load.
/// </summary>
public static class LevelSceneUi
{
    public const string GameUIName = "GameUI";
    public const string TimeName = "Time";
    public const string StarsName = "Stars";
    public const string BlackSheetName = "blackSheet";
    public const string LoadErrorName = "Level Load Error";

    // Above the 3D view and below the controls; the dialogs above the controls, the cover above all.
    private const int HudSortOrder = 5;
    private const int DialogSortOrder = DrivingControls.CanvasSortOrder + 10;
    private const int CoverSortOrder = DrivingControls.CanvasSortOrder + 20;
    private const int ErrorLineLength = 96;
    private const int ErrorLines = 19;

    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color Backdrop = UiPalette.Ink.WithAlpha(0.72f);
    private static readonly Color CrashRed = Color.FromHex("#FF5A4A");

    // The widest and tallest of the level's panels (the rewind strip, the pause menu, the snapshot
    // with its buttons) with a margin: in a short or narrow window they shrink instead of running
    // under the banner or off the edges.
    private static readonly Vector2 DialogsMinimumSize = new(1120f, 640f);

    /// <summary>What the level scene wires into its rules.</summary>
    public sealed record Parts(
        GameObject GameUI,
        Canvas Hud,
        TimeScript Time,
        GameObject ProgressBar,
        GameObject CrashText,
        Canvas DialogCanvas,
        GameObject BlackSheet,
        Text LevelText);

    /// <summary>Builds every screen of a playable level; only the cover will show at first.</summary>
    public static Parts Build(World world)
    {
        var gameUI = new GameObject(world, GameUIName);
        gameUI.SetActive(false);
        var hud = UiBuilder.Canvas(world, "HUD Canvas", HudSortOrder);
        hud.MinimumSize = DrivingControls.LayoutMinimumSize;
        hud.Transform.SetParent(gameUI.Transform, false);
        var time = BuildTime(world, hud);
        var badge = UiBuilder.Rect(hud.Transform, "Level Badge", TopLeft, new Vector2(150f, -70f), new Vector2(220f, 70f));
        UiBuilder.Image(badge, UiBuilder.Icon(world, UiIcon.RoundedButton), Backdrop);
        UiBuilder.Text(UiBuilder.Fill(badge.Transform, "Caption"), "LEVEL " + Session.Constants.levelNum.ToString(CultureInfo.InvariantCulture), 34f);

        var dialogs = UiBuilder.Canvas(world, "Dialog Canvas", DialogSortOrder);
        dialogs.MinimumSize = DialogsMinimumSize;
        var crashText = UiBuilder.Text(UiBuilder.Rect(dialogs.Transform, "Crash Text", TopCentre, new Vector2(0f, -150f), new Vector2(900f, 110f)), "CRASHED!", 96f);
        crashText.Color = CrashRed;
        crashText.OutlineWidth = 4f;
        crashText.GameObject.SetActive(false);

        var cover = UiBuilder.Canvas(world, "Cover Canvas", CoverSortOrder);
        var sheet = UiBuilder.Fill(cover.Transform, BlackSheetName);
        UiBuilder.Image(sheet, null, Color.Black);
        var levelText = UiBuilder.Text(UiBuilder.Rect(sheet.Transform, "levelText", UiBuilder.Centre, Vector2.Zero, new Vector2(900f, 120f)), "LEVEL", 84f);
        levelText.Color = UiPalette.Gold;
        sheet.GameObject.SetActive(false);

        return new Parts(gameUI, hud, time, badge.GameObject, crashText.GameObject, dialogs, sheet.GameObject, levelText);
    }

    /// <summary>
    /// The screen shown instead of a level whose file does not load, or of any scene whose build
    /// failed: <paramref name="title"/>, the problems, and a button (or Escape, pad B) back to the
    /// main menu.
    /// </summary>
    public static void BuildLoadError(World world, string title, IReadOnlyList<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var camera = new GameObject(world, "Error Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.11f, 0.14f);

        var canvas = UiBuilder.Canvas(world, "Error Canvas", CoverSortOrder);
        var panel = UiBuilder.Rect(canvas.Transform, LoadErrorName, UiBuilder.Centre, Vector2.Zero, new Vector2(1200f, 640f));
        UiBuilder.Image(panel, UiBuilder.Icon(world, UiIcon.RoundedButton), Backdrop);
        var heading = UiBuilder.Text(UiBuilder.Rect(panel.Transform, "Title", TopCentre, new Vector2(0f, -60f), new Vector2(1100f, 60f)), title, 44f);
        heading.Color = CrashRed;
        UiBuilder.Text(UiBuilder.Rect(panel.Transform, "Message", UiBuilder.Centre, new Vector2(0f, -10f), new Vector2(1140f, 440f)), LoadErrorText.Wrap(problems, ErrorLineLength, ErrorLines - 3), 22f, TextAnchor.UpperLeft);
        void Back() => OutcomeScreen.LoadMainMenu(world);
        var menu = MenuUi.Button(panel.Transform, "Menu Button", new Vector2(0f, -260f), new Vector2(300f, 80f), UiPalette.Slate, "MENU", UiIcon.Home, Back);
        MenuUi.Navigate(canvas.GameObject, menu, Back);
    }

    private static TimeScript BuildTime(World world, Canvas hud)
    {
        var panel = UiBuilder.Rect(hud.Transform, TimeName, TopCentre, new Vector2(0f, -75f), new Vector2(260f, 120f));
        UiBuilder.Image(panel, UiBuilder.Icon(world, UiIcon.RoundedButton), Backdrop);
        var stars = UiBuilder.Rect(panel.Transform, StarsName, UiBuilder.Centre, new Vector2(0f, 28f), new Vector2(160f, 44f));
        for (var i = 0; i < 3; i++)
        {
            UiBuilder.Image(UiBuilder.Rect(stars.Transform, "Star " + (i + 1), UiBuilder.Centre, new Vector2((i - 1) * 52f, 0f), new Vector2(44f)), UiBuilder.Icon(world, UiIcon.Star), UiPalette.Gold);
        }

        var script = panel.GameObject.AddComponent<TimeScript>();
        script.timeText = UiBuilder.Text(UiBuilder.Rect(panel.Transform, "Time Text", UiBuilder.Centre, new Vector2(0f, -24f), new Vector2(240f, 56f)), "00:00", 48f);
        script.stars = stars.Transform;
        return script;
    }
}
