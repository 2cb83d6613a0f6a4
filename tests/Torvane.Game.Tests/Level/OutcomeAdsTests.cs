/*
 * Checks when a fail, complete, pause or video-offer screen brings up a full-window ad, and what
 * the player finds once it closes. Each test builds an OutcomePlay with a fill rate of 1, sets the
 * static Constants flags and activates a screen by hand, then steps frames and reads
 * Ads.FullWindow. An interstitial has to be closed before the screen's own buttons are clicked.
 */
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>Where the outcome screens, the pause menu and the video offer meet the ads manager.</summary>
public sealed class OutcomeAdsTests
{
    [Fact]
    public void EveryFailScreenAsksForAnInterstitialAndLogsTheFailure()
    {
        using var play = new OutcomePlay(fillRate: 1f);
        play.Host.StepSeconds(2.1);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Constants.isLevelFail = true;
            play.Fail.GameObject.SetActive(true);
            play.Host.Step();

            Assert.True(play.Ads.FullWindow is { IsVideo: false }, $"no interstitial on fail screen {attempt + 1}");
            // The count reads 2 after the first fail screen and 3 after the second, so it has to
            // survive the restart in between.
            Assert.Equal(2 + attempt, Constants.gamePlayAdCount);
            play.CloseInterstitial();
            play.Host.StepSeconds(1.5);
            play.Click(play.Fail, "Restart Button");
            play.Host.StepSeconds(2.1);
        }

        Assert.True(play.Host.LogContains("event: Level 1 Failed"));
        Assert.True(play.Host.LogContains("event: 1 Retry"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AFailScreenShiftsTheNextCompleteScreensInterstitial(bool failFirst, bool asks)
    {
        using var play = new OutcomePlay(fillRate: 1f);
        // A tenth of a second is enough for the ads to load; Win steps another 2.1 seconds itself.
        play.Host.StepSeconds(0.1);
        if (failFirst)
        {
            Constants.isLevelFail = true;
            play.Fail.GameObject.SetActive(true);
            play.Host.Step();
            play.CloseInterstitial();
            play.Host.StepSeconds(1.5);
            play.Click(play.Fail, "Restart Button");
            play.Host.Step(2);
        }

        play.Win(7f);

        Assert.Equal(asks, play.Ads.FullWindow != null);
        Assert.Equal(asks ? 1 : 0, play.Settings.GetInt(SettingsKeys.FirstTimeGamePlayAd, 0));
        Assert.True(play.Host.LogContains("event: Level 1 Completed"));
    }

    [Fact]
    public void PausingAsksForAnInterstitialThatTheNetworkDeclinesOverThePauseMenuAndAfterResumingAFailShowsOne()
    {
        using var play = new OutcomePlay(fillRate: 1f);
        play.Host.StepSeconds(3);
        play.Host.Tap(Torvane.Engine.Input.Key.Escape);

        // The request is made but declined, so the log line is the proof that the pause menu asked
        // at all.
        Assert.Null(play.Ads.FullWindow);
        Assert.True(play.Host.LogContains("declined an interstitial: the game is paused"));
        play.Host.StepSeconds(0.8);
        Assert.True(play.Pause.GameObject.ActiveSelf);
        Assert.Equal(0f, OutcomePlay.Y(play.Pause.dialog), 2);

        play.Click(play.Pause, "Resume Button");
        play.Host.StepSeconds(1);
        Assert.False(play.Pause.GameObject.ActiveSelf);
        Constants.isLevelFail = true;
        play.Fail.GameObject.SetActive(true);
        play.Host.Step();
        Assert.NotNull(play.Ads.FullWindow);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWatchedVideoOpensTheRewindScreenAndASkippedOneChangesNothing(bool watched)
    {
        using var play = new OutcomePlay(fillRate: 1f);
        // With no money, Yes on the rewind offer leads to the video offer instead of paying for
        // the rewind.
        play.Settings.SetInt(SettingsKeys.Money, 0);
        play.Host.StepSeconds(2.1);
        play.Click(play.Crash(), "Yes Button");
        play.Host.StepSeconds(0.6);

        play.Click(play.VideoOffer, "Yes Button");
        Assert.True(play.Ads.FullWindow!.IsVideo);
        // Escape comes either just after the video's full length or one second in, which counts as
        // skipping it.
        play.Host.StepSeconds(watched ? play.Ads.VideoSeconds + 0.1 : 1);
        play.Host.Tap(Torvane.Engine.Input.Key.Escape);
        play.Host.Step(2);

        Assert.Null(play.Ads.FullWindow);
        Assert.Equal(watched, play.RewindScreen.ActiveSelf);
        Assert.Equal(!watched, play.VideoOffer.GameObject.ActiveSelf);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, play.Settings.GetInt(SettingsKeys.Money, -1));
    }
}
