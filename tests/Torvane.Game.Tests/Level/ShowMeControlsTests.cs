using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;
using Torvane.Game.Driving;
using Torvane.Game.Level;
using Torvane.Game.Level.Records;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>While a show me runs the autopilot drives alone: what the player holds reaches neither the hub nor the car.</summary>
public sealed class ShowMeControlsTests
{
    private const int MaxFrames = 60 * 40;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void KeysHeldAndControlsPressedDuringAShowMeLeaveTheAutopilotsDriveFrameForFrame(int scheme)
    {
        var untouched = Drive(scheme, meddle: false, out var parkedUntouched);
        var meddled = Drive(scheme, meddle: true, out var parkedMeddled);

        Assert.True(parkedUntouched);
        Assert.True(parkedMeddled);
        Assert.Equal(untouched.Count, meddled.Count);
        for (var i = 0; i < untouched.Count; i++)
        {
            Assert.True(untouched[i] == meddled[i], $"frame {i}: {meddled[i]} with the player's hands on the controls, {untouched[i]} without");
        }
    }

    [Fact]
    public void EscapeStillPausesAShowMeAndResumesIt()
    {
        using var play = new OutcomePlay();
        ShowMeScript.Begin(play.World);
        play.Host.StepSeconds(3);

        play.Host.Tap(Key.Escape);
        Assert.True(play.Pause.GameObject.ActiveSelf);
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(0.8);
        Assert.False(play.Pause.GameObject.ActiveSelf);
        Assert.True(Constants.isShowMe);
    }

    // The car's input every frame of a show me of level 1, from its start to the park; with
    // meddle, reverse, handbrake and left are held on the keys from the start, and once the
    // controls are up a finger holds the handbrake pedal and drags the steering wheel.
    private static List<(float Motor, float Steer, bool Handbrake, bool HubHandbrake)> Drive(int scheme, bool meddle, out bool parked)
    {
        var store = SettingsStore.OpenInMemory(new DebugLog());
        store.SetInt(SettingsKeys.Controls, scheme);
        using var play = new OutcomePlay(settings: store);
        ShowMeScript.Begin(play.World);
        play.Host.Step();
        Assert.True(Constants.isShowMe);
        if (meddle)
        {
            play.Host.Press(Key.Down);
            play.Host.Press(Key.Space);
            play.Host.Press(Key.Left);
        }

        var hub = play.Object("InputManager").GetComponent<InputManager>()!;
        var car = play.Car.GetComponent<CarControl>()!;
        var controls = play.Object(LevelSceneUi.GameUIName);
        var fingerDown = false;
        var inputs = new List<(float, float, bool, bool)>();
        for (var frame = 0; frame < MaxFrames && !Constants.isLevelComplete; frame++)
        {
            if (meddle && !fingerDown && controls.ActiveInHierarchy)
            {
                play.Host.PointerDown(Centre(play.Object("Handbrake Pedal")), pointerId: 1);
                var wheel = Centre(play.Object("Steering Wheel"));
                play.Host.PointerDown(wheel with { X = wheel.X + 100f }, pointerId: 2);
                play.Host.PointerMove(wheel with { Y = wheel.Y + 100f }, pointerId: 2);
                fingerDown = true;
            }

            play.Host.Step();
            inputs.Add((car.motorInput, car.steerValue, car.isHandBrakePressed, hub.IsHandBrakePressed()));
        }

        parked = Constants.isLevelComplete;
        return inputs;
    }

    private static System.Numerics.Vector2 Centre(GameObject control) => control.GetComponent<RectTransform>()!.ScreenRect.Center;
}
