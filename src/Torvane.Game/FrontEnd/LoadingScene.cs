using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Tweening;
using Torvane.Game.Content;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.FrontEnd;

/// <summary>The "LoadingScene" scene: a caption, a bar that fills over the two-second stop, and a driving tip.</summary>
public static class LoadingScene
{
    public const string BarName = "Loading Bar";
    public const string TipName = "Tip";

    private const float BarSeconds = 2f;
    private static readonly Vector2 BarSize = new(640f, 26f);
    private static readonly Color TipColor = Color.FromHex("#C9D6EA");

    private static readonly string[] Tips =
    [
        "Collect the checkpoints in order, then touch the parking spot with a wheel.",
        "Finish under the best time for three stars.",
        "Press C to change the camera view.",
        "Space is the handbrake.",
        "After a crash, rewind the car and drive on.",
        "T toggles slow motion for the tight spots.",
    ];

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(SceneNames.LoadingScene, Build);
    }

    private static void Build(World world)
    {
        var canvas = MenuUi.Screen(world, "Loading Canvas");
        // Up top, clear of the native ad the loading screen carries in its lower half.
        var panel = MenuUi.Panel(canvas.Transform, "Loading Panel", MenuUi.TopCentre, new Vector2(0f, -140f), new Vector2(960f, 230f));
        MenuUi.Title(panel.Transform, "LOADING", new Vector2(0f, -50f), 52f);

        var track = UiBuilder.Rect(panel.Transform, BarName, UiBuilder.Centre, new Vector2(0f, -5f), BarSize);
        UiBuilder.Image(track, UiBuilder.Icon(world, UiIcon.RoundedButton), new Color(1f, 1f, 1f, 0.18f));
        // The fill grows in width rather than being cut, so its rounded ends stay round.
        var fill = UiBuilder.Fill(track.Transform, "Fill");
        UiBuilder.Image(fill, UiBuilder.Icon(world, UiIcon.RoundedButton), UiPalette.Gold);
        fill.AnchorMax = new Vector2(0f, 1f);
        world.Tweens().Value(0.04f, 1f, BarSeconds, v => fill.AnchorMax = new Vector2(v, 1f)).SetEase(Ease.InOutQuad).SetTarget(fill);

        var tip = Tips[world.Random.Range(0, Tips.Length)];
        MenuUi.Label(panel.Transform, TipName, MenuUi.BottomCentre, new Vector2(0f, 42f), new Vector2(920f, 36f), "TIP: " + tip, 24f).Color = TipColor;
        new GameObject(world, "Loading").AddComponent<LoadingScript>();
    }
}
