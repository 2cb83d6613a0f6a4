/*
 * Checks how pedals, steering buttons, tilt and keys become the throttle, steering and handbrake
 * values on the car, along with gears, pause, slow motion and the camera button. A test calls the
 * hub's handlers or presses keys on the host, steps frames, and reads the result from the car or
 * from the messages that the rig's receivers recorded. The handlers record what is held, and the
 * smoothed values move as frames are stepped, so the number of steps is part of each expectation.
 * Expected per-frame amounts assume the rig's default frame of a sixtieth of a second unless a
 * test sets another.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Session;
using Xunit.Abstractions;

namespace Torvane.Game.Tests.Driving;

public sealed class InputManagerTests(ITestOutputHelper output) : IDisposable
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts with a fresh
    /// rig. The field is not readonly because Reset swaps the rig.
    /// </summary>
    private DrivingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Twenty per second is a third per frame at 60 frames a second: one held frame gives 0.3333,
    /// three give 1, and one released frame after that gives 0.6667. Five released frames would run
    /// to -0.6667 without the stop at zero.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, 0.3333f)]
    [InlineData(false, 3, 0, 1f)]
    [InlineData(false, 3, 1, 0.6667f)]
    [InlineData(false, 3, 5, 0f)]
    [InlineData(true, 1, 0, -0.3333f)]
    [InlineData(true, 3, 5, 0f)]
    public void A_pedal_ramps_the_throttle_at_twenty_per_second_and_falls_back_to_zero_without_overshooting(bool reverse, int heldFrames, int releasedFrames, float expected)
    {
        var pedal = _rig.AccelPedal.GameObject;
        if (reverse)
        {
            _rig.Hub.ReverseDown(pedal);
        }
        else
        {
            _rig.Hub.AcceleratorDown();
        }

        _rig.Host.Step(heldFrames);
        if (reverse)
        {
            _rig.Hub.ReverseUp(pedal);
        }
        else
        {
            _rig.Hub.AcceleratorUp();
        }

        _rig.Host.Step(releasedFrames);
        Assert.Equal(expected, _rig.Car.motorInput, Tolerance);
        // The car's flags follow the sign of the smoothed value, not the finger: with three frames
        // held and one released, the pedal is up but the flag is still true at 0.6667.
        Assert.Equal(expected > 0f, _rig.Car.isAcceleratorPressed);
        Assert.Equal(expected < 0f, _rig.Car.isReversePressed);
    }

    [Fact]
    public void The_accelerator_in_reverse_gear_backs_up_without_starting_the_timer_and_the_first_drive_press_starts_it_once()
    {
        var gearButton = new GameObject(_rig.World, "Gear").AddComponent<Image>();
        // The sprites are compared by reference below, so the hub needs two distinct objects here.
        _rig.Hub.gearDImage = ProceduralSprites.Create(UiIcon.GearDrive, 8);
        _rig.Hub.gearRImage = ProceduralSprites.Create(UiIcon.GearReverse, 8);

        _rig.Hub.SwitchGear(gearButton);
        _rig.Hub.AcceleratorDown();
        _rig.Host.Step(3);
        Assert.True(_rig.Car.isReverseGear);
        Assert.Same(_rig.Hub.gearRImage, gearButton.Sprite);
        Assert.Equal(-1f, _rig.Car.motorInput, Tolerance);
        // In reverse gear the hub reports a press of the accelerator as reverse.
        Assert.True(_rig.Hub.IsReversePressed());
        Assert.Empty(_rig.Timer.Received);

        _rig.Hub.AcceleratorUp();
        _rig.Hub.SwitchGear(gearButton);
        Assert.False(_rig.Car.isReverseGear);
        Assert.Same(_rig.Hub.gearDImage, gearButton.Sprite);
        // Three presses in drive gear must still leave a single StartTimer among the timer's
        // messages.
        for (var press = 0; press < 3; press++)
        {
            _rig.Hub.AcceleratorDown();
            _rig.Host.Step();
            _rig.Hub.AcceleratorUp();
        }

        Assert.Equal(["StartTimer"], _rig.Timer.Received);
        // The first two messages come from the press and release made in reverse gear, so the
        // accelerator pedal is the one that tilts even when the car backs up.
        Assert.Equal(["Rotate(35,0,0)", "Rotate(0,0,0)"], _rig.AccelPedal.Received[..2]);
    }

    [Fact]
    public void The_right_button_from_full_left_jumps_to_centre_then_steps_right_per_frame()
    {
        // At 0.055 a frame full lock takes 19 frames, so 20 reach it and the value stops at -1.
        _rig.Hub.SteerLeftDown();
        _rig.Host.Step(20);
        Assert.Equal(-1f, _rig.Car.steerValue, Tolerance);

        _rig.Hub.SteerLeftUp();
        _rig.Hub.SteerRightDown();
        // The first frame to the other side drops the whole left lock and lands on zero; the
        // normal step of 0.055 starts with the second.
        _rig.Host.Step();
        Assert.Equal(0f, _rig.Car.steerValue, Tolerance);
        _rig.Host.Step();
        Assert.Equal(0.055f, _rig.Car.steerValue, Tolerance);
    }

    // The on-screen steering buttons feel the same at any frame rate: full lock in about 0.3 s,
    // back to centre in about a sixth of a second.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_steering_buttons_reach_full_lock_and_centre_again_in_the_same_time_at_any_frame_rate(int fps)
    {
        _rig.Host.FrameSeconds = 1.0 / fps;
        _rig.Hub.SteerRightDown();
        // Times come in whole frames, which the ranges allow for. At 3.3 a second (0.055 × 60)
        // full lock takes 10 frames at 30 fps, or 0.333 s, and 19 frames at 60 fps, or 0.317 s.
        var toLock = FramesUntil(() => _rig.Car.steerValue >= 1f) / (float)fps;
        _rig.Hub.SteerRightUp();
        var toCentre = FramesUntil(() => _rig.Car.steerValue <= 0f) / (float)fps;

        output.WriteLine($"{fps} fps: full lock in {toLock:0.000} s, centred in {toCentre:0.000} s");
        Assert.InRange(toLock, 0.29f, 0.34f);
        Assert.InRange(toCentre, 0.16f, 0.2f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Released_steering_returns_to_centre_by_a_tenth_per_frame_and_stops_there(float side)
    {
        _rig.Hub.SetSteerValue(0.5f * side);
        // Half lock needs five frames at a tenth each. The extra zeros show that the value rests
        // there and does not swing to the other side.
        float[] expected = [0.4f, 0.3f, 0.2f, 0.1f, 0f, 0f, 0f];
        foreach (var value in expected)
        {
            _rig.Host.Step();
            Assert.Equal(value * side, _rig.Car.steerValue, Tolerance);
            // Multiplying by the side makes one check serve both directions; it fails if the value
            // crosses the centre by even less than the tolerance.
            Assert.True(_rig.Car.steerValue * side >= 0f);
        }
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-2.5f, -1f)]
    [InlineData(0.4f, 0.4f)]
    public void Tilt_steers_with_the_sideways_acceleration_clamped_to_one_g(float tilt, float expected)
    {
        // This has to come first, since it replaces the rig and with it the world that receives
        // the acceleration.
        Reset(controls: 3);
        _rig.World.Input.Acceleration = new(tilt, -1f, 0f);
        _rig.Host.Step();
        Assert.Equal(expected, _rig.Car.steerValue, Tolerance);
    }

    [Fact]
    public void External_steering_keeps_its_value_against_buttons_and_keys_without_logging_every_frame()
    {
        // In this control mode the value given to SetSteerValue stands: neither the held right
        // button nor the left key may move it, and it must not decay to centre as released
        // steering does.
        Reset(controls: 4);
        _rig.Hub.SetSteerValue(0.7f);
        _rig.Hub.SteerRightDown();
        _rig.Host.Press(Key.Left);
        _rig.Host.Step(10);
        Assert.Equal(0.7f, _rig.Car.steerValue, Tolerance);
        Assert.False(_rig.Host.LogContains("Steer value"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Escape_does_nothing_once_the_level_is_won_or_lost(bool complete, bool fail)
    {
        // These are static flags, not rig state, and must be in place before the key is tapped.
        Constants.isLevelComplete = complete;
        Constants.isLevelFail = fail;
        _rig.Host.Tap(Key.Escape);
        _rig.Host.Step();
        Assert.False(_rig.Pause.GameObject.ActiveSelf);
        Assert.Empty(_rig.Pause.Received);
    }

    [Fact]
    public void Escape_opens_the_pause_menu_and_then_resumes_it()
    {
        _rig.Host.Tap(Key.Escape);
        Assert.True(_rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(["PauseClicked"], _rig.Pause.Received);

        _rig.Host.Tap(Key.Escape);
        // The receiver's list accumulates, so the message from the first tap is still at its head.
        Assert.Equal(["PauseClicked", "ResumeClicked"], _rig.Pause.Received);
    }

    /// <summary>
    /// Runs the same sequence through the key and through the hub's method, as both must toggle the
    /// same state.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Slow_motion_freezes_the_throttle_while_the_flags_still_change(bool byKey)
    {
        Toggle(byKey);
        Assert.Equal(0.1f, _rig.World.Time.Scale, Tolerance);
        Assert.True(Constants.isSlowMotion);

        _rig.Hub.AcceleratorDown();
        _rig.Host.Step(5);
        Assert.True(_rig.Hub.IsAcceleratorPressed());
        // Exactly zero, without a tolerance: a ramp merely slowed to a tenth would have reached
        // about 0.17 after five frames.
        Assert.Equal(0f, _rig.Car.motorInput);

        Toggle(byKey);
        Assert.Equal(1f, _rig.World.Time.Scale);
        Assert.False(Constants.isSlowMotion);
        // The pedal was held throughout, so three frames at normal speed take the throttle from
        // zero to full without a new press.
        _rig.Host.Step(3);
        Assert.Equal(1f, _rig.Car.motorInput, Tolerance);
    }

    [Theory]
    [InlineData(Key.Up, 1f, 0f, false)]
    [InlineData(Key.Down, -1f, 0f, false)]
    [InlineData(Key.Right, 0f, 1f, false)]
    [InlineData(Key.A, 0f, -1f, false)]
    [InlineData(Key.Space, 0f, 0f, true)]
    public void The_keyboard_axes_drive_the_car(Key key, float motor, float steer, bool handbrake)
    {
        // The axes ease their keys in over a quarter second.
        _rig.Host.Press(key);
        // Fifteen frames at 60 a second are exactly the quarter second that the axes need to reach
        // full value.
        _rig.Host.Step(15);
        Assert.Equal(motor, _rig.Car.motorInput, Tolerance);
        Assert.Equal(steer, _rig.Car.steerValue, Tolerance);
        Assert.Equal(handbrake, _rig.Car.isHandBrakePressed);
        Assert.Equal(handbrake, _rig.Hub.IsHandBrakePressed());

        _rig.Host.Release(key);
        _rig.Host.Step(20);
        Assert.Equal(0f, _rig.Car.motorInput, Tolerance);
        Assert.Equal(0f, _rig.Car.steerValue, Tolerance);
        Assert.False(_rig.Car.isHandBrakePressed);
    }

    /// <summary>
    /// A stored setting of 0 means that sound effects are on and 1 that they are off; the view
    /// changes in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_camera_button_changes_the_view_and_clicks_only_with_sound_effects_on(int sfx, int clicks)
    {
        _rig.World.Settings.SetInt(SettingsKeys.Sfx, sfx);
        _rig.Hub.SwitchCamera();
        Assert.Equal(["ChangeCamera"], _rig.Camera.Received);
        Assert.Equal(clicks == 1, _rig.ButtonSound.IsPlaying);
    }

    [Fact]
    public void Reset_releases_every_control_and_rests_the_pedals()
    {
        _rig.Hub.AcceleratorDown();
        _rig.Hub.HandbrakeDown();
        _rig.Hub.SteerRightDown();
        _rig.Host.Step(3);

        _rig.Hub.Reset();
        Assert.False(_rig.Hub.IsAcceleratorPressed());
        Assert.False(_rig.Hub.IsHandBrakePressed());
        // The last message is the one that counts, as the earlier ones include the tilt from the
        // presses.
        Assert.Equal("Rotate(0,0,0)", _rig.AccelPedal.Received[^1]);
        Assert.Equal("Rotate(0,0,0)", _rig.BrakePedal.Received[^1]);

        // The smoothed values decay instead of snapping back.
        _rig.Host.Step();
        // Three held frames brought the throttle to 1, and one frame of decay takes a third off.
        Assert.Equal(0.6667f, _rig.Car.motorInput, Tolerance);
        // Three frames of steering give 0.165, so after one release step of 0.1 about 0.065 is
        // left.
        Assert.True(_rig.Car.steerValue > 0f);
    }

    [Fact]
    public void Switching_controls_drops_held_steering_buttons()
    {
        _rig.Hub.SteerRightDown();
        // The right button is never released here, so a hold that survived the switch could still
        // steer on the next frame.
        _rig.Hub.SwitchControls(2);
        _rig.Host.Step();
        Assert.Equal(0f, _rig.Car.steerValue);
    }

    /// <summary>
    /// Flips slow motion by the T key or by the hub's own method, so a second call with either
    /// value undoes the first.
    /// </summary>
    private void Toggle(bool byKey)
    {
        if (byKey)
        {
            _rig.Host.Tap(Key.T);
        }
        else
        {
            _rig.Hub.SlowMotion();
        }
    }

    /// <summary>
    /// Disposes the current rig before building one with the given control mode. Call it ahead of
    /// any other setup, because input, settings and presses made on the old rig are lost.
    /// </summary>
    private void Reset(int controls)
    {
        _rig.Dispose();
        _rig = new DrivingRig(controls);
    }

    /// <summary>
    /// Counts the frames stepped until the condition holds, and returns 0 if it already does. The
    /// cap keeps a value that never arrives from hanging the test: 1000 frames are nearly 7 s even
    /// at 144 fps, far outside the ranges the caller accepts.
    /// </summary>
    private int FramesUntil(Func<bool> done)
    {
        var frames = 0;
        while (!done() && frames < 1000)
        {
            _rig.Host.Step();
            frames++;
        }

        return frames;
    }
}
