/*
 * Puts a four-wheeled test car through a simulated scene and compares the outcome with limits
 * worked out by hand. Each test builds its own PhysicsScene, lays ground if it needs any, places
 * the car, sets velocity, brakes or drive, and then steps the scene. Where rest, hold or stopping
 * distance is measured, the scene first runs for a while so that the settling is not counted.
 * Run(1) is taken as 1/60 s, which ties step counts to seconds.
 */
using System.Numerics;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Tests.Physics;

public sealed class WheelColliderTests
{
    /// <summary>
    /// Multiplying by this turns km/h into m/s: 50 km/h becomes 13.89 m/s.
    /// </summary>
    private const float KmH = 1f / 3.6f;

    [Fact]
    public void DroppedOntoItsWheelsComesToRestWithoutDrifting()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var start = new Vector3(0f, TestCar.RestHeight + 0.1f, 0f);
        var car = TestCar.Create(scene, start);

        scene.RunSeconds(5);
        // The height at five seconds is the baseline: comparing it four seconds later catches a
        // slow sink or rise that one reading within 1 cm of RestHeight would let through.
        var heightAtFive = car.Root.Transform.Position.Y;
        scene.RunSeconds(4);

        var position = car.Root.Transform.Position;
        Assert.True(MathF.Abs(car.Body.Velocity.Y) < 1e-3f, $"vertical speed {car.Body.Velocity.Y}");
        var drift = new Vector2(position.X - start.X, position.Z - start.Z).Length();
        Assert.True(drift < 1e-3f, $"drifted {drift * 1000} mm");
        Assert.True(MathF.Abs(position.Y - heightAtFive) < 5e-4f, $"ride height moved {position.Y - heightAtFive}");
        Assert.InRange(position.Y, TestCar.RestHeight - 0.01f, TestCar.RestHeight + 0.01f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Theory]
    [InlineData(0.02f, 3f)]
    [InlineData(0.1f, 15f)]
    public void GroundComingWithinReachDuringAStepCatchesTheWheelsInThatStep(float gapBeyondReach, float fallSpeed)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // 0.61 m. The car starts beyond that, yet falls further than the gap in one step: 3/60 =
        // 0.05 m against 0.02, and 15/60 = 0.25 m against 0.1. A check made only from the pose
        // before the step would find no ground.
        var reach = 0.36f + 0.25f;
        var car = TestCar.Create(scene, new Vector3(0f, reach + gapBeyondReach, 0f));
        car.Body.Velocity = new Vector3(0f, -fallSpeed, 0f);

