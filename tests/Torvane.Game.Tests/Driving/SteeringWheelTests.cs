/*
 * Checks the draggable steering wheel: how finger movement becomes an angle, the limit at full
 * lock, the spring back to centre, and the effect on the car and the cabin wheel. The wheel
 * compares unsigned angles from straight up (0° to 180°) between pointer positions and takes the
 * direction of turn from the side of the centre the finger is on. WheelRig places a wheel at a
 * known point on a DrivingRig's canvas, and its Press and Drag run one frame per pointer event. At
 * converts clockwise degrees to screen points for them.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Driving;

namespace Torvane.Game.Tests.Driving;

public sealed class SteeringWheelTests : IDisposable
{
    private const float Radius = 100f;
    private const float Tolerance = 1e-3f;
    private static readonly Vector2 Centre = new(400f, 300f);

    private readonly WheelRig _w = new(withCabin: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Drags_inside_the_dead_zone_do_not_turn_and_the_next_drag_outside_is_measured_from_the_last_one_inside()
    {
        _w.Press(At(0f));
        // At(270°) lies to the left, so its unsigned angle from up is 90°. That is the reference
        // the next drag starts from, even though the wheel has not moved.
        _w.Drag(At(90f, 10f), At(200f, 15f), At(270f, 10f));
        Assert.Equal(0f, _w.Wheel.GetAngle());

        // The last point inside the zone was at 90° from up; the finger is now at 120°.
        _w.Drag(At(120f));
        Assert.Equal(30f, _w.Wheel.GetAngle(), Tolerance);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Turning_past_the_limit_holds_the_wheel_at_full_lock_and_steers_fully(float direction)
    {
        _w.Press(At(0f));
        // Small moves are needed because of the unsigned angle. The first four add up to 170°;
        // 200° then reads as 160° on the left side and adds 10° more, and the move to 250° would
        // make 230°, past the 200° limit.
        _w.Drag(At(45f * direction), At(90f * direction), At(135f * direction), At(170f * direction), At(200f * direction), At(250f * direction), At(300f * direction));
        _w.Rig.Host.Step();

        Assert.Equal(200f * direction, _w.Wheel.GetAngle(), Tolerance);
        Assert.Equal(direction, _w.Wheel.GetClampedValue(), Tolerance);
        Assert.Equal(direction, _w.Rig.Car.steerValue, Tolerance);
        // Clockwise is positive for the wheel but negative about Z, and Euler angles are wrapped
        // to 0–360: +200° is shown as 160°, -200° as 200°.
        var shown = Mathx.Repeat(-200f * direction, 360f);
        Assert.Equal(shown, _w.Wheel.Transform.LocalEulerAngles.Z, Tolerance);
        var cabin = _w.Cabin!.LocalEulerAngles;
        // The cabin wheel follows in Z only and keeps the tilt of 10° and 20° it was given in
        // WheelRig.
        Assert.Equal(new Vector3(10f, 20f, shown), cabin, new Vector3Comparer(Tolerance));
    }

    [Fact]
    public void Let_go_at_a_hundred_degrees_the_wheel_springs_back_to_exactly_zero_in_half_a_second_without_crossing()
    {
        _w.Press(At(0f));
        _w.Drag(At(100f));
        Assert.Equal(100f, _w.Wheel.GetAngle(), Tolerance);

        _w.Rig.Host.PointerUp(At(100f));
        var previous = _w.Wheel.GetAngle();
        for (var frame = 1; frame < 30; frame++)
        {
            _w.Rig.Host.Step();
            // The return speed is 100° / 30 frames = 3.33° a frame. The upper bound demands at
            // least 3° of progress, the lower one that zero is not reached early or crossed.
            Assert.InRange(_w.Wheel.GetAngle(), 0.001f, previous - 3f);
            previous = _w.Wheel.GetAngle();
        }

        _w.Rig.Host.Step();
        Assert.Equal(0f, _w.Wheel.GetAngle());
        _w.Rig.Host.Step(5);
        Assert.Equal(0f, _w.Wheel.GetAngle());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_finger_crossing_over_the_top_keeps_turning_the_same_way(float side)
    {
        // Starting on one half and sweeping over the top to the other: counter-clockwise from the
        // right (negative), clockwise from the left (positive).
        _w.Press(At(30f * side));
        var angles = new List<float>();
        foreach (var point in new[] { At(5f * side), At(-5f * side), At(-30f * side) })
        {
            _w.Drag(point);
            angles.Add(_w.Wheel.GetAngle());
        }

        // For side 1, moving from 30° to 5° gives -25. From 5° to -5° the unsigned angle stays at
        // 5°, so nothing is added, and going on to -30° takes off another 25.
        var expected = new[] { -25f, -25f, -50f };
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i] * side, angles[i], Tolerance);
        }
    }

    [Fact]
    public void Reset_while_held_lets_the_wheel_spring_back_until_a_new_press()
    {
        _w.Press(At(0f));
        _w.Drag(At(90f));
        _w.Rig.Hub.Reset();
        _w.Rig.Host.Step(3);
        // Springing back at 200° a second takes 10/3° a frame, so three frames turn 90° into 80°.
        Assert.Equal(80f, _w.Wheel.GetAngle(), Tolerance);

        // The finger is still down: its drags still turn the wheel, which goes on springing back.
        _w.Drag(At(120f));
        // The drag from 90° to 120° adds 30°, and the frame that Drag runs takes off one more
        // spring step.
        Assert.Equal(80f + 30f - (10f / 3f), _w.Wheel.GetAngle(), Tolerance);
        _w.Rig.Host.Step();
        Assert.Equal(80f + 30f - (20f / 3f), _w.Wheel.GetAngle(), Tolerance);

        _w.Rig.Host.PointerUp(At(120f));
        _w.Press(At(120f));
        // Read after the new press has had its frame; from here on a held wheel must not move at
        // all.
        var held = _w.Wheel.GetAngle();
        _w.Rig.Host.Step(5);
        Assert.Equal(held, _w.Wheel.GetAngle());
    }

    [Fact]
    public void Without_a_cabin_wheel_the_wheel_logs_once_and_still_steers()
    {
        using var w = new WheelRig(withCabin: false);
        w.Press(At(0f));
        w.Drag(At(100f));
        w.Rig.Host.Step();

        // 100° of the 200° limit is half steering.
        Assert.Equal(0.5f, w.Rig.Car.steerValue, Tolerance);
        // Several frames have run by now, so a single entry shows that the missing cabin wheel is
        // not reported on each of them.
        Assert.Single(w.Rig.Host.LogEntries, e => e.Message.Contains("\"Steer\"", StringComparison.Ordinal));
    }

    // A point on the circle of radius r about the wheel's centre, clockwise degrees from straight up.
    private static Vector2 At(float clockwiseDegrees, float radius = Radius)
    {
        var radians = clockwiseDegrees * (MathF.PI / 180f);
        // Sine gives x and cosine y because 0° points up: At(0) is (400, 400) and At(90) is (500,
        // 300).
        return Centre + (radius * new Vector2(MathF.Sin(radians), MathF.Cos(radians)));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so a constant is
        /// used.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    private sealed class WheelRig : IDisposable
    {
        public WheelRig(bool withCabin)
        {
            // External steering, so the car gets exactly what the wheel sets.
            Rig = new DrivingRig(controls: 4, rig =>
            {
                var gameObject = new GameObject(rig.World, "Wheel");
                gameObject.Transform.SetParent(rig.Canvas.Transform, false);
                var rect = gameObject.AddComponent<RectTransform>();
                // With both anchors at the canvas corner, the anchored position is a plain offset
                // from it, which puts the wheel at the Centre that At uses. Its size of 300 leaves
                // the 100-unit drag circle inside the image.
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.Zero;
                rect.AnchoredPosition = Centre;
                rect.SizeDelta = new Vector2(300f);
                Wheel = gameObject.AddComponent<SteeringWheel>();
                Wheel.UI_Element = gameObject.AddComponent<Image>();
                Wheel.inputManager = rig.Hub;
                rig.Hub.steeringWheelScript = Wheel;
                if (withCabin)
                {
                    // Cabin must be created before the first frame, under the name "Steer", which
                    // is also the name in the wheel's log message when it is absent.
                    Cabin = new GameObject(rig.World, "Steer").Transform;
                    Cabin.LocalEulerAngles = new Vector3(10f, 20f, 0f);
                }
            });
        }

        public DrivingRig Rig { get; }

        public SteeringWheel Wheel { get; private set; } = null!;

        public Transform? Cabin { get; private set; }

        public void Press(Vector2 point)
        {
            Rig.Host.PointerDown(point);
            Rig.Host.Step();
        }

        public void Drag(params Vector2[] points)
        {
            // Each point gets its own frame, so the wheel measures every segment of the path, and
            // a released wheel springs back one step per point.
            foreach (var point in points)
            {
                Rig.Host.PointerMove(point);
                Rig.Host.Step();
            }
        }

        public void Dispose() => Rig.Dispose();
    }
}
