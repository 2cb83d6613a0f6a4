/*
 * Checks the timing of grouped traffic lights and how their zones hold and release vehicles. Group
 * builds lights under one parent, 20 m apart, and the first goes to go on the first frame while
 * the others wait their turn. States are 1 stop, 2 ready, 3 go and 4 clear. A turn lasts the
 * light's go time plus 4 s: 1 s clear, 2 s with the whole group at stop, then 1 s in which the
 * next light shows ready. The vehicle tests place cars by these times and by the 4.7 m from a
 * car's centre to its sensor's tip.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Traffic;

public sealed class TrafficLightTests
{
    /// <summary>
    /// Makes one light for each go time given. ToArray runs the lazy query once, so the lights are
    /// created here, in order, and later reads return the same objects.
    /// </summary>
    private static TrafficLightScript[] Group(TrafficRig rig, params float[] goSeconds)
    {
        var group = new GameObject(rig.World, "Junction");
        return goSeconds.Select((go, i) => Light(rig, group.Transform, new Vector3(i * 20f, 0f, 10f), go)).ToArray();
    }

    /// <summary>
    /// Wires up a light by hand: a trigger box reaching 1 m either side of its centre along z, and
    /// four lamps of which only the first, the stop lamp, starts lit.
    /// </summary>
    private static TrafficLightScript Light(TrafficRig rig, Transform group, Vector3 zone, float go)
    {
        var light = new GameObject(rig.World, "Light");
        light.Transform.SetParent(group, false);
        light.Transform.Position = zone;
        var box = light.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(3f, 2f, 2f);
        box.IsTrigger = true;
        var script = light.AddComponent<TrafficLightScript>();
        script.signalDuration = go;
        for (var k = 0; k < 4; k++)
        {
            script.lights[k] = new GameObject(rig.World, "Lamp " + (k + 1));
            script.lights[k].Transform.SetParent(light.Transform, false);
            script.lights[k].SetActive(k == 0);
        }

        return script;
    }

    /// <summary>
    /// Gives the state number of the first lit lamp, or 0 when none is lit, since FindIndex then
    /// returns -1.
    /// </summary>
    private static int Shown(TrafficLightScript light) => Array.FindIndex(light.lights, l => l.ActiveSelf) + 1;

    [Fact]
    public void Three_lights_of_ten_seconds_take_turns_at_go_one_at_a_time_with_the_group_repeating_every_forty_two_seconds()
    {
        using var rig = new TrafficRig();
        var lights = Group(rig, 10f, 10f, 10f);

        // Light 1 is at go from the first frame; sample each half second (offset a quarter, since
        // each change may come a frame late) through one turn and into the next.
        var expected = new Func<double, int[]>(t =>
        {
            var phase = t % 42.0;
            var states = new[] { 1, 1, 1 };
            var turn = (int)(phase / 14.0);
            var within = phase - (turn * 14.0);
            // For example, at 10.25 s the first light is at clear; at 11.25 s it is back at stop
            // and so is the whole group.
            states[turn] = within < 10 ? 3 : within < 11 ? 4 : 1;
            var next = (turn + 1) % 3;
            // The next light gets ready in the last second of the turn. At 41.25 s the turn is 2
            // and within is 13.25, so next wraps to light 0 and the states are 2, 1, 1.
            if (within >= 13)
            {
                states[next] = 2;
            }

            return states;
        });

        rig.Host.Step();
        var time = 1 / 60.0;
        // Runs to 45.75 s, past the 42 s period, so the start of the repeat is checked too.
        for (var sample = 0.25; sample < 46; sample += 0.5)
        {
            rig.StepSeconds(sample - time);
            time = sample;
            var states = expected(sample);
            for (var i = 0; i < 3; i++)
            {
                Assert.True(states[i] == lights[i].CurrentLightNum, $"at {sample} s light {i + 1} is in state {lights[i].CurrentLightNum}, expected {states[i]}");
                Assert.Equal(lights[i].CurrentLightNum, Shown(lights[i]));
                // The flag covers ready and clear as well as stop; only go turns it off.
                Assert.Equal(states[i] != 3, lights[i].isRedLight);
                Assert.Single(lights[i].lights, l => l.ActiveSelf);
            }

            // Zero is allowed because no light is at go during the 4 s between turns.
            Assert.InRange(lights.Count(l => !l.isRedLight), 0, 1);
        }

        Assert.Same(lights[1], lights[0].correspondingLight);
        Assert.Same(lights[0], lights[2].correspondingLight);
    }

    [Fact]
    public void A_light_alone_cycles_go_clear_stop_ready_go()
    {
        using var rig = new TrafficRig();
        var light = Group(rig, 5f)[0];
        var seen = new List<(int State, double From)>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            rig.Host.Step();
            // Records a state only when it changes, together with the time of the frame that first
            // showed it.
            if (seen.Count == 0 || seen[^1].State != light.CurrentLightNum)
            {
                seen.Add((light.CurrentLightNum, rig.World.Time.Time));
            }
        }

        // With no other light in the group, the light is its own successor, so its ready phase
        // follows its own clear and stop.
        Assert.Same(light, light.correspondingLight);
        Assert.Equal([3, 4, 1, 2, 3, 4, 1, 2], seen.Take(8).Select(s => s.State));
        // Each change waits for the first frame past its time, so a chain of them may lag a frame a step.
        var changes = seen.Skip(1).Take(5).Select(s => s.From).ToArray();
        Assert.All(new[] { 5.0, 6.0, 8.0, 9.0, 14.0 }.Zip(changes), p => Assert.InRange(p.Second - p.First, 0.0, 0.1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_vehicle_reaching_the_zone_while_the_light_is_not_at_go_waits_there_and_drives_on_at_go(int state)
    {
        using var rig = new TrafficRig();
        var lights = Group(rig, 8f, 8f);
        // Light 0 reaches clear at 8 s. Light 1 shows stop until 11 s and ready until it goes at
        // 12 s.
        var light = state == 4 ? lights[0] : lights[1];
        var far = rig.Chain(light.Transform.Position + new Vector3(0f, 0f, 100f))[0];

        // Start the vehicle so that its sensor reaches the zone just as the light shows the state.
        rig.Host.Step();
        rig.RunUntil(() => light.CurrentLightNum == state && (state != 1 || rig.World.Time.Time > 9.5));
        var vehicle = rig.Vehicle(light.Transform.Position - new Vector3(0f, 0f, 5f), 0f, far);
        // Twenty frames are a third of a second, short enough to end within the 1 s that ready and
        // clear last.
        rig.Host.Step(20);
        Assert.False(vehicle.canMove);
        var held = vehicle.Transform.Position;

        rig.RunUntil(() => light.CurrentLightNum == 3);
        rig.Host.Step(2);
        Assert.True(vehicle.canMove);
        Assert.True(vehicle.Transform.Position.Z > held.Z);
    }

    [Fact]
    public void A_vehicle_entering_the_zone_at_go_passes()
    {
        using var rig = new TrafficRig();
        var light = Group(rig, 30f)[0];
        var far = rig.Chain(light.Transform.Position + new Vector3(0f, 0f, 100f))[0];
        // The sensor's tip starts 0.7 m past the zone's centre, so the vehicle meets the light
        // from the outset.
        var vehicle = rig.Vehicle(light.Transform.Position - new Vector3(0f, 0f, 4f), 0f, far);
        rig.Host.Step(10);
        Assert.True(vehicle.canMove);
        Assert.True(vehicle.Transform.Position.Z > light.Transform.Position.Z - 4f);
    }

    // Waiting at red with the player's car (or another vehicle) standing just ahead: go lifts the
    // light's hold only, so the vehicle waits on until what stands ahead has gone.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_vehicle_released_at_go_still_waits_behind_what_stands_ahead(bool playersCar)
    {
        using var rig = new TrafficRig();
        var light = Group(rig, 8f, 8f)[1];
        var zone = light.Transform.Position;
        var far = rig.Chain(zone + new Vector3(0f, 0f, 100f))[0];
        var vehicle = rig.Vehicle(zone - new Vector3(0f, 0f, 7f), 0f, far);
        rig.RunUntil(() => !vehicle.canMove);
        var held = vehicle.Transform.Position;

        // Leaves about 1 m between the bumpers, well inside the 2.5 m sensor.
        var ahead = held + new Vector3(0f, 0f, TrafficRig.CarSize.Z + 1f);
        GameObject standing;
        if (playersCar)
        {
            standing = rig.PlayerCar(ahead);
        }
        else
        {
            var other = rig.Vehicle(ahead, 0f, far, name: "Standing");
            other.StopVehicle(false);
            standing = other.GameObject;
        }

        rig.RunUntil(() => light.CurrentLightNum == TrafficLightScript.Go);
        // A full second at go gives a vehicle wrongly set free time to creep up to 6 m.
        rig.Host.Step(60);
        Assert.False(vehicle.canMove);
        Assert.True(Vector3.Distance(held, vehicle.Transform.Position) < 1e-3f, $"the vehicle crept from {held} to {vehicle.Transform.Position}");

        standing.Transform.Position += new Vector3(0f, 0f, 30f);
        rig.Host.Step(30);
        // The light must still be at go, so that the drive-on can be put down to the way ahead
        // being cleared.
        Assert.Equal(TrafficLightScript.Go, light.CurrentLightNum);
        Assert.True(vehicle.canMove);
        Assert.True(vehicle.Transform.Position.Z > held.Z + 1f);
    }

    [Fact]
    public void The_players_car_driving_through_a_zone_at_any_state_is_never_sent_a_stop()
    {
        using var rig = new TrafficRig();
        var lights = Group(rig, 3f, 3f);
        var car = rig.PlayerCar(new Vector3(0f, 0f, -20f));
        var probe = car.AddComponent<StopProbe>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            // Sweeps the car from z = -20 to just short of 20 every 4 s. It crosses the zone's
            // centre at 3, 7, 11, 15 and 19 s while the lights repeat every 14 s, so the passes
            // meet different states.
            car.Transform.Position = new Vector3(0f, 0f, -20f + (frame % 240 / 6f));
            rig.Host.Step();
        }

        Assert.Equal(0, probe.Stops + probe.Goes);
        Assert.NotEqual(0, lights[0].CurrentLightNum);
    }
}
