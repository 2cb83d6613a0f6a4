/*
 * Drives a complete car on flat ground and checks how it accelerates, corners and stops under the
 * handbrake. Each test builds a CarRig, writes the car's public input fields, steps the rig, and
 * then reads speed, velocity, yaw rate and wheel contacts back from it. Inputs stay set between
 * steps, so the throttle test writes them once, while the cornering test calls HoldSpeed before
 * each step to correct the speed. Measured figures are written to the test output ahead of the
 * assertions, so they are there to read when a range fails.
 */
using System.Numerics;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Xunit.Abstractions;

namespace Torvane.Game.Tests.Driving;

/// <summary>The whole car on flat ground, driven only through the controller's input fields.</summary>
public sealed class DrivingTests(ITestOutputHelper output)
{
    private const float Step = 1f / 60f;

    [Fact]
    public void FullThrottleReachesFiftyInThreeToFiveSecondsAndTopsOutBetweenSeventyAndNinety()
    {
        using var rig = new CarRig(new Vector3(0f, 0f, -1800f)).Dropped();
        rig.Car.motorInput = 1f;
        rig.Car.isAcceleratorPressed = true;

        var seconds = 0f;
        // The ten-second cap ends the loop for a car that never reaches 50 km/h; the 3 to 5 second
        // range below then fails instead of the test hanging.
        while (rig.SpeedKmh < 50f && seconds < 10f)
        {
            rig.Run(1);
            seconds += Step;
        }

        rig.RunSeconds(24);
        var nearlyTop = rig.SpeedKmh;
        // The two readings lie one second apart, so their difference is the remaining gain in km/h
        // per second.
        rig.RunSeconds(1);
        var top = rig.SpeedKmh;
        output.WriteLine($"0-50 km/h: {seconds:F2} s; top speed: {top:F1} km/h");

        Assert.InRange(seconds, 3f, 5f);
        Assert.InRange(top, 70f, 90f);
        Assert.True(top - nearlyTop < 0.2f, $"still gaining {top - nearlyTop} km/h a second");
        Assert.True(MathF.Abs(rig.Root.Transform.Position.X) < 0.5f, $"pulled {rig.Root.Transform.Position.X} m off line");
    }

    [Fact]
    public void FullLockAtTwentyTurnsNearTheKinematicRadiusWithoutSliding()
    {
        using var rig = new CarRig().Dropped();
        var car = rig.Car;
        // Four seconds of straight driving settle the speed before the wheel is turned.
        for (var i = 0; i < 240; i++)
        {
            HoldSpeed(rig, 20f);
            rig.Run(1);
        }

        car.steerValue = 1f;
        var maxSlip = 0f;
        var maxSideslip = 0f;
        var radii = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            HoldSpeed(rig, 20f);
            rig.Run(1);
            foreach (var wheel in (WheelCollider[])[car.Wheel_FL, car.Wheel_FR, car.Wheel_RL, car.Wheel_RR])
            {
                if (wheel.GetGroundHit(out var hit))
                {
                    maxSlip = MathF.Max(maxSlip, MathF.Abs(hit.SidewaysSlip));
                }
            }

            var velocity = rig.Body.Velocity with { Y = 0f };
            var heading = rig.Root.Transform.Forward with { Y = 0f };
            maxSideslip = MathF.Max(maxSideslip, AngleBetween(velocity, heading));
            // The slip maxima cover the whole ten-second turn including its entry, but the radius
            // is averaged over the last 180 steps, when the circle is steady.
            if (i >= 420)
            {
                // Radius is speed over yaw rate, and the yaw rate is in degrees, hence the
                // conversion: 5.56 m/s at 60° a second (1.047 rad/s) gives about 5.3 m.
                radii.Add(velocity.Length() / (MathF.Abs(rig.Body.AngularVelocity.Y) * Mathx.Deg2Rad));
            }
        }

        // Wheelbase over the sine of a 35° steering angle, about 1.74 wheelbases, is the radius
        // for tyres that roll without slipping.
        var kinematic = 2f * CarProfiles.Suv.HalfWheelbase / MathF.Sin(35f * Mathx.Deg2Rad);
        var radius = radii.Average();
        output.WriteLine($"full lock at {rig.SpeedKmh:F1} km/h: radius {radius:F2} m (kinematic {kinematic:F2} m), max |sideways slip| {maxSlip:F1}, max body sideslip {maxSideslip:F1}°");

        Assert.InRange(radius, kinematic, 1.5f * kinematic);
        Assert.True(maxSlip < 50f, $"sideways slip reached {maxSlip}");
        Assert.True(maxSideslip < 20f, $"body slid {maxSideslip}° off its heading");
        // The radius uses the absolute yaw rate, so the direction of the turn needs its own check.
        Assert.True(rig.Body.AngularVelocity.Y > 0f, "turning the wrong way");
    }

    // The handbrake holds all four wheels, so the car slides on as a whole and the rear does not
    // step out: the rear-right slip stays far below the slip threshold, and the skid sound comes on
    // through the handbrake-above-skid-speed rule.
    [Fact]
    public void HandbrakeTurnAtSixtySwitchesTheSkidSoundOn()
    {
        using var rig = new CarRig().Dropped();
        var car = rig.Car;
        rig.SetSpeed(60f);
        rig.Run(1);
        car.isHandBrakePressed = true;
        car.steerValue = 1f;

        var maxSlip = 0f;
        var skidHeard = false;
        for (var i = 0; i < 150; i++)
        {
            rig.Run(1);
            if (car.Wheel_RR.GetGroundHit(out var hit))
            {
                maxSlip = MathF.Max(maxSlip, MathF.Abs(hit.SidewaysSlip));
            }

            // Latched with |=, because one step with the sound on is enough even if it goes off
            // again as the car slows.
            skidHeard |= car.skidAudio.GameObject.ActiveSelf;
        }

        output.WriteLine($"handbrake turn from 60 km/h: max |rear-right sideways slip| {maxSlip:F1}");
        Assert.True(skidHeard);
        Assert.True(rig.SpeedKmh < 5f, $"still at {rig.SpeedKmh} km/h");
    }

    // A plain speed holder standing in for the driver's foot.
    private static void HoldSpeed(CarRig rig, float kmh)
    {
        // The gain of 1.5 saturates at two thirds of a km/h of error: at 19.5 for a target of 20
        // the input is 0.75, at 19 it is 1. With no error both pedal flags are false.
        var input = Math.Clamp((kmh - rig.SpeedKmh) * 1.5f, -1f, 1f);
        rig.Car.motorInput = input;
        rig.Car.isAcceleratorPressed = input > 0f;
        rig.Car.isReversePressed = input < 0f;
    }

    /// <summary>
    /// Returns degrees. A near-zero vector counts as aligned because normalizing it would give NaN,
    /// and the clamp keeps rounding from pushing the dot product outside the domain of Acos.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        a.LengthSquared() < 1e-6f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Mathx.Rad2Deg;
}
