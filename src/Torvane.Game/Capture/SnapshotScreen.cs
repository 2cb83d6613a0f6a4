/*
 * Assembles a level's snapshot objects once and wires them to ScreenShotScript, which does the
 * work afterwards. The camera button hangs under gamePlay, so it disappears with the controls
 * during a capture, while the panel goes on the dialogs canvas and the overlay and toast objects
 * stand on their own. Build hands the script its references and listeners first and switches the
 * overlay, panel and menu off last. The returned script then waits for the button to call
 * SnapshotButtonClicked.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.Util;

namespace Torvane.Game.Capture;

/// <summary>
/// A level's snapshot pieces: the camera button among the in-play controls, the "SnapShot"
/// overlay with its panel (the picture, and close, save and share in its "Menu"), the "Toast"
/// object, and the F12 key.
/// </summary>
public static class SnapshotScreen
{
    public const string SnapShotName = "SnapShot";
    public const string ButtonName = "SnapShot Button";

    // Beside the pause and camera-view buttons of the controls: same size and margin, one place further left.
    private const float Margin = 40f;
    private const float CornerButton = 96f;
    private const float CornerIcon = 64f;
    private const float Gap = 24f;
    private const int ButtonSortOrder = 10;

    /// <summary>
    /// A 16:9 area. The frame adds 16 to each dimension, giving 816 × 466, and the picture fills it
    /// with an inset of 8, which leaves a white edge 8 units wide.
    /// </summary>
    private static readonly Vector2 PictureSize = new(800f, 450f);
    private static readonly Color Backdrop = UiPalette.Ink.WithAlpha(0.86f);
    private static readonly Color ButtonBackdrop = UiPalette.Ink.WithAlpha(0.55f);
    private static readonly Color CloseColor = Color.FromHex("#5A6275");
    private static readonly Color SaveColor = UiPalette.Green;
    private static readonly Color ShareColor = Color.FromHex("#3B6FD8");

    /// <summary>Builds the pieces; the panel goes on <paramref name="dialogs"/>, the button under <paramref name="gamePlay"/>.</summary>
    public static ScreenShotScript Build(World world, Canvas dialogs, GameObject gamePlay, AudioSource buttonSound)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(dialogs);
        ArgumentNullException.ThrowIfNull(gamePlay);

        var panel = UiBuilder.Fill(dialogs.Transform, "Snapshot Panel");
        UiBuilder.Image(panel, null, Backdrop);
        var border = UiBuilder.Rect(panel.Transform, "Frame", UiBuilder.Centre, new Vector2(0f, 50f), PictureSize + new Vector2(16f));
        UiBuilder.Image(border, null, Color.White);
        var picture = UiBuilder.Image(UiBuilder.Fill(border.Transform, "Picture", 8f), null, Color.White);

        // The script finds this object by MenuName under the panel to show and hide the buttons,
        // so name and parent must stay as they are.
        var menu = UiBuilder.Rect(panel.Transform, ScreenShotScript.MenuName, new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(900f, 100f));
        var close = UiBuilder.Button(menu.Transform, "Close Button", UiBuilder.Centre, new Vector2(-300f, 0f), new Vector2(260f, 88f), CloseColor, "CLOSE", UiIcon.Close);
        var save = UiBuilder.Button(menu.Transform, "Save Button", UiBuilder.Centre, Vector2.Zero, new Vector2(260f, 88f), SaveColor, "SAVE", UiIcon.Checkmark);
        var share = UiBuilder.Button(menu.Transform, "Share Button", UiBuilder.Centre, new Vector2(300f, 0f), new Vector2(260f, 88f), ShareColor, "SHARE", UiIcon.Heart);

        var overlay = new GameObject(world, SnapShotName);
        var script = overlay.AddComponent<ScreenShotScript>();
        script.snapShot = picture;
        script.gamePlay = gamePlay;
        script.snapshotStuff = panel.GameObject;
        script.buttonSound = buttonSound;
        var shutter = overlay.AddComponent<AudioSource>();
        shutter.Clip = SynthClips.CameraShutter();
        // The script plays the shutter itself, and only when effects are on, so activating the
        // overlay must not start it.
        shutter.PlayOnAwake = false;
        script.cameraSound = shutter;

        close.OnClick.AddListener(script.CrossClicked);
        save.OnClick.AddListener(script.SaveToGalleryClicked);
        share.OnClick.AddListener(script.FBShareClicked);
        var navigation = panel.GameObject.AddComponent<NavigationGroup>();
        // Back does what CLOSE does, so leaving either way also unfreezes the car.
        navigation.Back = script.CrossClicked;
        navigation.Focus(save);

        var buttonCanvas = UiBuilder.Canvas(world, "Snapshot Button Canvas", ButtonSortOrder);
        buttonCanvas.Transform.SetParent(gamePlay.Transform, false);
        buttonCanvas.MinimumSize = DrivingControls.LayoutMinimumSize;
        var button = UiBuilder.Rect(buttonCanvas.Transform, ButtonName, Vector2.One, new Vector2(-Margin - (2f * (CornerButton + Gap)), -Margin), new Vector2(CornerButton));
        // With the pivot in the top right corner, the offset places that corner: 40 + 2 × (96 +
        // 24) = 280 units in from the right and 40 down.
        button.Pivot = Vector2.One;
        UiBuilder.Image(button, UiBuilder.Icon(world, UiIcon.RoundedButton), ButtonBackdrop);
        UiBuilder.Image(UiBuilder.Rect(button.Transform, "Icon", UiBuilder.Centre, Vector2.Zero, new Vector2(CornerIcon)), UiBuilder.Icon(world, UiIcon.Camera), Color.White).RaycastTarget = false;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(script.SnapshotButtonClicked);

        var toast = new GameObject(world, ScreenShotScript.ToastObjectName);
        toast.AddComponent<ShowToast>();
        // The key script cannot live under gamePlay, which it switches off while capturing, nor on
        // the overlay, which is inactive until the first click.
        toast.AddComponent<SnapshotKeyScript>().gamePlay = gamePlay;

        // The script turns the overlay on at the click, but the panel and menu only after the
        // frame is captured, which keeps them out of the picture.
        menu.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        overlay.SetActive(false);
        return script;
    }
}
