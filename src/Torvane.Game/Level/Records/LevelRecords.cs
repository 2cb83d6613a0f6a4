/*
 * Adds components and UI to a level scene that has already been built and connects them through
 * their public fields. Attach makes the run recorder first, because the level-complete screen and
 * the replay both read the run from it, then the ghost, the labels and the replay screen, and last
 * the buttons that open the replay. The private Add methods each build one button inside an
 * outcome screen's body and give it its click handler. Show-me state comes from Constants and
 * ShowMeScript, and ghost visibility from GhostCar, so nothing changeable is kept here.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Records;

/// <summary>
/// Wires the level's own past into its scene: the run recorder, the ghost of the best run, the best
/// time beside the stopwatch, the replay of the last run (its screen and the outcome screens' buttons), and "show me" (the caption while it runs, its buttons on the fail
/// screen and in the pause menu).
/// </summary>
public static class LevelRecords
{
    public const string GhostName = "Ghost";
    public const string BestTimeName = "Best Time";
    public const string ShowMeCaptionName = "Show Me Caption";
    public const string ShowMeButtonName = "Show Me Button";
    public const string GhostButtonName = "Ghost Button";
    public const string ReplayButtonName = "Replay Button";
    public const string NoShowMeText = "NO DEMO HERE";

    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 FailButtonSize = new(220f, 70f);
    private static readonly Vector2 PauseButtonSize = new(164f, 60f);

    private static readonly Vector2 CompleteReplayPosition = new(0f, -215f);
    private static readonly Vector2 CompleteReplaySize = new(240f, 60f);
    /// <summary>
    /// Shares a row with the fail screen's show-me button at x 130. Both are 220 wide, so they span
    /// -240 to -20 and 20 to 240, with a gap of 40 between them.
    /// </summary>
    private static readonly Vector2 FailReplayPosition = new(-130f, -185f);

    /// <summary>What the level's parts of this feature are.</summary>
    public sealed record Parts(RunRecorder Recorder, GhostCar Ghost, ReplayScript Replay);

    /// <summary>
    /// Needs outcome screens that already contain "dialog" with a "Body" under it, since
    /// OutcomeScreenBody looks both up by name and has no fallback. The returned parts are the same
    /// objects that were wired here.
    /// </summary>
    public static Parts Attach(GameObject manager, GameObject car, TimeScript timer, Canvas hud, Canvas dialogs, OutcomeScreens outcomes, bool autopilot)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(outcomes);
        var world = manager.World;
        var recorder = manager.AddComponent<RunRecorder>();
        recorder.target = car.Transform;
        recorder.timer = timer;
        outcomes.LevelComplete.recorder = recorder;

        var ghost = new GameObject(world, GhostName).AddComponent<GhostCar>();
        ghost.car = car;
        ghost.timer = timer;

        // The label is a child of the stopwatch, so its offset of 78 down is measured from the
        // stopwatch's centre. It starts empty and is handed to BestTimeLabel.
        var best = UiBuilder.Text(UiBuilder.Rect(timer.Transform, BestTimeName, UiBuilder.Centre, new Vector2(0f, -78f), new Vector2(260f, 32f)), string.Empty, 24f);
        best.Color = UiPalette.Gold;
        best.Shadow = true;
        manager.AddComponent<BestTimeLabel>().label = best;

        var caption = UiBuilder.Text(UiBuilder.Rect(hud.Transform, ShowMeCaptionName, TopCentre, new Vector2(0f, -170f), new Vector2(900f, 50f)), "SHOW ME: THE AUTOPILOT DRIVES", 34f);
        caption.Color = UiPalette.Gold;
        caption.Shadow = true;
        // The caption is built in every level but starts hidden. ShowMeScript gets hold of it just
        // when the level was started as a demonstration, and otherwise nothing here shows it.
        caption.GameObject.SetActive(false);
        if (Constants.isShowMe)
        {
            var show = manager.AddComponent<ShowMeScript>();
            show.timer = timer;
            show.caption = caption.GameObject;
        }

        // A run the autopilot drives on its own (a scripted check) has no player to show anything to.
        if (!autopilot)
        {
            AddShowMe(OutcomeScreenBody(outcomes.Fail.GameObject), new Vector2(130f, -185f), FailButtonSize);
            AddShowMe(OutcomeScreenBody(outcomes.Pause.GameObject), new Vector2(-286f, 82f), PauseButtonSize);
        }

        // Mirrors the show-me button at x -286, and is added even when the autopilot drives.
        AddGhostSwitch(OutcomeScreenBody(outcomes.Pause.GameObject), new Vector2(286f, 82f));
        var replay = ReplayScreen.Build(dialogs, recorder, car);
        // Lets the replay put the ghost on its own clock through ReplayTime. The field may be
        // null, in which case ReplayScript plays the run without a ghost.
        replay.ghost = ghost;
        AddReplay(replay, outcomes.LevelComplete.GameObject, CompleteReplayPosition, CompleteReplaySize);
        AddReplay(replay, outcomes.Fail.GameObject, FailReplayPosition, FailButtonSize);
        return new Parts(recorder, ghost, replay);
    }

    /// <summary>The solid body of an outcome screen or the pause menu, where its own buttons sit.</summary>
    public static RectTransform OutcomeScreenBody(GameObject screen) =>
        screen.Transform.Find("dialog")!.Find("Body")!.GameObject.GetComponent<RectTransform>()!;

    private static void AddReplay(ReplayScript replay, GameObject screen, Vector2 position, Vector2 size)
    {
        var button = UiBuilder.Button(OutcomeScreenBody(screen).Transform, ReplayButtonName, UiBuilder.Centre, position, size, UiPalette.CoolBlue, "REPLAY", Content.UiIcon.Play);
        // The handler captures the screen its button belongs to. Open hides that screen and Close
        // shows it again, so one replay serves both the complete and the fail screen.
        button.OnClick.AddListener(() => replay.Open(screen));
    }

    private static void AddShowMe(RectTransform body, Vector2 position, Vector2 size)
    {
        var world = body.World;
        // Read once while the button is built; its colour, text and interactability all follow
        // from this one answer. The click handler is attached either way, so switching
        // Interactable off is what marks the button as unavailable.
        var offered = ShowMeScript.Offered(Constants.levelNum);
        var button = UiBuilder.Button(body.Transform, ShowMeButtonName, UiBuilder.Centre, position, size, offered ? UiPalette.Teal : UiPalette.Quiet, offered ? "SHOW ME" : NoShowMeText);
        button.Interactable = offered;
        button.OnClick.AddListener(() => ShowMeScript.Begin(world));
    }

    private static void AddGhostSwitch(RectTransform body, Vector2 position)
    {
        var world = body.World;
        var button = UiBuilder.Button(body.Transform, GhostButtonName, UiBuilder.Centre, position, PauseButtonSize, UiPalette.Quiet, GhostLabel(world));
        var label = UiBuilder.LabelOf(button);
        button.OnClick.AddListener(() =>
        {
            // The switch has to come before the label is read again, or the button would show the
            // state from before the press.
            GhostCar.Toggle(world);
            label.Value = GhostLabel(world);
        });
    }

    private static string GhostLabel(World world) => GhostCar.Hidden(world) ? "GHOST OFF" : "GHOST ON";
}
