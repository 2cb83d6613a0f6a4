/*
 * Assembles the replay's camera and control strip once and returns the ReplayScript that runs
 * them. The camera object and the screen object both start inactive; ReplayScript.Open activates
 * them and Close deactivates them. Control flows from the buttons, slider and navigation group
 * into the script's methods, and the script writes its state back through the text, label and
 * slider fields filled in here. Those fields must be set before Open, which uses them without null
 * checks.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Records;

/// <summary>
/// Builds the replay's screen, laid out at 1280 × 720: a strip along the bottom with the view and
/// the clock, the way back, play and pause, the speed, the view and the scrub bar, and a line of
/// the keys above it; the picture-sequence capture; and the replay camera, inactive until a replay opens.
/// </summary>
public static class ReplayScreen
{
    public const string Name = "Replay Screen";
    public const string CameraName = "Replay Camera";
    public const string BackButtonName = "Replay Back Button";
    public const string PauseButtonName = "Replay Pause Button";
    public const string SpeedButtonName = "Replay Speed Button";
    public const string ViewButtonName = "Replay View Button";

    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    /// <summary>
    /// Offset of the strip's centre from the bottom edge: with a height of 150 it covers 17 to 167.
    /// ReplayCamera ignores drags that start in the lowest 0.3 of the screen, which is 216 of 720,
    /// so a taller strip may need that fraction raised too.
    /// </summary>
    private static readonly Vector2 StripPosition = new(0f, 92f);
    private static readonly Vector2 StripSize = new(1200f, 150f);
    private static readonly Vector2 ButtonSize = new(130f, 62f);
    private static readonly Vector2 SliderSize = new(470f, 34f);
    /// <summary>
    /// Both rows are measured from the strip's centre. Controls 62 high at -28 span -59 to 3, and
    /// captions 42 high at 38 span 17 to 59, so they stay apart and inside the strip's 75 either
    /// way.
    /// </summary>
    private const float RowY = -28f;
    private const float CaptionY = 38f;
    private static readonly Color StripColor = UiPalette.Ink.WithAlpha(0.72f);

    /// <summary>Builds the screen under <paramref name="canvas"/> for the run <paramref name="recorder"/> keeps of <paramref name="car"/>.</summary>
    public static ReplayScript Build(Canvas canvas, RunRecorder recorder, GameObject car)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var world = canvas.World;
        var cameraObject = new GameObject(world, CameraName);
        // Camera and ReplayCamera must sit on the same object: ReplayScript finds this camera
        // through ReplayCamera to leave it enabled while it switches the others off.
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 800f;
        camera.Depth = 10f;
        var view = cameraObject.AddComponent<ReplayCamera>();
        // A first target only. Open points the camera at the replay's copy of the car before
        // activating it, because ReplayCamera.OnEnable reads the target's heading.
        view.target = car.Transform;
        cameraObject.SetActive(false);

        var screen = UiBuilder.Fill(canvas.Transform, Name);
        screen.GameObject.SetActive(false);
        var strip = UiBuilder.Rect(screen.Transform, "Panel", BottomCentre, StripPosition, StripSize);
        UiBuilder.Image(strip, UiBuilder.Icon(world, UiIcon.RoundedButton), StripColor);
        var script = screen.GameObject.AddComponent<ReplayScript>();
        script.recorder = recorder;
        script.car = car;
        script.replayCamera = view;

        script.viewText = Line(UiBuilder.Rect(strip.Transform, "View", UiBuilder.Centre, new Vector2(-330f, CaptionY), new Vector2(480f, 42f)), 30f, TextAnchor.MiddleLeft, Color.White);
        script.timeText = Line(UiBuilder.Rect(strip.Transform, "Clock", UiBuilder.Centre, new Vector2(40f, CaptionY), new Vector2(300f, 42f)), 30f, TextAnchor.MiddleCenter, Color.White);
        var keys = Line(UiBuilder.Rect(screen.Transform, "Keys", BottomCentre, new Vector2(0f, StripPosition.Y + (StripSize.Y / 2f) + 18f), new Vector2(1200f, 30f)), 20f, TextAnchor.MiddleCenter, UiPalette.Muted);
        // Names the first key bound to the camera action, or leaves the hint out when none is
        // bound. It is read while the screen is built; the other keys in the line are fixed text
        // and must be kept in step with the code that handles them.
        var cameraKey = Options.PlayerOptions.Of(world).Bindings.KeysOf(Engine.Input.InputAction.Camera) is [var key, ..] ? Options.BindingNames.Of(key) + " view   " : "";
        keys.Value = "SPACE pause   LEFT/RIGHT scrub   1 2 3 speed   " + cameraKey + "drag, WASD, Q/E orbit   P pictures   ESC back";
        // Sits on the screen's own object so that closing the replay disables it, and its
        // OnDisable then ends a running capture.
        screen.GameObject.AddComponent<ReplayCapture>();

        var back = Button(strip, BackButtonName, "BACK", -500f, UiPalette.Quiet);
        back.OnClick.AddListener(script.Close);
        var pause = Button(strip, PauseButtonName, "PAUSE", -360f, UiPalette.Teal);
        pause.OnClick.AddListener(script.TogglePause);
        script.pauseLabel = UiBuilder.LabelOf(pause);
        var slider = UiBuilder.Slider(strip.Transform, "Time Slider", UiBuilder.Centre, new Vector2(40f, RowY), SliderSize, UiPalette.Teal);
        // Seek moves the slider back with SetValueWithoutNotify, so a drag does not call itself
        // again. The slider's range is set in Open, from the run's duration.
        slider.OnValueChanged.AddListener(script.Seek);
        script.slider = slider;
        var speed = Button(strip, SpeedButtonName, "x1", 380f, UiPalette.Teal);
        speed.OnClick.AddListener(script.NextSpeed);
        script.speedText = UiBuilder.LabelOf(speed);
        Button(strip, ViewButtonName, "VIEW", 520f, UiPalette.Teal).OnClick.AddListener(script.NextView);

        var navigation = screen.GameObject.AddComponent<NavigationGroup>();
        navigation.Back = script.Close;
        // Steps of 2 seconds from the time now shown. Seek clamps the result, so one step back
        // from 1 s lands on 0.
        navigation.Page = step => script.Seek(script.PlaybackTime + (step * ReplayScript.ScrubSeconds));
        navigation.Focus(pause);
        return script;
    }

    /// <summary>
    /// The row's x positions leave room for 130-wide buttons around the 470-wide slider: back ends
    /// at -435, pause spans -425 to -295, the slider -195 to 275, and speed begins at 315.
    /// </summary>
    private static Button Button(RectTransform strip, string name, string label, float x, Color color) =>
        UiBuilder.Button(strip.Transform, name, UiBuilder.Centre, new Vector2(x, RowY), ButtonSize, color, label);

    private static Text Line(RectTransform rect, float size, TextAnchor alignment, Color color)
    {
        var text = UiBuilder.Text(rect, string.Empty, size, alignment);
        text.Color = color;
        text.Shadow = true;
        return text;
    }
}
