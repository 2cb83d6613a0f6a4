using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Game.Options;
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

    // The key tips name the keys the player bound; one whose action has no key is left out.
    private static string[] Tips(InputBindings bindings)
    {
        var tips = new List<string>
        {
            "Collect the checkpoints in order, then touch the parking spot with a wheel.",
            "Finish under the best time for three stars.",
        };
        AddKeyTip(tips, bindings, InputAction.Camera, "Press {0} to change the camera view.");
        AddKeyTip(tips, bindings, InputAction.Handbrake, "{0} is the handbrake.");
        tips.Add("After a crash, rewind the car and drive on.");
        AddKeyTip(tips, bindings, InputAction.SlowMotion, "{0} toggles slow motion for the tight spots.");
        return [.. tips];
    }

    private static void AddKeyTip(List<string> tips, InputBindings bindings, InputAction action, string format)
    {
        if (bindings.KeysOf(action) is [var key, ..])
        {
            tips.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, BindingNames.Of(key)));
        }
    }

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

        var tips = Tips(PlayerOptions.Of(world).Bindings);
        var tip = tips[world.Random.Range(0, tips.Length)];
        MenuUi.Label(panel.Transform, TipName, MenuUi.BottomCentre, new Vector2(0f, 42f), new Vector2(920f, 36f), "TIP: " + tip, 24f).Color = TipColor;
        new GameObject(world, "Loading").AddComponent<LoadingScript>();
    }
}
