/*
 * Drives the outcome screens and the pause menu through key taps alone, with no pointer. Each test
 * brings a screen up through OutcomePlay, waits for it to settle, then follows the focused button
 * of that screen's NavigationGroup as arrows, Enter and Escape arrive. The effect is read from the
 * active scene, the time scale, the panels' active state and the static Constants flags.
 */
using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>The outcome screens and the pause menu driven with keys only, through the input layer.</summary>
public sealed class OutcomeKeysTests
{
    [Fact]
    public void EscapePausesTheArrowsMoveTheFocusAndEnterLeavesForTheLevels()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(0.8);
        var group = play.Pause.GetComponent<NavigationGroup>()!;
        play.Host.Step();
        Assert.Equal("Resume Button", group.Focused!.GameObject.Name);

        play.Host.Tap(Key.Down);
        Assert.Equal("Levels Button", group.Focused!.GameObject.Name);
        play.Host.Tap(Key.Right);
        Assert.Equal("Main Menu Button", group.Focused!.GameObject.Name);
        // Left undoes the step to the right, so Enter lands on Levels and not on Main Menu.
        play.Host.Tap(Key.Left);
        play.Host.Tap(Key.Enter);
        play.Host.Step();

        Assert.Equal("LevelSelection", play.World.Scenes.ActiveScene);
        Assert.Equal(1f, play.World.Time.Scale);
    }

    [Fact]
    public void EscapeInThePauseMenuResumesOnce()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(0.8);

        // One press must close the menu and do no more: if it were also taken as a new pause, the
        // panel would be active again below.
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(0.8);

        Assert.False(play.Pause.GameObject.ActiveSelf);
        Assert.Equal(1f, play.World.Time.Scale);
    }

    [Fact]
    public void TheCompleteScreenStartsOnNextAndEscapeDoesNotPauseBehindIt()
    {
        using var play = new OutcomePlay();
        play.Win(7f);
        play.Host.StepSeconds(2);
        var group = play.Complete.GetComponent<NavigationGroup>()!;
        Assert.Equal("Next Button", group.Focused!.GameObject.Name);

        play.Host.Tap(Key.Escape);
        Assert.False(play.Pause.GameObject.ActiveSelf);
        play.Host.Tap(Key.Down);
        Assert.Equal("Restart Button", group.Focused!.GameObject.Name);
        play.Host.Tap(Key.Enter);
        play.Host.Step();

        // Still level 1 with the win cleared, so Enter took the focused Restart and not Next.
        Assert.Equal(1, Constants.levelNum);
        Assert.False(Constants.isLevelComplete);
        Assert.False(play.Complete.GameObject.ActiveSelf);
    }

    [Fact]
    public void EscapeDeclinesTheRewindOfferAndTheFailScreenHasNoWayBack()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(2.1);
        play.Crash();
        play.Host.StepSeconds(0.8);
        Assert.Equal("Yes Button", play.RewindOffer.GetComponent<NavigationGroup>()!.Focused!.GameObject.Name);

        play.Host.Tap(Key.Escape);
        Assert.True(play.Fail.GameObject.ActiveSelf);
        play.Host.StepSeconds(2);
        // The first Escape turned the offer down and brought up the fail screen; this second one
        // must neither close that screen nor open the pause menu.
        play.Host.Tap(Key.Escape);

        Assert.True(play.Fail.GameObject.ActiveSelf);
        Assert.False(play.Pause.GameObject.ActiveSelf);
        Assert.Equal("Restart Button", play.Fail.GetComponent<NavigationGroup>()!.Focused!.GameObject.Name);
    }

    [Fact]
    public void AfterAPaidRewindTheKeysScrubTheBarAndEnterDrivesOn()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(2.1);
        play.Crash();
        play.Host.StepSeconds(0.8);
        // Enter presses Yes, which has the focus, and the default balance pays for the rewind, so
        // no video offer comes between.
        play.Host.Tap(Key.Enter);
        Assert.True(play.RewindScreen.ActiveSelf);
        var slider = play.RewindScreen.GetComponent<Torvane.Game.Level.Rewind.RewindScript>()!.timeSlider;
        Assert.Equal(0f, slider.Value);

        // The bar starts at 0 and Left raises its value: half a second of holding must move it by
        // at least 1.
        play.Host.Press(Key.Left);
        play.Host.StepSeconds(0.5);
        play.Host.Release(Key.Left);
        Assert.InRange(slider.Value, 1f, slider.MaxValue);
        play.Host.Tap(Key.Enter);
        play.Host.Step();

        Assert.False(play.RewindScreen.ActiveSelf);
        Assert.False(Constants.isLevelFail);
    }
}
