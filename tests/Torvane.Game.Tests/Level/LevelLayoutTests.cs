/*
 * Builds the layout of shipped levels in a headless world with physics and checks that the scene
 * matches both the level data and what the game rules look for. LayoutScene loads a level, runs
 * LevelLayoutBuilder and steps one frame; the tests then compare objects, tags and colliders with
 * the data. Others go through the physics, casting rays down at the ground or dropping a sphere on
 * the parking spot. The last test follows a gate's animated material. A LayoutScene owns its host
 * and physics, so each test disposes its own.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class LevelLayoutTests
{
    private const float WheelRadius = 0.36f;

    /// <summary>
    /// The level numbers come from the shipped-level tests, so both classes run over the same set.
    /// </summary>
    public static TheoryData<int> Levels => ShippedLevelTests.Levels;

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryObjectTheRulesFindHasItsNameTagAndCollider(int n)
    {
        using var scene = new LayoutScene(n);
        var (data, layout) = (scene.Data, scene.Layout);

        // The data drives the checks: each entry must have exactly one object of its name, which
        // scene.Object enforces before tag and collider are compared.
        Assert.All(data.Buildings, b =>
        {
            var building = scene.Object(b.Name);
            Assert.Contains("building", building.Name, StringComparison.Ordinal);
            Assert.Equal(SceneTags.Collider, building.Tag);
            AssertSolidBox(building, b.Size);
        });
        Assert.All(data.Obstacles, o =>
        {
            var obstacle = scene.Object(o.Name);
            Assert.Equal(SceneTags.Collider, obstacle.Tag);
            AssertSolidBox(obstacle, o.Size);
        });
        Assert.All(data.Decorations, d =>
        {
            var decoration = scene.Object(d.Name);
            Assert.Equal(SceneTags.CarIgnoreObjects, decoration.Tag);
            // Decorations must have no collider at all. Passing true includes inactive children,
            // so a disabled one would be found as well.
            Assert.Null(decoration.GetComponentInChildren<Collider>(true));
        });
        Assert.All(data.Kerbs, k =>
        {
            var kerb = scene.Object(k.Name);
            Assert.Equal(SceneTags.CarIgnoreObjects, kerb.Tag);
            var box = kerb.GetComponent<BoxCollider>()!;
            Assert.False(box.IsTrigger);
            // The top of the kerb's collider is checked rather than its size in the data: it must
            // rise above the ground but stay within the builder's limit, even where the drawn kerb
            // is higher.
            Assert.InRange(box.Center.Y + (box.Size.Y / 2f), 0.01f, LevelLayoutBuilder.KerbColliderHeight);
        });

        // Every solid collider is ground, a kerb, or something a crash is meant for.
        var colliders = new List<Collider>();
        // This catches solid colliders that the checks above did not ask for. Triggers and the
        // main ground are left out, and whatever remains must carry one of three known tags. Names
        // are collected so that a failure shows which objects are wrong.
        layout.Root.GetComponentsInChildren(colliders, true);
        var untagged = colliders
            .Where(c => !c.IsTrigger && c.GameObject != layout.Ground)
            .Where(c => c.Tag is not (SceneTags.Collider or SceneTags.CarIgnoreObjects or SceneTags.ShakingGroundTag))
            .Select(c => c.Name);
        Assert.Empty(untagged);
        // The sequences are compared in order, so the layout has to list shaking areas in the same
        // order as the data.
        Assert.Equal(data.Ground.Where(g => g.Shakes).Select(g => g.Name), layout.ShakingGround.Select(g => g.Name));
        Assert.All(layout.ShakingGround, g => Assert.Equal(SceneTags.ShakingGroundTag, g.Tag));

        Assert.Equal(data.Start.Position, layout.StartPoint.Transform.Position);
        // Rotations are compared by their dot product because the conversion from angles rounds. A
        // value of 0.9999 corresponds to a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(Engine.Mathematics.Rotations.FromEuler(0f, data.Start.Yaw, 0f), layout.StartPoint.Transform.Rotation) > 0.9999f);
        Assert.Equal(data.Rain, layout.Rain != null);
        Assert.Equal(data.Rain, scene.World.Find("Rain") != null);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheCheckpointChainAndTheParkingPointAreLaidOutAsTheRulesExpect(int n)
    {
        using var scene = new LayoutScene(n);
        var (data, layout) = (scene.Data, scene.Layout);

        var chain = layout.CheckpointChain.Transform;
        // The order of the children is the order of the checkpoints, so the names are compared by
        // position and not as a set.
        Assert.Equal(data.Checkpoints.Select(c => c.Name), Enumerable.Range(0, chain.ChildCount).Select(i => chain.GetChild(i).Name));
        for (var i = 0; i < data.Checkpoints.Count; i++)
        {
            var gate = chain.GetChild(i).GameObject;
            Assert.Contains("CheckPoint", gate.Name, StringComparison.Ordinal);
            var box = gate.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            // Gates start with their trigger switched off, unlike the parking spot below, whose
            // trigger is enabled from the beginning.
            Assert.False(box.Enabled);
            Assert.Equal(data.Checkpoints[i].Size, box.Size);
            Assert.NotNull(gate.GetComponent<MeshRenderer>());
            Assert.NotNull(gate.GetComponent<Animator>());
        }

        // The chain finds the spot as "Parking Point" beside it, and the spot as that object's first child.
        var parkingPoint = chain.Parent!.Find(LevelLayoutBuilder.ParkingPointName);
        Assert.Same(layout.ParkingPoint.Transform, parkingPoint);
        // The spot is found by position, so another child placed before it would break the lookup.
        Assert.Same(layout.ParkingSpot.Transform, parkingPoint!.GetChild(0));
        var spot = layout.ParkingSpot.GetComponent<BoxCollider>()!;
        Assert.True(spot.IsTrigger);
        Assert.True(spot.Enabled);
        // The trigger's width and length must match the data; its height is left out of the
        // comparison.
        Assert.Equal(new Vector2(data.ParkingSpot.Size.X, data.ParkingSpot.Size.Z), new Vector2(spot.Size.X, spot.Size.Z));
        Assert.True(Vector3.Distance(data.ParkingSpot.Position, layout.ParkingSpot.Transform.Position) < 1e-4f);
        Assert.Same(layout.ParkingPoint, scene.World.Find(LevelLayoutBuilder.ParkingPointName));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void RaysFromAboveTheGatesTheSpotAndShakingGroundMeetTheGroundAtItsSurface(int n)
    {
        using var scene = new LayoutScene(n);
        var data = scene.Data;
        var points = data.Checkpoints.Select(c => (c.Name, c.Position)).Append(("spot", data.ParkingSpot.Position));
        foreach (var (name, position) in points)
        {
            // The ray starts 40 above the point and reaches 60 below it. A roof or another solid
            // object over the point would be hit first and show up as a height well above 0.
            Assert.True(scene.Physics.Raycast(position + new Vector3(0f, 40f, 0f), -Vector3.UnitY, 100f, out var hit), name);
            Assert.True(MathF.Abs(hit.Point.Y) < 0.05f, $"{name}: the ray met {hit.Collider.Name} at y {hit.Point.Y}");
        }

        foreach (var area in data.Ground.Where(g => g.Shakes))
        {
            // The first thing hit must be the shaking area itself. If the main ground lay on top,
            // the tag would be a different one.
            Assert.True(scene.Physics.Raycast(area.Position + new Vector3(0f, 40f, 0f), -Vector3.UnitY, 100f, out var hit));
            Assert.Equal(SceneTags.ShakingGroundTag, hit.Collider.Tag);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AWheelSizedSphereDroppedOnTheSpotEntersItsTrigger(int n)
    {
        using var scene = new LayoutScene(n);
        // The recorder is added to the spot's own object, where the trigger collider sits, before
        // the wheel exists, so the first contact is not missed.
        var entered = scene.Layout.ParkingSpot.AddComponent<TriggerLog>();
        var centre = scene.Data.ParkingSpot.Position;
        GameObject? wheel = null;
        scene.Host.Build(w =>
        {
            wheel = new GameObject(w, "Wheel_FL");
            // The centre starts 3 above the spot and comes to rest at 0.36, a fall of 2.64. With
            // earth's gravity that takes about 0.73 s, so the 1.5 s below leave time to settle.
            wheel.Transform.Position = centre + new Vector3(0f, 3f, 0f);
            wheel.AddComponent<Rigidbody>().Mass = 20f;
            wheel.AddComponent<SphereCollider>().Radius = WheelRadius;
        });

        scene.Host.StepSeconds(1.5);

        // The list must hold a single name: the wheel enters once, and nothing else touches the
        // spot.
        Assert.Equal(["Wheel_FL"], entered.Names);
        // A sphere at rest has its centre one radius above the ground, here between 0.31 and 0.41.
        // A lower value would mean that it sank in or fell through.
        Assert.InRange(wheel!.Transform.Position.Y, WheelRadius - 0.05f, WheelRadius + 0.05f);
    }

    [Fact]
    public void TheCheckpointAnimationScrollsTheMaterialTheGateWearsWithoutTouchingTheSharedOne()
    {
        using var scene = new LayoutScene(1);
        var gate = scene.Layout.Checkpoints[0];
        var renderer = gate.GetComponent<MeshRenderer>()!;
        var green = TownMaterials.Of(scene.World).CheckpointNext;

        // These frames run before the animation parameter is set and show that the texture stands
        // still by default.
        scene.Host.Step(10);
        Assert.Equal(Vector2.Zero, renderer.SharedMaterial!.TextureOffset);

        // The material is swapped before the animation starts, as the scrolling has to pick up
        // whatever the gate wears at that moment.
        renderer.SharedMaterial = green;
        gate.GetComponent<Animator>()!.SetBool(LevelLayoutBuilder.CheckpointAnimateParameter, true);
        scene.Host.Step(30);

        // The gate now wears a material of its own with the same texture. Scrolling the shared one
        // would move the texture on other objects that use it, so its offset must still be zero at
        // the end.
        Assert.NotSame(green, renderer.SharedMaterial);
        Assert.Same(green.MainTexture, renderer.SharedMaterial!.MainTexture);
        Assert.InRange(renderer.SharedMaterial.TextureOffset.X, 0.2f, 0.3f);
        Assert.Equal(Vector2.Zero, green.TextureOffset);
    }

    /// <summary>
    /// Checks a box that stands on its object's origin: a building 12 high needs its centre at 6,
    /// otherwise it would float or sink into the ground.
    /// </summary>
    private static void AssertSolidBox(GameObject gameObject, Vector3 size)
    {
        var box = gameObject.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        Assert.True(box.Enabled);
        Assert.Equal(size, box.Size);
        Assert.Equal(size.Y / 2f, box.Center.Y);
    }

    /// <summary>
    /// Records the names of colliders in the order they enter and keeps repeats, so a second entry
    /// of the same wheel would be noticed.
    /// </summary>
    private sealed class TriggerLog : Behaviour, ITriggerEnterHandler
    {
        public List<string> Names { get; } = new();

        public void OnTriggerEnter(Collider other) => Names.Add(other.Name);
    }

    /// <summary>One shipped level's layout built in a headless world with physics.</summary>
    private sealed class LayoutScene : IDisposable
    {
        public LayoutScene(int levelNum)
        {
            Host = new HeadlessHost();
            // The physics system is added before the layout is built, so it is already in the
            // world when the colliders are created.
            Physics = Host.World.AddSystem(new PhysicsSystem());
            Data = LevelCatalog.ForApplication().Load(levelNum);
            LevelLayout? layout = null;
            // The layout leaves the callback through a captured variable, so Build has to run the
            // callback before it returns.
            Host.Build(w => layout = LevelLayoutBuilder.Build(w, Data, null));
            Layout = layout!;
            // One frame is stepped so that the new objects have been through an update before a
            // test queries them.
            Host.Step(1);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public PhysicsSystem Physics { get; }

        public LevelData Data { get; }

        public LevelLayout Layout { get; }

        /// <summary>
        /// Searches the layout including inactive objects and insists on exactly one match, since a
        /// duplicate name would make a lookup by name ambiguous.
        /// </summary>
        public GameObject Object(string name)
        {
            var found = new List<Transform>();
            Layout.Root.GetComponentsInChildren(found, true);
            var matches = found.Where(t => t.Name == name).ToList();
            Assert.True(matches.Count == 1, $"expected one object named '{name}', found {matches.Count}");
            return matches[0].GameObject;
        }

        public void Dispose()
        {
            // The physics goes first, while the world it was added to still exists.
            Physics.Dispose();
            Host.Dispose();
        }
    }
}
