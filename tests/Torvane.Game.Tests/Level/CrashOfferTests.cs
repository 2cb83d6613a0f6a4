/*
 * Plays through what follows a crash: the paid rewind offer, the video offer, the fail screen and
 * the rewind screen. Each test builds its own OutcomePlay, stores any settings it needs, steps the
 * host past the opening of the level, and then crashes or switches a screen on directly. Buttons
 * are clicked by name, and the results are read from active flags, stored money and panel
 * positions. Slides are checked by stepping simulated seconds, so the step lengths here are tied
 * to the delays and durations of the animations.
 */
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class CrashOfferTests
{
    [Fact]
    public void WithTwentyMoneyTwoRewindsArePaidAndTheThirdCrashOffersTheVideo()
    {
        using var play = new OutcomePlay();
        play.Settings.SetInt(SettingsKeys.Money, 20);
        play.Host.StepSeconds(2.1);
        // The balance shown as each offer opens, next to the balance left once Yes is clicked: 20
        // becomes 10, then 10 becomes 0. The third crash has no entry in left because nothing is
        // bought there.
        string[] shown = ["20", "10", "0"];
        int[] left = [10, 0];
        for (var crash = 0; crash < 3; crash++)
        {
            var offer = play.Crash();
            Assert.Equal(shown[crash], offer.moneyText.Value);
            play.Host.StepSeconds(0.8);
            Assert.Equal(0f, OutcomePlay.Y(offer.dialog), 2);

            play.Click(offer, "Yes Button");
            Assert.False(offer.GameObject.ActiveSelf);
            if (crash < 2)
            {
                // The default of -1 tells a stored 0 from a missing key, which matters on the
                // second crash, where 0 is the expected balance.
                Assert.Equal(left[crash], play.Settings.GetInt(SettingsKeys.Money, -1));
                Assert.True(play.RewindScreen.ActiveSelf);
                // Closed by hand so that the check after the third crash proves that click did not
                // open it, rather than finding it still open from the second.
                play.RewindScreen.SetActive(false);
            }
            else
            {
                Assert.False(play.RewindScreen.ActiveSelf);
                Assert.True(play.VideoOffer.GameObject.ActiveSelf);
                Assert.Equal(0, play.Settings.GetInt(SettingsKeys.Money, -1));
            }
        }
    }

    /// <summary>
    /// The two sides of the price: 10 is just enough and leaves 0, while 9 stays 9 and leads to the
    /// video offer instead.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void ARewindCostsTenMoney(int money, bool bought)
    {
        using var play = new OutcomePlay();
        play.Settings.SetInt(SettingsKeys.Money, money);
        play.Host.StepSeconds(2.1);
        var offer = play.Crash();
        play.Host.StepSeconds(0.8);

        play.Click(offer, "Yes Button");

        Assert.Equal(bought ? money - 10 : money, play.Settings.GetInt(SettingsKeys.Money, -1));
        Assert.Equal(bought, play.RewindScreen.ActiveSelf);
        Assert.Equal(!bought, play.VideoOffer.GameObject.ActiveSelf);
    }

    [Fact]
    public void EachCrashSlidesTheOfferInAfresh()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(2.1);
        var offer = play.Crash();
        // Read before any frame runs, so this is the height the panel starts from. The later
        // checks compare with it instead of a fixed number.
        var hidden = OutcomePlay.Y(offer.dialog);
        play.Host.StepSeconds(0.8);
        play.Click(offer, "Yes Button");
        play.RewindScreen.SetActive(false);

        play.Crash();
        // Reads the dialog kept from the first crash, so the second crash must put that same panel
        // back at its starting height and not leave it at 0.
        Assert.Equal(hidden, OutcomePlay.Y(offer.dialog), 2);
        play.Host.StepSeconds(0.1);
        // The slide has a delay: 0.1 s after the crash the panel has not moved, and at 0.8 s in
        // all it is in place.
        Assert.Equal(hidden, OutcomePlay.Y(offer.dialog), 2);
        play.Host.StepSeconds(0.7);
        Assert.Equal(0f, OutcomePlay.Y(offer.dialog), 2);
    }

    [Fact]
    public void NotNowOnTheRewindOfferShowsTheFailScreenAtOnce()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(2.1);
        var offer = play.Crash();
        play.Host.StepSeconds(0.8);

        play.Click(offer, "Not Now Button");

        Assert.False(offer.GameObject.ActiveSelf);
        Assert.True(play.Fail.GameObject.ActiveSelf);
        // The default is 1 and the test stores no balance, so this holds as long as declining
        // writes no other amount, such as a charged one.
        Assert.Equal(1, play.Settings.GetInt(SettingsKeys.Money, 1));
    }

    [Fact]
    public void NotNowOnTheVideoOfferReachesTheFailScreenOnlyAfterThePanelHasSlidOut()
    {
        using var play = new OutcomePlay();
        play.Settings.SetInt(SettingsKeys.Money, 0);
        play.Host.StepSeconds(2.1);
        // With no money, Yes goes straight to the video offer. The click comes without waiting for
        // the rewind offer to slide in.
        play.Click(play.Crash(), "Yes Button");
        var video = play.VideoOffer;
        // No frame has been stepped since the click, so the panel must still be near its hidden
        // height, at -400 or lower.
        Assert.InRange(OutcomePlay.Y(video.dialog), WatchVideoDialogScript.HiddenY, -400f);
        play.Host.StepSeconds(0.6);
        Assert.Equal(WatchVideoDialogScript.RestY, OutcomePlay.Y(video.dialog), 2);

        play.Click(video, "Not Now Button");
        // Brackets the moment of the change: at 0.65 s the offer is still up and the fail screen
        // is not, and at 0.80 s both have swapped.
        play.Host.StepSeconds(0.65);
        Assert.True(video.GameObject.ActiveSelf);
        Assert.False(play.Fail.GameObject.ActiveSelf);
        play.Host.StepSeconds(0.15);
        Assert.False(video.GameObject.ActiveSelf);
        Assert.True(play.Fail.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnEarnedRewardOpensTheRewindScreenOnlyWhileTheOfferIsUp()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(2.1);
        var video = play.VideoOffer;
        // Calls the reward callback directly, first while the video offer is not up, when it must
        // do nothing, and then with the offer showing.
        video.CallBackMethod();
        Assert.False(play.RewindScreen.ActiveSelf);

        video.GameObject.SetActive(true);
        play.Host.Step();
        video.CallBackMethod();

        Assert.True(play.RewindScreen.ActiveSelf);
        Assert.False(video.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFailScreenSlidesInWithItsThreeButtonsAndCountsAsAnOutcomeScreen()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(2.1);
        // No crash is played here, so the failed state is set by hand before the screen is
        // switched on.
        Constants.isLevelFail = true;
        var fail = play.Fail;
        fail.GameObject.SetActive(true);
        play.Host.Step();
        Assert.Equal(2, Constants.gamePlayAdCount);
        Assert.Equal("Level 1", fail.levelText.Value);

        var hidden = OutcomePlay.X(fail.menu.GetChild(0));
        // The time at which each button is first seen away from the hidden x, or null until then.
        // All three are compared with the first button's x, so one that began elsewhere would be
        // stamped 0 and fail the range check.
        var started = new double?[3];
        var t = 0.0;
        for (var frame = 0; frame < 100; frame++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Once a time is stored, ??= keeps it, so later movement does not overwrite the
                // start.
                started[i] ??= OutcomePlay.X(fail.menu.GetChild(i)) != hidden ? t : null;
            }

            play.Host.Step();
            t += 1.0 / 60.0;
        }

        // The buttons start 0.2 s apart: within 0.75 to 0.80, 0.95 to 1.00 and 1.15 to 1.20 s. A
        // button that never moved is still null, and reading its Value throws. The 100 frames
        // above last about 1.67 s, long enough for the last one to arrive.
        Assert.All([0, 1, 2], i => Assert.InRange(started[i]!.Value, 0.75 + (0.2 * i), 0.75 + (0.2 * i) + 0.05));
        Assert.All([0, 1, 2], i => Assert.Equal(LevelFailScript.MenuRestX, OutcomePlay.X(fail.menu.GetChild(i)), 2));
        Assert.Equal(LevelFailScript.DialogRestY, OutcomePlay.Y(fail.dialog), 2);
    }

    [Fact]
    public void ATapOfLeftOrRightMovesTheRewindBarOneNotch()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        play.Click(play.Crash(), "Yes Button");
        var slider = play.RewindScreen.GetComponent<Torvane.Game.Level.Rewind.RewindScript>()!.timeSlider;
        var notch = (slider.MaxValue - slider.MinValue) / 20f;
        // With an empty range the notch would be 0, and the bounds below would accept a bar that
        // never moves.
        Assert.True(notch > 0f);
        Assert.Equal(0f, slider.Value);

        // The bar runs right to left: left goes back in time. The eased-in axis adds a sliver.
        play.Host.Tap(Torvane.Engine.Input.Key.Left);
        Assert.InRange(slider.Value, notch, notch * 1.05f);
        play.Host.Tap(Torvane.Engine.Input.Key.Left);
        play.Host.Tap(Torvane.Engine.Input.Key.Right);
        // Two notches back and one forward leave one. The bounds are wider than after a single tap
        // because three taps each add their own sliver.
        Assert.InRange(slider.Value, notch * 0.95f, notch * 1.1f);
    }

    /// <summary>
    /// The stored value works as a mute flag: 0 lets the sting play and 1 silences it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_fail_screen_plays_its_sting_only_with_effects_on(int sfx, bool plays)
    {
        using var play = new OutcomePlay();
        play.World.Settings.SetInt(SettingsKeys.Sfx, sfx);
        play.Host.StepSeconds(2.1);
        Constants.isLevelFail = true;
        var fail = play.Fail;
        fail.GameObject.SetActive(true);
        play.Host.Step();

        var sting = fail.GetComponent<Engine.Audio.AudioSource>()!;
        // The clip is assigned in both cases; the setting decides whether it plays.
        Assert.Equal("fail", sting.Clip!.Name);
        Assert.Equal(plays, sting.IsPlaying);
    }
}
