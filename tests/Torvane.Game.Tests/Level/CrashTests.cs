/*
 * Drives a car at walking pace into a single box and checks what counts as a crash, what the crash
 * changes and how play resumes. DriveInto builds the rig and returns on the frame the failure flag
 * is set, or a second after a touch that did not count. Tests then step time from that moment and
 * read cameras, interface objects and message probes. The outcome is read from the static
 * Constants.isLevelFail, which is shared state rather than part of the rig.
 */
using System.Numerics;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class CrashTests : IDisposable
{
    /// <summary>
    /// About 5 km/h (1.4 × 3.6), slow enough to show that impact speed does not decide what is a
    /// crash.
    /// </summary>
    private const float WalkingPace = 1.4f;
    private const float ObstacleZ = 5f;

    private LevelRig? _rig;

    public void Dispose() => _rig?.Dispose();

    [Theory]
    [InlineData("Cone", "Collider", true)]
    [InlineData("Kerb", "Untagged", false)]
    [InlineData("Bollard", "CarIgnoreObjects", false)]
    public void Only_an_object_tagged_Collider_is_a_crash_even_at_walking_pace(string name, string tag, bool crashes)
    {
        var rig = _rig = DriveInto(name, tag, new Vector3(0f, 0.3f, ObstacleZ), new Vector3(4f, 0.6f, 0.5f));

        // Without this check the two harmless cases would also pass if the car had simply missed
        // the obstacle.
        Assert.True(rig.Touches.Touched(name), "the car never touched the obstacle");
        Assert.Equal(crashes, Constants.isLevelFail);
        Assert.Equal(crashes ? 1 : 0, rig.CarProbe.Count("CarCrashed"));
    }

    [Fact]
    public void A_crash_freezes_the_car_swaps_to_the_shaking_crash_camera_and_brings_up_the_offer_after_one_point_four_seconds()
    {
        var rig = _rig = DriveInto("Barrier", "Collider", new Vector3(0f, 0.5f, ObstacleZ), new Vector3(4f, 1f, 0.5f));
        Assert.True(Constants.isLevelFail);
        // The flag is set first and the camera swap shows only one step later, so both states are
        // checked in turn.
        Assert.False(rig.HitCamera.ActiveSelf);

        rig.Host.Step();
        Assert.True(rig.HitCamera.ActiveSelf);
        Assert.False(rig.MainCamera.ActiveSelf);
        Assert.Equal(1, rig.HitCameraProbe.Count("ShakeCamera"));
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.ParkingPoint.ActiveSelf);
        Assert.False(rig.GamePlayUI.ActiveSelf);
        Assert.False(rig.ProgressBar.ActiveSelf);
        var frozenAt = rig.Car.Transform.Position;

        // With the single step above, about 1.32 s have passed here and about 1.47 s after the
        // next wait, which brackets the 1.4 s delay.
        rig.Host.StepSeconds(1.3);
        Assert.False(rig.WatchAdDialog.ActiveSelf);
        Assert.True(rig.CrashText.ActiveSelf);
        rig.Host.StepSeconds(0.15);
        Assert.True(rig.WatchAdDialog.ActiveSelf);
        Assert.False(rig.CrashText.ActiveSelf);
        Assert.True(Vector3.Distance(frozenAt, rig.Car.Transform.Position) < 1e-3f, "the crashed car kept moving");
        Assert.Equal(1, rig.CarProbe.Count("CarCrashed"));
    }

    [Theory]
    [InlineData(1f, "Wall", true)]
    [InlineData(-1f, "Wall", true)]
    [InlineData(1f, "building_2", false)]
    public void The_crash_camera_flies_to_the_side_of_the_hit_by_the_sign_of_its_x_offset_unless_a_building_was_hit(float side, string name, bool fliesOut)
    {
        // A wall ahead and off to one side, so only one front corner of the car meets it.
        var rig = _rig = DriveInto(name, "Collider", new Vector3(side * 2.2f, 1f, ObstacleZ), new Vector3(3f, 2f, 0.5f));
        // Uses the first recorded touch, since later contacts may lie elsewhere. The wall spans
        // 0.7 to 3.7 sideways from the centre line, so the hit must be on the expected side, as
        // the next assertion confirms.
        var hit = rig.Touches.Touches.First(t => t.Other == name).Point;
        Assert.True(side * (hit.X - rig.Car.Transform.Position.X) > 0f);
        // The view sits 9.7 units further out on the side of the hit and 3.6 above it. A hit at x
        // 0.8 gives 10.5, and one at -0.8 gives -10.5.
        var sidePosition = new Vector3(hit.X + (side * 9.7f), hit.Y + 3.6f, hit.Z);
        Assert.True(Vector3.Distance(sidePosition, rig.HitCamera.Transform.Position) < 1e-4f);

        var followView = rig.MainCamera.Transform;
        // The camera starts at the side position in both cases. Two seconds later it must still be
        // there facing the hit for a wall, or match the follow camera's pose for a building.
        rig.Host.StepSeconds(2);

        var camera = rig.HitCamera.Transform;
        if (fliesOut)
        {
            Assert.True(Vector3.Distance(sidePosition, camera.Position) < 1e-3f, $"camera at {camera.Position}, side {sidePosition}");
            var towardHit = Vector3.Normalize(hit - camera.Position);
            // Both vectors have unit length, so 0.9999 allows an error of roughly 0.8 degrees.
            Assert.True(Vector3.Dot(towardHit, camera.Forward) > 0.9999f, $"camera looks along {camera.Forward}, the hit is along {towardHit}");
        }
        else
        {
            Assert.True(Vector3.Distance(followView.Position, camera.Position) < 1e-4f);
            Assert.True(Vector3.Dot(followView.Forward, camera.Forward) > 0.9999f);
        }
    }

    [Fact]
    public void Continuing_after_a_rewind_clears_the_crash_recovers_the_car_and_restores_the_follow_view_and_the_indicator_but_not_the_caption()
    {
        var rig = _rig = DriveInto("Barrier", "Collider", new Vector3(0f, 0.5f, ObstacleZ), new Vector3(4f, 1f, 0.5f));
        // Runs past the 1.4 s at which the caption is hidden, so the later check shows that
        // continuing does not bring it back.
        rig.Host.StepSeconds(1.5);

        rig.Car.SendMessage("ContinueFromCrash");

        Assert.False(Constants.isLevelFail);
        Assert.Equal(1, rig.CarProbe.Count("RecoverCar"));
        Assert.True(rig.MainCamera.ActiveSelf);
        Assert.False(rig.HitCamera.ActiveSelf);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.ParkingPoint.ActiveSelf);
        Assert.True(rig.GamePlayUI.ActiveSelf);
        Assert.False(rig.CrashText.ActiveSelf);
        Assert.True(rig.ProgressBar.ActiveSelf);
    }

    /// <summary>
    /// Places one box, drives at it and hands back the rig with the car still being pushed forward.
    /// When the touch is a crash no extra time is stepped, so callers can measure delays from the
    /// crash frame.
    /// </summary>
    private static LevelRig DriveInto(string name, string tag, Vector3 center, Vector3 size)
    {
        var rig = new LevelRig((_, w) => LevelRig.AddBox(w, name, tag, center, size));
        rig.Driver.Velocity = new Vector3(0f, 0f, WalkingPace);
        rig.RunUntil(() => Constants.isLevelFail || rig.Touches.Touched(name));
        if (!Constants.isLevelFail)
        {
            // Not counted at first touch: keep pushing against it a while to be sure.
            rig.Host.StepSeconds(1);
        }

        return rig;
    }
}
