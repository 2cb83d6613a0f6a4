using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Traffic;

/// <summary>
/// Turns a level's traffic sections into scene objects: under "Traffic" the path network (one
/// node chain per lane, a decider where a lane branches, a self-linking end where it runs into
/// another lane) with the spawner beside it, and under "Traffic Lights" one group per junction
/// with lamp heads, stop zones and stop lines.
/// </summary>
public static class TrafficLayoutBuilder
{
    public const string TrafficName = "Traffic";
    public const string PathNodesName = "Path Nodes";
    public const string OneLanePathsName = "One-Lane Paths";
    public const string RoadsName = "Roads";
    public const string SpawnerName = "Traffic Vehicle Spawner";
    public const string LightsName = "Traffic Lights";
    public const string StopLineName = "Stop Line";

    /// <summary>A stop zone reaches this far before its line, and a lane's width across.</summary>
    public const float ZoneBeforeLine = 0.5f;
    public const float ZoneDepth = 2f;
    public const float ZoneWidth = 3f;

    // Tall enough for the core every vehicle carries above its roof.
    private static readonly Vector3 NodeSize = new(1.5f, TrafficVehicleBody.CoreHeight + 0.5f, 1.5f);
    private const float NodeLift = 0.1f;
    // Lamps a little larger than life, so a light's state reads from down the road.
    private const float PoleHeight = 3f;
    private static readonly Vector3 HeadCentre = new(0f, PoleHeight + 0.6f, 0.05f);
    private const float LensSpacing = 0.4f;
    private const float LensRadius = 0.16f;

    /// <summary>Builds the traffic of <paramref name="data"/> under <paramref name="root"/>, paint at <paramref name="paintHeight"/>.</summary>
    public static void Build(World world, LevelData data, Transform root, float paintHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        if (data.TrafficLanes.Count > 0)
        {
            BuildLanes(world, data.TrafficLanes, root);
        }

        if (data.TrafficLights.Count > 0)
        {
            BuildLights(world, data.TrafficLights, root, paintHeight);
        }
    }

    private static void BuildLanes(World world, IReadOnlyList<TrafficLane> lanes, Transform root)
    {
        var traffic = Child(world, TrafficName, root);
        var paths = Child(world, PathNodesName, traffic.Transform);
        paths.Tag = SceneTags.PathNodes;
        var oneLane = Child(world, OneLanePathsName, paths.Transform);
        var roads = Child(world, RoadsName, paths.Transform);
        var roadObjects = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var marker = MeshBuilder.Box(new Vector3(0.3f, 0.3f, 1.2f));
        var markerMaterial = TrafficMaterials.Of(world).Marker;

        var chains = new Dictionary<string, TrafficPathNode[]>(StringComparer.Ordinal);
        foreach (var lane in lanes)
        {
            var parent = oneLane;
            if (lane.Road is { } road)
            {
                if (!roadObjects.TryGetValue(road, out parent))
                {
                    parent = roadObjects[road] = Child(world, road, roads.Transform);
                }
            }

            var laneObject = Child(world, lane.Name, parent.Transform);
            chains[lane.Name] = Nodes(world, lane, laneObject.Transform, marker, markerMaterial);
        }

        foreach (var lane in lanes)
        {
            Link(lane, chains);
        }

        var spawner = Child(world, SpawnerName, traffic.Transform).AddComponent<TrafficVehicleSpawner>();
        spawner.isDoubleLane = lanes.Any(l => l.Road != null);
        spawner.vehiclesArray = [.. TrafficVehicleModels.All];
    }

    private static TrafficPathNode[] Nodes(World world, TrafficLane lane, Transform parent, Mesh marker, Material markerMaterial)
    {
        var nodes = new TrafficPathNode[lane.Nodes.Count];
        for (var i = 0; i < nodes.Length; i++)
        {
            var position = lane.Nodes[i];
            var ahead = i + 1 < nodes.Length ? lane.Nodes[i + 1] - position : position - lane.Nodes[i - 1];

            // The spawner turns a vehicle a quarter back from its node, so a node faces across its lane.
            var heading = MathF.Atan2(ahead.X, ahead.Z) * Mathx.Rad2Deg;
            var node = TownProps.Place(new GameObject(world, $"Node {i + 1}") { Tag = SceneTags.TrafficNode }, parent, position, heading + 90f);
            var box = node.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, NodeLift + (NodeSize.Y / 2f), 0f);
            box.Size = NodeSize;
            box.IsTrigger = true;
            TownProps.Part(node, "Marker", marker, markerMaterial, new Vector3(0f, 0.3f, 0f), castShadows: false).Transform.LocalRotation = Rotations.FromEuler(0f, -90f, 0f);
            nodes[i] = node.AddComponent<TrafficPathNode>();
        }

        for (var i = 0; i + 1 < nodes.Length; i++)
        {
            nodes[i].m_connectedNode = nodes[i + 1].Transform;
        }

