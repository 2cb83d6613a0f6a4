/*
 * Builds the rate dialog on the given canvas and returns its RateScript, through which a caller
 * reaches the dialog's root to show it. The root comes from MenuUi.Dialog already inactive, which
 * lets the script be set up before its first OnEnable.
 */
using System.Numerics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.FrontEnd;

/// <summary>The rate dialog the main menu and the level selection share, hidden until shown.</summary>
public static class RateDialogUi
{
    public const string Name = "rateDialog";

    private static readonly Vector2 Size = new(660f, 470f);

    public static RateScript Build(Canvas canvas)
    {
        var root = MenuUi.Dialog(canvas, Name, "ENJOYING TORVANE?", Size);
        var panel = MenuUi.PanelOf(root);
        var world = canvas.World;
        // Five stars centred on the panel: i - 2 runs from -2 to 2, giving X of -124, -62, 0, 62
        // and 124. At 54 wide they stand 8 apart.
        for (var i = 0; i < 5; i++)
        {
            var star = UiBuilder.Image(UiBuilder.Rect(panel.Transform, "Star " + (i + 1), UiBuilder.Centre, new Vector2((i - 2) * 62f, 85f), new Vector2(54f)), UiBuilder.Icon(world, UiIcon.Star), UiPalette.Gold);
            star.RaycastTarget = false;
        }

        MenuUi.Label(panel.Transform, "Message", UiBuilder.Centre, new Vector2(0f, 20f), new Vector2(600f, 40f), "Rate the game on its page: it takes a minute.", 26f);
        var rate = root.GameObject.AddComponent<RateScript>();
        // Only the panel slides; the dimmer around it stays still. It must be set before the
        // dialog is first shown, as OnEnable moves it straight away.
        rate.dialog = panel;
        rate.rateLink = GameLinks.Rate;
        var rateButton = MenuUi.Button(panel.Transform, "Rate Button", new Vector2(0f, -65f), new Vector2(300f, 84f), UiPalette.Green, "RATE", UiIcon.Star, rate.RateClicked);
        MenuUi.Button(panel.Transform, "Later Button", new Vector2(-150f, -160f), new Vector2(260f, 70f), UiPalette.Slate, "LATER", UiIcon.ArrowLeft, rate.NotNowClicked);
        MenuUi.Button(panel.Transform, "Quit Button", new Vector2(150f, -160f), new Vector2(260f, 70f), UiPalette.Red, "QUIT", UiIcon.Power, rate.QuitClicked);
        // The back action does the same as Later.
        MenuUi.Navigate(root.GameObject, rateButton, rate.NotNowClicked);
        return rate;
    }
}
