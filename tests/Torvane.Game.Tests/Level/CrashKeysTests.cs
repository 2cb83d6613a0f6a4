using Torvane.Engine.Input;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Level;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>
/// Level 4 driven up the road into the building at its end, with the player's keys and clicks
/// arriving while the crash, its offer and its rewind run: none of them leaves the car undrivable
/// after the rewind, or a menu over the crash.
/// </summary>
public sealed class CrashKeysTests
{
    public enum SlowMotionPressed
    {
        WhileDriving,
        AtTheCrash,
        OnTheOffer,
        OnTheRewindBar,
    }

    // Slow motion used to outlive the crash: on after Done, with the controls it skips dead until
    // T was pressed again.
    [Theory]
    [InlineData(SlowMotionPressed.WhileDriving)]
    [InlineData(SlowMotionPressed.AtTheCrash)]
    [InlineData(SlowMotionPressed.OnTheOffer)]
    [InlineData(SlowMotionPressed.OnTheRewindBar)]
    public void SlowMotionPressedAroundACrashLeavesTheCarDrivingAtFullSpeedAfterTheRewind(SlowMotionPressed when)
    {
        using var play = new OutcomePlay(4);
        play.Settings.SetInt(SettingsKeys.Money, 100);
        play.Host.StepSeconds(2.1);
        play.Host.Press(Key.Up);
        if (when == SlowMotionPressed.WhileDriving)
        {
            play.Host.StepSeconds(1);
            play.Host.Tap(Key.T);
            Assert.True(Constants.isSlowMotion);
        }

        // In slow motion the car coasts into the building ten times slower.
        CrashKindsTests.DriveUntilTheCrash(play, 60);
        Assert.True(Constants.isLevelFail, $"no crash, the car at {play.Car.Transform.Position}");
        if (when == SlowMotionPressed.AtTheCrash)
        {
            play.Host.Tap(Key.T);
        }

        play.Host.StepSeconds(1.6);
        Assert.True(play.RewindOffer.GameObject.ActiveSelf, "no offer");
        play.Host.Release(Key.Up);
        play.Host.StepSeconds(0.5);
        if (when == SlowMotionPressed.OnTheOffer)
        {
            play.Host.Tap(Key.T);
        }

        play.Click(play.RewindOffer, "Yes Button");
        play.Host.Step(5);
        CrashKindsTests.ScrubBackFromTheCrash(play, 6f);
        if (when == SlowMotionPressed.OnTheRewindBar)
        {
            play.Host.Tap(Key.T);
        }

        play.Click(play.RewindScreen, "Done Button");
        play.Host.Step(2);
        play.Host.Press(Key.Up);
        play.Host.StepSeconds(0.5);

        Assert.False(Constants.isSlowMotion);
        Assert.Equal(1f, play.World.Time.Scale);
        Assert.True(play.Car.GetComponent<CarControl>()!.motorInput > 0.9f, "the throttle does not answer");
        Assert.True(play.Car.GetComponent<Rigidbody>()!.Velocity.Length() > 0.5f, "the car does not move");
    }

    // Pressed as the car hits and let go in the next frame, before the crash has hidden it, the
    // pause button used to open the menu over the crash, where Escape did nothing.
    [Fact]
    public void ThePauseButtonClickedAsTheCarCrashesOpensNoMenuAndTheOfferComes()
    {
        using var play = new OutcomePlay(4);
        play.Host.StepSeconds(2.1);
        var button = OutcomePlay.ButtonCentre(play.Object(LevelSceneUi.GameUIName), "Pause Button");
        play.Host.Press(Key.Up);
        play.Host.PointerDown(button);
        CrashKindsTests.DriveUntilTheCrash(play);
        Assert.True(Constants.isLevelFail, $"no crash, the car at {play.Car.Transform.Position}");

        play.Host.PointerUp(button);
        play.Host.Step();
        Assert.False(play.Pause.GameObject.ActiveSelf, "the pause menu opened over the crash");
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(1.6);

        Assert.False(play.Pause.GameObject.ActiveSelf);
        Assert.True(play.RewindOffer.GameObject.ActiveSelf, "no offer");
        Assert.Equal(1f, play.World.Time.Scale);
    }
}
