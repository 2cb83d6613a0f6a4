using System.Numerics;
using Torvane.Game.Driving;

namespace Torvane.Game.Tests.Driving;

/// <summary>Each car on flat ground as a driver handles it: let go, braked to a stop, and turned at full lock.</summary>
public sealed class CarHandlingTests
{
    public static TheoryData<int> Cars() => new(Enumerable.Range(0, CarProfiles.Count));

    // With the foot off, rolling loss and engine braking stop the car: a few metres from walking
    // pace, a parking manoeuvre's length from town speed.
    [Theory]
    [MemberData(nameof(Cars))]
    public void ALetGoCarRollsToAStop(int carNum)
    {
        foreach (var (kmh, within) in new[] { (5f, (0.5f, 2f)), (20f, (10f, 30f)) })
        {
            using var rig = new CarRig(new Vector3(0f, 0f, -1500f), carNum: carNum).Dropped();
            rig.SetSpeed(kmh);
            rig.Run(1);
            var from = rig.Root.Transform.Position;
            rig.RunSeconds(15);

            var name = CarProfiles.All[carNum].Name;
            Assert.True(rig.SpeedKmh < 0.1f, $"{name} from {kmh} km/h still rolls at {rig.SpeedKmh} km/h");
            Assert.InRange(Vector3.Distance(from, rig.Root.Transform.Position), within.Item1, within.Item2);
        }
    }

    // The driven wheels spin no faster than their tyres can pass on to the road, so a car braked
    // to a stop on the reverse pedal stands still once the pedal is let go.
    [Theory]
    [MemberData(nameof(Cars))]
    public void ACarBrakedToAStopOnTheReversePedalStandsWhenItIsLetGo(int carNum)
    {
        using var rig = new CarRig(carNum: carNum).Dropped();
        rig.SetSpeed(30f);
        rig.Car.motorInput = -1f;
        for (var frame = 0; frame < 600 && ForwardKmh(rig) > 0.3f; frame++)
        {
            rig.Run(1);
        }

        Assert.InRange(rig.Car.Wheel_RL.Rpm, -60f, 60f);
        rig.Car.motorInput = 0f;
        rig.RunSeconds(1);
        Assert.InRange(ForwardKmh(rig), -0.3f, 0.3f);
    }

    // In a 30 km/h circle every wheel stays down; full lock at top speed leaves the car on its wheels.
    [Theory]
    [MemberData(nameof(Cars))]
    public void FullLockKeepsTheCarOnItsWheels(int carNum)
    {
        var name = CarProfiles.All[carNum].Name;
        using (var rig = new CarRig(carNum: carNum).Dropped())
        {
            rig.Car.steerValue = 1f;
            for (var frame = 0; frame < 20 * 60; frame++)
            {
                rig.Car.motorInput = Math.Clamp((30f - rig.SpeedKmh) * 0.5f, -1f, 1f);
                rig.Run(1);
                if (frame >= 8 * 60)
                {
                    Assert.True(AllDown(rig.Car), $"{name} lifted a wheel in the 30 km/h circle at {rig.SpeedKmh:0} km/h");
                }
            }
        }

        using (var rig = new CarRig(new Vector3(0f, 0f, -1500f), carNum: carNum).Dropped())
        {
            rig.Car.motorInput = 1f;
            rig.RunSeconds(30);
            rig.Car.steerValue = 1f;
            var lowest = 1f;
            for (var frame = 0; frame < 10 * 60; frame++)
            {
                rig.Run(1);
                lowest = MathF.Min(lowest, rig.Root.Transform.Up.Y);
            }

            // cos 20°: leaning, never lying over.
            Assert.True(lowest > 0.94f, $"{name} tipped to {MathF.Acos(lowest) * 180f / MathF.PI:0}° at full lock from top speed");
        }
    }

    private static float ForwardKmh(CarRig rig) => Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward) * 3.6f;

    private static bool AllDown(CarControl car) =>
        car.Wheel_FL.IsGrounded && car.Wheel_FR.IsGrounded && car.Wheel_RL.IsGrounded && car.Wheel_RR.IsGrounded;
}
