using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Platform;
using Torvane.Engine.Tweening;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.Scenes;

/// <summary>
/// The demo's UI: a panel that slides in from the left with a title, a button that counts its
/// clicks and shows a toast, and a slider with its value. The window smoke test clicks the button.
/// </summary>
public static class DemoPanel
{
    /// <summary>Where the panel's centre comes to rest, from the left-middle of the canvas.</summary>
    public static readonly Vector2 RestPosition = new(230f, 0f);

    /// <summary>Where the button sits relative to the panel's centre.</summary>
    public static readonly Vector2 ButtonOffset = new(0f, -10f);

    /// <summary>The line the log gets on every click.</summary>
    public const string ClickLogLine = "Demo: button clicked";

    private static readonly Vector2 PanelSize = new(380f, 330f);
    private static readonly Color PanelColor = new(0.08f, 0.10f, 0.14f, 0.78f);
    private static readonly Color ButtonColor = UiPalette.Green;
    private static readonly Color SliderColor = UiPalette.Orange;

    public static void Build(World world)
    {
        var canvas = UiBuilder.Canvas(world, "Demo Canvas");
        var panel = UiBuilder.Rect(canvas.Transform, "Panel", new Vector2(0f, 0.5f), new Vector2(-PanelSize.X, 0f), PanelSize);
        UiBuilder.Image(panel, UiBuilder.Icon(world, UiIcon.RoundedButton), PanelColor);

        UiBuilder.Text(UiBuilder.Rect(panel.Transform, "Title", UiBuilder.Centre, new Vector2(0f, 120f), new Vector2(340f, 50f)), "TORVANE", 40f);
        var status = UiBuilder.Text(UiBuilder.Rect(panel.Transform, "Status", UiBuilder.Centre, new Vector2(0f, 65f), new Vector2(340f, 36f)), "Press the button", 24f);

        var button = UiBuilder.Button(panel.Transform, "Play Button", UiBuilder.Centre, ButtonOffset, new Vector2(240f, 70f), ButtonColor, "PLAY", UiIcon.Checkmark);
        var clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            status.Value = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
            world.Log.Info(ClickLogLine);
            ToastSystem.Of(world).Show("Off you go!");
        });

        var slider = UiBuilder.Slider(panel.Transform, "Slider", UiBuilder.Centre, new Vector2(0f, -90f), new Vector2(300f, 22f), SliderColor, value: 0.5f);
        var sliderLabel = UiBuilder.Text(UiBuilder.Rect(panel.Transform, "Slider Value", UiBuilder.Centre, new Vector2(0f, -130f), new Vector2(300f, 30f)), "50 %", 22f);
        slider.OnValueChanged.AddListener(v => sliderLabel.Value = (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %");

        world.Tweens().AnchorPosition(panel, RestPosition, 0.6f).SetDelay(0.3f).SetEase(Ease.OutBack);
    }
}
