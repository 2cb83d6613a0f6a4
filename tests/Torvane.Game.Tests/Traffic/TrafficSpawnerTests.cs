/*
 * Checks which nodes and models TrafficVehicleSpawner picks, on networks built by hand instead of
 * from a level. Network lays out a group tagged as path nodes, with one-lane paths and then roads
 * below it, and puts the spawner beside that group. Spawning happens in the first host step, so
 * settings have to be in place before it. The picks depend on the rig's seed, so the tests check
 * bounds or gather results over several seeds.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Traffic;

public sealed class TrafficSpawnerTests
{
    private static readonly Mesh Marker = MeshBuilder.Box(Vector3.One);

    /// <summary>
    /// A network under one parent with the spawner: a "Path Nodes" group whose one-lane paths and
    /// roads have lanes of the given node counts, each node marked by a mesh.
    /// </summary>
    private static TrafficVehicleSpawner Network(TrafficRig rig, int models, int[] oneLanePaths, int[][] roads, bool isDoubleLane = true, float nodeYaw = 0f)
    {
        var traffic = new GameObject(rig.World, "Traffic");
        var group = new GameObject(rig.World, "Paths") { Tag = SceneTags.PathNodes };
        group.Transform.SetParent(traffic.Transform, false);
        var paths = Child(rig, group, "One-Lane Paths");
        var roadsParent = Child(rig, group, "Roads");
        var x = 0f;
        foreach (var nodes in oneLanePaths)
        {
            // x grows before it is passed on, so lanes stand at 10, 20, 30 and so on, and go on
            // counting through the roads; no two lanes share a place.
            Lane(rig, Child(rig, paths, "Lane"), nodes, x += 10f, nodeYaw);
        }

        foreach (var road in roads)
        {
            var roadObject = Child(rig, roadsParent, "Road");
            foreach (var nodes in road)
            {
                Lane(rig, Child(rig, roadObject, "Lane"), nodes, x += 10f, nodeYaw);
            }
        }

        var spawner = Child(rig, traffic, "Spawner").AddComponent<TrafficVehicleSpawner>();
        spawner.isDoubleLane = isDoubleLane;
        // Speed and turning speed are zero, so vehicles stay where they were spawned. With no
        // models the array is empty.
        spawner.vehiclesArray = [.. Enumerable.Range(0, models).Select(i => new Prefab("Model " + i, w => TrafficVehicleBody.Build(w, "Model " + i, TrafficRig.CarSize, 0f, 0f, 2f).GameObject))];
        return spawner;
    }

    private static GameObject Child(TrafficRig rig, GameObject parent, string name)
    {
        var child = new GameObject(rig.World, name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void Lane(TrafficRig rig, GameObject lane, int nodes, float x, float yaw)
    {
        for (var i = 0; i < nodes; i++)
        {
            var node = rig.Node(new Vector3(x, 0f, i * 10f), "Node " + i, parent: lane.Transform);
            node.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
            TestDraw(node.GameObject);
        }
    }

    /// <summary>
    /// Gives the node something visible, so that a test can tell whether the spawner hid it.
    /// </summary>
    private static void TestDraw(GameObject gameObject)
    {
        gameObject.AddComponent<MeshFilter>().Mesh = Marker;
        gameObject.AddComponent<MeshRenderer>().SharedMaterial = new Material();
    }

    /// <summary>
    /// Takes vehicle roots only. Their names are those of the models, so grouping by name counts
    /// how often a model was used.
    /// </summary>
    private static List<string> SpawnedModels(TrafficRig rig) =>
        rig.World.FindAllWithTag(SceneTags.Vehicle).Where(v => v.Transform.Parent == null).Select(v => v.Name).ToList();

    /// <summary>
    /// The third number is lanes divided by models, rounded up: 10 lanes over 4 models allow 3 of
    /// one model, 3 lanes over 4 allow 1.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 3)]
    [InlineData(3, 4, 1)]
    [InlineData(8, 4, 2)]
    [InlineData(12, 3, 4)]
    public void Every_lane_of_every_road_gets_one_vehicle_and_no_model_supplies_more_than_its_share(int lanes, int models, int most)
    {
        using var rig = new TrafficRig();
        // Splits the lanes over two roads, the second taking the odd one: 3 lanes become 1 and 2.
        Network(rig, models, [], [[.. Enumerable.Repeat(3, lanes / 2)], [.. Enumerable.Repeat(3, lanes - (lanes / 2))]]);
        rig.Host.Step();

        var spawned = SpawnedModels(rig);
        Assert.Equal(lanes, spawned.Count);
        var perModel = spawned.GroupBy(n => n).Select(g => g.Count()).ToList();
        Assert.All(perModel, c => Assert.InRange(c, 1, most));
        // When the division leaves no remainder the limit is also the exact count, and no model
        // may be left out.
        if (lanes % models == 0)
        {
            Assert.All(perModel, c => Assert.Equal(most, c));
            Assert.Equal(models, perModel.Count);
        }
    }

    [Fact]
    public void A_lane_of_one_node_supplies_it_a_lane_of_three_never_its_last_and_the_vehicle_faces_the_node_turned_back_a_quarter()
    {
        var seen = new HashSet<string>();
        // One seed shows one pick, so the second lane's picks are gathered over twelve seeds and
        // must include both nodes before the last.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var rig = new TrafficRig(seed);
            var spawner = Network(rig, 2, [], [[1, 3]], nodeYaw: 90f);
            rig.Host.Step();

            Assert.Equal("Node 0", spawner.spawnObjsList[0].Name);
            var second = spawner.spawnObjsList[1].Name;
            Assert.NotEqual("Node 2", second);
            seen.Add(second);
            foreach (var vehicle in rig.World.FindAllWithTag(SceneTags.Vehicle).Where(v => v.Transform.Parent == null))
            {
                // The nodes are turned 90 degrees, so a quarter back is 0. DeltaAngle treats
                // 359.99 as close to 0, which a plain subtraction would not.
                Assert.InRange(Mathx.DeltaAngle(vehicle.Transform.EulerAngles.Y, 0f), -0.01f, 0.01f);
            }
        }

        Assert.Equal(["Node 0", "Node 1"], seen.Order());
    }

    [Fact]
    public void With_one_lane_paths_about_half_of_them_get_a_vehicle()
    {
        using var rig = new TrafficRig(3);
        var spawner = Network(rig, 3, [.. Enumerable.Repeat(2, 200)], [[2]], isDoubleLane: false);
        rig.Host.Step();

        // If each of the 200 paths is an even draw, about 100 are expected with a spread of
        // roughly 7, and the fixed seed makes the count repeat.
        Assert.InRange(spawner.spawnObjsList.Count, 80, 120);
        // Two levels above a node is the road for a road lane, but the one-lane group for a path,
        // so this shows that the road supplied nothing.
        Assert.All(spawner.spawnObjsList, n => Assert.NotEqual("Road", n.Parent!.Parent!.Name));
        Assert.Equal(spawner.spawnObjsList.Count, SpawnedModels(rig).Count);
    }

    [Fact]
    public void Without_spawn_nodes_nothing_is_created_yet_the_markers_are_hidden_and_the_late_pass_still_lists_the_dead_ends()
    {
        using var rig = new TrafficRig();
        // Double-lane mode takes its nodes from roads and there are none here, so the three path
        // nodes yield no spawn node.
        var spawner = Network(rig, 0, [2, 1], [], isDoubleLane: true);
        var marked = new List<MeshRenderer>();
        spawner.Transform.Parent!.GameObject.GetComponentsInChildren(marked);
        rig.Host.Step();

        Assert.Empty(SpawnedModels(rig));
        Assert.Empty(spawner.spawnObjsList);
        Assert.Equal(3, marked.Count);
        Assert.All(marked, r => Assert.False(r.Enabled));

        // The two waits straddle the delay, ending about a second before and a second after it, so
        // the list must be filled in between.
        rig.StepSeconds(TrafficVehicleSpawner.EmptyNodesDelay - 1);
        Assert.Empty(spawner.emptyNodes);
        rig.StepSeconds(2);
        // Network links no node to another, so all three nodes count as dead ends, not just the
        // last of each lane.
        Assert.Equal(3, spawner.emptyNodes.Count);
    }
}
