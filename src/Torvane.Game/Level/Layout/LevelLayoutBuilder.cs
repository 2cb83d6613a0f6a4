using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Level.Layout;

/// <summary>
/// Turns a level's data into its scene objects: ground, paint, kerbs, buildings, obstacles and
/// decorations that look the part, with the names, tags and colliders the level's rules look for,
/// and the start point, checkpoint chain and parking spot for the rules' components to go on.
/// </summary>
public static class LevelLayoutBuilder
{
    public const string StartPointName = "Start Point";
    public const string CheckpointChainName = "Checkpoint Chain";
    public const string ParkingPointName = "Parking Point";
    public const string ParkingSpotName = "Parking Spot";
    public const string CheckpointAnimateParameter = "canAnimate";
    public const string WorldEdgeName = "World Edge";

    /// <summary>How far outside the level's ground areas and buildings its ring of fences stands.</summary>
    public const float WorldEdgeMargin = LevelExtent.FenceMargin;

    /// <summary>
    /// Kerbs collide only this high: a wheel's suspension rolls over the step, and the car's belly
    /// (about 0.25 m up, 0.125 m at full compression) never reaches it, so a kerb can neither crash
    /// nor snag the car.
    /// </summary>
    public const float KerbColliderHeight = 0.08f;

    /// <summary>
    /// The spot's trigger is at least this tall from the ground, so a wheel (a 0.36 m sphere at its
    /// centre, resting 0.36 m up) is inside it while it rolls on the bay.
    /// </summary>
    public const float MinimumSpotHeight = 1f;

    // Each ground area lies a step above the one before; paint, the spot and the gates above them all,
    // clear of depth fighting.
    private const float GroundStep = 0.003f;
    private const float PaintLift = 0.004f;
    private const float SpotLift = 0.008f;
    private const float CheckpointLift = 0.012f;
    private const float GroundMargin = 150f;
    private const float WorldEdgeThickness = LevelExtent.FenceThickness;
    private const float WorldEdgeHeight = 1.4f;
    private const float LineWidth = 0.12f;
    private const float DashLength = 2.5f;
    private const float ZebraStripe = 0.5f;
    private const float CheckpointStripLength = 5f;
    private const float CheckpointScrollSpeed = 0.5f;
    private const float GatePostRadius = 0.16f;
    private const float GateBannerHeight = 1.1f;
    private const float IconHeight = 3.2f;
    private const float IconSize = 1.4f;
    private const float IconSpinDegreesPerSecond = 60f;
    private const string SpotSignParameter = "spin";

    /// <summary>Builds the layout of <paramref name="data"/> under <paramref name="parent"/> (null for the scene root).</summary>
    public static LevelLayout Build(World world, LevelData data, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        var materials = TownMaterials.Of(world);
        TownAtmosphere.Apply(world, data.Rain);

        var root = new GameObject(world, Path.GetFileNameWithoutExtension(data.SourceName));
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
        }

        TownAtmosphere.AddSun(world, root.Transform, data.Rain);
        var (ground, shaking) = BuildGround(world, data, root.Transform, materials);
        var edge = BuildWorldEdge(world, data, Group(world, WorldEdgeName, root));
        BuildMarkings(world, data, Group(world, "Markings", root), materials);
        BuildKerbs(world, data, Group(world, "Kerbs", root), materials);
        BuildBuildings(world, data, Group(world, "Buildings", root), materials);
        BuildObstacles(world, data, Group(world, "Obstacles", root));
        BuildDecorations(world, data, Group(world, "Decorations", root));
        StaticScenery.Combine(root.Transform, "Ground", WorldEdgeName, "Markings", "Kerbs", "Buildings", "Obstacles", "Decorations");

        var start = TownProps.Place(new GameObject(world, StartPointName), root.Transform, data.Start.Position, data.Start.Yaw);
        var groundTop = GroundStep * data.Ground.Count;
        var chain = Group(world, CheckpointChainName, root);
        var checkpoints = new List<GameObject>(data.Checkpoints.Count);
        foreach (var checkpoint in data.Checkpoints)
        {
            checkpoints.Add(BuildCheckpoint(world, checkpoint, chain.Transform, groundTop + CheckpointLift, materials));
        }

