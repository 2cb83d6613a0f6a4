/*
 * Puts together two crash offers with the same layout and gives their scripts the objects they
 * lead to. Build makes the video offer first, because the rewind offer keeps a reference to it,
 * and both get the same rewindUI and levelFailedDialog. Each script is added before its buttons,
 * since Answers hooks the script's own YesClicked and NotNowClicked to them. What an answer does
 * is decided in those scripts; nothing here reads the player's money.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// Builds the two offers shown after a crash: the rewind for money and, when the money is short,
/// the rewind for watching a video. Both rise from below over the crash camera's view.
/// </summary>
public static class OfferDialogs
{
    public const string RewindOfferName = "watchAdDialog";
    public const string VideoOfferName = "watchVideoDialog";

    private static readonly Color LightDim = new(0.02f, 0.03f, 0.05f, 0.35f);
    private static readonly Vector2 PanelSize = new(660f, 360f);
    private static readonly Vector2 YesSize = new(330f, 84f);
    private static readonly Vector2 NoSize = new(250f, 84f);
    /// <summary>
    /// Start height of the rewind offer only; the video offer takes its own from
    /// WatchVideoDialogScript.HiddenY.
    /// </summary>
    private const float HiddenY = -650f;
    private const float ButtonY = -112f;
    /// <summary>
    /// Yes spans -310 to 20 and Not Now spans 55 to 305, which leaves a gap of 35 and keeps both
    /// inside the panel's half width of 330.
    /// </summary>
    private const float YesX = -145f;
    private const float NoX = 180f;

    /// <summary>Builds both offers under <paramref name="canvas"/>, inactive; returns the rewind offer, the one a crash shows.</summary>
    public static RewindDialogScript Build(Canvas canvas, GameObject rewindUI, GameObject levelFailedDialog)
    {
        var video = BuildVideoOffer(canvas, rewindUI, levelFailedDialog);

        var root = OutcomeUi.Root(canvas, RewindOfferName, LightDim);
        var dialog = OutcomeUi.Dialog(root.Transform, new Vector2(0f, HiddenY), PanelSize);
        var body = OutcomeUi.Body(dialog, "REWIND?", UiPalette.Orange);
        var offer = root.GameObject.AddComponent<RewindDialogScript>();
        offer.dialog = dialog.GameObject;
        offer.rewindUI = rewindUI;
        // The object handed over is the video offer's root, which carries its dimming and its
        // script, so switching it on brings up the whole offer.
        offer.watchVideoDialog = video.GameObject;
        offer.levelFailedDialog = levelFailedDialog;

        OutcomeUi.Line(body, "Message", "Take the car back and drive on", new Vector2(0f, 48f), 30f, Color.White);
        OutcomeUi.Line(body, "Money Caption", "YOU HAVE", new Vector2(-80f, -14f), 24f, UiPalette.Muted, 160f);
        OutcomeUi.Picture(body, "Coin", UiIcon.Coin, UiPalette.Gold, new Vector2(20f, -14f), 40f);
        var money = UiBuilder.Text(UiBuilder.Rect(body.Transform, "moneyText", UiBuilder.Centre, new Vector2(110f, -14f), new Vector2(140f, 50f)), "0", 36f, TextAnchor.MiddleLeft);
        money.Color = UiPalette.Gold;
        offer.moneyText = money;

        // The price on the button is read from RewindDialogScript.RewindPrice, so a change to that
        // constant changes the label too.
        Answers(root, body, "REWIND · " + OutcomeScreen.Number(RewindDialogScript.RewindPrice), UiIcon.Rewind, offer.YesClicked, offer.NotNowClicked);
        return offer;
    }

    /// <summary>
    /// The panel size, button places and dimming are shared with the rewind offer, so changing one
    /// of those constants alters both.
    /// </summary>
    private static WatchVideoDialogScript BuildVideoOffer(Canvas canvas, GameObject rewindUI, GameObject levelFailedDialog)
    {
        var root = OutcomeUi.Root(canvas, VideoOfferName, LightDim);
        var dialog = OutcomeUi.Dialog(root.Transform, new Vector2(0f, WatchVideoDialogScript.HiddenY), PanelSize);
        var body = OutcomeUi.Body(dialog, "FREE REWIND", UiPalette.Teal);
        var offer = root.GameObject.AddComponent<WatchVideoDialogScript>();
        offer.dialog = dialog.GameObject;
        offer.rewindUI = rewindUI;
        offer.levelFailedDialog = levelFailedDialog;

        OutcomeUi.Line(body, "Message", "Not enough money for a rewind.", new Vector2(0f, 44f), 30f, Color.White);
        OutcomeUi.Line(body, "Message 2", "Watch a short video to rewind for free!", new Vector2(0f, -2f), 26f, UiPalette.Muted, 560f);

        Answers(root, body, "WATCH", UiIcon.Video, offer.YesClicked, offer.NotNowClicked);
        return offer;
    }

    // Yes and "not now", which is also the back key's answer.
    private static void Answers(RectTransform root, RectTransform body, string yes, UiIcon yesIcon, Action yesClicked, Action notNowClicked)
    {
        var yesButton = OutcomeUi.Action(body, "Yes Button", yes, yesIcon, UiPalette.Green, new Vector2(YesX, ButtonY), YesSize);
        yesButton.OnClick.AddListener(yesClicked);
        OutcomeUi.Action(body, "Not Now Button", "NOT NOW", UiIcon.Close, UiPalette.Quiet, new Vector2(NoX, ButtonY), NoSize).OnClick.AddListener(notNowClicked);
        OutcomeUi.Navigate(root, yesButton, notNowClicked);
    }
}
