/*
 * Builds each car from its profile and checks its parts, its distinct look and how it drives. The
 * theories take a car number, which is also the index into CarProfiles.All, so a new profile is
 * tested without further changes here. The driving test measures acceleration, top speed and
 * handbrake distance on separate runs, writes them as a table row and holds them within limits.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Cameras;
using Torvane.Game.Driving;
using Torvane.Game.Garage;
using Xunit.Abstractions;

namespace Torvane.Game.Tests.Driving;

/// <summary>The six cars: each built whole, each its own shape, each with figures a driver tells apart.</summary>
public sealed class CarProfilesTests(ITestOutputHelper output)
{
    public static TheoryData<int> Cars() => new(Enumerable.Range(0, CarProfiles.Count));

    [Theory]
    [MemberData(nameof(Cars))]
    public void EveryCarHasTheObjectsTheRulesLookFor(int carNum)
    {
        using var rig = new CarRig(carNum: carNum);
        var profile = CarProfiles.All[carNum];
        var car = rig.Car;

        Assert.Equal("Car", rig.Root.Tag);
        Assert.Equal(profile.Mass, rig.Body.Mass);
        Assert.Equal(profile.EngineTorque, car.EngineTorque);
        // These children are looked up by their exact names, so renaming one while building a car
        // fails here with the car and the name in the message.
        foreach (var name in (string[])["Sounds", "Audio", "SkidAudio", "Skid Sound AudioSource", "COM", "CenterOfMass", CarCameraRig.RigName, "WheelModel_FL", "WheelModel_RR"])
        {
            Assert.True(rig.Root.Transform.Find(name) != null, $"{profile.Name} has no child '{name}'");
        }

        Assert.NotNull(rig.Child("Sounds").Transform.Find("Engine"));
        Assert.NotNull(rig.Child("SkidAudio").GetComponent<AudioSource>());
        Assert.NotNull(rig.World.Find("Steer"));
        Assert.NotNull(rig.Child(CarCameraRig.RigName).GetComponentInChildren<Camera>());
        Assert.All([car.brakeLights!, car.reverseLights!, car.blinkLights], lamp => Assert.False(lamp.ActiveSelf));
        Assert.Equal([profile.WheelRadius, profile.WheelRadius, profile.WheelRadius, profile.WheelRadius], [car.Wheel_FL.Radius, car.Wheel_FR.Radius, car.Wheel_RL.Radius, car.Wheel_RR.Radius]);
        // The axles lie half a wheelbase either side of the middle, so front minus rear along Z is
        // twice HalfWheelbase.
        Assert.Equal(2f * profile.HalfWheelbase, car.Wheel_FL.Transform.LocalPosition.Z - car.Wheel_RL.Transform.LocalPosition.Z, 0.001f);
        Assert.Equal(carNum, rig.Root.GetComponent<CarScript>()!.carNum);

        // Dropped onto its wheels, the body rests on the suspension, not on its colliders.
        rig.Dropped();
        Assert.All([car.Wheel_FL, car.Wheel_FR, car.Wheel_RL, car.Wheel_RR], w => Assert.True(w.GetGroundHit(out _), $"{profile.Name}: a wheel is off the ground"));
        Assert.InRange(rig.Root.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void NoTwoCarsShareASilhouette()
    {
        var shapes = CarProfiles.All.Select(s => (Size: s.Size, s.Extras, Roof: s.GlassTop.Y / s.GlassBottom.Y)).ToList();
        for (var i = 0; i < shapes.Count; i++)
        {
            for (var j = i + 1; j < shapes.Count; j++)
            {
                // A pair passes if the sizes, taken as points in metres, are more than 0.15 apart,
                // or if the extras differ. A car 0.2 m longer but otherwise equal counts as
                // distinct.
                var a = shapes[i];
                var b = shapes[j];
                var sizeApart = Vector3.Distance(a.Size, b.Size) > 0.15f;
                Assert.True(sizeApart || a.Extras != b.Extras, $"{CarProfiles.All[i].Name} and {CarProfiles.All[j].Name} look alike");
            }
        }

        Assert.Equal(CarProfiles.Count, CarProfiles.All.Select(s => s.Paint).Distinct().Count());
        // Each profile's Index must equal its place in the list, because cars are picked by
        // number.
        Assert.Equal(Enumerable.Range(0, CarProfiles.Count), CarProfiles.All.Select(s => s.Index));
    }

    // The figures table of the garage: measured on flat ground, full throttle from rest, then the
    // handbrake from 50 km/h. Each car must still be a car one can park in the levels.
    [Theory]
    [MemberData(nameof(Cars))]
    public void EachCarsPullTopSpeedAndHandbrakeStopStayDrivable(int carNum)
    {
        var profile = CarProfiles.All[carNum];
        float toFifty, top, stop;
        // The car starts far back because the run is long: thirty seconds at 100 km/h alone cover
        // about 833 m.
        using (var rig = new CarRig(new Vector3(0f, 0f, -1800f), carNum: carNum).Dropped())
        {
            rig.Car.motorInput = 1f;
            rig.Car.isAcceleratorPressed = true;
            toFifty = 0f;
            // Time is counted in steps of 1/60 s. The 15 s cap ends the loop for a car that never
            // reaches 50 km/h, and the range check on toFifty then fails it.
            while (rig.SpeedKmh < 50f && toFifty < 15f)
            {
                rig.Run(1);
                toFifty += 1f / 60f;
            }

            rig.RunSeconds(30);
            top = rig.SpeedKmh;
        }

        using (var rig = new CarRig(carNum: carNum).Dropped())
        {
            rig.SetSpeed(50f);
            // One step runs at 50 km/h before the starting point is noted and the handbrake is
            // pulled.
            rig.Run(1);
            var from = rig.Root.Transform.Position;
            rig.Car.isHandBrakePressed = true;
            rig.RunSeconds(6);
            stop = Vector3.Distance(from, rig.Root.Transform.Position);
            Assert.True(rig.SpeedKmh < 0.5f, $"{profile.Name} still rolls at {rig.SpeedKmh} km/h");
        }

        var size = profile.Size;
        output.WriteLine($"| {profile.Name} | {profile.Mass:0} kg | {size.Z:0.00} × {size.X:0.00} × {size.Y:0.00} m | {toFifty:0.00} s | {top:0.0} km/h | {stop:0.0} m |");
        // 50 km/h is 13.9 m/s, so 2 to 6 s means an average pull of about 6.9 down to 2.3 m/s².
        Assert.InRange(toFifty, 2f, 6f);
        Assert.InRange(top, 65f, 100f);

        // The garage shows the top speed the drag balance gives; the tyres' rolling loss keeps the car just under it.
        Assert.InRange(top, profile.TopSpeedKmh - 3f, profile.TopSpeedKmh + 0.5f);
        // From 13.9 m/s, stopping within 5 to 14 m means an average braking of roughly 19 down to
        // 7 m/s².
        Assert.InRange(stop, 5f, 14f);
    }
}
