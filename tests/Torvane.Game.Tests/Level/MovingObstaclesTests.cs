using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Physics;
using Torvane.Engine.UI;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>
/// A headless world with physics and the moving obstacles of a small level, beside a stand-in for
/// the player's car: a box on a body tagged "Car" that tests place by hand, frozen (kinematic) as
/// after a crash or free.
/// </summary>
internal sealed class MovingObstaclesRig : IDisposable
{
    public MovingObstaclesRig(string sections)
    {
        Host.World.AddSystem(new PhysicsSystem());
        var ground = "'ground': [ { 'surface': 'asphalt', 'position': { 'x': 0, 'z': 0 }, 'size': { 'x': 40, 'z': 120 } } ]";
        var data = LevelFile.Parse(LevelFileTests.Level($"{ground}, {sections}"), "moving.json");
        Host.Build(w =>
        {
            var root = new GameObject(w, "Level");
            MovingObstacles.Build(w, data, root.Transform);
            var car = new GameObject(w, "Car") { Tag = SceneTags.Car };
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.4f);
            Body = car.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Car = car.Transform;
            Car.Position = new Vector3(0f, 0.7f, -40f);
        });
    }

    public HeadlessHost Host { get; } = new();

    public Transform Car { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public T Script<T>(string name)
        where T : Component => Host.World.Objects.First(o => o.Name == name).GetComponent<T>()!;

    public void PlaceCar(float x, float z, bool frozen)
    {
        Body.IsKinematic = frozen;
        Car.Position = new Vector3(x, 0.7f, z);
        Car.Rotation = Quaternion.Identity;
        Body.Velocity = Vector3.Zero;
    }

    public void Dispose() => Host.Dispose();
}

public sealed class MovingObstaclesTests
{
    // An arm 6 m across a road along z: up 4 s, down 3 s, starting 1 s into its cycle (10 s long).
    private const string Barrier = "'timedBarriers': [ { 'name': 'gate arm', 'position': { 'x': -3, 'z': 0 }, 'length': 6, 'upSeconds': 4, 'downSeconds': 3, 'phaseSeconds': 1 } ]";

    [Fact]
    public void The_arm_goes_round_its_cycle_by_level_time_with_its_lamp_lit_whenever_it_is_not_up()
    {
        using var rig = new MovingObstaclesRig(Barrier);
        var arm = rig.Script<TimedBarrierScript>("gate arm");
        var lamp = rig.Host.World.Objects.First(o => o.Name == "Lamp Lit");
        var tip = arm.pivot.Find(MovingObstacles.ArmName)!;

        // Seconds since the start, the angle then, and whether the lamp is lit.
        (double At, float Angle, bool Lit)[] cycle =
        [
            (0.5, 85f, false), (2.9, 85f, false), (3.75, 42.5f, true), (5, 0f, true), (7, 0f, true), (8.25, 42.5f, true), (9.5, 85f, false), (13.75, 42.5f, true),
        ];
        var seconds = 0.0;
        foreach (var (at, angle, lit) in cycle)
        {
            rig.Host.StepSeconds(at - seconds);
            seconds = at;
            Assert.True(MathF.Abs(arm.Angle - angle) < 2f, $"at {at} s the arm stands at {arm.Angle}°, not {angle}°");
            Assert.Equal(lit, lamp.ActiveSelf);
        }

        // Down, it lies across the road at the pivot's height; up, it stands clear of any car.
        rig.Host.StepSeconds(15 - seconds);
        Assert.True(MathF.Abs(tip.Position.Y - TimedBarrier.PivotHeight) < 0.05f && tip.Position.X > -0.2f, $"the closed arm's middle is at {tip.Position}");
        rig.Host.StepSeconds(5);
        Assert.True(tip.Position.Y > 3.5f, $"the raised arm's middle is at {tip.Position}");
    }

    [Fact]
    public void The_arm_stays_up_over_a_car_under_it_but_a_closed_arm_does_not_open_for_a_car_at_it()
    {
        using var rig = new MovingObstaclesRig(Barrier);
        var arm = rig.Script<TimedBarrierScript>("gate arm");

        // Under the raised arm from before it would come down until into its down time.
        rig.Host.StepSeconds(2);
        rig.PlaceCar(0f, 0.5f, frozen: false);
        rig.Host.StepSeconds(2.5);
        Assert.True(arm.IsUp, $"the arm came down to {arm.Angle}° on the car");

        // Once the car is gone the arm catches its cycle up, swinging down at its own pace.
        rig.PlaceCar(0f, -20f, frozen: false);
        rig.Host.StepSeconds(0.5);
        Assert.InRange(arm.Angle, 50f, 65f);
        rig.Host.StepSeconds(1.2);
        Assert.Equal(0f, arm.Angle);

        // Driven up to the closed arm, with its nose under it, the car does not open it.
        rig.PlaceCar(0f, -2.4f, frozen: false);
        rig.Host.StepSeconds(0.5);
        Assert.Equal(0f, arm.Angle);
    }

