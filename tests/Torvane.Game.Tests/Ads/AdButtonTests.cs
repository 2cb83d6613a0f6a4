/*
 * Checks that the action button of a banner and of an interstitial each lead, by way of the
 * loading scene, to the scene named as the destination of the ad's creative.
 */
using Torvane.Game.Ads;
using Torvane.Game.Session;
using Torvane.Game.Tests.FrontEnd;

namespace Torvane.Game.Tests.Ads;

public sealed class AdButtonTests
{
    [Fact]
    public void TheBannersAndTheInterstitialsButtonsLeadToTheScreensTheyName()
    {
        using var play = new MenuPlay(SceneNames.MainMenu, adFill: 1f);
        play.Wait(0.5);
        var banner = play.Ads.Display.VisibleBanner!;
        Assert.NotNull(banner.Creative!.Destination);
        play.Host.Click(banner.ActionButton(1280, 720).Center);
        play.WaitForScene(SceneNames.LoadingScene, 0.2);
        play.WaitForScene(banner.Creative.Destination!);

        AdsManagerPrefab.Find(play.World)!.ShowAdmobInterstitial();
        var shown = play.Ads.FullWindow!;
        // The ad cannot be closed yet, so the click below shows that its action button works
        // during the close delay and takes the window away.
        Assert.False(shown.CanClose);
        play.Host.Click(Torvane.Game.Ads.House.FullWindowAd.ActionButton(1280, 720).Center);
        Assert.Null(play.Ads.FullWindow);
        play.WaitForScene(SceneNames.LoadingScene, 0.2);
        play.WaitForScene(shown.Creative.Destination!);
        Assert.True(play.Host.LogContains("event: Ad followed: " + shown.Creative.CallToAction));
    }
}
