using System.Numerics;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Traffic;

public sealed class FrontSensorTests
{
    [Fact]
    public void A_vehicle_stops_behind_a_held_vehicle_and_drives_on_once_that_one_has_left_its_sensor()
    {
        using var rig = new TrafficRig();
        var far = rig.Chain(new Vector3(0f, 0f, 200f))[0];
        var ahead = rig.Vehicle(new Vector3(0f, 0f, 12f), 0f, far, name: "Ahead");
        var behind = rig.Vehicle(Vector3.Zero, 0f, far, name: "Behind");
        ahead.StopVehicle(false);

        rig.RunUntil(() => !behind.canMove);
        rig.Host.Step(30);
        var gap = ahead.Transform.Position.Z - behind.Transform.Position.Z;
        // The centres are one car length apart when the bumpers touch. The extra 2.6 m is the
        // sensor's 2.5 m plus the 0.1 m one frame can cover before the stop takes effect.
        Assert.InRange(gap, TrafficRig.CarSize.Z, TrafficRig.CarSize.Z + 2.6f);

        ahead.StopVehicle(true);
        rig.RunUntil(() => behind.canMove);
        rig.Host.Step(120);
        Assert.True(behind.Transform.Position.Z > 12f);
    }

    [Fact]
    public void Sensors_that_meet_head_on_do_not_stop_their_vehicles_but_a_sensor_meeting_a_body_does()
    {
        using var rig = new TrafficRig();
        var north = rig.Chain(new Vector3(0f, 0f, 200f))[0];
        var south = rig.Chain(new Vector3(0f, 0f, -200f))[0];

        // Noses 4 m apart: the two 2.5 m sensors overlap, neither reaches the other's hull.
        var a = rig.Vehicle(Vector3.Zero, 0f, north, name: "A");
        var b = rig.Vehicle(new Vector3(0f, 0f, TrafficRig.CarSize.Z + 4f), 180f, south, name: "B");
        a.StopVehicle(false);
        b.StopVehicle(false);
        // The probes join after the holds above, so they count only what the sensors cause.
        var probeA = a.GameObject.AddComponent<StopProbe>();
        var probeB = b.GameObject.AddComponent<StopProbe>();
        rig.Host.Step(5);
        Assert.Equal(0, probeA.Stops + probeB.Stops);

        // The noses are now 2 m apart, less than the 2.5 m sensor, so each sensor reaches the
        // other's hull and each vehicle gets exactly one stop.
        b.Transform.Position -= new Vector3(0f, 0f, 2f);
        rig.Host.Step(2);
        Assert.Equal(1, probeA.Stops);
        Assert.Equal(1, probeB.Stops);
    }

    [Fact]
    public void A_held_vehicle_is_released_as_soon_as_any_collider_of_the_other_vehicle_leaves_its_sensor()
    {
        using var rig = new TrafficRig();
        var far = rig.Chain(new Vector3(0f, 0f, 200f))[0];
        var behind = rig.Vehicle(Vector3.Zero, 0f, far, name: "Behind");
        behind.StopVehicle(false);

        // The other vehicle stands across the sensor's front corner, facing away, with the tip of
        // its hull and its own sensor inside; moving it on takes the hull out first.
        var across = rig.Vehicle(new Vector3(3f, 0f, 3.6f), 270f, null, name: "Across");
        rig.Host.Step(2);
        behind.StopVehicle(true);
        rig.Host.Step(2);
        var probe = behind.GameObject.AddComponent<StopProbe>();
        // A direct call reaches the script alone and bypasses the probe, so Goes can rise only
        // through a message sent to the object.
        behind.StopVehicle(false);
        // The hull's near end moves from x = 3 - 2.2 = 0.8 to 1.1, past the 0.9 m half width of
        // the waiting car.
        across.Transform.Position += new Vector3(0.3f, 0f, 0f);
        rig.Host.Step(2);

        Assert.True(behind.canMove);
        Assert.True(probe.Goes >= 1);
    }

    [Fact]
    public void The_players_car_holds_a_vehicle_while_the_five_metre_ray_still_hits_it_and_releases_it_the_first_frame_it_does_not()
    {
        using var rig = new TrafficRig();
        var far = rig.Chain(new Vector3(0f, 0f, 200f))[0];
        var vehicle = rig.Vehicle(Vector3.Zero, 0f, far);
        var car = rig.PlayerCar(new Vector3(0f, 0f, 9f), 90f);
        rig.RunUntil(() => !vehicle.canMove);
        var sensorFront = vehicle.Transform.Position.Z + (TrafficRig.CarSize.Z / 2f);
        // Turned side-on, the car reaches 0.95 m toward the vehicle, so the sensor meets it at
        // 0.95 + 2.5 = 3.45 m from the nose; one frame of travel stays within 3.6.
        Assert.InRange(car.Transform.Position.Z - sensorFront, 0.9f, 3.6f);

        // Moving away but still in the ray's reach: still held.
        car.Transform.Position = new Vector3(0f, 0f, sensorFront + 4f);
        rig.Host.Step(10);
        Assert.False(vehicle.canMove);

        // The near side is now 6.5 - 0.95 = 5.55 m from the nose, beyond the ray. At 4 m it was
        // 3.05 m away, outside the sensor but within the ray.
        car.Transform.Position = new Vector3(0f, 0f, sensorFront + 6.5f);
        rig.Host.Step();
        Assert.True(vehicle.canMove);
    }

    [Fact]
    public void A_players_car_in_the_sensor_off_the_rays_line_holds_the_vehicle_until_it_has_left_the_sensor()
    {
        using var rig = new TrafficRig();
        var far = rig.Chain(new Vector3(0f, 0f, 200f))[0];
        var vehicle = rig.Vehicle(Vector3.Zero, 0f, far);
        vehicle.StopVehicle(false);
        var probe = vehicle.GameObject.AddComponent<StopProbe>();

        // Parallel and offset: its edge lies inside the sensor, away from the centre line.
        var car = rig.PlayerCar(new Vector3(1.7f, 0f, 4f));
        rig.Host.Step(30);
        // One stop and no go over 30 frames shows that the hold is neither repeated nor dropped
        // while the ray misses the car.
        Assert.Equal(1, probe.Stops);
        Assert.Equal(0, probe.Goes);
        Assert.False(vehicle.canMove);

        car.Transform.Position += new Vector3(3f, 0f, 0f);
        rig.Host.Step(3);
        Assert.Equal(1, probe.Goes);
        Assert.True(vehicle.canMove);
    }
}