    [Theory]
    [InlineData(true, 85f)]
    [InlineData(false, 0f)]
    public void A_frozen_car_the_rewind_puts_back_under_the_closed_arm_finds_it_up_at_once(bool movedUnderIt, float expected)
    {
        using var rig = new MovingObstaclesRig(Barrier);
        var arm = rig.Script<TimedBarrierScript>("gate arm");
        rig.Host.StepSeconds(5);
        Assert.Equal(0f, arm.Angle);

        // Frozen against the arm, as after hitting it, the car leaves it down; put back under it, it lifts.
        rig.PlaceCar(0f, -2.6f, frozen: true);
        rig.Host.Step();
        if (movedUnderIt)
        {
            rig.PlaceCar(0f, 0f, frozen: true);
        }

        rig.Host.Step();
        Assert.Equal(expected, arm.Angle);
    }

    // A car nosed into a bay on the east side of an aisle along z backs out toward the south, then
    // drives off north and round into the next street.
    private static string PullOut(string start, bool leaves = false) =>
        "'pullOutCars': [ { 'name': 'leaving car', 'position': { 'x': 6, 'z': 10 }, 'yaw': 90, " + start + ", 'leaves': " + (leaves ? "true" : "false")
        + ", 'path': [ { 'position': { 'x': 1.5, 'z': 6 }, 'reverse': true }, { 'position': { 'x': 1.5, 'z': 16 } }, { 'position': { 'x': 6, 'z': 24 } } ] } ]";

