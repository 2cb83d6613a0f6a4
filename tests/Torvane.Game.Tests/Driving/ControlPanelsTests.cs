/*
 * Checks the on-screen driving controls by pressing them through the UI at their screen positions
 * and reading the outcome from the input hub and the car. A test calls Build first: it creates the
 * DrivingRig, lays the panels on its canvas and wires their pedals, wheel and gear sprites into
 * the hub before the first frame runs. The tests then send pointer events to a control's
 * ScreenCentre, step the host so the input takes effect, and assert. Dispose relies on Build
 * having set _rig.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Driving;

namespace Torvane.Game.Tests.Driving;

public sealed class ControlPanelsTests : IDisposable
{
    private DrivingRig _rig = null!;
    private ControlPanelSet _set = null!;

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("Accelerator Pedal")]
    [InlineData("Reverse Pedal")]
    [InlineData("Handbrake Pedal")]
    [InlineData("Steer Left")]
    [InlineData("Steer Right")]
    public void Holding_a_control_on_screen_reaches_the_hub_and_letting_go_releases_it(string control)
    {
        Build(reverseWithGear: false, scheme: 1);
        var at = ScreenCentre(_rig.World.Find(control)!);

        _rig.Host.PointerDown(at);
        _rig.Host.Step(2);
        Assert.True(IsHeld(control));

        _rig.Host.PointerUp(at);
        // The steering cases are judged by the car's smoothed steerValue, not by a button flag, so
        // the release needs enough frames for that value to run back to exactly zero.
        _rig.Host.Step(20);
        Assert.False(IsHeld(control));
    }

    [Fact]
    public void With_a_gear_toggle_the_accelerator_reverses_once_the_gear_is_clicked_into_reverse()
    {
        Build(reverseWithGear: true, scheme: 1);
        Assert.Null(_set.ReversePedal);
        Assert.True(_rig.Car.reverseWithGear);

        _rig.Host.Click(ScreenCentre(_set.GearButton!.GameObject));
        Assert.True(_rig.Car.isReverseGear);
        Assert.Same(_set.GearReverseSprite, _set.GearButton.Sprite);

        _rig.Host.PointerDown(ScreenCentre(_set.AcceleratorPedal));
        // The throttle moves by 1/3 a frame (20 per second at 60 frames), so three frames are the
        // fewest that reach full reverse.
        _rig.Host.Step(3);
        Assert.True(_rig.Hub.IsReversePressed());
        Assert.Equal(-1f, _rig.Car.motorInput, 1e-4f);
    }

    [Fact]
    public void A_pressed_pedal_tilts_linearly_to_35_degrees_and_back_when_released()
    {
        Build(reverseWithGear: false, scheme: 1);
        var pedal = _set.AcceleratorPedal.Transform;
        var at = ScreenCentre(_set.AcceleratorPedal);

        // 0.1 s in, a linear tween of 0.35 s has covered 2/7 of the way.
        _rig.Host.PointerDown(at);
        _rig.Host.Step(6);
        Assert.Equal(10f, pedal.LocalEulerAngles.X, 0.01f);
        // 6 + 15 = 21 frames make 0.35 s, the full length of the tween, so the tilt must now have
        // arrived at 35°.
        _rig.Host.Step(15);
        Assert.Equal(35f, pedal.LocalEulerAngles.X, 1e-3f);

        _rig.Host.PointerUp(at);
        _rig.Host.Step(21);
        Assert.Equal(0f, pedal.LocalEulerAngles.X, 1e-3f);
    }

    [Fact]
    public void The_second_panel_holds_the_wheel_which_steers_when_dragged_and_the_camera_button_changes_the_view()
    {
        Build(reverseWithGear: false, scheme: 2);
        // Scheme 2 turns on the second panel only, so the search includes inactive objects;
        // otherwise a wheel hidden in the first panel would be missed and the null would prove
        // nothing.
        Assert.Null(_set.Panels[0].GetComponentInChildren<SteeringWheel>(includeInactive: true));
        Assert.Same(_set.SteeringWheel, _set.Panels[1].GetComponentInChildren<SteeringWheel>());

        var centre = ScreenCentre(_set.SteeringWheel.GameObject);
        // Pressing straight above the centre and moving to its right is a quarter turn clockwise,
        // which the wheel counts as +90°.
        _rig.Host.PointerDown(centre + new Vector2(0f, 100f));
        _rig.Host.Step();
        _rig.Host.PointerMove(centre + new Vector2(100f, 0f));
        _rig.Host.Step();
        Assert.Equal(90f, _set.SteeringWheel.GetAngle(), 1e-3f);

        _rig.Host.Click(ScreenCentre(_rig.World.Find("Camera Button")!));
        Assert.Equal(["ChangeCamera"], _rig.Camera.Received);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void Every_control_is_on_screen_and_none_overlaps_another(bool reverseWithGear, int scheme)
    {
        Build(reverseWithGear, scheme);
        var graphics = new List<Graphic>();
        Canvas.CollectGraphics(_rig.World, graphics);
        var controls = graphics.Where(g => g.RaycastTarget).Select(g => g.RectTransform.ScreenRect).ToList();
        var screen = new Rect(0f, 0f, _rig.World.Screen.Width, _rig.World.Screen.Height);

        // With an empty list both loops would pass without checking anything, so a minimum count
        // comes first.
        Assert.True(controls.Count >= 5);
        for (var i = 0; i < controls.Count; i++)
        {
            Assert.True(screen.Contains(controls[i].Min) && screen.Contains(controls[i].Max), $"{controls[i]} is off the screen");
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(Overlap(controls[i], controls[j]), $"{controls[i]} overlaps {controls[j]}");
            }
        }
    }

    private void Build(bool reverseWithGear, int scheme)
    {
        // The callback runs inside the DrivingRig constructor, while _rig is still null, so it has
        // to use its rig parameter. It replaces the rig's message-recording pedals with the real
        // ones.
        _rig = new DrivingRig(controls: scheme, rig =>
        {
            _set = ControlPanels.Build(rig.Canvas, rig.Hub, reverseWithGear);
            rig.Hub.reverseWithGear = reverseWithGear;
            rig.Hub.accelPedal = _set.AcceleratorPedal;
            rig.Hub.brakePedal = _set.HandbrakePedal;
            rig.Hub.steeringWheelScript = _set.SteeringWheel;
            rig.Hub.gearDImage = _set.GearDriveSprite;
            rig.Hub.gearRImage = _set.GearReverseSprite;
            // Schemes count from 1 and panels from 0, so scheme 2 shows Panels[1].
            _set.Panels[scheme - 1].SetActive(true);
        });
    }

    private bool IsHeld(string control) => control switch
    {
        "Accelerator Pedal" => _rig.Hub.IsAcceleratorPressed(),
        "Reverse Pedal" => _rig.Hub.IsReversePressed(),
        "Handbrake Pedal" => _rig.Hub.IsHandBrakePressed(),
        "Steer Left" => _rig.Car.steerValue < 0f,
        _ => _rig.Car.steerValue > 0f,
    };

    private static Vector2 ScreenCentre(GameObject control) => control.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Strict comparisons let controls touch: a box from 0 to 100 and one starting at 100 do not
    /// overlap, since 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
