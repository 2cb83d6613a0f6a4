using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Rewind;

/// <summary>
/// Builds the rewind screen on a canvas laid out at 1280 × 720: a strip along the bottom with a
/// caption, the scrub bar and the confirm button, leaving the view of the car clear above it. The
/// bar runs right to left, so the newest sample (value 0) sits at the right and dragging left
/// goes back in time. The left and right keys scrub it too, and Enter confirms.
/// </summary>
public static class RewindScreen
{
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 StripPosition = new(0f, 110f);
    private static readonly Vector2 StripSize = new(1080f, 180f);
    private static readonly Vector2 CaptionPosition = new(0f, 54f);
    private static readonly Vector2 CaptionSize = new(1000f, 50f);
    private static readonly Vector2 SliderPosition = new(-150f, -12f);
    private static readonly Vector2 SliderSize = new(700f, 36f);
    private static readonly Vector2 EndLabelSize = new(200f, 34f);
    private static readonly Vector2 ButtonPosition = new(390f, -12f);
    private static readonly Vector2 ButtonSize = new(230f, 84f);
    private const float CaptionFontSize = 38f;
    private const float EndLabelFontSize = 24f;
    private const float EndLabelY = -54f;

    private static readonly Color StripColor = UiPalette.Ink.WithAlpha(0.72f);
    private static readonly Color RewoundColor = UiPalette.Orange;
    private static readonly Color ConfirmColor = UiPalette.Green;

    /// <summary>
    /// Builds the screen under <paramref name="canvas"/>, inactive until an offer dialog shows it,
    /// with the slider bound to <see cref="RewindScript.Rewind"/> and the button to
    /// <see cref="RewindScript.DoneRewinding"/>. Returns the screen's component; its object is the
    /// one the offer dialogs activate.
    /// </summary>
    public static RewindScript Build(Canvas canvas, RecordingScript recordingScript, GameObject gameUI, GameObject carHitCamera, GameObject mainCamera)
    {
        var world = canvas.World;
        var screen = UiBuilder.Fill(canvas.Transform, "Rewind Screen");

        // Inactive before anything is added, so the screen's enable callback waits for the first real showing.
        screen.GameObject.SetActive(false);

        var strip = UiBuilder.Rect(screen.Transform, "Panel", BottomCentre, StripPosition, StripSize);
        UiBuilder.Image(strip, UiBuilder.Icon(world, UiIcon.RoundedButton), StripColor);
        UiBuilder.Text(UiBuilder.Rect(strip.Transform, "Caption", UiBuilder.Centre, CaptionPosition, CaptionSize), "DRAG TO REWIND", CaptionFontSize);

        var slider = UiBuilder.Slider(strip.Transform, "Time Slider", UiBuilder.Centre, SliderPosition, SliderSize, RewoundColor);
        slider.Direction = SliderDirection.RightToLeft;
        EndLabel(strip, "EARLIER", SliderPosition.X - (SliderSize.X / 2f) + (EndLabelSize.X / 2f), TextAnchor.MiddleLeft);
        EndLabel(strip, "LATEST", SliderPosition.X + (SliderSize.X / 2f) - (EndLabelSize.X / 2f), TextAnchor.MiddleRight);

        var confirm = UiBuilder.Button(strip.Transform, "Done Button", UiBuilder.Centre, ButtonPosition, ButtonSize, ConfirmColor, "DONE", UiIcon.Checkmark);

        var rewind = screen.GameObject.AddComponent<RewindScript>();
        rewind.recordingScript = recordingScript;
        rewind.timeSlider = slider;
        rewind.gameUI = gameUI;
        rewind.carHitCamera = carHitCamera;
        rewind.mainCamera = mainCamera;
        slider.OnValueChanged.AddListener(_ => rewind.Rewind(slider));
        confirm.OnClick.AddListener(rewind.DoneRewinding);

        // Keys and pads: a tap of left or right moves the bar a notch, holding scrubs, Enter or A confirms.
        var keys = screen.GameObject.AddComponent<RewindSliderKeys>();
        keys.slider = slider;
        var group = screen.GameObject.AddComponent<NavigationGroup>();
        group.Focus(confirm);
        group.Page = keys.Nudge;
        return rewind;
    }

    private static void EndLabel(RectTransform strip, string value, float x, TextAnchor alignment) =>
        UiBuilder.Text(UiBuilder.Rect(strip.Transform, value, UiBuilder.Centre, new Vector2(x, EndLabelY), EndLabelSize), value, EndLabelFontSize, alignment);
}