        var (parkingPoint, spot) = BuildParkingPoint(world, data.ParkingSpot, root.Transform, groundTop + SpotLift, materials);
        TrafficLayoutBuilder.Build(world, data, root.Transform, groundTop + PaintLift);
        MovingObstacles.Build(world, data, root.Transform);
        var ambience = LevelAmbience.Build(world, root.Transform, data.Rain);
        var rain = data.Rain ? ambience : null;
        if (data.Rain)
        {
            RainFall.Build(world, root.Transform);
        }

        return new LevelLayout(root, start, chain, checkpoints, parkingPoint, spot, rain, ground, shaking, edge.Min, edge.Max);
    }

    // A fence just outside everything the level lays or builds, so no gap between its buildings
    // leads off into the open: past the last street there is always something to hit.
    private static (Vector2 Min, Vector2 Max) BuildWorldEdge(World world, LevelData data, GameObject group)
    {
        var (min, max) = LevelExtent.Fence(data);
        var centre = (min + max) / 2f;
        var size = max - min;
        void Side(string name, Vector2 at, float yaw, float length)
        {
            var fence = TownProps.Fence(world, name, new Vector3(WorldEdgeThickness, WorldEdgeHeight, length));
            fence.Tag = SceneTags.Collider;
            TownProps.Place(fence, group.Transform, new Vector3(at.X, 0f, at.Y), yaw);
            AddBox(fence, new Vector3(WorldEdgeThickness, WorldEdgeHeight, length), trigger: false);
        }

        Side("world edge west", new Vector2(min.X, centre.Y), 0f, size.Y);
        Side("world edge east", new Vector2(max.X, centre.Y), 0f, size.Y);
        Side("world edge south", new Vector2(centre.X, min.Y), 90f, size.X);
        Side("world edge north", new Vector2(centre.X, max.Y), 90f, size.X);
        return (min, max);
    }

    private static (GameObject Ground, List<GameObject> Shaking) BuildGround(World world, LevelData data, Transform root, TownMaterials materials)
    {
        var (min, max) = LevelExtent.Of(data);
        var centre = (min + max) / 2f;
        var size = max - min + new Vector2(2f * GroundMargin);

        // One flat static box under everything: the car's wheels and the rules' ray casts meet it at y 0.
        var ground = new GameObject(world, "Ground");
        ground.Transform.SetParent(root, false);
        ground.Transform.LocalPosition = new Vector3(centre.X, 0f, centre.Y);
        TownProps.Draw(ground, MeshBuilder.Plane(size.X, size.Y, uvPerMetre: 1f), materials.Grass, castShadows: false);
        var collider = ground.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, -0.5f, 0f);
        collider.Size = new Vector3(size.X, 1f, size.Y);

        var shaking = new List<GameObject>();
        for (var i = 0; i < data.Ground.Count; i++)
        {
            var area = data.Ground[i];
            var top = GroundStep * (i + 1);
            var patch = TownProps.Place(new GameObject(world, area.Name), ground.Transform, area.Position - new Vector3(centre.X, 0f, centre.Y), area.Yaw);
            var mesh = new DecalMesh(top).Add(Vector2.Zero, new Vector2(area.Size.X, area.Size.Z)).Build(area.Name);
            TownProps.Draw(patch, mesh, materials.Surface(area.Surface), castShadows: false);
            if (area.Shakes)
            {
                // Its own thin collider, just above the ground's, so the follow camera's ray down finds the tag.
                patch.Tag = SceneTags.ShakingGroundTag;
                var box = patch.AddComponent<BoxCollider>();
                box.Center = new Vector3(0f, top - 0.05f, 0f);
                box.Size = new Vector3(area.Size.X, 0.1f, area.Size.Z);
                shaking.Add(patch);
            }
        }

        return (ground, shaking);
    }

    private static void BuildMarkings(World world, LevelData data, GameObject group, TownMaterials materials)
    {
        var height = (GroundStep * data.Ground.Count) + PaintLift;
        foreach (var marking in data.Markings)
        {
            var size = new Vector2(marking.Size.X, marking.Size.Z);
            var mesh = new DecalMesh(height);
            switch (marking.Kind)
            {
                case MarkingKind.Line:
                    mesh.Add(Vector2.Zero, size);
                    break;
                case MarkingKind.Dashed:
                    for (var z = (-size.Y / 2f) + (DashLength / 2f); z + (DashLength / 2f) <= size.Y / 2f; z += 2f * DashLength)
                    {
                        mesh.Add(new Vector2(0f, z), new Vector2(size.X, DashLength));
                    }

                    break;
                case MarkingKind.Bay:
                    mesh.Outline(Vector2.Zero, size, LineWidth);
                    break;
                case MarkingKind.Zebra:
                    var count = Math.Max(1, (int)MathF.Round(size.X / (2f * ZebraStripe)));
                    var pitch = size.X / count;
                    for (var i = 0; i < count; i++)
                    {
                        mesh.Add(new Vector2((-size.X / 2f) + (pitch * (i + 0.5f)), 0f), new Vector2(ZebraStripe, size.Y));
                    }

                    break;
            }

            var paint = TownProps.Place(new GameObject(world, marking.Name), group.Transform, marking.Position, marking.Yaw);
            TownProps.Draw(paint, mesh.Build(marking.Name), materials.Paint, castShadows: false);
        }
    }

    private static void BuildKerbs(World world, LevelData data, GameObject group, TownMaterials materials)
    {
        foreach (var kerb in data.Kerbs)
        {
            var stone = TownProps.Place(new GameObject(world, kerb.Name) { Tag = SceneTags.CarIgnoreObjects }, group.Transform, kerb.Position, kerb.Yaw);
            var mesh = MeshBuilder.Box(kerb.Size, uvPerMetre: 1f);
            TownProps.Part(stone, "Stone", mesh, materials.Kerb, new Vector3(0f, kerb.Size.Y / 2f, 0f), castShadows: false);
            var height = MathF.Min(kerb.Size.Y, KerbColliderHeight);
            var collider = stone.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, height / 2f, 0f);
            collider.Size = kerb.Size with { Y = height };
        }
    }

    private static void BuildBuildings(World world, LevelData data, GameObject group, TownMaterials materials)
    {
        for (var i = 0; i < data.Buildings.Count; i++)
        {
            var building = data.Buildings[i];
            var size = building.Size;
            var block = TownProps.Place(new GameObject(world, building.Name) { Tag = SceneTags.Collider }, group.Transform, building.Position, building.Yaw);
            TownProps.Part(block, "Walls", MeshBuilder.Box(size, uvPerMetre: 1f), materials.Facade(building.Facade), new Vector3(0f, size.Y / 2f, 0f));
            TownProps.Part(block, "Roof", MeshBuilder.Box(new Vector3(size.X + 0.4f, 0.5f, size.Z + 0.4f)), materials.Roof, new Vector3(0f, size.Y + 0.25f, 0f));

            // A plant box on every other roof breaks up the skyline.
            if (i % 2 == 0 && size.X > 4f && size.Z > 4f)
            {
                var unit = new Vector3(size.X * 0.3f, 1.2f, size.Z * 0.25f);
                TownProps.Part(block, "Roof Unit", MeshBuilder.Box(unit), materials.RoofUnit, new Vector3(size.X * 0.15f, size.Y + 0.5f + (unit.Y / 2f), -size.Z * 0.15f));
            }

            AddBox(block, size, trigger: false);
        }
    }

    private static void BuildObstacles(World world, LevelData data, GameObject group)
    {
        var cars = 0;
        var containers = 0;
        foreach (var obstacle in data.Obstacles)
        {
            var size = obstacle.Size;
            var visual = obstacle.Kind switch
            {
                ObstacleKind.Cone => TownProps.Cone(world, obstacle.Name, size.Y),
                ObstacleKind.Barrier => TownProps.Barrier(world, obstacle.Name, size),
                ObstacleKind.Bollard => TownProps.Bollard(world, obstacle.Name, size),
                ObstacleKind.ParkedCar => TownProps.Car(world, obstacle.Name, 1 + cars++, size),
                ObstacleKind.Wall => TownProps.Wall(world, obstacle.Name, size),
                ObstacleKind.Fence => TownProps.Fence(world, obstacle.Name, size),
                ObstacleKind.Container => TownProps.Container(world, obstacle.Name, containers++, size),
                _ => throw new ArgumentOutOfRangeException(nameof(data), obstacle.Kind, "unknown obstacle kind"),
            };
            visual.Tag = SceneTags.Collider;
            TownProps.Place(visual, group.Transform, obstacle.Position, obstacle.Yaw);
            AddBox(visual, size, trigger: false);
        }
    }

    private static void BuildDecorations(World world, LevelData data, GameObject group)
    {
        // No colliders: street furniture must never block or crash the car.
        foreach (var decoration in data.Decorations)
        {
            var visual = decoration.Kind switch
            {
                DecorationKind.Tree => TownProps.Tree(world, decoration.Name),
                DecorationKind.Lamp => TownProps.Lamp(world, decoration.Name),
                DecorationKind.Bench => TownProps.Bench(world, decoration.Name),
                DecorationKind.Crane => TownProps.Crane(world, decoration.Name),
                _ => throw new ArgumentOutOfRangeException(nameof(data), decoration.Kind, "unknown decoration kind"),
            };
            visual.Tag = SceneTags.CarIgnoreObjects;
            TownProps.Place(visual, group.Transform, decoration.Position, decoration.Yaw);
        }
    }

    private static GameObject BuildCheckpoint(World world, Checkpoint checkpoint, Transform chain, float height, TownMaterials materials)
    {
        var gate = TownProps.Place(new GameObject(world, checkpoint.Name), chain, checkpoint.Position, checkpoint.Yaw);

        // The chain switches the trigger on when this gate becomes the next one.
        AddBox(gate, checkpoint.Size, trigger: true).Enabled = false;

        var strip = new DecalMesh(height).Add(Vector2.Zero, new Vector2(checkpoint.Size.X, MathF.Max(checkpoint.Size.Z, CheckpointStripLength)), 0.5f);
        var renderer = TownProps.Draw(gate, strip.Build(checkpoint.Name), materials.CheckpointWaiting, castShadows: false);
        var animator = gate.AddComponent<Animator>();
        animator.Bind(CheckpointAnimateParameter, ScrollOwnMaterial(renderer, CheckpointScrollSpeed));

        // An arch over the strip with a banner across its top in the strip's state, so the gate
        // reads from far down the road and not by colour alone.
        var postHeight = checkpoint.Size.Y;
        foreach (var side in new[] { -1f, 1f })
        {
            TownProps.Part(gate, "Gate Post", MeshBuilder.Cylinder(GatePostRadius, postHeight, 10), materials.White, new Vector3(side * checkpoint.Size.X / 2f, postHeight / 2f, 0f));
        }

        // The chevrons stand on a dark board, so their glow carries against a bright sky or facade.
        var bannerWidth = checkpoint.Size.X + (2f * GatePostRadius);
        var bannerCentre = new Vector3(0f, postHeight - (GateBannerHeight / 2f), 0f);
        TownProps.Part(gate, "Gate Board", MeshBuilder.Box(new Vector3(bannerWidth, GateBannerHeight + 0.1f, 0.1f)), materials.DarkMetal, bannerCentre);
        // Laid on its side, so the chevrons, which run along the texture's u, point up through the gate.
        var banner = TownProps.Part(gate, "Gate Banner", MeshBuilder.Box(new Vector3(GateBannerHeight, bannerWidth, 0.16f)), materials.CheckpointWaiting, bannerCentre, castShadows: false);
        banner.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        var mirror = gate.AddComponent<MaterialMirror>();
        mirror.source = renderer;
        mirror.target = banner.GetComponent<MeshRenderer>()!;

        return gate;
    }

    private static (GameObject ParkingPoint, GameObject Spot) BuildParkingPoint(World world, ParkingSpot data, Transform root, float height, TownMaterials materials)
    {
        var point = TownProps.Place(new GameObject(world, ParkingPointName), root, data.Position, data.Yaw);

        var spot = new GameObject(world, ParkingSpotName);
        spot.Transform.SetParent(point.Transform, false);
        AddBox(spot, data.Size with { Y = MathF.Max(data.Size.Y, MinimumSpotHeight) }, trigger: true);

        var bay = new Vector2(data.Size.X, data.Size.Z);
        var marking = new GameObject(world, "Spot Marking");
        marking.Transform.SetParent(point.Transform, false);
        var fill = TownProps.Draw(marking, new DecalMesh(height).Add(Vector2.Zero, bay).Build("Spot Fill"), materials.SpotFill, castShadows: false);
        var outline = TownProps.Part(marking, "Spot Outline", new DecalMesh(height + 0.002f).Outline(Vector2.Zero, bay, 0.2f).Build("Spot Outline"), materials.SpotOutline, Vector3.Zero, castShadows: false);

        // The "P" painted in the bay, read from its entrance, and the same sign turning above it so
        // the spot shows from afar and from any side.
        var letter = MathF.Min(bay.X, bay.Y) * 0.7f;
        var paintedLetter = TownProps.Part(marking, "Spot Letter", IconQuad(letter, flat: true), materials.ParkingIcon, new Vector3(0f, height + 0.003f, 0f), castShadows: false);
        var icon = TownProps.Part(point, "Spot Icon", IconQuad(IconSize, flat: false), materials.ParkingIcon, new Vector3(0f, IconHeight, 0f), castShadows: false);
        var spin = icon.AddComponent<Animator>();
        spin.Bind(SpotSignParameter, Spin(icon.Transform, IconSpinDegreesPerSecond));
        spin.SetBool(SpotSignParameter, true);

        // The spot's rules grey it out until it accepts the car.
        var look = point.AddComponent<ParkingSpotLook>();
        look.renderers = [fill, outline.GetComponent<MeshRenderer>()!, paintedLetter.GetComponent<MeshRenderer>()!, icon.GetComponent<MeshRenderer>()!];
        look.ready = [materials.SpotFill, materials.SpotOutline, materials.ParkingIcon, materials.ParkingIcon];
        look.waiting = [materials.SpotFillWaiting, materials.SpotOutlineWaiting, materials.ParkingIconWaiting, materials.ParkingIconWaiting];
        look.sign = spin;
        look.signParameter = SpotSignParameter;
        return (point, spot);
    }

    // A square showing the icon the right way round: lying face up (bottom toward −z), or standing
    // with a face each way along z.
    private static Mesh IconQuad(float size, bool flat)
    {
        var h = size / 2f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        void Face(Vector3 right, Vector3 up, Vector3 normal)
        {
            var first = positions.Count;
            positions.AddRange([(-right - up) * h, (-right + up) * h, (right + up) * h, (right - up) * h]);
            normals.AddRange([normal, normal, normal, normal]);
            uvs.AddRange([new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f)]);
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        if (flat)
        {
            Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        }
        else
        {
            Face(Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
            Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        }

        return new Mesh("Parking Icon", positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    // The marker texture runs along the strip while the parameter is on. It scrolls whatever material
    // the renderer holds at the time, as its own instance, since the chain swaps the material in.
    private static AnimatorEffect ScrollOwnMaterial(MeshRenderer renderer, float speed) => (on, dt) =>
    {
        if (on)
        {
            var material = renderer.Material;
            var offset = material.TextureOffset;
            material.TextureOffset = offset with { X = Mathx.Repeat(offset.X + (speed * dt), 1f) };
        }
    };

    private static AnimatorEffect Spin(Transform transform, float degreesPerSecond) => (on, dt) =>
    {
        if (on)
        {
            transform.LocalRotation *= Rotations.FromEuler(0f, degreesPerSecond * dt, 0f);
        }
    };

    private static BoxCollider AddBox(GameObject gameObject, Vector3 size, bool trigger)
    {
        var box = gameObject.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    private static GameObject Group(World world, string name, GameObject root)
    {
        var group = new GameObject(world, name);
        group.Transform.SetParent(root.Transform, false);
        return group;
    }
}
