/*
 * Registers a scene builder under Name and, when that scene is loaded, fills the world with a
 * fixed street for looking at the renderer. Build sets sky, fog and light, places sun and camera,
 * then calls one builder per group of objects. The street runs along z with its middle at x 0, and
 * a side of -1 or 1 picks the half. Meshes are placed through Solid by world position; the car's
 * parts are parented afterwards.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Demo;

/// <summary>
/// A small lit town street for checking the renderer: road with markings and kerbs, brick and
/// glass buildings, a car on wheels, cones, trees, a scrolling arrow stripe and an exhaust puff,
/// under a low afternoon sun.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// These put the road's edge at x 5, the pavement from 5 to 8.5 and the nearest walls at 10.5.
    /// Street, buildings and trees derive their x from them and move together; the car and cones
    /// have fixed positions.
    /// </summary>
    private const float RoadWidth = 10f;
    private const float RoadLength = 240f;
    private const float PavementWidth = 3.5f;
    private const float KerbHeight = 0.15f;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, Build);
    }

    private static void Build(World world)
    {
        var environment = RenderSettings.Of(world);
        environment.SkyTopColor = new Color(0.26f, 0.50f, 0.88f);
        environment.SkyHorizonColor = new Color(0.86f, 0.88f, 0.88f);
        environment.SkyGroundColor = new Color(0.62f, 0.62f, 0.60f);
        environment.FogColor = new Color(0.84f, 0.87f, 0.88f);
        environment.FogDensity = 0.0075f;
        environment.AmbientSkyColor = new Color(0.50f, 0.56f, 0.68f);
        environment.AmbientGroundColor = new Color(0.40f, 0.35f, 0.30f);

        var sun = new GameObject(world, "Sun");
        sun.Transform.Rotation = Rotations.FromEuler(27f, 62f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.87f, 0.68f);
        light.Intensity = 1.15f;
        light.ShadowStrength = 0.8f;

        var cameraObject = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(2.8f, 3.6f, -9.5f);
        cameraObject.Transform.LookAt(new Vector3(-1.2f, 1.2f, 8f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;

        BuildGround(world);
        BuildStreet(world);
        BuildBuildings(world);
        BuildTrees(world);
        BuildCar(world, new Vector3(-1.8f, 0f, 3f), 12f);
        BuildCones(world);
        DemoPanel.Build(world);
    }

    private static void BuildGround(World world)
    {
        var grass = new Material("Grass") { MainTexture = ProceduralTextures.Grass(), TextureScale = new Vector2(60f, 60f) };
        Solid(world, "Ground", MeshBuilder.Plane(400f, 400f), grass, Vector3.Zero, castShadows: false);
    }

    private static void BuildStreet(World world)
    {
        // One repeat of the line texture covers 12 units of road: 240 / 12 gives 20 whole repeats.
        var road = new Material("Road") { MainTexture = ProceduralTextures.PaintedLines(), TextureScale = new Vector2(1f, RoadLength / 12f) };
        // Flat sheets are stacked by tiny heights: ground 0, road 0.01, car park 0.011, crossing
        // 0.012, arrow stripe 0.02. At equal heights, overlapping ones would flicker against each
        // other in the depth test.
        Solid(world, "Road", MeshBuilder.Plane(RoadWidth, RoadLength), road, new Vector3(0f, 0.01f, 0f), castShadows: false);

        var crossing = new Material("Cross Road") { MainTexture = ProceduralTextures.PaintedLines(seed: 7), TextureScale = new Vector2(1f, RoadLength / 12f) };
        Solid(world, "Cross Road", MeshBuilder.Plane(RoadWidth, RoadLength), crossing, new Vector3(0f, 0.012f, 40f), castShadows: false)
            .Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        var lot = new Material("Car Park") { MainTexture = ProceduralTextures.Asphalt(seed: 11), TextureScale = new Vector2(4f, 4f) };
        // The centre works out at x -17.5, so the lot runs from -26.5 to -8.5 and meets the
        // pavement's outer edge. It takes z -18 to 6, a stretch the building lots on that side
        // leave free.
        Solid(world, "Car Park", MeshBuilder.Plane(18f, 24f), lot, new Vector3(-RoadWidth / 2f - PavementWidth - 9f, 0.011f, -6f), castShadows: false);

        var pavement = new Material("Pavement") { MainTexture = ProceduralTextures.Concrete(), TextureScale = new Vector2(1f, RoadLength / PavementWidth) };
        var kerb = new Material("Kerb") { MainTexture = ProceduralTextures.KerbStripes() };
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * ((RoadWidth / 2f) + (PavementWidth / 2f));
            Solid(world, "Pavement", MeshBuilder.Box(new Vector3(PavementWidth, KerbHeight, RoadLength)), pavement, new Vector3(x, KerbHeight / 2f, 0f));
            // The kerb covers the pavement's inner 0.3 and stands 0.02 higher, 0.17 against 0.15,
            // so their tops do not share a plane.
            Solid(world, "Kerb", MeshBuilder.Box(new Vector3(0.3f, KerbHeight + 0.02f, RoadLength), uvPerMetre: 1f), kerb, new Vector3(side * ((RoadWidth / 2f) + 0.15f), (KerbHeight + 0.02f) / 2f, 0f));
        }

        // A parking bay's guide arrows, kept running by an animator parameter.
        var arrows = new Material("Arrows") { MainTexture = ProceduralTextures.ArrowStripe(), TextureScale = new Vector2(1f, 3f), Emission = new Color(0.25f, 0.2f, 0.05f) };
        var stripe = Solid(world, "Arrow Stripe", MeshBuilder.Plane(1.6f, 6f), arrows, new Vector3(2.5f, 0.02f, 9f), castShadows: false);
        var animator = stripe.AddComponent<Animator>();
        // The scroll acts on the material, not the object, so anything else given this material
        // would scroll too. The name must match the one passed to SetBool.
        animator.Bind("Guiding", AnimatorEffects.TextureScroll(arrows, new Vector2(0f, -0.6f)));
        animator.SetBool("Guiding", true);
    }

    private static void BuildBuildings(World world)
    {
        var brick = new Material("Brick") { MainTexture = ProceduralTextures.Brick(), TextureScale = Vector2.One };
        var glass = new Material("Glass") { MainTexture = ProceduralTextures.GlassFacade() };
        var roof = new Material("Roof") { Color = new Color(0.55f, 0.52f, 0.50f) };
        var kinds = new[] { brick, glass };
        (float Z, float Width, float Depth, float Height, float Side)[] lots =
        [
            (-30f, 12f, 12f, 14f, 1f), (-14f, 12f, 12f, 9f, 1f), (2f, 11f, 12f, 21f, 1f), (18f, 12f, 12f, 11f, 1f),
            (58f, 14f, 14f, 26f, 1f), (-34f, 12f, 12f, 18f, -1f), (20f, 12f, 12f, 12f, -1f), (58f, 12f, 14f, 16f, -1f),
            (80f, 14f, 12f, 30f, -1f), (82f, 12f, 12f, 20f, 1f),
        ];
        for (var i = 0; i < lots.Length; i++)
        {
            var (z, width, depth, height, side) = lots[i];
            // The inner wall stands 2 beyond the pavement, at 10.5, whatever the lot's width: a
            // width of 12 gives a centre of 16.5 and walls at 10.5 and 22.5.
            var x = side * ((RoadWidth / 2f) + PavementWidth + 2f + (width / 2f));
            // Looks alternate by place in the list, even brick and odd glass, so inserting a lot
            // swaps those after it.
            var material = kinds[i % kinds.Length];
            // Brick tiles are smaller: a wall 12 wide gets 4 repeats of brick but 2 of glass.
            var metresPerTile = material == brick ? 3f : 6f;
            Solid(world, "Building", MeshBuilder.Box(new Vector3(width, height, depth), uvPerMetre: 1f / metresPerTile), material, new Vector3(x, height / 2f, z));
            // The slab overhangs each wall by 0.2, and its centre is raised by half its thickness
            // so that it rests on the walls.
            Solid(world, "Roof", MeshBuilder.Box(new Vector3(width + 0.4f, 0.5f, depth + 0.4f)), roof, new Vector3(x, height + 0.25f, z));
        }
    }

    private static void BuildTrees(World world)
    {
        var trunk = new Material("Trunk") { Color = new Color(0.45f, 0.32f, 0.22f) };
        var leaves = new Material("Leaves") { Color = new Color(0.25f, 0.52f, 0.22f) };
        var trunkMesh = MeshBuilder.Cylinder(0.18f, 1.6f, 8);
        var crownMesh = MeshBuilder.Cone(1.3f, 3.2f, 9);
        foreach (var z in new[] { -26f, 8f, 24f, 52f })
        {
            // This gives 7.1, so a crown of radius 1.3 ends at 8.4, clear of the walls at 10.5.
            var x = (RoadWidth / 2f) + (PavementWidth * 0.6f);
            Solid(world, "Trunk", trunkMesh, trunk, new Vector3(x, 0.8f + KerbHeight, z));
            // A cone is placed by its base, a cylinder by its middle: the trunk reaches from 0.15
            // to 1.75 and the crown starts at 1.35, hiding the trunk's top.
            Solid(world, "Crown", crownMesh, leaves, new Vector3(x, 1.2f + KerbHeight, z));
        }
    }

    private static void BuildCar(World world, Vector3 position, float heading)
    {
        var car = new GameObject(world, "Car");
        car.Transform.Position = position;
        car.Transform.Rotation = Rotations.FromEuler(0f, heading, 0f);

        var paint = new Material("Car Paint") { Color = new Color(0.86f, 0.16f, 0.12f) };
        var glass = new Material("Car Glass") { Color = new Color(0.16f, 0.22f, 0.30f) };
        var body = Solid(world, "Body", MeshBuilder.RoundedBox(new Vector3(1.9f, 0.75f, 4.3f), 0.25f, 5), paint, new Vector3(0f, 0.78f, 0f));
        // Passing false keeps the position's numbers and reads them as offsets from the car, so
        // the part takes on the car's place and heading. Keeping the world position would leave it
        // near the origin.
        body.Transform.SetParent(car.Transform, false);
        var cabin = Solid(world, "Cabin", MeshBuilder.RoundedBox(new Vector3(1.7f, 0.62f, 2.3f), 0.22f, 5), glass, new Vector3(0f, 1.38f, -0.35f));
        cabin.Transform.SetParent(car.Transform, false);

        var wheelMesh = MeshBuilder.Wheel(0.37f, 0.3f, 0.24f);
        var tyre = new Material("Wheel");
        foreach (var (x, z) in new[] { (-0.92f, 1.35f), (0.92f, 1.35f), (-0.92f, -1.35f), (0.92f, -1.35f) })
        {
            // The axle height equals the wheel's radius, so the tread touches y 0.
            var wheel = Solid(world, "Wheel", wheelMesh, tyre, new Vector3(x, 0.37f, z));
            wheel.Transform.SetParent(car.Transform, false);
        }

        var exhaust = new GameObject(world, "Exhaust");
        exhaust.Transform.SetParent(car.Transform, false);
        exhaust.Transform.LocalPosition = new Vector3(0.55f, 0.35f, -2.2f);
        var puff = exhaust.AddComponent<ParticleSystem>();
        // At 14 a second, each living 2.2 seconds, about 31 puffs exist at once, well under this
        // cap.
        puff.MaxParticles = 96;
        puff.Direction = new Vector3(0f, 0.3f, -1f);
        puff.StartSpeed = 0.8f;
        puff.Spread = 0.35f;
        puff.StartLifetime = 2.2f;
        puff.StartSize = 0.25f;
        puff.EndSize = 1.4f;
        puff.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.55f);
        // Alpha falls to 0 as the size grows, so a puff thins out instead of vanishing abruptly.
        puff.EndColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        puff.Gravity = new Vector3(0f, 0.35f, 0f);
        puff.Drag = 0.4f;
        puff.EmissionRate = 14f;
    }

    private static void BuildCones(World world)
    {
        var orange = new Material("Cone") { Color = new Color(1f, 0.45f, 0.08f) };
        var band = new Material("Cone Band") { Color = new Color(0.95f, 0.95f, 0.95f) };
        var coneMesh = MeshBuilder.Cone(0.24f, 0.72f, 12);
        // The band must be wider than the cone where it sits. It spans heights 0.37 to 0.47; at
        // 0.37 the cone has narrowed from 0.24 to 0.13, just inside the band's 0.135.
        var bandMesh = MeshBuilder.Cylinder(0.135f, 0.1f, 12);
        var baseMesh = MeshBuilder.Box(new Vector3(0.5f, 0.04f, 0.5f));
        foreach (var (x, z) in new[] { (1.2f, 7f), (1.6f, 10f), (2f, 13f), (2.4f, 16f), (3.5f, 4.5f) })
        {
            Solid(world, "Cone Base", baseMesh, orange, new Vector3(x, 0.02f, z));
            Solid(world, "Cone", coneMesh, orange, new Vector3(x, 0.04f, z));
            Solid(world, "Cone Band", bandMesh, band, new Vector3(x, 0.42f, z));
        }
    }

    /// <summary>
    /// Objects made with the same material share it, so a later change to it shows on each of them.
    /// Callers turn castShadows off for flat sheets on the ground, which have nothing beneath them
    /// to shade.
    /// </summary>
    private static GameObject Solid(World world, string name, Mesh mesh, Material material, Vector3 position, bool castShadows = true)
    {
        var gameObject = new GameObject(world, name);
        gameObject.Transform.Position = position;
        gameObject.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return gameObject;
    }
}
