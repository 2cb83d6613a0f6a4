/*
 * Checks where the car's camera goes and what it looks at, using the scene built by CameraScene.
 * Views with isStatic ride on the car; the others belong to a detached rig that closes in on the
 * car and turns towards its nose or its motion. Each test places the car or sets its velocity,
 * steps frames and compares the transforms. Tests of the turning run for seconds first, because
 * the rig needs time to come round.
 */
using System.Numerics;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;
using Torvane.Game.Cameras;

namespace Torvane.Game.Tests.Cameras;

public sealed class CarCamTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Four_presses_through_three_views_end_on_the_second_with_its_camera_rotation(bool byButton)
    {
        // The rig starts on view 0, so four presses go 1, 2, 0, 1 and prove the wrap past the last
        // view.
        var views = new List<CameraPosition>
        {
            CameraScene.Following(),
            new() { yOffset = 8f, zOffset = -2f, cameraRotationOffset = new Vector3(70f, 0f, 0f) },
            new() { isStatic = true, yOffset = 1.4f, zOffset = 1.3f },
        };
        using var scene = new CameraScene(views);
        for (var press = 0; press < 4; press++)
        {
            // True means the C key; false sends ChangeCamera to the object named "Main Camera", so
            // both that name and the method name must stay as they are.
            if (byButton)
            {
                scene.Host.Tap(Key.C);
            }
            else
            {
                scene.World.Find("Main Camera")!.SendMessage("ChangeCamera");
                scene.Host.Step();
            }
        }

        Assert.Equal(1, scene.Rig.camIndex);
        Assert.True(Rotations.Angle(Rotations.FromEuler(70f, 0f, 0f), scene.Camera.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(0f, 8f, -2f), scene.Camera.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(135f, 12f)]
    public void The_top_down_view_is_reached_with_C_and_looks_straight_down_with_the_nose_up_the_picture_whatever_the_pitch(float heading, float pitch)
    {
        var views = CarCameraRig.Views(Torvane.Game.Driving.CarProfiles.Suv);
        using var scene = new CameraScene(views, headingDegrees: heading);
        // Pitches the car after the scene is built; the expected picture below uses the heading
        // alone, so any pitch passed on to the camera would show.
        scene.Car.Rotation = Rotations.FromEuler(pitch, heading, 0f);
        for (var press = 0; press < CarCameraRig.TopDownView; press++)
        {
            scene.Host.Tap(Key.C);
        }

        // Moves the car once the view is chosen: the camera must be overhead again after a single
        // frame, without trailing.
        scene.Car.Position += new Vector3(3f, 0f, -4f);
        scene.Host.Step();

        Assert.Equal(CarCameraRig.TopDownView, scene.Rig.camIndex);
        var above = scene.Camera.Position - scene.Car.Position;
        Assert.Equal(0f, above.X, 1e-3f);
        Assert.Equal(0f, above.Z, 1e-3f);
        Assert.InRange(above.Y, 10f, 20f);
        Assert.Equal(-1f, scene.Camera.Forward.Y, 1e-3f);

        // The picture's up is the car's heading on the ground.
        var nose = Rotations.FromEuler(0f, heading, 0f);
        Assert.True(Vector3.Dot(scene.Camera.Up, Vector3.Transform(Vector3.UnitZ, nose)) > 0.999f);
    }

    /// <summary>
    /// The fraction is stickiness times frame time, at most 1. So 10 at 1/60 s gives 1/6, while 10
    /// at 0.2 s would give 2 and is held at 1, which lands the rig on the car instead of beyond it.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 10f, 1f / 6f)]
    [InlineData(1.0 / 30.0, 10f, 1f / 3f)]
    [InlineData(1.0 / 60.0, 3f, 1f / 20f)]
    [InlineData(0.2, 10f, 1f)]
    public void A_trailing_rig_closes_stickiness_times_frame_time_of_its_distance_each_frame(double frameSeconds, float stickiness, float fraction)
    {
        using var scene = new CameraScene([new CameraPosition { cameraStickiness = stickiness, zOffset = -5f }]);
        var rig = scene.Rig.Transform;
        // Without a parent the rig is not carried along when the car is moved, so its whole
        // movement comes from the following.
        Assert.Null(rig.Parent);
        Assert.Equal(CameraScene.CarStart, rig.Position);

        scene.Host.FrameSeconds = frameSeconds;
        var target = CameraScene.CarStart + new Vector3(0f, 0f, 12f);
        scene.Car.Position = target;
        var expected = CameraScene.CarStart;
        for (var frame = 0; frame < 2; frame++)
        {
            scene.Host.Step();
            // With 12 m to go and a fraction of 1/6, the first frame covers 2 m and the second a
            // sixth of the remaining 10, reaching about 3.67 m.
            expected += (target - expected) * fraction;
            Assert.Equal(expected.Z, rig.Position.Z, Tolerance);
        }
    }

    /// <summary>
    /// Heading 0 faces +Z and 90 faces +X. A speed of 0.9 still leaves the aim on the nose, while
    /// 3, 4 and 5 turn it along the motion, even straight backwards, so the threshold lies between
    /// 0.9 and 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 0f, -0.9f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, -5f, 0f, -1f)]
    [InlineData(0f, 4f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 3f, 0f, 1f)]
    public void A_trailing_rig_aims_along_the_nose_below_the_threshold_and_along_the_motion_above_it(
        float heading, float vx, float vy, float vz, float expectedX, float expectedZ)
    {
        using var scene = new CameraScene([CameraScene.Following()], headingDegrees: heading, velocity: new Vector3(vx, vy, vz));
        scene.Host.StepSeconds(3);

        var forward = scene.Rig.Transform.Forward;
        Assert.Equal(expectedX, forward.X, 1e-3f);
        Assert.Equal(0f, forward.Y, 1e-3f);
        Assert.Equal(expectedZ, forward.Z, 1e-3f);
    }

    [Fact]
    public void A_mounted_view_rides_on_the_car_and_looks_where_it_looks()
    {
        var view = new CameraPosition { isStatic = true, xOffset = -0.4f, yOffset = 1.47f, zOffset = 0.02f, cameraRotationOffset = new Vector3(20f, 0f, 0f) };
        // The velocity points away from the 30 degree heading, so a mounted view that followed the
        // motion would fail the rotation check.
        using var scene = new CameraScene([view], headingDegrees: 30f, velocity: new Vector3(0f, 0f, 8f));
        scene.Host.Step(20);

        Assert.Equal(scene.Car.Position, scene.Rig.Transform.Position);
        Assert.Equal(new Vector3(-0.4f, 1.47f, 0.02f), scene.Camera.LocalPosition);
        // The camera matches the car's own rotation, so the view's 20 degree rotation offset has
        // no effect while mounted, unlike in the trailing view tested first.
        Assert.True(Rotations.Angle(scene.Car.Rotation, scene.Camera.Rotation) < 0.01f);
    }

    /// <summary>
    /// Looking back takes the view's flag, the rig's switch and enough reverse speed: 0.9 suffices
    /// and 0.3 does not.
    /// </summary>
    [Theory]
    [InlineData(true, true, -0.9f, -1f)]
    [InlineData(true, false, -0.9f, 1f)]
    [InlineData(false, true, -0.9f, 1f)]
    [InlineData(true, true, -0.3f, 1f)]
    public void A_turning_view_looks_back_over_the_car_while_it_reverses_unless_switched_off(bool turns, bool lookBack, float vz, float expectedZ)
    {
        var view = CameraScene.Following();
        view.turnsWhenReversing = turns;
        using var scene = new CameraScene([view], velocity: new Vector3(0f, 0f, vz));
        scene.Rig.lookBackWhileReversing = lookBack;
        scene.Host.StepSeconds(3);

        Assert.Equal(expectedZ, scene.Rig.Transform.Forward.Z, 1e-3f);
        // The camera keeps its 5 m distance but changes sides: behind the car at -5 normally, in
        // front of it at +5 when looking back.
        Assert.Equal(expectedZ > 0f ? -5f : 5f, scene.Camera.Position.Z - scene.Car.Position.Z, 0.15f);
    }

    [Fact]
    public void A_view_turned_back_stays_back_while_the_car_stands_and_turns_forward_once_it_drives_on()
    {
        var view = CameraScene.Following();
        view.turnsWhenReversing = true;
        using var scene = new CameraScene([view], velocity: new Vector3(0f, 0f, -0.9f));
        scene.Host.StepSeconds(3);
        // Standing still must not count as driving forward, or the picture would swing round at
        // each stop while reversing; only the forward speed set further down turns it back.
        scene.Body.Velocity = Vector3.Zero;
        scene.Host.StepSeconds(2);
        Assert.Equal(-1f, scene.Rig.Transform.Forward.Z, 1e-3f);

        scene.Body.Velocity = new Vector3(0f, 0f, 0.9f);
        scene.Host.StepSeconds(3);
        Assert.Equal(1f, scene.Rig.Transform.Forward.Z, 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Snapping_puts_the_rig_at_its_view_behind_the_car_where_it_now_stands(bool mounted)
    {
        var view = mounted ? new CameraPosition { isStatic = true, yOffset = 1.4f, zOffset = 1.3f } : CameraScene.Following();
        using var scene = new CameraScene([view]);
        scene.Car.Position = new Vector3(120f, 0.05f, -80f);
        scene.Car.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        // No frame runs between moving the car and the checks, so SnapToCar must place the rig and
        // camera by itself.
        scene.Rig.SnapToCar();

        // At heading 90 the car's forward is +X, so the trailing camera belongs at (115, 2.05,
        // -80) and the mounted one at (121.3, 1.45, -80).
        var expected = scene.Car.TransformPoint(new Vector3(0f, mounted ? 1.4f : 2f, mounted ? 1.3f : -5f));
        Assert.True(Vector3.Distance(expected, scene.Camera.Position) < 1e-3f, $"camera at {scene.Camera.Position}, wanted {expected}");
        Assert.Equal(1f, scene.Camera.Forward.X, 1e-3f);
    }
}
