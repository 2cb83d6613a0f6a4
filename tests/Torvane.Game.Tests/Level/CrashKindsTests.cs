using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Engine.UI;
using Torvane.Game.Level;
using Torvane.Game.Level.Layout;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Level;

/// <summary>
/// Level 4 as shipped, with traffic: the car driven into each kind of thing it can meet. Every
/// crash ends in the rewind offer with the stopwatch stopped, and again after that offer's
/// rewind; what is not an obstacle leaves the car driving.
/// </summary>
public sealed class CrashKindsTests
{
    private const float Approach = 4f;

    public enum Kind
    {
        Wall,
        ParkedCar,
        Fence,
        TrafficHull,
        Fall,
        Overturned,
        Kerb,
        TrafficSensor,
    }

    [Theory]
    [InlineData(Kind.Wall)]
    [InlineData(Kind.ParkedCar)]
    [InlineData(Kind.Fence)]
    [InlineData(Kind.TrafficHull)]
    [InlineData(Kind.Fall)]
    [InlineData(Kind.Overturned)]
    public void EveryCrashEndsInTheOfferAndSoDoesTheNextOneAfterItsRewind(Kind kind)
    {
        using var play = new OutcomePlay(4);
        play.Settings.SetInt(SettingsKeys.Money, 100);
        play.Host.StepSeconds(2.1);
        play.Object(LevelSceneUi.TimeName).SendMessage("StartTimer");

        for (var round = 0; round < 2; round++)
        {
            Meet(play, kind);
            Assert.True(Constants.isLevelFail, $"{kind}, round {round}: no crash, the car at {play.Car.Transform.Position}");
            play.Host.StepSeconds(1.6);
            Assert.True(play.RewindOffer.GameObject.ActiveSelf, $"{kind}, round {round}: no offer");
            Assert.True(play.Car.GetComponent<Rigidbody>()!.IsKinematic);
            var stopped = play.Timer.gameTime;
            play.Host.StepSeconds(1);
            Assert.Equal(stopped, play.Timer.gameTime);

            // Back to where the car was before it met the thing, as a player would scrub the bar.
            play.Click(play.RewindOffer, "Yes Button");
            play.Host.Step(5);
            var bar = play.RewindScreen.GetComponentInChildren<Slider>()!;
            bar.Value = bar.MaxValue;
            play.Host.Step();
            play.Click(play.RewindScreen, "Done Button");
            play.Host.Step(2);
            Assert.False(Constants.isLevelFail);
            Assert.False(play.Car.GetComponent<Rigidbody>()!.IsKinematic);
            play.Host.StepSeconds(0.5);
            Assert.True(play.Timer.gameTime > stopped, $"{kind}: the stopwatch did not go on after the rewind");
        }
    }