    [Theory]
    [InlineData("'startDistance': 15", false)]
    [InlineData("'startSeconds': 4", false)]
    [InlineData("'startDistance': 15, 'startSeconds': 30", true)]
    public void A_parked_car_sets_off_when_the_car_comes_near_or_at_its_time_drives_its_path_and_stands_or_leaves(string start, bool leaves)
    {
        using var rig = new MovingObstaclesRig(PullOut(start, leaves));
        var car = rig.Script<PullOutCarScript>("leaving car");
        var bay = car.Transform.Position;

        rig.Host.StepSeconds(3);
        Assert.False(car.Started);
        Assert.Equal(bay, car.Transform.Position);

        // Near it, beside the aisle and clear of the way it drives.
        rig.PlaceCar(-4f, 0f, frozen: false);
        rig.Host.StepSeconds(1.1);
        Assert.True(car.Started);
        Assert.True(car.Backing);

        rig.PlaceCar(-60f, 0f, frozen: false);
        rig.Host.StepSeconds(20);
        Assert.True(car.Finished);
        Assert.Equal(!leaves, car.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(car.Transform.Position.X, car.Transform.Position.Z), new Vector2(6f, 24f)) < 2f, $"the car stands at {car.Transform.Position}");
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.3f, $"the car faces {car.Transform.Forward} at the end");
    }

    [Fact]
    public void A_pulling_out_car_waits_for_the_car_in_its_way_and_backs_off_a_car_the_rewind_puts_where_it_stands()
    {
        using var rig = new MovingObstaclesRig(PullOut("'startSeconds': 0.5"));
        var car = rig.Script<PullOutCarScript>("leaving car");

        // Standing in the aisle behind it, the car holds it half way out of its bay.
        rig.PlaceCar(0f, 8f, frozen: false);
        rig.Host.StepSeconds(6);
        Assert.True(car.Started);
        Assert.False(car.Body.Overlaps(GroundBox.Of(rig.Car, Vector3.Zero, new Vector2(1.8f, 4.4f))), "the pulling-out car drove into the car");
        var held = car.Transform.Position;
        rig.Host.StepSeconds(1);
        Assert.Equal(held, car.Transform.Position);

        // Gone, it drives on.
        rig.PlaceCar(-60f, 0f, frozen: false);
        rig.Host.StepSeconds(6);
        Assert.True(car.Transform.Position.Z > held.Z + 2f, $"the car is still at {car.Transform.Position}");

        // Frozen after a crash, the car is put back where the pulling-out car now stands: it backs
        // along its own track until it is clear.
        var now = car.Transform.Position;
        rig.PlaceCar(-60f, 0f, frozen: true);
        rig.Host.StepSeconds(1);
        Assert.Equal(now, car.Transform.Position);
        rig.PlaceCar(now.X, now.Z, frozen: true);
        rig.Host.Step();
        Assert.False(car.Body.Overlaps(GroundBox.Of(rig.Car, Vector3.Zero, new Vector2(2.3f, 5.4f))), $"the pulling-out car at {car.Transform.Position} still stands on the car");
        Assert.True(Vector3.Distance(now, car.Transform.Position) > 1f);
    }

    [Fact]
    public void A_car_standing_at_the_end_of_its_path_backs_off_a_car_the_rewind_puts_there()
    {
        using var rig = new MovingObstaclesRig(PullOut("'startSeconds': 0.5"));
        var car = rig.Script<PullOutCarScript>("leaving car");
        rig.PlaceCar(-60f, 0f, frozen: false);
        rig.Host.StepSeconds(20);
        Assert.True(car.Finished);

        var end = car.Transform.Position;
        rig.PlaceCar(-60f, 0f, frozen: true);
        rig.Host.Step();
        rig.PlaceCar(end.X, end.Z, frozen: true);
        rig.Host.Step();
        Assert.False(car.Body.Overlaps(GroundBox.Of(rig.Car, Vector3.Zero, new Vector2(2.3f, 5.4f))), $"the pulling-out car at {car.Transform.Position} still stands on the car");

        // Let go, it waits for the car in its way rather than drive back onto it.
        rig.PlaceCar(end.X, end.Z, frozen: false);
        rig.Host.StepSeconds(2);
        Assert.False(car.Body.Overlaps(GroundBox.Of(rig.Car, Vector3.Zero, new Vector2(1.8f, 4.4f))), $"the pulling-out car drove back onto the car at {car.Transform.Position}");
    }

    // A street with a closed arm across it half way and a car pulling out of a bay beyond.
    private const string Street = """
        {
          "start": { "position": { "x": 0, "z": 0 } },
          "parkingSpot": { "position": { "x": 0, "z": 70 }, "size": { "x": 2.6, "y": 1.5, "z": 5 } },
          "ground": [
            { "surface": "grass", "position": { "x": 0, "z": 35 }, "size": { "x": 30, "z": 90 } },
            { "surface": "asphalt", "position": { "x": 0, "z": 35 }, "size": { "x": 8, "z": 86 } }
          ],
          "timedBarriers": [
            { "name": "gate arm", "position": { "x": -4.2, "z": 30 }, "length": 8, "upSeconds": 6, "downSeconds": 8, "phaseSeconds": 4 }
          ],
          "pullOutCars": [
            { "name": "leaving car", "position": { "x": 6.5, "z": 50 }, "yaw": 90, "startDistance": 20, "leaves": true,
              "path": [ { "position": { "x": 2.0, "z": 46 }, "reverse": true }, { "position": { "x": 1.5, "z": 56 } }, { "position": { "x": 6.5, "z": 64 } } ] }
          ]
        }
        """;

    [Fact]
    public void The_autopilot_waits_for_the_arm_to_lift_and_for_the_car_pulling_out_then_parks()
    {
        using var content = new StreetContent(Street);
        using var play = new LevelScenePlay(1, autopilot: true, catalog: content.Catalog);
        var arm = play.Object("gate arm").GetComponent<TimedBarrierScript>()!;
        var leaving = play.Object("leaving car").GetComponent<PullOutCarScript>()!;
        var car = play.World.FindWithTag(SceneTags.Car)!.Transform;

        var waitedAtArm = false;
        var pulledOutAhead = false;
        for (var frame = 0; frame < 60 * 60 && !Constants.isLevelComplete; frame++)
        {
            Assert.False(Constants.isLevelFail, $"the car crashed at {car.Position}");
            waitedAtArm |= !arm.IsUp && car.Position.Z is > 15f and < 27f;
            pulledOutAhead |= leaving.UnderWay && car.Position.Z < 44f;
            play.Host.Step();
        }

        Assert.True(waitedAtArm, "the car never came up to the closed arm");
        Assert.True(pulledOutAhead, "the car never met the car pulling out");
        Assert.True(Constants.isLevelComplete);
    }

    [Theory]
    [InlineData("gate arm")]
    [InlineData("leaving car")]
    public void Driving_into_the_closed_arm_or_the_parked_car_is_a_crash(string what)
    {
        // The arm down from the start, or up until after the car has met the parked car standing
        // across the street until long after.
        var level = Street.Replace("\"phaseSeconds\": 4", what == "gate arm" ? "\"phaseSeconds\": 9" : "\"phaseSeconds\": 0", StringComparison.Ordinal)
            .Replace("\"x\": 6.5, \"z\": 50 }, \"yaw\": 90, \"startDistance\": 20", what == "gate arm" ? "\"x\": 6.5, \"z\": 50 }, \"yaw\": 90, \"startSeconds\": 900" : "\"x\": 0, \"z\": 20 }, \"yaw\": 90, \"startSeconds\": 900", StringComparison.Ordinal);
        using var content = new StreetContent(level);
        using var play = new LevelScenePlay(1, catalog: content.Catalog);
        play.Host.StepSeconds(2.1);
        play.Host.Press(Key.Up);
        for (var frame = 0; frame < 10 * 60 && !Constants.isLevelFail; frame++)
        {
            play.Host.Step();
        }

        Assert.True(Constants.isLevelFail, "no crash");
        Assert.True(play.Host.LogContains($"the car hit '{(what == "gate arm" ? MovingObstacles.ArmName : what)}'"), string.Join("\n", play.Host.LogEntries.Select(e => e.Message).Where(m => m.StartsWith("Crash", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_car_the_rewind_puts_back_under_the_arm_since_closed_finds_it_up_and_drives_on_from_there()
    {
        // Up while the car drives under it, down soon after the car hits the car standing across the street beyond.
        var level = Street.Replace("\"phaseSeconds\": 4", "\"phaseSeconds\": 14", StringComparison.Ordinal)
            .Replace("\"x\": 6.5, \"z\": 50 }, \"yaw\": 90, \"startDistance\": 20", "\"x\": 0, \"z\": 42 }, \"yaw\": 90, \"startSeconds\": 900", StringComparison.Ordinal);
        using var content = new StreetContent(level);
        using var play = new OutcomePlay(1, catalog: content.Catalog);
        play.Settings.SetInt(SettingsKeys.Money, 100);
        var arm = play.Object("gate arm").GetComponent<TimedBarrierScript>()!;
        var car = play.Car.Transform;
        play.Host.StepSeconds(2.1);
        play.Host.Press(Key.Up);
        for (var frame = 0; frame < 10 * 60 && !Constants.isLevelFail; frame++)
        {
            play.Host.Step();
        }

        Assert.True(play.Host.LogContains("the car hit 'leaving car'"), "the car did not crash into the car across the street");
        play.Host.Release(Key.Up);
        play.Host.StepSeconds(1.6);
        Assert.True(play.RewindOffer.GameObject.ActiveSelf, "no rewind offer");
        play.Host.StepSeconds(1);
        play.Click(play.RewindOffer, "Yes Button");
        play.Host.Step(5);
        Assert.True(play.RewindScreen.ActiveSelf, $"no rewind screen; offer {play.RewindOffer.GameObject.ActiveSelf}, video {play.VideoOffer.GameObject.ActiveSelf}, money {Purse.Balance(play.Settings)}");
        for (var frame = 0; frame < 10 * 60 && arm.Angle > 0f; frame++)
        {
            play.Host.Step();
        }

        Assert.Equal(0f, arm.Angle);
        var bar = play.RewindScreen.GetComponentInChildren<Slider>()!;
        for (var value = 0; value <= bar.MaxValue && MathF.Abs(car.Position.Z - 30f) > 0.7f; value++)
        {
            bar.Value = value;
            play.Host.Step();
        }

        Assert.True(MathF.Abs(car.Position.Z - 30f) <= 0.7f, $"no place under the arm on the rewind bar; the car is at {car.Position}");
        play.Host.Step();
        Assert.True(arm.IsUp, $"the arm stands at {arm.Angle}° over the car");

        play.Click(play.RewindScreen, "Done Button");
        play.Host.StepSeconds(2);
        Assert.False(Constants.isLevelFail, "the car crashed as play went on");
        Assert.True(arm.IsUp, $"the arm came down to {arm.Angle}° on the car standing under it");
    }

    private sealed class StreetContent : IDisposable
    {
        private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("torvane-moving-");

        public StreetContent(string level)
        {
            var levels = Directory.CreateDirectory(Path.Combine(_folder.FullName, LevelCatalog.FolderName));
            File.WriteAllText(Path.Combine(levels.FullName, LevelCatalog.FileName(1)), level);
            Catalog = new LevelCatalog(_folder.FullName);
        }

        public LevelCatalog Catalog { get; }

        public void Dispose() => _folder.Delete(recursive: true);
    }
}
