/*
 * Builds a small level from JSON and checks the traffic objects that come out of it: linked lane
 * nodes, the spawner, light groups and their stop zones. Further tests instantiate the vehicle
 * models to watch lamps and wheels, and run the player's car into a van. Layout checks read the
 * hierarchy by child index, so they depend on the order in which the builder creates roads, lanes
 * and lights. Some links and light states exist only after the world has stepped, which is why
 * those assertions follow a Step.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Traffic;

public sealed class TrafficLayoutTests
{
    /// <summary>
    /// Each lane covers one linking case: "in" branches to two lanes, "left" names one successor,
    /// "ring" loops, and "right" names none but ends 0.5 m from the first node of "ring" (offsets
    /// 0.4 and 0.3). "right" also has no road, which puts it in a separate branch of the hierarchy.
    /// Changing names, order or coordinates here breaks the index lookups and positions asserted
    /// below.
    /// </summary>
    private const string Traffic = """
        {
          "start": { "position": { "x": 0, "z": -30 } },
          "parkingSpot": { "position": { "x": 0, "z": -20 }, "size": { "x": 2.5, "y": 1.5, "z": 5 } },
          "ground": [ { "surface": "asphalt", "position": { "x": 0, "z": 0 }, "size": { "x": 80, "z": 80 } } ],
          "trafficLanes": [
            { "name": "in", "road": "main", "nodes": [ { "position": { "x": 0, "z": 0 } }, { "position": { "x": 0, "z": 10 } } ], "next": [ { "lane": "left" }, { "lane": "right" } ] },
            { "name": "left", "road": "main", "nodes": [ { "position": { "x": -10, "z": 20 } }, { "position": { "x": -20, "z": 20 } } ], "next": [ { "lane": "ring" } ] },
            { "name": "right", "nodes": [ { "position": { "x": 10, "z": 20 } }, { "position": { "x": 20.4, "z": 30.3 } } ] },
            { "name": "ring", "road": "side", "nodes": [ { "position": { "x": 20, "z": 30 } }, { "position": { "x": 30, "z": 30 } }, { "position": { "x": 30, "z": 40 } } ], "loop": true }
          ],
          "trafficLights": [
            { "name": "north", "group": "cross", "position": { "x": 3, "z": 5 }, "yaw": 180, "goSeconds": 4, "stopLine": { "x": 0, "z": 6 } },
            { "name": "east", "group": "cross", "position": { "x": 8, "z": 13 }, "yaw": 90, "goSeconds": 3, "stopLine": { "x": 6, "z": 10 } }
          ]
        }
        """;

    [Fact]
    public void Lanes_become_linked_node_chains_under_their_roads_with_a_decider_where_a_lane_branches_and_a_self_linking_end()
    {
        using var rig = new TrafficRig();
        var layout = LevelLayoutBuilder.Build(rig.World, LevelFile.Parse(Traffic, "traffic.json"), null);
        var traffic = layout.Root.Transform.Find(TrafficLayoutBuilder.TrafficName)!;
        var paths = traffic.Find(TrafficLayoutBuilder.PathNodesName)!;
        Assert.Equal(SceneTags.PathNodes, paths.GameObject.Tag);
        // Child 0 holds the lane without a road; child 1 holds one child per named road, each with
        // its lanes in file order.
        Assert.Equal(["right"], Names(paths.GetChild(0)));
        Assert.Equal(["main", "side"], Names(paths.GetChild(1)));
        Assert.Equal(["in", "left"], Names(paths.GetChild(1).GetChild(0)));

        TrafficPathNode Node(Transform lane, int i) => lane.GetChild(i).GameObject.GetComponent<TrafficPathNode>()!;
        var main = paths.GetChild(1).GetChild(0);
        var inLane = main.GetChild(0);
        var left = main.GetChild(1);
        var right = paths.GetChild(0).GetChild(0);
        var ring = paths.GetChild(1).GetChild(1).GetChild(0);
        Assert.Same(inLane.GetChild(1), Node(inLane, 0).m_connectedNode);
        var decider = Node(inLane, 1);
        Assert.Equal(TrafficPathNode.DeciderNodeName, decider.Name);
        // The candidates are the first nodes of the lanes listed under "next", in that order.
        Assert.Equal([left.GetChild(0), right.GetChild(0)], decider.m_possibleNodes);
        Assert.Same(ring.GetChild(0), Node(left, 1).m_connectedNode);
        // Node 2 is the last of the looping lane, so its link leads back to that lane's own start.
        Assert.Same(ring.GetChild(0), Node(ring, 2).m_connectedNode);
        // The lane "right" is left out because its last node carries a different tag, checked
        // further down.
        Assert.All(new[] { inLane, left, ring }.SelectMany(l => Enumerable.Range(0, l.ChildCount).Select(i => l.GetChild(i).GameObject)), n => Assert.Equal(SceneTags.TrafficNode, n.Tag));

        // A node faces across its lane: the spawner's vehicle, turned back a quarter, looks along it.
        Assert.Equal(90f, Node(inLane, 0).Transform.EulerAngles.Y, 3);
        // This lane runs toward negative x, a heading of 270 degrees; a quarter turn more gives
        // 360, which reads as 0.
        Assert.Equal(0f, Node(left, 0).Transform.EulerAngles.Y, 3);

        // The one lane that ends on another's node joins it when the physics sees them overlap.
        var end = Node(right, 1);
        Assert.Equal(SceneTags.StraightPathNode, end.Tag);
        // The body is needed for the overlap to be noticed, and it must be checked before
        // stepping, because the node drops it once the link is made.
        Assert.NotNull(end.GetComponent<Rigidbody>());
        rig.Host.Step(2);
        Assert.Same(ring.GetChild(0), end.m_connectedNode);
        Assert.Null(end.GetComponent<Rigidbody>());

        var spawner = traffic.Find(TrafficLayoutBuilder.SpawnerName)!.GameObject.GetComponent<TrafficVehicleSpawner>()!;
        Assert.True(spawner.isDoubleLane);
        Assert.Equal(TrafficVehicleModels.All, spawner.vehiclesArray);
        Assert.Equal(3, spawner.spawnObjsList.Count);
        var markers = new List<MeshRenderer>();
        traffic.GameObject.GetComponentsInChildren(markers);
        // Without this check the next assertion would pass on an empty list.
        Assert.NotEmpty(markers);
        Assert.All(markers, m => Assert.False(m.Enabled));
    }

    /// <summary>
    /// The file's order decides who starts: "north" comes first, so it is at go after one frame
    /// while "east" is at stop.
    /// </summary>
    [Fact]
    public void Lights_become_groups_in_file_order_with_four_lamps_drawn_apart_from_the_combined_posts_and_a_stop_zone_ending_at_the_painted_line()
    {
        using var rig = new TrafficRig();
        var layout = LevelLayoutBuilder.Build(rig.World, LevelFile.Parse(Traffic, "traffic.json"), null);
        var group = layout.Root.Transform.Find(TrafficLayoutBuilder.LightsName)!.Find("cross")!;
        Assert.Equal(["north", "east"], Names(group));
        var east = group.GetChild(1).GameObject.GetComponent<TrafficLightScript>()!;
        Assert.Equal(3f, east.signalDuration);
        Assert.Equal(["Lamp 1", "Lamp 2", "Lamp 3", "Lamp 4"], east.lights.Select(l => l.Name));
        // Height is dropped from the comparison, since the file gives only x and z for the stop
        // line.
        Assert.Equal(new Vector3(6f, 0f, 10f), east.Transform.Find(TrafficLayoutBuilder.StopLineName)!.Position with { Y = 0f }, new Vector3Comparer());
        var lit = new List<MeshRenderer>();
        east.lights[0].GetComponentsInChildren(lit);
        Assert.NotEmpty(lit);
        // An enabled renderer means the lamp is still drawn by itself and can be switched, whereas
        // the pole's renderer is off because the combined mesh draws it.
        Assert.All(lit, r => Assert.True(r.Enabled));
        Assert.False(east.Transform.Find("Pole")!.GameObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.NotNull(layout.Root.Transform.Find(TrafficLayoutBuilder.LightsName)!.Find(StaticScenery.CombinedName));

        // The zone lies on the side the light faces, its traffic's side, up to just past the line.
        var zone = east.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        var centre = east.Transform.TransformPoint(zone.Center);
        // The zone's edge lies ZoneBeforeLine beyond the line's x of 6, so its centre is half the
        // depth back from that edge. The z of 10 matches the line.
        Assert.Equal(new Vector3(6f + TrafficLayoutBuilder.ZoneBeforeLine - (TrafficLayoutBuilder.ZoneDepth / 2f), 1f, 10f), centre, new Vector3Comparer());

        rig.Host.Step();
        Assert.Equal(TrafficLightScript.Go, group.GetChild(0).GameObject.GetComponent<TrafficLightScript>()!.CurrentLightNum);
        Assert.Equal(TrafficLightScript.Stop, east.CurrentLightNum);
        // The lamp shown is the state number less one, so stop lights the first lamp alone.
        Assert.Equal([true, false, false, false], east.lights.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void A_vehicle_lights_its_brake_lamps_while_it_stands_and_its_wheels_turn_while_it_drives_both_drawn_apart_from_its_combined_body()
    {
        using var rig = new TrafficRig();
        var x = 0f;
        foreach (var model in TrafficVehicleModels.All)
        {
            // Every model gets a strip 10 m from the last, with its target 300 m ahead, so the
            // vehicles neither meet nor arrive during the test.
            var far = rig.Chain(new Vector3(x, 0f, 300f))[0];
            var vehicle = rig.World.Instantiate(model, new Vector3(x, 0f, 0f), Quaternion.Identity).GetComponent<TrafficVehicleScript>()!;
            x += 10f;
            vehicle.m_pathNode = far;
            var lamps = vehicle.Transform.Find(TrafficVehicleModels.BrakeLightsName)!.GameObject;
            var wheel = vehicle.wheels[0];
            var apart = new List<MeshRenderer>();
            lamps.GetComponentsInChildren(apart);
            apart.Add(wheel.GameObject.GetComponent<MeshRenderer>()!);
            Assert.All(apart, r => Assert.True(r.Enabled, r.GameObject.Name));
            var combined = new List<MeshRenderer>();
            vehicle.Transform.Find(TrafficVehicleModels.CombinedBodyName)!.GameObject.GetComponentsInChildren(combined);
            Assert.NotEmpty(combined);
            // Taken before stepping, so the comparison below measures only the rotation gained in
            // these five frames.
            var before = wheel.LocalRotation;
            rig.Host.Step(5);
            Assert.False(lamps.ActiveSelf);
            Assert.NotEqual(before, wheel.LocalRotation);

            vehicle.StopVehicle(false);
            rig.Host.Step();
            Assert.True(lamps.ActiveSelf, model.Name);
            // The baseline is renewed after the frame that applied the stop; any turn made before
            // then must not count against a standing wheel.
            before = wheel.LocalRotation;
            rig.Host.Step(5);
            Assert.Equal(before, wheel.LocalRotation);
            Assert.True(vehicle.wheels.Length >= 4);
        }
    }

    /// <summary>
    /// Lists children in hierarchy order, so comparing the result checks order and count as well as
    /// names.
    /// </summary>
    private static List<string> Names(Transform parent) => Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name).ToList();

    /// <summary>
    /// Treats vectors less than 1 mm apart as equal, which absorbs the rounding left by transform
    /// calculations.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that compare equal must share a hash. With a tolerance no hash of the components
        /// can promise that, so a constant leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

/// <summary>
/// Uses the level rig instead of the traffic rig, because the outcome under test is the level
/// failing, not a vehicle stopping.
/// </summary>
public sealed class TrafficCrashTests
{
    [Fact]
    public void The_players_car_touching_a_traffic_vehicle_is_a_crash_and_the_vehicle_is_not_pushed()
    {
        using var rig = new Tests.Level.LevelRig();
        var van = rig.World.Instantiate(TrafficVehicleModels.Van, new Vector3(0f, 0f, 7f), Quaternion.Identity);
        rig.Driver.Velocity = new Vector3(0f, 0f, 1.4f);
        rig.RunUntil(() => Constants.isLevelFail);

        Assert.Equal(1, rig.CarProbe.Count("CarCrashed"));
        Assert.Equal(TrafficVehicleBody.HullName, rig.Touches.Touches[0].Other);
        // The comparison is exact: even a slight push from the contact would fail it.
        Assert.Equal(new Vector3(0f, 0f, 7f), van.Transform.Position);
    }
}
