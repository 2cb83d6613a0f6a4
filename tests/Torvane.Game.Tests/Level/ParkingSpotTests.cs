/*
 * Checks when a parking spot accepts the car, using a small LevelRig with a car, a spot and, where
 * needed, a gate. A test places the spot in the rig's setup callback, gives the driver a constant
 * velocity along Z and runs until a condition holds. Wheels entering the spot win the level, the
 * body box does not, and a spot with gates left to collect waits until the chain is empty.
 * SpotEntries records what entered and in which frame, which lets the tests tell a wheel from the
 * body.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class ParkingSpotTests : IDisposable
{
    /// <summary>
    /// Centre of the bay along the driving direction; a bay 2 deep therefore reaches from 7 to 9.
    /// </summary>
    private const float SpotZ = 8f;

    /// <summary>
    /// Kept in a field so that Dispose can tear the rig down even when an assertion throws; it
    /// stays null if building the rig fails.
    /// </summary>
    private LevelRig? _rig;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void The_front_wheels_entering_a_spot_of_a_level_without_checkpoints_win_once_and_the_closing_camera_follows_after_six_tenths()
    {
        // A flat bay on the ground: the wheels reach into it, the body box stays above it.
        var rig = _rig = new LevelRig((r, _) => r.PlaceSpot(new Vector3(0f, 0.1f, SpotZ), new Vector3(3f, 0.2f, 2f)));
        rig.Driver.Velocity = new Vector3(0f, 0f, 3f);

        rig.RunUntil(() => Constants.isLevelComplete);
        var wonAt = rig.Car.Transform.Position;
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.GamePlayUI.ActiveSelf);
        Assert.True(rig.MainCamera.ActiveSelf);
        Assert.True(rig.CarSounds.ActiveSelf);

        // The two steps bracket the 0.6 second delay: at 0.55 the closing camera is still off, at
        // 0.65 it has taken over.
        rig.Host.StepSeconds(0.55);
        Assert.False(rig.LevelCompleteCamera.ActiveSelf);
        Assert.True(rig.ProgressBar.ActiveSelf);

        rig.Host.StepSeconds(0.1);
        Assert.True(rig.LevelCompleteCamera.ActiveSelf);
        Assert.False(rig.MainCamera.ActiveSelf);
        Assert.False(rig.CarSounds.ActiveSelf);
        Assert.False(rig.ProgressBar.ActiveSelf);

        rig.Host.StepSeconds(1);
        var wheels = rig.SpotEntries.Entered.Where(e => e.Other.Contains("Wheel")).ToList();
        Assert.Equal(["Wheel_FL", "Wheel_FR"], wheels.Select(e => e.Other).Order());
        // Both front wheels enter in the same frame, so the spot is triggered twice at once, yet
        // the complete screen may be enabled just once.
        Assert.Equal(wheels[0].Frame, wheels[1].Frame);
        Assert.DoesNotContain(rig.SpotEntries.Entered, e => e.Other == "Car");
        Assert.Equal(1, rig.LevelCompleteProbe.Enables);
        Assert.True(Vector3.Distance(wonAt, rig.Car.Transform.Position) < 1e-3f, "the won car kept moving");
    }

    [Fact]
    public void A_wheel_entering_after_the_win_changes_nothing()
    {
        var rig = _rig = new LevelRig((r, _) => r.PlaceSpot(new Vector3(0f, 0.1f, SpotZ), new Vector3(3f, 0.2f, 2f)));
        rig.Driver.Velocity = new Vector3(0f, 0f, 3f);
        rig.RunUntil(() => Constants.isLevelComplete);
        rig.Host.StepSeconds(1);

        // Show what a second win would hide, then carry the frozen car on until its rear wheels are in.
        rig.GamePlayUI.SetActive(true);
        rig.MainCamera.SetActive(true);
        rig.RunUntil(() =>
        {
            // The win made the body kinematic, so it is moved by hand, 0.05 per check, until a
            // rear wheel reaches the bay.
            rig.Body.MovePosition(rig.Car.Transform.Position + new Vector3(0f, 0f, 0.05f));
            return rig.SpotEntries.Entered.Any(e => e.Other == "Wheel_RL");
        });
        rig.Host.StepSeconds(1);

        Assert.True(rig.GamePlayUI.ActiveSelf);
        Assert.True(rig.MainCamera.ActiveSelf);
    }

    [Fact]
    public void The_body_alone_passing_through_the_volume_does_nothing()
    {
        // A volume at roof height: only the body box passes through it.
        var rig = _rig = new LevelRig((r, _) => r.PlaceSpot(new Vector3(0f, 2f, SpotZ), new Vector3(3f, 1f, 2f)));
        rig.Driver.Velocity = new Vector3(0f, 0f, 3f);

        rig.RunUntil(() => rig.Car.Transform.Position.Z > SpotZ + 5f);
        rig.Host.StepSeconds(1);

        // Proves the body did pass through the volume; without this the test would also succeed if
        // the car had missed it.
        Assert.Equal(["Car"], rig.SpotEntries.Entered.Select(e => e.Other));
        Assert.False(Constants.isLevelComplete);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.GamePlayUI.ActiveSelf);
        Assert.Equal(0, rig.LevelCompleteProbe.Enables);
    }

    [Fact]
    public void The_spot_ignores_the_car_and_looks_waiting_until_the_last_checkpoint_then_accepts_it()
    {
        // The spot lies before the only gate: driving straight through it first must not win.
        ParkingSpotLook look = null!;
        MeshRenderer outline = null!;
        Material ready = new("ready"), waiting = new("waiting");
        // The callback runs while the rig is being built, so look and outline are set before the
        // first assertion reads them.
        var rig = _rig = new LevelRig((r, w) =>
        {
            r.PlaceSpot(new Vector3(0f, 0.1f, SpotZ), new Vector3(3f, 0.2f, 2f));
            r.AddCheckpoint(w, SpotZ + 10f);
            outline = new GameObject(w, "Spot Outline").AddComponent<MeshRenderer>();
            look = r.ParkingPoint.AddComponent<ParkingSpotLook>();
            look.renderers = [outline];
            look.ready = [ready];
            look.waiting = [waiting];
            r.Spot.GetComponent<ParkingSpotColliderScript>()!.look = look;
        });
        Assert.Same(waiting, outline.SharedMaterial);

        rig.Driver.Velocity = new Vector3(0f, 0f, 4f);
        // A rear wheel has entered, so the front wheels have been through the bay as well, and
        // still no win may follow.
        rig.RunUntil(() => rig.SpotEntries.Entered.Any(e => e.Other == "Wheel_RL"));
        rig.RunUntil(() => rig.Chain.ChildCount == 0);
        Assert.False(Constants.isLevelComplete);
        // The look lags the chain: it is still waiting when the last gate goes and must have
        // changed a tenth of a second later.
        Assert.Same(waiting, outline.SharedMaterial);
        rig.Host.StepSeconds(0.1);
        Assert.Same(ready, outline.SharedMaterial);

        // Backing up from the gate at 18 brings the car into the bay from its far side, so it wins
        // with its position between 8 and 12.
        rig.Driver.Velocity = new Vector3(0f, 0f, -4f);
        rig.RunUntil(() => Constants.isLevelComplete);
        Assert.InRange(rig.Car.Transform.Position.Z, SpotZ, SpotZ + 4f);
    }

    [Fact]
    public void A_wheel_already_in_the_spot_when_the_last_checkpoint_is_collected_wins_without_leaving_it()
    {
        // A long bay reaching past the gate: the front wheels are in it before the gate is collected.
        var rig = _rig = new LevelRig((r, w) =>
        {
            // Centred on 10 and 16 long, the bay reaches from 2 to 18, with the gate in its
            // middle.
            r.PlaceSpot(new Vector3(0f, 0.1f, 10f), new Vector3(3f, 0.2f, 16f));
            r.AddCheckpoint(w, 10f);
        });
        rig.Driver.Velocity = new Vector3(0f, 0f, 2f);
        rig.RunUntil(() => rig.Chain.ChildCount == 0);
        // Stopping the car means no new wheel entry is needed: the win has to come from wheels
        // already inside, within one second.
        rig.Driver.Velocity = Vector3.Zero;
        Assert.False(Constants.isLevelComplete);

        rig.RunUntil(() => Constants.isLevelComplete, maxSeconds: 1);
    }
}