    // Driven up the road into the building at its end with the throttle held as it freezes, the
    // car is still touching the building; after the rewind, meeting it again is a crash again (it
    // used to be no contact at all: no crash, the car stuck at the wall, the stopwatch running).
    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 60)]
    [InlineData(true, 24)]
    [InlineData(true, 144)]
    public void ACarFrozenAgainstWhatItHitCrashesAgainWhenItMeetsItAfterTheRewind(bool scrubbedBack, int framesPerSecond)
    {
        using var play = new OutcomePlay(4);
        play.Host.FrameSeconds = 1.0 / framesPerSecond;
        play.Settings.SetInt(SettingsKeys.Money, 100);
        play.Host.StepSeconds(2.1);
        play.Host.Press(Key.Up);
        DriveUntilTheCrash(play);

        Assert.True(Constants.isLevelFail, $"no crash, the car at {play.Car.Transform.Position}");
        play.Host.StepSeconds(2);
        play.Host.Release(Key.Up);

        play.Click(play.RewindOffer, "Yes Button");
        play.Host.Step(5);
        if (scrubbedBack)
        {
            ScrubBackFromTheCrash(play, 2f);
        }

        play.Click(play.RewindScreen, "Done Button");
        play.Host.Step(2);
        play.Host.Press(Key.Up);
        play.Host.StepSeconds(4);

        var crashes = play.Host.LogEntries.Select(e => e.Message).Where(m => m.StartsWith("Crash on level", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, crashes.Count);
        Assert.All(crashes, m => Assert.Contains("'building", m, StringComparison.Ordinal));
        Assert.True(play.RewindOffer.GameObject.ActiveSelf, "no second offer");
    }

    // However the crash sequence comes to an end before its offer (a routine that threw, say), the
    // offer comes up with the car frozen and the stopwatch stopped.
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void ACrashSequenceCutShortStillEndsInTheOffer(int framesBeforeTheCut)
    {
        using var play = new OutcomePlay(4);
        play.Host.StepSeconds(2.1);
        play.Host.Press(Key.Up);
        DriveUntilTheCrash(play);

        play.Host.Step(framesBeforeTheCut);
        play.Car.GetComponent<CarCollisionDetectionScript>()!.StopAllRoutines();
        play.Host.StepSeconds(CarCollisionDetectionScript.OfferDueSeconds + 0.1);

        Assert.True(play.RewindOffer.GameObject.ActiveSelf, "no offer");
        Assert.True(play.Car.GetComponent<Rigidbody>()!.IsKinematic);
        var stopped = play.Timer.gameTime;
        play.Host.StepSeconds(1);
        Assert.Equal(stopped, play.Timer.gameTime);
        Assert.Contains(play.Host.LogEntries, e => e.Message.Contains("did not bring up the offer", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Kind.Kerb)]
    [InlineData(Kind.TrafficSensor)]
    public void WhatIsNoObstacleLeavesTheCarDriving(Kind kind)
    {
        using var play = new OutcomePlay(4);
        play.Host.StepSeconds(2.1);

        Meet(play, kind);

        Assert.False(Constants.isLevelFail, $"{kind} counted as a crash: {play.Host.LogEntries.LastOrDefault(e => e.Message.StartsWith("Crash", StringComparison.Ordinal)).Message}");
        Assert.False(play.Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.DoesNotContain(play.Host.LogEntries, e => e.Message.StartsWith("Crash on level", StringComparison.Ordinal));
    }

    // Up the road from the start with the throttle held, for up to 10 s (or longer).
    internal static void DriveUntilTheCrash(OutcomePlay play, double seconds = 10)
    {
        var until = play.World.Time.UnscaledTime + seconds;
        while (!Constants.isLevelFail && play.World.Time.UnscaledTime < until)
        {
            play.Host.Step();
        }
    }

    // On the open rewind screen, moves the bar to the newest point more than the given distance
    // short of where the car froze, and lets a frame run.
    internal static void ScrubBackFromTheCrash(OutcomePlay play, float metres)
    {
        var history = play.Object(LevelScene.LevelManagerName).GetComponent<RecordingScript>()!.targetRecordArray;
        var frozenAt = play.Car.Transform.Position;
        play.RewindScreen.GetComponentInChildren<Slider>()!.Value = history.FindIndex(v => Vector3.Distance(v.position, frozenAt) > metres);
        play.Host.Step();
    }

    // Puts the car in front of the thing, facing it, and drives it in at a walking pace for up to
    // 4 s (the fall and the roll-over are set up directly).
    private static void Meet(OutcomePlay play, Kind kind)
    {
        var car = play.Car;
        var body = car.GetComponent<Rigidbody>()!;
        switch (kind)
        {
            case Kind.Fall:
                car.Transform.Position += new Vector3(0f, -5f, 0f);
                play.Host.Step(2);
                return;
            case Kind.Overturned:
                car.Transform.Position += new Vector3(0f, 1.5f, 0f);
                car.Transform.Rotation = Rotations.FromEuler(0f, 0f, 180f);
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                play.Host.StepSeconds(2.6);
                return;
            case Kind.TrafficSensor:
                // Standing in a moving vehicle's sensor, off its centre line, a metre before its bumper.
                var vehicle = MovingVehicle(play);
                var front = vehicle.Transform.Position + (vehicle.Transform.Forward * 3.4f);
                Place(car, front + (vehicle.Transform.Forward * 2.4f) + (vehicle.Transform.Right * 1.2f), vehicle.Transform.Forward);
                play.Host.StepSeconds(2);
                return;
        }

        var (target, from) = Target(play, kind);
        Place(car, from, target - from);
        var forward = car.Transform.Forward;
        // Onto a kerb: until the front wheels are up on it, not on into what stands beyond.
        var frontWheel = car.Transform.Find("Wheel_FL")!;
        for (var frame = 0; frame < Approach * 60 && !Constants.isLevelFail; frame++)
        {
            if (kind == Kind.Kerb && Vector3.Dot(frontWheel.Position - target, forward) > 0.5f)
            {
                break;
            }

            body.Velocity = (forward * 2f) with { Y = body.Velocity.Y };
            play.Host.Step();
        }
    }

    // Where the thing is and where the car starts toward it.
    private static (Vector3 Target, Vector3 From) Target(OutcomePlay play, Kind kind)
    {
        var layout = play.Object("level04").Transform;
        Transform Child(string group, string prefix) =>
            Enumerable.Range(0, layout.Find(group)!.ChildCount).Select(layout.Find(group)!.GetChild).First(c => c.Name.StartsWith(prefix, StringComparison.Ordinal));

        switch (kind)
        {
            case Kind.Wall:
            case Kind.ParkedCar:
            case Kind.Fence:
            case Kind.Kerb:
                var thing = kind switch
                {
                    Kind.Wall => Child("Obstacles", "wall"),
                    Kind.ParkedCar => Child("Obstacles", "parked car"),
                    Kind.Fence => Child(LevelLayoutBuilder.WorldEdgeName, ""),
                    _ => Child("Kerbs", ""),
                };

                // Across the thing's length (its local x), from the side the level's middle is on.
                var side = thing.Right * MathF.Sign(Vector3.Dot(play.Car.Transform.Position - thing.Position, thing.Right) + 1e-3f);
                var along = thing.Position with { Y = 0f };
                return (along, along + (side * 4.5f));
            default:
                var vehicle = MovingVehicle(play);
                var ahead = vehicle.Transform.Position + (vehicle.Transform.Forward * 8f);
                return (vehicle.Transform.Position, ahead with { Y = 0f });
        }
    }

    private static TrafficVehicleScript MovingVehicle(OutcomePlay play)
    {
        for (var frame = 0; frame < 600; frame++)
        {
            var moving = play.World.FindAllWithTag(SceneTags.Vehicle).Select(v => v.GetComponent<TrafficVehicleScript>()).FirstOrDefault(v => v is { canMove: true });
            if (moving != null)
            {
                return moving;
            }

            play.Host.Step();
        }

        throw new InvalidOperationException("no traffic vehicle drives in level 4");
    }

    private static void Place(GameObject car, Vector3 position, Vector3 facing)
    {
        var body = car.GetComponent<Rigidbody>()!;
        car.Transform.Position = position with { Y = 0f };
        car.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(facing with { Y = 0f }), Vector3.UnitY);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
