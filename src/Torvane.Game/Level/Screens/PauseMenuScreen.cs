/*
 * Assembles the pause menu and returns the PauseScript that runs it. Build makes an inactive root,
 * hangs the sliding panel and its body under it, adds the script and fills the script's public
 * fields, then wires the buttons to the script's handlers. Two buttons go elsewhere: OPTIONS opens
 * a separate options screen, and the graphics button from BuildQualitySwitch is driven by
 * QualitySwitchScript. The script's OnEnable reads the fields set here, so they must all be
 * assigned before the root is first activated.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.FrontEnd;
using Torvane.Game.Options;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// Builds the pause menu: a panel that rises from below with a big resume button, the ways out of
/// the level, and the control-scheme, graphics and sound switches. A chosen scheme shows as a
/// filled tile, the other as an outline.
/// </summary>
public static class PauseMenuScreen
{
    public const string Name = "pauseDialog";
    public const string OptionsButtonName = "Options Button";

    /// <summary>
    /// Positions below are offsets from the body's middle, with y pointing up, so the panel reaches
    /// 380 to each side and 320 up and down. OPTIONS, 72 high at -282, ends at -318, just 2 inside
    /// the lower edge.
    /// </summary>
    private static readonly Vector2 PanelSize = new(760f, 640f);
    private static readonly Vector2 ResumeSize = new(380f, 96f);
    private static readonly Vector2 ExitSize = new(220f, 78f);
    private static readonly Vector2 GraphicsSize = new(210f, 92f);
    private const float ResumeY = 82f;
    private const float OptionsY = -282f;
    private static readonly Vector2 OptionsSize = new(260f, 72f);
    private const float ExitY = -20f;
    /// <summary>
    /// Distance between the centres of neighbouring exit buttons: at 220 wide they leave gaps of
    /// 20, and the outer ones end at 240 + 110 = 350, inside the panel's 380. The switch columns
    /// are placed from it too, so changing it moves them as well.
    /// </summary>
    private const float ExitSpacing = 240f;
    private const float SwitchSize = 92f;
    private const float SwitchY = -155f;
    private const float SwitchCaptionY = -92f;
    /// <summary>
    /// The note's line is 20 × 1.4 = 28 high and spans -216 to -244, between the switches' lower
    /// edge at -201 and the top of OPTIONS at -246.
    /// </summary>
    private const float NoteY = -230f;

    /// <summary>Builds the menu under <paramref name="canvas"/>, inactive until play is paused.</summary>
    public static PauseScript Build(Canvas canvas, IReadOnlyList<GameObject> controls, InputManager inputManager, AudioSource buttonSound)
    {
        var world = canvas.World;
        var root = OutcomeUi.Root(canvas, Name, UiPalette.OutcomeDim);
        // Starts at the same hidden height that resuming slides back to, so the first opening and
        // the later ones rise from the same place.
        var dialog = OutcomeUi.Dialog(root.Transform, new Vector2(0f, PauseScript.HiddenY), PanelSize);
        var body = OutcomeUi.Body(dialog, "PAUSED", UiPalette.CoolBlue);
        // Added while the root is inactive, so OnEnable waits until the fields assigned below are
        // in place.
        var script = root.GameObject.AddComponent<PauseScript>();
        script.dialog = dialog.GameObject;
        script.levelText = OutcomeUi.LevelCaption(body);
        script.buttonSound = buttonSound;
        // Copied into the script's own array in the given order, which matters: scheme n shows the
        // panel at index n - 1.
        script.controls = [.. controls];
        script.inputManager = inputManager;

        var resume = OutcomeUi.Action(body, "Resume Button", "RESUME", UiIcon.Play, UiPalette.Green, new Vector2(0f, ResumeY), ResumeSize);
        resume.OnClick.AddListener(script.ResumeClicked);
        // Built together with the menu and reopened by each press of OPTIONS; it gets the same
        // click sound through the callback.
        var options = OptionsScreen.Build(world, () => OutcomeScreen.Click(world, buttonSound), null);
        OutcomeUi.Action(body, OptionsButtonName, "OPTIONS", UiIcon.Cog, UiPalette.Quiet, new Vector2(0f, OptionsY), OptionsSize).OnClick.AddListener(() =>
        {
            OutcomeScreen.Click(world, buttonSound);
            options.Open();
        });
        OutcomeUi.Action(body, "Restart Button", "RETRY", UiIcon.Restart, UiPalette.Orange, new Vector2(-ExitSpacing, ExitY), ExitSize).OnClick.AddListener(script.RestartClicked);
        OutcomeUi.Action(body, "Levels Button", "LEVELS", UiIcon.Levels, UiPalette.CoolBlue, new Vector2(0f, ExitY), ExitSize).OnClick.AddListener(script.LevelsClicked);
        OutcomeUi.Action(body, "Main Menu Button", "MENU", UiIcon.Home, UiPalette.Quiet, new Vector2(ExitSpacing, ExitY), ExitSize).OnClick.AddListener(script.MainMenuClicked);

        // Both schemes share one pair of tile pictures, so filled means chosen whichever tile it
        // is on.
        var filled = UiBuilder.Icon(world, UiIcon.RoundedButton);
        var outlined = UiBuilder.Icon(world, UiIcon.RoundedOutline);
        script.buttonControlSelected = filled;
        script.buttonControlDisabled = outlined;
        script.steeringControlSelected = filled;
        script.steeringControlDisabled = outlined;
        OutcomeUi.Line(body, "Controls Caption", "CONTROLS", new Vector2(-ExitSpacing + 10f, SwitchCaptionY), 24f, UiPalette.Muted, 260f);
        // With swapIcon false the returned image is the tile's face, so the script swaps its
        // outline for the filled tile and the steering picture on top stays. Both tiles start
        // outlined; ShowScheme fills one when the menu opens.
        script.buttonControls = OutcomeUi.Switch(body, "Button Controls", UiIcon.RoundedOutline, UiIcon.SteerButtons, UiPalette.Teal, new Vector2(-ExitSpacing - 50f, SwitchY), SwitchSize, swapIcon: false, out var buttonsButton);
        // The number is the scheme: ShowScheme treats 1 as the button scheme, and ShowPanel turns
        // it into index 0 of the control panels. The 2 below follows the same rule.
        buttonsButton.OnClick.AddListener(() => script.ControlsClicked(1));
        script.steeringControls = OutcomeUi.Switch(body, "Steering Controls", UiIcon.RoundedOutline, UiIcon.SteeringWheel, UiPalette.Teal, new Vector2(-ExitSpacing + 70f, SwitchY), SwitchSize, swapIcon: false, out var steeringButton);
        steeringButton.OnClick.AddListener(() => script.ControlsClicked(2));

        script.sfxEnabled = UiBuilder.Icon(world, UiIcon.SoundOn);
        script.sfxDisabled = UiBuilder.Icon(world, UiIcon.SoundOff);
        script.mfxEnabled = UiBuilder.Icon(world, UiIcon.MusicOn);
        script.mfxDisabled = UiBuilder.Icon(world, UiIcon.MusicOff);
        OutcomeUi.Line(body, "Sound Caption", "SOUND & MUSIC", new Vector2(ExitSpacing - 10f, SwitchCaptionY), 24f, UiPalette.Muted, 260f);
        // With swapIcon true the returned image is the icon, not the face. It must start on the
        // "on" picture, because OnEnable only changes it when the sound is off; the same holds for
        // the music switch.
        script.sfxBtn = OutcomeUi.Switch(body, "Sfx Button", UiIcon.RoundedButton, UiIcon.SoundOn, UiPalette.Quiet, new Vector2(ExitSpacing - 70f, SwitchY), SwitchSize, swapIcon: true, out var sfxButton);
        sfxButton.OnClick.AddListener(script.SfxClicked);
        script.mfxBtn = OutcomeUi.Switch(body, "Mfx Button", UiIcon.RoundedButton, UiIcon.MusicOn, UiPalette.Quiet, new Vector2(ExitSpacing + 50f, SwitchY), SwitchSize, swapIcon: true, out var mfxButton);
        mfxButton.OnClick.AddListener(script.MfxClicked);
        BuildQualitySwitch(body, buttonSound);
        // Focus starts on RESUME, and the back action resumes as well.
        OutcomeUi.Navigate(root, resume, script.ResumeClicked);
        return script;
    }

    /// <summary>
    /// Adds the graphics button between the two pairs of switches, with the restart note beneath.
    /// PauseScript has no part in it, so the click sound is attached here and the rest is left to
    /// QualitySwitchScript, which receives the note's object.
    /// </summary>
    private static void BuildQualitySwitch(RectTransform body, AudioSource buttonSound)
    {
        OutcomeUi.Line(body, "Graphics Caption", "GRAPHICS", new Vector2(0f, SwitchCaptionY), 24f, UiPalette.Muted, GraphicsSize.X);
        // No icon: the longest name ("MEDIUM") needs the whole button.
        var button = UiBuilder.Button(body.Transform, "Graphics Button", UiBuilder.Centre, new Vector2(0f, SwitchY), GraphicsSize, UiPalette.CoolBlue, "HIGH");
        var note = OutcomeUi.Line(body, "Quality Note", QualitySwitchScript.RestartNote, new Vector2(0f, NoteY), 20f, UiPalette.Gold, PanelSize.X - 60f);
        button.OnClick.AddListener(() => OutcomeScreen.Click(body.World, buttonSound));
        QualitySwitchScript.AddTo(button, note.GameObject);
    }
}