        return nodes;
    }

    private static void Link(TrafficLane lane, Dictionary<string, TrafficPathNode[]> chains)
    {
        var nodes = chains[lane.Name];
        var last = nodes[^1];
        if (lane.Loop)
        {
            last.m_connectedNode = nodes[0].Transform;
        }
        else if (lane.Next.Count == 1)
        {
            last.m_connectedNode = chains[lane.Next[0]][0].Transform;
        }
        else if (lane.Next.Count > 1)
        {
            last.GameObject.Name = TrafficPathNode.DeciderNodeName;
            last.m_possibleNodes = [.. lane.Next.Select(n => chains[n][0].Transform)];
        }
        else
        {
            // Links itself to the node of another lane it stands on, if any; else the lane ends here.
            last.GameObject.Tag = SceneTags.StraightPathNode;
            var body = last.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
    }

    private static void BuildLights(World world, IReadOnlyList<TrafficLight> lights, Transform root, float paintHeight)
    {
        var all = Child(world, LightsName, root);
        var groups = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var m = TrafficMaterials.Of(world);
        var paint = TownMaterials.Of(world).Paint;
        var fixedParts = new List<MeshRenderer>();
        foreach (var light in lights)
        {
            if (!groups.TryGetValue(light.Group, out var group))
            {
                group = groups[light.Group] = Child(world, light.Group, all.Transform);
            }

            var post = TownProps.Place(new GameObject(world, light.Name), group.Transform, light.Position, light.Yaw);

            // The zone and the line sit where the light's traffic waits, in the light's own frame:
            // +z faces the oncoming traffic.
            var line = post.Transform.InverseTransformPoint(post.Transform.Parent!.TransformPoint(light.StopLine)) with { Y = 0f };
            var zone = post.AddComponent<BoxCollider>();
            zone.Center = line + new Vector3(0f, 1f, ZoneBeforeLine - (ZoneDepth / 2f));
            zone.Size = new Vector3(ZoneWidth, 2f, ZoneDepth);
            zone.IsTrigger = true;
            TownProps.Part(post, StopLineName, new DecalMesh(paintHeight).Add(Vector2.Zero, new Vector2(ZoneWidth, 0.35f)).Build(StopLineName), paint, line, castShadows: false);

            FixedHead(post, m);
            post.GetComponentsInChildren(fixedParts);

            var script = post.AddComponent<TrafficLightScript>();
            script.signalDuration = light.GoSeconds;
            Lamps(post, m, script);
        }

        // Poles, housings, unlit lenses and stop lines never move or switch: they draw as one mesh
        // per material and map square; the lit lenses the lights switch stay apart.
        MeshBatcher.Combine(all.Transform, StaticScenery.CombinedName, fixedParts, StaticScenery.CellSize);
    }

    // Red over amber over green, unlit, on a pole.
    private static void FixedHead(GameObject post, TrafficMaterials m)
    {
        TownProps.Part(post, "Pole", MeshBuilder.Cylinder(0.07f, PoleHeight, 8), m.Pole, new Vector3(0f, PoleHeight / 2f, 0f));
        TownProps.Part(post, "Housing", MeshBuilder.RoundedBox(new Vector3(0.5f, 1.35f, 0.28f), 0.06f, 2), m.Housing, HeadCentre);
        var lens = MeshBuilder.Cylinder(LensRadius, 0.04f, 16);
        Material[] off = [m.RedOff, m.AmberOff, m.GreenOff];
        for (var k = 0; k < 3; k++)
        {
            Lens(post, "Lens", lens, off[k], HeadCentre, k, 0.15f);
        }
    }

    // The four states' lit lenses, over the unlit ones, are the light's lamps.
    private static void Lamps(GameObject post, TrafficMaterials m, TrafficLightScript script)
    {
        var litLens = MeshBuilder.Cylinder(LensRadius + 0.005f, 0.04f, 16);
        Material[] on = [m.RedOn, m.AmberOn, m.GreenOn];
        int[][] litByState = [[0], [0, 1], [2], [1]];
        for (var state = 0; state < 4; state++)
        {
            var lamp = new GameObject(post.World, $"Lamp {state + 1}");
            lamp.Transform.SetParent(post.Transform, false);
            foreach (var k in litByState[state])
            {
                Lens(lamp, "Lit Lens", litLens, on[k], HeadCentre, k, 0.17f);
            }

            lamp.SetActive(state == 0);
            script.lights[state] = lamp;
        }
    }

    private static void Lens(GameObject parent, string name, Mesh mesh, Material material, Vector3 head, int row, float forward)
    {
        var part = TownProps.Part(parent, name, mesh, material, head + new Vector3(0f, (1 - row) * LensSpacing, forward), castShadows: false);
        part.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
    }

    private static GameObject Child(World world, string name, Transform parent) =>
        TownProps.Place(new GameObject(world, name), parent, Vector3.Zero, 0f);
}
