/*
 * Plays the level-complete screen from a win onwards and checks what it saves, shows, animates and
 * opens. OutcomePlay builds the scene, Win takes the time on the stopwatch and returns the
 * screen's script, and the host then steps frames so that the timed parts can run. Results are
 * read from the settings store, from the script's fields and from the static Constants, which hold
 * the level number and the outcome flags. A test that needs particular settings or another level
 * number must set them before it calls Win.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Storage;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class LevelCompleteTests
{
    /// <summary>
    /// The limits are exclusive: 9.9 s is under 10 and earns 3 stars, exactly 10 earns 2, 19.99
    /// still earns 2, and exactly 20 drops to 1. However slow the win, as with 95 s, one star
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 3)]
    [InlineData(10.0f, 2)]
    [InlineData(19.99f, 2)]
    [InlineData(20.0f, 1)]
    [InlineData(95f, 1)]
    public void LevelOneStarsFollowTheWholeSecondsOnTheStopwatchAndOnlyEarnedStarsPopIn(float gameTime, int stars)
    {
        using var play = new OutcomePlay();
        var complete = play.Win(gameTime);

        Assert.Equal(stars, play.Settings.GetInt(SettingsKeys.LevelStars(1)));
        Assert.False(complete.stars.GameObject.ActiveSelf);

        // The star row appears about 1.85 s in, and the further second leaves time for the stars
        // to pop in one after another.
        play.Host.StepSeconds(1.85 + 0.4 + 0.6);
        for (var i = 0; i < 3; i++)
        {
            var star = complete.stars.GetChild(i);
            Assert.Equal(i < stars, star.GameObject.ActiveInHierarchy);
            // An unearned star stays inactive at scale 0, so a win in 10 s leaves the third child
            // hidden while the first two reach full size.
            Assert.Equal(i < stars ? 1f : 0f, star.LocalScale.X, 3);
        }
    }

    /// <summary>
    /// The second row shows a reward of 500, from 1,000 to 1,500. A balance that was not stored
    /// ends at 600, a maximal one stays at int.MaxValue instead of wrapping round, and -700 counts
    /// as 0 and ends at 500. On level 2, 16 s earns 2 stars, which replace a stored 1 but not a
    /// stored 3. Winning level 3 unlocks 4, while an unlocked 9 stays 9 after winning level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 9.5f, 600, "600", 3, 2)]
    [InlineData(1, 1000, 0, 1, 9.5f, 1500, "1,500", 3, 2)]
    [InlineData(2, 0, 3, 1, 16f, 600, "600", 3, 3)]
    [InlineData(2, 0, 1, 1, 16f, 600, "600", 2, 3)]
    [InlineData(1, 0, 0, 9, 9f, 600, "600", 3, 9)]
    [InlineData(3, 0, 0, 3, 9f, 600, "600", 3, 4)]
    [InlineData(1, int.MaxValue, 0, 1, 9f, int.MaxValue, "2,147,483,647", 3, 2)]
    [InlineData(1, -700, 0, 1, 9f, 500, "500", 3, 2)]
    public void TheRewardStarsAndUnlockAreSavedBeforeTheFirstFrameAndNeverGoDown(
        int level, int moneyBefore, int starsBefore, int unlockedBefore, float gameTime, int money, string shown, int stars, int unlocked)
    {
        using var play = new OutcomePlay(level);
        // Zero here means that the key is left unset, so the starting balance applies; storing a
        // real 0 would be a different case.
        if (moneyBefore != 0)
        {
            play.Settings.SetInt(SettingsKeys.Money, moneyBefore);
        }

        play.Settings.SetInt(SettingsKeys.LevelStars(level), starsBefore);
        play.Settings.SetInt(SettingsKeys.UnlockedLevels, unlockedBefore);
        var complete = play.Win(gameTime);

        // The default of -1 can't be mistaken for a saved amount, so a key that was not written
        // fails the test. No frame is stepped after Win, which proves that saving does not wait
        // for the animation.
        Assert.Equal(money, play.Settings.GetInt(SettingsKeys.Money, -1));
        Assert.Equal(shown, complete.moneyText.Value);
        Assert.Equal(stars, play.Settings.GetInt(SettingsKeys.LevelStars(level)));
        Assert.Equal(unlocked, play.Settings.GetInt(SettingsKeys.UnlockedLevels, -1));
        Assert.Equal("Level " + level, complete.levelText.Value);
    }

    [Fact]
    public void APlayerWhoClosesTheWindowDuringTheAnimationKeepsTheReward()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-outcome-");
        try
        {
            var log = new DebugLog();
            using (var store = SettingsStore.Open(folder.FullName, log))
            {
                // The play is declared inside the store's block, so it is disposed first and the
                // store is closed before the folder is opened again.
                using var play = new OutcomePlay(settings: store);
                play.Win(7f);
                // After 0.3 s the first button, due at 0.75 s, has not moved yet, so the window
                // closes in the middle of the animation.
                play.Host.StepSeconds(0.3);
            }

            // A second store on the same folder sees what reached the disk, not values held in
            // memory by the first.
            using var reopened = SettingsStore.Open(folder.FullName, log);
            Assert.Equal(600, reopened.GetInt(SettingsKeys.Money, 0));
            Assert.Equal(3, reopened.GetInt(SettingsKeys.LevelStars(1)));
            Assert.Equal(2, reopened.GetInt(SettingsKeys.UnlockedLevels, 1));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void ThePanelSlidesInThenTheButtonsOneAfterAnotherWithASwooshThenTheStarsAndTheMoneyPulse()
    {
        using var play = new OutcomePlay();
        var complete = play.Win(7f);
        var menu = complete.menu;
        Assert.Equal(4, menu.ChildCount);
        // The nullable entries record first occurrences: the ??= below fills an entry once and
        // leaves it alone afterwards, and an event that does not happen stays null and fails at
        // the assertions.
        var started = new double?[4];
        var swooshed = new double?[4];
        double? starsShown = null;
        double? coin = null;
        // Seconds since the screen's first frame, when its routine began.
        var t = 0.0;
        // 150 frames of 1/60 s cover 2.5 s, which is past the stars at 1.85 s and long enough for
        // the money's pulse to end. Each frame is sampled before the step, so t belongs to the
        // state being looked at.
        for (var frame = 0; frame < 150; frame++)
        {
            for (var i = 0; i < 4; i++)
            {
                started[i] ??= OutcomePlay.X(menu.GetChild(i)) != LevelCompleteScript.MenuHiddenX ? t : null;
                swooshed[i] ??= OutcomePlay.Playing(menu.GetChild(i)) ? t : null;
            }

            starsShown ??= complete.stars.GameObject.ActiveSelf ? t : null;
            coin ??= OutcomePlay.Playing(complete.moneyText) ? t : null;
            play.Host.Step();
            t += 1.0 / 60.0;
        }

        for (var i = 0; i < 4; i++)
        {
            // Button i starts 0.2 s after the one before it: button 0 at 0.75 s and button 3 at
            // 1.35 s. The tolerance of 0.05 s is three frames.
            Assert.InRange(started[i]!.Value, 0.75 + (0.2 * i), 0.75 + (0.2 * i) + 0.05);
            Assert.InRange(swooshed[i]!.Value, 0.75 + (0.2 * i), 0.75 + (0.2 * i) + 0.05);
            Assert.Equal(LevelCompleteScript.MenuRestX, OutcomePlay.X(menu.GetChild(i)), 2);
        }

        Assert.InRange(starsShown!.Value, 1.85, 1.9);
        Assert.InRange(coin!.Value, 1.85, 1.9);
        Assert.Equal(LevelCompleteScript.DialogRestY, OutcomePlay.Y(complete.dialog), 2);
        // The pulse has to end at normal size, or the amount would stay enlarged.
        Assert.Equal(1f, complete.moneyText.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void DismissingTheAnimationStopsItWithTheButtonsBackInAndTheStarsFullSize()
    {
        using var play = new OutcomePlay();
        var complete = play.Win(7f);
        play.Host.StepSeconds(2);

        complete.DisMissAnimation();
        // The extra second shows that the routine has really stopped, since a running one would
        // move the buttons or rescale the stars again. The values are compared exactly because
        // dismissing sets them rather than easing towards them.
        play.Host.StepSeconds(1);

        Assert.All([0, 1, 2, 3], i => Assert.Equal(LevelCompleteScript.MenuHiddenX, OutcomePlay.X(complete.menu.GetChild(i))));
        Assert.All([0, 1, 2], i => Assert.Equal(1f, complete.stars.GetChild(i).LocalScale.X));
    }

    /// <summary>
    /// Level 4 is a multiple of four and not yet rated, so the dialog appears. Level 5 is no
    /// multiple, and level 8 is one but the player has already rated.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(5, 0, false)]
    [InlineData(8, 1, false)]
    public void TheRateDialogComesUpASecondAfterEveryFourthLevelUntilThePlayerHasRated(int level, int didRate, bool shown)
    {
        using var play = new OutcomePlay(Math.Min(level, 4));
        // The play is built with a number of at most 4, and the static is changed afterwards but
        // before Win, so the win counts for the level under test.
        Constants.levelNum = level;
        var rate = new GameObject(play.World, "Rate Dialog");
        // The dialog must start inactive, otherwise its activation could not be observed.
        rate.SetActive(false);
        play.Settings.SetInt(SettingsKeys.DidRate, didRate);
        play.Complete.rateDialog = rate;
        play.Win(7f);

        // 0.95 s lies just before the one-second mark, and the next 0.1 s takes the time to 1.05
        // s, just past it.
        play.Host.StepSeconds(0.95);
        Assert.False(rate.ActiveSelf);
        play.Host.StepSeconds(0.1);
        Assert.Equal(shown, rate.ActiveSelf);
    }

    [Fact]
    public void MusicOffSilencesTheFanfare()
    {
        using var play = new OutcomePlay();
        // A stored 1 means that the music is off. It has to be set before Win, because the volume
        // is read without stepping a frame.
        play.Settings.SetInt(SettingsKeys.Mfx, 1);
        var complete = play.Win(7f);

        Assert.Equal(0f, complete.GetComponent<AudioSource>()!.Volume);
    }

    /// <summary>
    /// Next on level 1 raises the number to 2 and loads the level scene, while on level 32 the
    /// number stays and the level selection opens. The other buttons leave the number alone.
    /// </summary>
    [Theory]
    [InlineData("Next Button", 1, 2, "Level")]
    [InlineData("Restart Button", 1, 1, "Level")]
    [InlineData("Main Menu Button", 1, 1, "LoadingScene")]
    [InlineData("Levels Button", 1, 1, "LevelSelection")]
    [InlineData("Next Button", 32, 32, "LevelSelection")]
    public void EveryButtonClearsTheFlagsAndLeavesForItsScene(string button, int level, int nextLevel, string scene)
    {
        using var play = new OutcomePlay(Math.Min(level, 4));
        Constants.levelNum = level;
        // Level 32 is a multiple of four, so without this the rate dialog would come up during the
        // two seconds below.
        play.Settings.SetInt(SettingsKeys.DidRate, 1);
        var complete = play.Win(7f);
        play.Host.StepSeconds(2);
        // A win does not raise the fail flag, so it is set by hand to prove that the button clears
        // it too.
        Constants.isLevelFail = true;

        play.Click(complete, button);

        Assert.False(Constants.isLevelComplete);
        Assert.False(Constants.isLevelFail);
        Assert.Equal(nextLevel, Constants.levelNum);
        Assert.Equal(scene, play.World.Scenes.ActiveScene);
        // The main menu is reached through the loading scene, which finds its target in
        // SceneToLoad; for the other scenes that stays null.
        Assert.Equal(scene == "LoadingScene" ? "MainMenu" : null, Constants.SceneToLoad);
    }

    [Fact]
    public void TheLastLevelSaysTheGameIsFinishedAndNextBecomesFinish()
    {
        using var play = new OutcomePlay(4);
        Constants.levelNum = LevelsData.LevelCount;
        var complete = play.Win(30f);

        Assert.True(complete.lastLevelNote!.ActiveSelf);
        Assert.Equal("FINISH", complete.nextLabel!.Value);
        // The last level pays 1,000, not the 500 of the early levels, and no balance was stored,
        // so the sum starts from the starting balance.
        Assert.Equal(Purse.StartingBalance + 1000, play.Settings.GetInt(SettingsKeys.Money, 0));
    }

    [Fact]
    public void AMenuSceneThatIsNotThereIsLoggedAndTheGameCarriesOn()
    {
        // Leaving the menu scenes unregistered makes the scene change fail when the button is
        // clicked.
        using var play = new OutcomePlay(registerMenus: false);
        var complete = play.Win(7f);
        play.Host.StepSeconds(2);

        play.Click(complete, "Levels Button");
        // One more frame is stepped so that an attempted scene change would take effect before the
        // active scene is checked.
        play.Host.Step();

        Assert.True(play.Host.LogContains("no scene named 'LevelSelection'"));
        Assert.Equal("Level", play.World.Scenes.ActiveScene);
        Assert.True(complete.GameObject.ActiveInHierarchy);
    }
}
