/*
 * Exercises the engine's keyboard and stick input through a headless host that advances the world
 * frame by frame. A test feeds raw state in, steps the host so the frame picks it up, then reads
 * keys, buttons or axes back. Input is looked up from the host's world at each use, and the order
 * feed, step, read matters because the readings belong to the frame just stepped.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Input;

namespace Torvane.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.World.Input;

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_seen_once_as_a_press_and_a_held_frame()
    {
        // A key press adds 1 and a button press adds 10, so one sum checks both. With eight frames
        // in all, 44 can only mean four of each.
        var downs = 0;
        var helds = 0;
        for (var tap = 0; tap < 4; tap++)
        {
            Input.SetKey(Key.C, true);
            Input.SetKey(Key.C, false);
            // The second frame has no new input, so a press or hold that lingered past its first
            // frame would raise the totals.
            for (var frame = 0; frame < 2; frame++)
            {
                _host.Step();
                downs += Input.GetKeyDown(Key.C) ? 1 : 0;
                downs += Input.GetButtonDown("Camera") ? 10 : 0;
                helds += Input.GetKey(Key.C) ? 1 : 0;
            }
        }

        Assert.Equal(4 * 11, downs);
        Assert.Equal(4, helds);
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 20.0)]
    public void A_key_driven_axis_ramps_to_full_and_back_in_a_quarter_second_at_any_frame_rate(double frameSeconds)
    {
        _host.FrameSeconds = frameSeconds;
        _host.Press(Key.Right);
        // A quarter-second ramp gains 4 per second, so 0.1 s gives 0.4, whether that takes six
        // frames or two.
        _host.StepSeconds(0.1);
        Assert.Equal(0.4f, Input.GetAxis("Horizontal"), Tolerance);
        _host.StepSeconds(0.15);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), Tolerance);

        _host.Release(Key.Right);
        _host.Step();
        // One frame of release takes off 4/60 or 4/20, leaving about 0.93 or 0.8: already falling,
        // but not dropped to zero.
        Assert.InRange(Input.GetAxis("Horizontal"), 0.5f, 1f - Tolerance);
        _host.StepSeconds(0.25);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Reversing_a_ramped_axis_snaps_through_zero_and_ramps_the_other_way()
    {
        _host.Press(Key.Up);
        _host.StepSeconds(0.25);
        Assert.Equal(1f, Input.GetAxis("Vertical"), Tolerance);

        _host.Release(Key.Up);
        _host.Press(Key.Down);
        _host.Step();
        // The ramp restarts from zero, so one frame gives -4/60. Without the snap the axis would
        // still read about 0.93.
        Assert.Equal(-4f / 60f, Input.GetAxis("Vertical"), Tolerance);
        _host.StepSeconds(0.25);
        Assert.Equal(-1f, Input.GetAxis("Vertical"), Tolerance);
    }

    [Fact]
    public void The_handbrake_key_acts_at_once()
    {
        _host.Press(Key.Space);
        _host.Step();
        Assert.Equal(1f, Input.GetAxis("Jump"));
        _host.Release(Key.Space);
        _host.Step();
        Assert.Equal(0f, Input.GetAxis("Jump"));
    }

    /// <summary>
    /// The 0.575 row fits a dead zone of 0.15: (0.575 - 0.15) / 0.85 = 0.5. Values past full
    /// deflection clamp to 1, and NaN reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.4f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_stick_reads_zero_inside_the_dead_zone_and_rescales_beyond_it(float raw, float expected)
    {
        Input.SetAxisAnalog("Horizontal", raw);
        _host.Step();
        Assert.Equal(expected, Input.GetAxis("Horizontal"), Tolerance);
    }

    [Fact]
    public void The_tuning_is_one_place_for_every_axis()
    {
        // With no ramp a key reaches 1 in its first frame, and with no dead zone a stick value of
        // 0.1 passes through unscaled.
        Input.AxisTuning.KeyRampSeconds = 0f;
        Input.AxisTuning.DeadZone = 0f;
        Input.SetAxisAnalog("Vertical", 0.1f);
        _host.Press(Key.Right);
        _host.Step();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        Assert.Equal(0.1f, Input.GetAxis("Vertical"), Tolerance);
    }
}
