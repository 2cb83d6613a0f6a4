/*
 * Builds the main menu scene in code and wires its buttons to their handlers. Register stores
 * Build under the main menu's scene name, and loading that scene runs it. Build makes the sounds
 * and a MainMenuScript first, because the buttons take methods of both as click callbacks, then
 * lays out the screen, the dialogs and the cover. Along the way it fills the script's public
 * fields, which the script reads from Awake onwards, so they must be set by the time Build
 * returns. From then on the script and Sfx handle the presses.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Options;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.FrontEnd;

/// <summary>
/// The "MainMenu" scene: the animated title logo, Play, the car and garage screens, a row of small
/// buttons (settings, rating, the makers' pages, quit), the settings, rate and quit dialogs, and
/// the cover that fades as it opens.
/// </summary>
public static class MainMenuScene
{
    public const string MenuName = "MainMenu";
    public const string SettingsDialogName = "settingsDialog";
    public const string QuitDialogName = "quitDialog";
    public const string OptionsButtonName = "Options Button";

    private const float PlayWiggleDelay = 2f;
    private static readonly Vector2 LogoSize = new(720f, 180f);
    /// <summary>
    /// The largest of the dialogs in both directions (the rate dialog is 660 × 470, the quit dialog
    /// 620 × 300), so Build sizes the dialog canvas from it. A dialog that outgrows it needs that
    /// sum changed too.
    /// </summary>
    private static readonly Vector2 SettingsSize = new(700f, 640f);

    // The logo, the buttons and the bottom row side by side: in a smaller or oddly shaped window the
    // whole screen shrinks instead of its parts running into each other.
    private static readonly Vector2 ScreenMinimumSize = new(800f, 620f);

    // Room around the tallest dialog, so it shrinks to fit a short, wide window.
    private static readonly Vector2 DialogMargin = new(40f, 40f);

    /// <summary>
    /// Only records the builder; nothing is created until the scene is loaded. A null world throws
    /// here rather than at that later load.
    /// </summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(SceneNames.MainMenu, Build);
    }

    private static void Build(World world)
    {
        // One Sfx serves the whole scene: the menu script plays its click sound and the settings
        // dialog's sound and music buttons call it directly.
        var sfx = MenuUi.Sounds(world);
        var menu = new GameObject(world, MenuName).AddComponent<MainMenuScript>();
        menu.sfx = sfx;
        menu.socialLink = GameLinks.Community;
        menu.rateLink = GameLinks.Rate;
        menu.developerLink = GameLinks.MoreGames;

        var canvas = MenuUi.Screen(world, "Main Menu Canvas");
        canvas.MinimumSize = ScreenMinimumSize;
        BuildLogo(world, canvas);

        var play = MenuUi.Button(canvas.Transform, "Play Button", new Vector2(0f, 10f), new Vector2(380f, 110f), UiPalette.Green, "PLAY", UiIcon.ArrowRight, menu.PlayClicked);
        play.GameObject.AddComponent<ButtonAnimationScript>().delay = PlayWiggleDelay;
        // Keys and pads start on Play, and the back action opens the quit dialog instead of
        // leaving at once.
        MenuUi.Navigate(canvas.GameObject, play, menu.ShowQuitDialog);
        MenuUi.Button(canvas.Transform, "Cars Button", new Vector2(-165f, -115f), new Vector2(290f, 84f), UiPalette.Blue, "CARS", UiIcon.Car, menu.CarsClicked);
        MenuUi.Button(canvas.Transform, "Garage Button", new Vector2(165f, -115f), new Vector2(290f, 84f), UiPalette.Orange, "GARAGE", UiIcon.Wrench, menu.GarageClicked);

        // The small buttons are placed from the row's centre at steps of 165, from -330 to 330, so
        // the middle one sits at 0. Another button means shifting them all to keep the row
        // centred.
        var row = UiBuilder.Rect(canvas.Transform, "Small Buttons", MenuUi.BottomCentre, new Vector2(0f, 86f), new Vector2(1200f, 90f));
        MenuUi.IconButton(row.Transform, "Settings Button", UiBuilder.Centre, new Vector2(-330f, 10f), 78f, UiPalette.Slate, UiIcon.Cog, "SETTINGS", menu.ShowSettings);
        MenuUi.IconButton(row.Transform, "Rate Us Button", UiBuilder.Centre, new Vector2(-165f, 10f), 78f, UiPalette.Slate, UiIcon.Star, "RATE US", menu.RateUsClicked);
        MenuUi.IconButton(row.Transform, "Like Button", UiBuilder.Centre, new Vector2(0f, 10f), 78f, UiPalette.Slate, UiIcon.Heart, "COMMUNITY", menu.FBLikedClicked);
        MenuUi.IconButton(row.Transform, "More Games Button", UiBuilder.Centre, new Vector2(165f, 10f), 78f, UiPalette.Slate, UiIcon.Grid, "MORE GAMES", menu.MoreAppsClicked);
        MenuUi.IconButton(row.Transform, "Quit Button", UiBuilder.Centre, new Vector2(330f, 10f), 78f, UiPalette.Red, UiIcon.Power, "QUIT", menu.ShowQuitDialog);

        var dialogs = MenuUi.DialogCanvas(world);
        // Comes to 740 × 680: the settings dialog's 700 × 640 plus 40 each way.
        dialogs.MinimumSize = SettingsSize + DialogMargin;
        BuildSettings(world, dialogs, menu, sfx);
        // Build returns the RateScript, which sits on the dialog's root. The script therefore gets
        // the dimmer and panel together, and one SetActive shows or hides both.
        menu.rateDialog = RateDialogUi.Build(dialogs).GameObject;
        menu.quitDialog = BuildQuitDialog(dialogs, menu);
        // The cover's canvas sorts at 40, above the dialogs' 20, so it hides them as well while it
        // fades. MainMenuScript.Awake uses this field without a null check, so it has to be
        // assigned before Awake runs.
        menu.sheet = MenuUi.Sheet(world);
    }

    private static void BuildLogo(World world, Canvas canvas)
    {
        var holder = UiBuilder.Rect(canvas.Transform, "Logo", MenuUi.TopCentre, new Vector2(0f, -130f), LogoSize);
        // The holder fixes the logo's place under the top edge, and the image fills it as a child.
        // The animation script sits on the holder but is handed the child's rectangle.
        var logo = UiBuilder.Image(UiBuilder.Fill(holder.Transform, "Title Logo"), TitleLogo.Sprite(world), Color.White);
        // A filled image draws only the share given by its fill amount, here growing from the left
        // edge to the right.
        logo.Type = ImageType.Filled;
        logo.FillMethod = FillMethod.Horizontal;
        logo.FillOrigin = FillOrigin.Left;
        logo.PreserveAspect = true;
        // The logo is decoration, so it must not catch pointer presses.
        logo.RaycastTarget = false;
        holder.GameObject.AddComponent<LogoAnimationScript>().text = logo.RectTransform;
    }

    /// <summary>
    /// Fills the settings dialog and hands its changing parts to their owners: the sound and music
    /// icons to Sfx, the two control scheme backgrounds to the menu script. The dialog's root is
    /// inactive from the start, so enable callbacks of components added here wait until
    /// ShowSettings.
    /// </summary>
    private static void BuildSettings(World world, Canvas dialogs, MainMenuScript menu, Audio.Sfx sfx)
    {
        var root = MenuUi.Dialog(dialogs, SettingsDialogName, "SETTINGS", SettingsSize);
        menu.settingsDialog = root.GameObject;
        var panel = MenuUi.PanelOf(root).Transform;
        MenuUi.IconButton(panel, "Close Button", MenuUi.TopRight, new Vector2(-50f, -50f), 60f, UiPalette.Red, UiIcon.Close, null, menu.HideSettings);

        MenuUi.Label(panel, "Sound Caption", UiBuilder.Centre, new Vector2(-160f, 190f), new Vector2(200f, 36f), "SOUND", 28f);
        var sound = MenuUi.IconButton(panel, "Sound Button", UiBuilder.Centre, new Vector2(-160f, 120f), 96f, UiPalette.Blue, UiIcon.SoundOn, null, sfx.SfxClicked);
        MenuUi.Label(panel, "Music Caption", UiBuilder.Centre, new Vector2(160f, 190f), new Vector2(200f, 36f), "MUSIC", 28f);
        var music = MenuUi.IconButton(panel, "Music Button", UiBuilder.Centre, new Vector2(160f, 120f), 96f, UiPalette.Blue, UiIcon.MusicOn, null, sfx.MfxClicked);
        // Sfx gets the icon image inside each button, not the button's background, with one sprite
        // for on and one for off to swap between.
        sfx.sfxBtn = MenuUi.IconOf(sound);
        sfx.sfxEnabled = UiBuilder.Icon(world, UiIcon.SoundOn);
        sfx.sfxDisabled = UiBuilder.Icon(world, UiIcon.SoundOff);
        sfx.mfxBtn = MenuUi.IconOf(music);
        sfx.mfxEnabled = UiBuilder.Icon(world, UiIcon.MusicOn);
        sfx.mfxDisabled = UiBuilder.Icon(world, UiIcon.MusicOff);

        MenuUi.Label(panel, "Controls Caption", UiBuilder.Centre, new Vector2(0f, 20f), new Vector2(400f, 36f), "CONTROLS", 28f);
        // The numbers 1 (pedals) and 2 (wheel) are the values ControlsClicked stores under
        // SettingsKeys.Controls. The check at the end of this method compares with the same 2, so
        // they must change together.
        var buttons = MenuUi.Button(panel, "Buttons Scheme", new Vector2(-150f, -60f), new Vector2(270f, 84f), UiPalette.Green, "PEDALS", UiIcon.AcceleratorPedal, () => menu.ControlsClicked(1));
        var wheel = MenuUi.Button(panel, "Steering Scheme", new Vector2(150f, -60f), new Vector2(270f, 84f), UiPalette.Green, "WHEEL", UiIcon.SteeringWheel, () => menu.ControlsClicked(2));
        BuildQualitySwitch(panel, sfx);
        BuildOptions(world, panel, menu, sfx);
        MenuUi.Navigate(root.GameObject, sound, menu.HideSettings);
        // A solid shape marks the chosen scheme and an outline the other; both buttons share the
        // two sprites.
        var chosen = UiBuilder.Icon(world, UiIcon.RoundedButton);
        var notChosen = UiBuilder.Icon(world, UiIcon.RoundedOutline);
        // The cast needs the button's target graphic to be an Image; anything else throws while
        // the scene is being built.
        menu.btnControls = (Image)buttons.TargetGraphic!;
        menu.btnControlsEnabled = chosen;
        menu.btnControlsDisabled = notChosen;
        menu.steeringControls = (Image)wheel.TargetGraphic!;
        menu.steeringControlsEnabled = chosen;
        menu.steeringControlsDisabled = notChosen;

        // The scene opens showing the stored scheme; the menu itself only changes it on a press.
        var steering = world.Settings.GetInt(SettingsKeys.Controls, 1) == 2;
        // With nothing stored GetInt gives 1, so steering is false: Pedals gets the solid sprite
        // and Wheel the outline. A stored 2 swaps them.
        menu.btnControls.Sprite = steering ? notChosen : chosen;
        menu.steeringControls.Sprite = steering ? chosen : notChosen;
    }

    private static void BuildQualitySwitch(Transform panel, Audio.Sfx sfx)
    {
        MenuUi.Label(panel, "Graphics Caption", UiBuilder.Centre, new Vector2(-150f, -150f), new Vector2(300f, 36f), "GRAPHICS", 28f);
        // "HIGH" is only a starting text: QualitySwitchScript writes the current level's name over
        // it when the dialog is first shown. The click sound is the first listener, and AddTo adds
        // the one that changes the level.
        var button = MenuUi.Button(panel, "Graphics Button", new Vector2(-150f, -230f), new Vector2(270f, 84f), UiPalette.Blue, "HIGH", UiIcon.Display, sfx.PlayButtonSound);
        var note = MenuUi.Label(panel, "Quality Note", UiBuilder.Centre, new Vector2(0f, -292f), new Vector2(640f, 30f), QualitySwitchScript.RestartNote, 22f);
        note.Color = UiPalette.Gold;
        // AddTo sets the label and note after adding the component. That works because the dialog
        // is still inactive, so OnEnable, which uses both, has not run yet.
        QualitySwitchScript.AddTo(button, note.GameObject);

    }

    // Display, controls and camera: the options screen over the settings dialog.
    private static void BuildOptions(World world, Transform panel, MainMenuScript menu, Audio.Sfx sfx)
    {
        MenuUi.Label(panel, "Options Caption", UiBuilder.Centre, new Vector2(150f, -150f), new Vector2(300f, 36f), "MORE", 28f);
        MenuUi.Button(panel, OptionsButtonName, new Vector2(150f, -230f), new Vector2(270f, 84f), UiPalette.Blue, "OPTIONS", UiIcon.Cog, menu.ShowOptions);
        // The button above is bound to menu.ShowOptions, which reads this field only when pressed,
        // so it may be assigned after the button is made.
        menu.options = OptionsScreen.Build(world, sfx.PlayButtonSound, null);
    }

    private static GameObject BuildQuitDialog(Canvas dialogs, MainMenuScript menu)
    {
        var root = MenuUi.Dialog(dialogs, QuitDialogName, "LEAVE THE GAME?", new Vector2(620f, 300f));
        var panel = MenuUi.PanelOf(root).Transform;
        var stay = MenuUi.Button(panel, "Stay Button", new Vector2(-140f, -40f), new Vector2(240f, 84f), UiPalette.Green, "STAY", UiIcon.ArrowLeft, menu.HideQuitDialog);
        // Focus starts on Stay and the back action also closes the dialog, so leaving takes a
        // deliberate move to Quit.
        MenuUi.Navigate(root.GameObject, stay, menu.HideQuitDialog);
        // This button ends the game, while the one of the same name in the bottom row only opens
        // this dialog.
        MenuUi.Button(panel, "Quit Button", new Vector2(140f, -40f), new Vector2(240f, 84f), UiPalette.Red, "QUIT", UiIcon.Power, menu.QuitClicked);
        return root.GameObject;
    }
}