        scene.Run(1);

        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded, $"{w.GameObject.Name} still in the air"));
    }

    [Fact]
    public void BrakesHoldOnASlopeAndReleasingLetsItRollAway()
    {
        using var scene = new PhysicsScene();
        scene.Ground(tiltDegrees: 10f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f);
        // The rest offset is turned with the slope, so the car starts RestHeight away along the
        // ground's normal instead of straight up.
        var car = TestCar.Create(scene, Vector3.Transform(new Vector3(0f, TestCar.RestHeight, 0f), tilt), 10f);
        car.Brake(19_500f);

        scene.RunSeconds(1);
        var held = car.Root.Transform.Position;
        scene.RunSeconds(10);
        var creep = Vector3.Distance(held, car.Root.Transform.Position);
        Assert.True(creep < 1e-3f, $"crept {creep * 1000} mm");

        car.Brake(0f);
        scene.RunSeconds(5);
        var rolled = Vector3.Distance(held, car.Root.Transform.Position);
        // Without losses it would cover about ½·9.81·sin 10°·5² = 21 m, so 10 m leaves room for
        // them.
        Assert.True(rolled > 10f, $"rolled only {rolled} m");
    }

    [Fact]
    public void LockedBrakesFromFiftyStopStraightWithoutSpinReversals()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var car = TestCar.Create(scene, new Vector3(0f, TestCar.RestHeight, 0f));
        car.Root.AddComponent<SpeedDrag>();
        scene.RunSeconds(1);

        var start = car.Root.Transform.Position;
        car.Body.Velocity = new Vector3(0f, 0f, 50f * KmH);
        car.Brake(19_500f);
        var flips = 0;
        var lastSigns = new int[4];
        // The first five steps run whatever speed is reported; after that the loop ends near
        // standstill, or at 600 steps (10 s) if the car does not stop.
        for (var step = 0; step < 600 && (step < 5 || car.Speed > 0.01f); step++)
        {
            scene.Run(1);
            for (var i = 0; i < 4; i++)
            {
                var sign = Math.Sign(car.Wheels[i].Rpm);
                flips += sign != 0 && lastSigns[i] != 0 && sign != lastSigns[i] ? 1 : 0;
                // A zero keeps the previous sign, so +, 0, − still counts as one reversal, while a
                // wheel that merely stops counts as none.
                lastSigns[i] = sign != 0 ? sign : lastSigns[i];
            }
        }

        var travel = car.Root.Transform.Position - start;
        // With the speed drag: 50·ln(1 + 0.01·v0²/(μg)) = 8.98 m.
        Assert.InRange(travel.Z, 8.5f, 9.5f);
        Assert.True(MathF.Abs(travel.X) < 0.05f, $"pulled {travel.X} m sideways");
        Assert.True(car.Speed < 0.05f, $"still at {car.Speed} m/s");
        Assert.Equal(0, flips);
    }

    [Fact]
    public void WheelsSpunInTheAirStayFiniteAndCapped()
    {
        using var scene = new PhysicsScene();
        var car = TestCar.Create(scene, new Vector3(0f, 50f, 0f));
        car.Body.UseGravity = false;
        foreach (var wheel in car.Wheels)
        {
            wheel.MotorTorque = 600f;
        }

        scene.RunSeconds(5);

        // Rim speed cap: 100 m/s.
        var cap = 100f / 0.36f * 60f / (2f * MathF.PI);
        Assert.All(car.Wheels, w =>
        {
            Assert.True(float.IsFinite(w.Rpm));
            // The cap comes to about 2,653 rpm; the extra 1 absorbs rounding.
            Assert.InRange(w.Rpm, 0f, cap + 1f);
            Assert.False(w.IsGrounded);
        });
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(600f)]
    [InlineData(1500f)]
    public void TerminalSpeedMatchesTheDragBalance(float torquePerWheel)
    {
        using var scene = new PhysicsScene();
        scene.Ground(size: 4000f);
        var car = TestCar.Create(scene, new Vector3(0f, TestCar.RestHeight, -1500f));
        car.Root.AddComponent<SpeedDrag>();
        car.Drive(torquePerWheel);

        scene.RunSeconds(45);

        // Drive force 2T/r less the tyres' rolling loss Crr·M·g against drag M·v·(v/100).
        var rolling = new WheelCollider().RollingResistance * 1600f * 9.81f;
        // The steady speed is where the forces cancel. Leaving rolling loss out, 300 N·m gives
        // √(100·1666.7/1600) = 10.2 m/s and 1500 N·m gives 22.8 m/s. The car nears it from below,
        // hence the upper bound of 1.
        var expected = MathF.Sqrt(100f * ((2f * torquePerWheel / 0.36f) - rolling) / 1600f);
        Assert.InRange(car.Speed / expected, 0.95f, 1.0f);
        var travelled = car.Root.Transform.Position.Z + 1500f;
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 1e-3f * travelled, $"{car.Root.Transform.Position.X} m off line over {travelled} m");
    }

    [Fact]
    public void WithoutDragTwoTimesThreeHundredReachesHundredInAboutThirtySeconds()
    {
        using var scene = new PhysicsScene();
        scene.Ground(size: 4000f);
        var car = TestCar.Create(scene, new Vector3(0f, TestCar.RestHeight, -1500f));
        car.Drive(300f);

        var seconds = 0f;
        // A car that is too slow ends the loop at 40 s, which the range check then rejects.
        while (car.Speed < 100f * KmH && seconds < 40f)
        {
            scene.Run(1);
            seconds += 1f / 60f;
        }

        // Ideal 30.1 s for 600 N·m at 0.36 m on 1,600 kg less 0.12 m/s² of rolling loss; spin losses add a little.
        Assert.InRange(seconds, 28f, 35f);
    }
}
