/*
 * Assembles the options screen in code and wires it to the scripts that run it. Build creates the
 * dialog and its tabs, then has one method per page create a hidden page, and hands both arrays to
 * OptionsScript, which shows the page whose index matches the chosen tab. Rows are bound through
 * read and write delegates, mostly to PlayerOptions, so the pages keep no copy of a value. The
 * order of PageNames, PageIcon and the page array must agree.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Cameras;
using Torvane.Game.Content;
using Torvane.Game.FrontEnd;
using Torvane.Game.Util;

namespace Torvane.Game.Options;

/// <summary>
/// Builds the options screen on a canvas of its own, over whatever opened it: tabs for the
/// display, controls and camera pages, and a back button. Laid out at 1280 × 720; the canvas
/// shrinks the whole screen to fit a smaller window.
/// </summary>
public static class OptionsScreen
{
    public const string Name = "optionsScreen";

    private const int SortOrder = 30;
    private static readonly Vector2 PanelSize = new(1180f, 680f);
    private static readonly Vector2 TabSize = new(240f, 60f);
    private static readonly Vector2 ChoiceSize = new(300f, 64f);
    private static readonly Vector2 SlotSize = new(190f, 34f);
    private const float TabY = 205f;
    private const float RowTop = 120f;
    private const float RowHeight = 90f;
    private const float SlotRowTop = 100f;
    private const float SlotRowHeight = 37f;
    /// <summary>
    /// Tab captions in page order. The index of a name here is the number passed to PageIcon and
    /// TabClicked, so a new page needs the same position in all of them and in script.pages.
    /// </summary>
    private static readonly string[] PageNames = ["DISPLAY", "SOUND", "CONTROLS", "CAMERA"];

    /// <summary>Builds the screen, hidden; <paramref name="click"/> plays the button sound, <paramref name="closed"/> runs when it closes.</summary>
    public static OptionsScript Build(World world, Action click, Action? closed)
    {
        var canvas = UiBuilder.Canvas(world, "Options Canvas", SortOrder);
        // Gives 1220 × 710, the panel plus a small margin, which still fits the 1280 × 720 layout.
        canvas.MinimumSize = PanelSize + new Vector2(40f, 30f);
        var root = MenuUi.Dialog(canvas, Name, "OPTIONS", PanelSize);
        var panel = MenuUi.PanelOf(root).Transform;
        var script = root.GameObject.AddComponent<OptionsScript>();
        script.click = click;
        script.closed = closed;
        script.tabChosen = UiBuilder.Icon(world, UiIcon.RoundedButton);
        script.tabNotChosen = UiBuilder.Icon(world, UiIcon.RoundedOutline);

        var tabs = new Image[PageNames.Length];
        Button? firstTab = null;
        for (var i = 0; i < PageNames.Length; i++)
        {
            // The click handler needs its own copy: a lambda capturing i would see its final
            // value, 4, whichever tab was pressed.
            var page = i;
            // The 1.5 centres four tabs: with a pitch of 260 they land at -390, -130, 130 and 390.
            // Another tab count needs (count - 1) / 2 here.
            var tab = MenuUi.Button(panel, PageNames[i] + " Tab", new Vector2((i - 1.5f) * (TabSize.X + 20f), TabY), TabSize, UiPalette.Blue, PageNames[i], PageIcon(i), () => script.TabClicked(page));
            tabs[i] = (Image)tab.TargetGraphic!;
            firstTab ??= tab;
        }

        script.tabs = tabs;
        // Same order as the tabs, because ShowPage walks the pages and indexes tabs with the same
        // number; more pages than tabs would run past the end of that array.
        script.pages = [BuildDisplay(panel), BuildSound(panel, click), BuildControls(panel, click), BuildCamera(panel)];
        MenuUi.Button(panel, "Back Button", new Vector2(-130f, 50f), new Vector2(220f, 70f), UiPalette.Quiet, "BACK", UiIcon.ArrowLeft, script.Close, MenuUi.BottomRight);
        MenuUi.Navigate(root.GameObject, firstTab!, script.Close);
        return script;
    }

    /// <summary>
    /// Any index above 2 gets the camera icon, so a page added after it needs a case of its own.
    /// </summary>
    private static UiIcon PageIcon(int page) => page switch
    {
        0 => UiIcon.Display,
        1 => UiIcon.SoundOn,
        2 => UiIcon.SteerButtons,
        _ => UiIcon.Camera,
    };

    private static GameObject BuildDisplay(Transform panel)
    {
        var page = Page(panel, "Display Page");
        var world = panel.World;
        var options = PlayerOptions.Of(world);
        var display = DisplaySettings.Of(world);
        // Reads the display itself rather than the stored option, so the button shows the mode
        // really in force. The display is also written directly, because Set returns early when
        // the stored value already matches: with 0 stored but the display full screen, switching
        // off through Set alone would do nothing.
        Choice(page, 0, "FULL SCREEN", [(0, "OFF"), (1, "ON")], () => display.Fullscreen ? 1 : 0, v =>
        {
            display.Fullscreen = v == 1;
            options.Set(GameOptions.Fullscreen, v);
        });
        Choice(page, 1, "VERTICAL SYNC", [(1, "ON"), (0, "OFF")], () => options.Get(GameOptions.VSync), v => options.Set(GameOptions.VSync, v));

        // This row has a caption but no Choice, since QualitySwitchScript runs the button instead
        // of a CycleOptionScript.
        Caption(page, 2, "PICTURE QUALITY");
        var quality = UiBuilder.Button(page, "Quality Button", UiBuilder.Centre, new Vector2(200f, RowY(2)), ChoiceSize, UiPalette.Blue, "HIGH");
        // Sits 48 under its row, at -108, between this row at -60 and the next at -150.
        var note = MenuUi.Label(page, "Quality Note", UiBuilder.Centre, new Vector2(0f, RowY(2) - 48f), new Vector2(900f, 28f), QualitySwitchScript.RestartNote, 22f);
        note.Color = UiPalette.Gold;
        QualitySwitchScript.AddTo(quality, note.GameObject);

        // The option also allows 25, which is not offered. If 25 is stored, the button shows "?"
        // and the next click moves to AUTO, because a failed search gives -1 and the step adds
        // one.
        Choice(page, 3, "3D RESOLUTION", [(0, "AUTO"), (50, "50 %"), (75, "75 %"), (100, "100 %")], () => options.Get(GameOptions.RenderScale), v => options.Set(GameOptions.RenderScale, v));
        return page.GameObject;
    }

    // The switches in the settings and the pause menu still silence music or effects whatever these say.
    private static GameObject BuildSound(Transform panel, Action click)
    {
        var page = Page(panel, "Sound Page");
        // Music gets no preview; the effects row passes the click sound, which Write plays only
        // when the value really changed.
        Volume(page, 0, "MUSIC VOLUME", GameOptions.MusicVolume, null);
        Volume(page, 1, "EFFECTS VOLUME", GameOptions.EffectsVolume, click);
        MenuUi.Label(page, "Sound Note", UiBuilder.Centre, new Vector2(0f, RowY(2)), new Vector2(1000f, 30f), "The sound and music switches in the settings still turn them off.", 22f).Color = UiPalette.Muted;
        return page.GameObject;
    }

    private static void Volume(Transform page, int row, string caption, OptionValue option, Action? preview)
    {
        var y = RowY(row);
        MenuUi.Label(page, caption + " Caption", UiBuilder.Centre, new Vector2(-360f, y), new Vector2(320f, ChoiceSize.Y), caption, 28f).Alignment = TextAnchor.MiddleLeft;
        // The slider counts steps, not percent: 100 / 5 gives a top of 20, and Slid multiplies
        // back by 5. The division is between whole numbers, so a maximum that is not a multiple of
        // 5 would be cut short.
        var slider = UiBuilder.Slider(page, caption + " Slider", UiBuilder.Centre, new Vector2(130f, y), new Vector2(400f, 30f), UiPalette.Orange, 0f, option.Max / VolumeSliderScript.StepPercent);
        slider.WholeNumbers = true;
        var script = slider.GameObject.AddComponent<VolumeSliderScript>();
        // The script's OnEnable uses option, slider and readout, so all three must be set before
        // the page is first shown.
        script.option = option;
        script.slider = slider;
        script.preview = preview;
        script.readout = MenuUi.Label(page, caption + " Readout", UiBuilder.Centre, new Vector2(510f, y), new Vector2(120f, ChoiceSize.Y), "", 26f);
        slider.OnValueChanged.AddListener(script.Slid);
        // Both buttons go through Step, which moves the stored value by 5 and clamps it, so
        // pressing + at 100 leaves it at 100.
        UiBuilder.Button(page, caption + " Down", UiBuilder.Centre, new Vector2(-135f, y), new Vector2(56f, 56f), UiPalette.Slate, "-").OnClick.AddListener(() => script.Step(-1));
        UiBuilder.Button(page, caption + " Up", UiBuilder.Centre, new Vector2(395f, y), new Vector2(56f, 56f), UiPalette.Slate, "+").OnClick.AddListener(() => script.Step(1));
    }

    private static GameObject BuildCamera(Transform panel)
    {
        var page = Page(panel, "Camera Page");
        var options = PlayerOptions.Of(panel.World);
        Choice(page, 0, "CAMERA SHAKE", [(1, "ON"), (0, "OFF")], () => options.Get(GameOptions.CameraShake), v => options.Set(GameOptions.CameraShake, v));
        // The values must stay within the option's range of 0 to 4; Set silently ignores others,
        // and the button would then stick on the old view.
        Choice(page, 1, "STARTING VIEW", [(0, "CHASE"), (1, "HIGH"), (2, "BONNET"), (3, "CABIN"), (4, "TOP-DOWN")], () => options.Get(GameOptions.DefaultView), v => options.Set(GameOptions.DefaultView, v));
        // This setting is kept by ReverseViewSetting, not PlayerOptions, so the 0 and 1 of the
        // choices are converted to and from a bool.
        Choice(page, 2, "LOOK BACK REVERSING", [(1, "ON"), (0, "OFF")], () => ReverseViewSetting.IsOn(panel.World) ? 1 : 0, v => ReverseViewSetting.Set(panel.World, v == 1));
        // Turning this on also stops camera shake, whatever the first row says, because
        // ShakeAllowed checks both.
        Choice(page, 3, "REDUCED MOTION", [(0, "OFF"), (1, "ON")], () => options.Get(GameOptions.ReducedMotion), v => options.Set(GameOptions.ReducedMotion, v));
        return page.GameObject;
    }

    private static GameObject BuildControls(Transform panel, Action click)
    {
        var page = Page(panel, "Controls Page");
        var script = page.GameObject.AddComponent<ControlsPageScript>();
        script.click = click;
        // One heading per column, keys before pads as in ControlsPageScript; fewer entries than
        // Columns would throw in the loop below.
        string[] headings = ["KEY", "KEY", "PAD", "PAD"];
        for (var column = 0; column < ControlsPageScript.Columns; column++)
        {
            MenuUi.Label(page, "Heading", UiBuilder.Centre, new Vector2(SlotX(column), SlotRowTop + 33f), SlotSize, headings[column], 20f).Color = UiPalette.Muted;
        }

        // Flat table, one run of Columns labels per action, indexed by the action's enum value
        // just as LabelOf does. The enum values must therefore run from 0 without gaps: with four
        // columns, action 2, column 1 is entry 9.
        var labels = new Text[InputBindings.All.Count * ControlsPageScript.Columns];
        foreach (var action in InputBindings.All)
        {
            var y = SlotRowTop - ((int)action * SlotRowHeight);
            MenuUi.Label(page, BindingNames.Of(action) + " Caption", UiBuilder.Centre, new Vector2(-420f, y), new Vector2(260f, SlotSize.Y), BindingNames.Of(action), 20f).Alignment = TextAnchor.MiddleLeft;
            for (var column = 0; column < ControlsPageScript.Columns; column++)
            {
                // Copied for the lambda because the for loop shares one column variable; action
                // needs no copy, as foreach gives a new one each round.
                var slotColumn = column;
                var slot = MenuUi.Button(page, action + " Slot " + column, new Vector2(SlotX(column), y), SlotSize, column < InputBindings.Slots ? UiPalette.Slate : UiPalette.Quiet, "—", UiIcon.RoundedButton, () => script.SlotClicked(action, slotColumn));
                labels[((int)action * ControlsPageScript.Columns) + column] = UiBuilder.LabelOf(slot);
                // A slot shows only its binding's name, so the icon that came with the button is
                // hidden.
                MenuUi.IconOf(slot).GameObject.SetActive(false);
            }
        }

        // Refresh writes to every label and to the hint when the page is enabled, so both must be
        // assigned while it is still hidden.
        script.slotLabels = labels;
        script.hint = MenuUi.Label(page, "Hint", UiBuilder.Centre, new Vector2(0f, SlotRowTop + 63f), new Vector2(1000f, 28f), "", 20f);
        script.hint.Color = UiPalette.Gold;
        MenuUi.Button(page, "Reset Button", new Vector2(-400f, -290f), new Vector2(300f, 70f), UiPalette.Orange, "RESET KEYS", UiIcon.Restart, script.ResetClicked);
        var options = PlayerOptions.Of(panel.World);
        // Clicks go from ALWAYS to AUTO to NEVER and round again, following this list and not the
        // constants' numeric order.
        Cycle(page, "Touch Controls Button", new Vector2(20f, -290f), new Vector2(340f, 70f), [(GameOptions.TouchAlways, "TOUCH: ALWAYS"), (GameOptions.TouchAuto, "TOUCH: AUTO"), (GameOptions.TouchNever, "TOUCH: NEVER")], () => options.Get(GameOptions.TouchControls), v => options.Set(GameOptions.TouchControls, v));
        BuildConflictDialog(page, script);
        return page.GameObject;
    }

    private static void BuildConflictDialog(Transform page, ControlsPageScript script)
    {
        // Parented above the panel, so the shade is not confined to it. Hiding the controls page
        // therefore does not hide the dialog, and ControlsPageScript.OnDisable has to close it.
        var dialog = UiBuilder.Fill(page.Parent!.Parent!, "Conflict Dialog");
        dialog.GameObject.SetActive(false);
        UiBuilder.Image(dialog, null, new Color(0f, 0f, 0f, 0.6f));
        var box = MenuUi.Panel(dialog.Transform, "Box", UiBuilder.Centre, Vector2.Zero, new Vector2(720f, 300f));
        box.GameObject.GetComponent<Image>()!.Color = UiPalette.OutcomePanel;
        script.conflictText = MenuUi.Label(box.Transform, "Question", UiBuilder.Centre, new Vector2(0f, 50f), new Vector2(680f, 110f), "", 28f);
        var swap = MenuUi.Button(box.Transform, "Swap Button", new Vector2(-150f, -80f), new Vector2(240f, 76f), UiPalette.Green, "SWAP", UiIcon.Checkmark, script.SwapClicked);
        MenuUi.Button(box.Transform, "Keep Button", new Vector2(150f, -80f), new Vector2(240f, 76f), UiPalette.Quiet, "KEEP", UiIcon.Close, script.KeepClicked);
        // Navigation receives KeepClicked where the main screen passes Close, and Keep changes no
        // binding.
        MenuUi.Navigate(dialog.GameObject, swap, script.KeepClicked);
        script.conflictDialog = dialog.GameObject;
    }

    /// <summary>
    /// Columns are 204 apart: -170, 34, 238 and 442.
    /// </summary>
    private static float SlotX(int column) => -170f + (column * (SlotSize.X + 14f));

    /// <summary>
    /// Rows run downwards from the panel's centre line: 120, 30, -60 and -150 for rows 0 to 3.
    /// </summary>
    private static float RowY(int row) => RowTop - (row * RowHeight);

    private static Transform Page(Transform panel, string name)
    {
        var page = UiBuilder.Rect(panel, name, UiBuilder.Centre, Vector2.Zero, PanelSize);
        // Pages start hidden; ShowPage activates one, and that is when its scripts load the
        // current values.
        page.GameObject.SetActive(false);
        return page.Transform;
    }

    private static void Caption(Transform page, int row, string caption) =>
        MenuUi.Label(page, caption + " Caption", UiBuilder.Centre, new Vector2(-200f, RowY(row)), new Vector2(420f, ChoiceSize.Y), caption, 28f).Alignment = TextAnchor.MiddleLeft;

    private static void Choice(Transform page, int row, string caption, (int, string)[] choices, Func<int> read, Action<int> write)
    {
        Caption(page, row, caption);
        Cycle(page, caption + " Button", new Vector2(200f, RowY(row)), ChoiceSize, choices, read, write);
    }

    /// <summary>
    /// Needs at least one choice: the first name is the label until the script's OnEnable shows the
    /// real one, and Clicked takes a remainder by the number of choices.
    /// </summary>
    private static void Cycle(Transform page, string name, Vector2 position, Vector2 size, (int, string)[] choices, Func<int> read, Action<int> write)
    {
        var button = UiBuilder.Button(page, name, UiBuilder.Centre, position, size, UiPalette.Blue, choices[0].Item2);
        var cycle = button.GameObject.AddComponent<CycleOptionScript>();
        cycle.label = UiBuilder.LabelOf(button);
        cycle.choices = choices;
        cycle.read = read;
        cycle.write = write;
        button.OnClick.AddListener(cycle.Clicked);
    }
}
