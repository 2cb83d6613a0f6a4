/*
 * Checks what pausing freezes, what resuming restores, and which switches in the pause menu are
 * stored. Most tests open the menu with Escape, wait 0.8 seconds for it to slide in and for time
 * to drop to PausedTimeScale, then click a button or resume. Car body, car sounds, time scale and
 * static Constants flags are shared with the level, so each way out of the menu has to put them
 * back.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Input;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Level;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Level;

public sealed class PauseMenuTests
{
    [Fact]
    public void EscapeFreezesTheCarSlidesTheMenuInThenAllButStopsTimeAndEscapeAgainResumes()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        var pause = play.Pause;
        var body = play.Car.GetComponent<Rigidbody>()!;
        var sounds = play.Car.Transform.Find("Sounds")!.GameObject;

        play.Host.Tap(Key.Escape);
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.False(sounds.ActiveSelf);
        // Time still runs at full speed here because the menu has yet to slide in; the car is held
        // by its kinematic body meanwhile.
        Assert.Equal(1f, play.World.Time.Scale);
        play.Host.StepSeconds(0.8);
        Assert.Equal(PauseScript.PausedTimeScale, play.World.Time.Scale);
        Assert.Equal(0f, OutcomePlay.Y(pause.dialog), 2);

        play.Host.Tap(Key.Escape);
        // Time is back at once, while the panel stays active until it has slid out, hence the wait
        // before the next checks.
        Assert.Equal(1f, play.World.Time.Scale);
        play.Host.StepSeconds(0.8);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.False(body.IsKinematic);
        Assert.True(sounds.ActiveSelf);
        Assert.Equal(PauseScript.HiddenY, OutcomePlay.Y(pause.dialog), 2);
    }

    [Fact]
    public void ThePauseButtonOpensTheMenuAndResumingBeforeItHasArrivedLeavesTimeRunning()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        play.Click(play.Object(LevelSceneUi.GameUIName), "Pause Button");
        var pause = play.Pause;
        Assert.True(pause.GameObject.ActiveSelf);

        play.Click(pause, "Resume Button");
        // Long enough for the interrupted slide-in to have ended: its slowing of time must not
        // strike after the resume.
        play.Host.StepSeconds(1.5);

        Assert.Equal(1f, play.World.Time.Scale);
        Assert.False(pause.GameObject.ActiveSelf);
    }

    [Fact]
    public void SoundOffInTheMenuSilencesTheCarAfterResumingAndSoundOnBringsItBack()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        var pause = play.Pause;
        var sounds = play.Car.Transform.Find("Sounds")!.GameObject;

        Open(play);
        play.Click(pause, "Sfx Button");
        // A stored 1 means sound off and 0 means on. Each read passes the opposite value as
        // default, so a missing key fails the check.
        Assert.Equal(1, play.Settings.GetInt(SettingsKeys.Sfx, 0));
        Assert.Same(pause.sfxDisabled, pause.sfxBtn.Sprite);
        Resume(play);
        Assert.False(sounds.ActiveSelf);

        // The listener is paused by hand, so the last assertion shows that switching sound on and
        // resuming clears it.
        AudioSystem.Of(play.World).ListenerPaused = true;
        Open(play);
        Assert.Same(pause.sfxDisabled, pause.sfxBtn.Sprite);
        play.Click(pause, "Sfx Button");
        Assert.Equal(0, play.Settings.GetInt(SettingsKeys.Sfx, 1));
        Assert.Same(pause.sfxEnabled, pause.sfxBtn.Sprite);
        Resume(play);
        Assert.True(sounds.ActiveSelf);
        Assert.False(AudioSystem.Of(play.World).ListenerPaused);
    }

    [Theory]
    [InlineData("pause menu")]
    [InlineData("crash offer's video")]
    public void WhateverFreezesATrafficLevelSilencesItsTrafficEnginesAndTheyGoOnAfterwards(string freeze)
    {
        using var play = new OutcomePlay(4, fillRate: 1f);
        play.Host.StepSeconds(3);
        var backend = (HeadlessAudioBackend)AudioSystem.Of(play.World).Backend;
        var engines = play.World.Objects.Where(o => o.Name == TrafficVehicleBody.EngineName).Select(o => o.GetComponent<AudioSource>()!).ToList();
        // Assert.All passes on an empty list, so the level must first be shown to have traffic
        // engines.
        Assert.NotEmpty(engines);
        Assert.All(engines, e => Assert.True(e.IsPlaying));

        if (freeze == "pause menu")
        {
            play.Host.Tap(Key.Escape);
        }
        else
        {
            // The offer is opened directly, without a crash, so the video is the thing that does
            // the freezing.
            play.VideoOffer.GameObject.SetActive(true);
            play.Host.StepSeconds(0.5);
            play.Click(play.VideoOffer, "Yes Button");
        }

        // Once the button's click has rung out nothing at all is heard.
        play.Host.StepSeconds(1);
        Assert.Equal(0f, backend.LastPeak);

        // Escape resumes from the menu and closes the watched video.
        if (freeze != "pause menu")
        {
            // With the second already waited, this runs past the video's end, so Escape closes a
            // watched video and not a skipped one.
            play.Host.StepSeconds(play.Ads.VideoSeconds);
        }

        play.Host.Tap(Key.Escape);

        play.Host.StepSeconds(1);
        Assert.All(engines, e => Assert.True(e.IsPlaying));
        Assert.True(backend.LastPeak > 0f);
    }

    [Fact]
    public void TheMusicSwitchIsStoredAndShown()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        var pause = play.Pause;
        Open(play);

        play.Click(pause, "Mfx Button");
        // As with the sound switch, 1 is off and 0 is on, and the opposite default exposes a
        // missing key.
        Assert.Equal(1, play.Settings.GetInt(SettingsKeys.Mfx, 0));
        Assert.Same(pause.mfxDisabled, pause.mfxBtn.Sprite);
        play.Click(pause, "Mfx Button");
        Assert.Equal(0, play.Settings.GetInt(SettingsKeys.Mfx, 1));
        Assert.Same(pause.mfxEnabled, pause.mfxBtn.Sprite);
    }

    [Fact]
    public void ChoosingTheSteeringWheelStoresItShowsItsPanelAndIsHighlightedWhenTheMenuReopens()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        var pause = play.Pause;
        Open(play);
        Assert.Same(pause.buttonControlSelected, pause.buttonControls.Sprite);
        Assert.Same(pause.steeringControlDisabled, pause.steeringControls.Sprite);

        play.Click(pause, "Steering Controls");
        // The stored choice is 2 for the steering wheel and 1 for the buttons, while their panels
        // sit at indexes 1 and 0 of controls.
        Assert.Equal(2, play.Settings.GetInt(SettingsKeys.Controls, 1));
        Assert.False(pause.controls[0].ActiveSelf);
        Assert.True(pause.controls[1].ActiveSelf);
        Assert.Same(pause.steeringControlSelected, pause.steeringControls.Sprite);
        Assert.Same(pause.buttonControlDisabled, pause.buttonControls.Sprite);

        Resume(play);
        // Reopening shows that the highlight lasts beyond the click that set it.
        Open(play);
        Assert.Same(pause.steeringControlSelected, pause.steeringControls.Sprite);
        play.Click(pause, "Button Controls");
        Assert.Equal(1, play.Settings.GetInt(SettingsKeys.Controls, 2));
        Assert.True(pause.controls[0].ActiveSelf);
        Assert.False(pause.controls[1].ActiveSelf);
    }

    [Fact]
    public void RestartFromThePauseMenuStartsTheLevelAgainWithAFreshStopwatchAtFullSpeed()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(2.1);
        var hub = play.World.Find("InputManager")!.GetComponent<InputManager>()!;
        // The accelerator is held for two seconds to get the stopwatch past 1, so that the zero
        // after the restart means something.
        hub.AcceleratorDown();
        play.Host.StepSeconds(2);
        hub.AcceleratorUp();
        Assert.True(play.Timer.gameTime > 1f);
        Open(play);
        Assert.Equal(PauseScript.PausedTimeScale, play.World.Time.Scale);

        play.Click(play.Pause, "Restart Button");
        play.Host.Step();

        Assert.Equal(1f, play.World.Time.Scale);
        Assert.Equal(0f, play.Timer.gameTime);
        Assert.Equal("00:00", play.Timer.timeText.Value);
        Assert.False(play.Pause.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Main Menu Button", "LoadingScene", "MainMenu")]
    [InlineData("Levels Button", "LevelSelection", null)]
    public void LeavingFromThePauseMenuPutsTimeBackToFullSpeed(string button, string scene, string? next)
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        Open(play);

        play.Click(play.Pause, button);

        Assert.Equal(scene, play.World.Scenes.ActiveScene);
        Assert.Equal(next, Constants.SceneToLoad);
        Assert.Equal(1f, play.World.Time.Scale);
    }

    [Fact]
    public void ResumingAPauseTakenInSlowMotionGivesTheControlsBack()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        play.Host.Tap(Key.T);
        Assert.True(Constants.isSlowMotion);
        // Pausing on top of slow motion means two things have changed the time scale; resuming
        // must return to 1 and not to the slowed value.
        Open(play);

        Resume(play);
        var hub = play.World.Find("InputManager")!.GetComponent<InputManager>()!;
        hub.AcceleratorDown();
        // The motor input is checked as well as the flags, since time at full speed would not
        // prove that the car obeys the pedal again.
        play.Host.StepSeconds(0.2);

        Assert.Equal(1f, play.World.Time.Scale);
        Assert.False(Constants.isSlowMotion);
        Assert.True(play.Car.GetComponent<CarControl>()!.motorInput > 0.9f);
    }

    // T used to set time running at full speed under the menu, the car frozen in it.
    [Fact]
    public void SlowMotionDoesNotToggleOnThePauseMenu()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        Open(play);

        play.Host.Tap(Key.T);

        Assert.Equal(PauseScript.PausedTimeScale, play.World.Time.Scale);
        Assert.False(Constants.isSlowMotion);
    }

    [Fact]
    public void TheBackKeyDoesNotPauseAWonOrCrashedLevel()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        // The flags are set without showing any outcome screen, so it is the flag itself that must
        // hold the pause back, first for a crash and then for a win.
        Constants.isLevelFail = true;
        play.Host.Tap(Key.Escape);
        Assert.False(play.Pause.GameObject.ActiveSelf);

        Constants.isLevelFail = false;
        Constants.isLevelComplete = true;
        play.Host.Tap(Key.Escape);
        Assert.False(play.Pause.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Returns with the menu in place and time already slowed; a test of the slide itself has to
    /// tap Escape on its own.
    /// </summary>
    private static void Open(OutcomePlay play)
    {
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(0.8);
    }

    /// <summary>
    /// Clicks through the pointer, so the menu must have arrived first; the wait lets it slide out
    /// and the car wake up.
    /// </summary>
    private static void Resume(OutcomePlay play)
    {
        play.Click(play.Pause, "Resume Button");
        play.Host.StepSeconds(0.8);
    }
}
