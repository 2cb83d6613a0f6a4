/*
 * Lays out a fixed street scene in code, with no state outside the world it fills. Register hands
 * Build to the scene registry, and Build sets the light and camera, then adds ground, street,
 * buildings, trees, car and cones, and finally the demo panel. The street runs along z with its
 * middle at x = 0, and the width constants place whatever lines it. Solid makes the plain meshes,
 * while TownProps supplies trees, cones and the car.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;

namespace Torvane.Game.Scenes;

/// <summary>
/// A small lit town street for checking the renderer: road with markings and kerbs, brick and
/// glass buildings, a car on wheels, cones, trees, a scrolling arrow stripe and an exhaust puff,
/// under a low afternoon sun.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Shared by the street, trees and buildings, so they move together when one changes. The
    /// road's edges lie at x = ±5 and the pavements' outer edges at ±8.5.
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
        TownAtmosphere.Apply(world);
        TownAtmosphere.AddSun(world);

        var cameraObject = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(2.8f, 3.6f, -9.5f);
        cameraObject.Transform.LookAt(new Vector3(-1.2f, 1.2f, 8f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // The ground's corners are less than 300 from the camera, so nothing on it is clipped.
        camera.FarClip = 600f;

        var materials = TownMaterials.Of(world);
        Solid(world, "Ground", MeshBuilder.Plane(400f, 400f, uvPerMetre: 1f), materials.Grass, Vector3.Zero, castShadows: false);
        BuildStreet(world, materials);
        BuildBuildings(world, materials);
        foreach (var z in new[] { -26f, 8f, 24f, 52f })
        {
            // Works out to x = 7.1, on the pavement on the positive side, and KerbHeight puts the
            // trunk on its top surface.
            TownProps.Tree(world, "Tree").Transform.Position = new Vector3((RoadWidth / 2f) + (PavementWidth * 0.6f), KerbHeight, z);
        }

        BuildCar(world, new Vector3(-1.8f, 0f, 3f), 12f);
        foreach (var (x, z) in new[] { (1.2f, 7f), (1.6f, 10f), (2f, 13f), (2.4f, 16f), (3.5f, 4.5f) })
        {
            TownProps.Cone(world, "Cone").Transform.Position = new Vector3(x, 0f, z);
        }

        DemoPanel.Build(world);
    }

    private static void BuildStreet(World world, TownMaterials materials)
    {
        // 240 / 12 gives 20 repeats, so one texture tile covers 12 of road length.
        var road = new Material("Road") { MainTexture = TownSurfaces.PaintedLines(), TextureScale = new Vector2(1f, RoadLength / 12f) };
        // The flat layers sit at slightly different heights, ground 0, road 0.01, cross road 0.012
        // and arrows 0.02, because overlapping planes at equal height would flicker.
        Solid(world, "Road", MeshBuilder.Plane(RoadWidth, RoadLength), road, new Vector3(0f, 0.01f, 0f), castShadows: false);

        var crossing = new Material("Cross Road") { MainTexture = TownSurfaces.PaintedLines(seed: 7), TextureScale = new Vector2(1f, RoadLength / 12f) };
        // The quarter turn makes it run along x and cover z from 35 to 45, a stretch the building
        // lots leave free.
        Solid(world, "Cross Road", MeshBuilder.Plane(RoadWidth, RoadLength), crossing, new Vector3(0f, 0.012f, 40f), castShadows: false)
            .Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        // The centre comes to x = -17.5, so the 18 wide plane ends at -8.5, flush with the
        // pavement.
        Solid(world, "Car Park", MeshBuilder.Plane(18f, 24f, uvPerMetre: 1f), materials.Asphalt, new Vector3(-RoadWidth / 2f - PavementWidth - 9f, 0.011f, -6f), castShadows: false);

        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * ((RoadWidth / 2f) + (PavementWidth / 2f));
            Solid(world, "Pavement", MeshBuilder.Box(new Vector3(PavementWidth, KerbHeight, RoadLength), uvPerMetre: 1f), materials.Pavement, new Vector3(x, KerbHeight / 2f, 0f));
            // Starts at the road's edge, from 5 to 5.3, and overlaps the pavement. The extra 0.02
            // of height keeps its top from coinciding with the pavement's.
            Solid(world, "Kerb", MeshBuilder.Box(new Vector3(0.3f, KerbHeight + 0.02f, RoadLength), uvPerMetre: 1f), materials.Kerb, new Vector3(side * ((RoadWidth / 2f) + 0.15f), (KerbHeight + 0.02f) / 2f, 0f));
        }

        // A parking bay's guide arrows, kept running by an animator parameter.
        var arrows = new Material("Arrows") { MainTexture = TownSurfaces.ArrowStripe(), TextureScale = new Vector2(1f, 3f), Emission = new Color(0.25f, 0.2f, 0.05f) };
        var stripe = Solid(world, "Arrow Stripe", MeshBuilder.Plane(1.6f, 6f), arrows, new Vector3(2.5f, 0.02f, 9f), castShadows: false);
        var animator = stripe.AddComponent<Animator>();
        // Scrolls the very material the stripe renders with; giving the stripe another one would
        // leave its arrows still.
        animator.Bind("Guiding", AnimatorEffects.TextureScroll(arrows, new Vector2(0f, -0.6f)));
        animator.SetBool("Guiding", true);
    }

    private static void BuildBuildings(World world, TownMaterials materials)
    {
        // Lots take these in turn by index, even ones brick and odd ones glass, so inserting a lot
        // swaps the facade of those after it.
        var kinds = new[] { materials.Brick, materials.GlassFacade };
        (float Z, float Width, float Depth, float Height, float Side)[] lots =
        [
            (-30f, 12f, 12f, 14f, 1f), (-14f, 12f, 12f, 9f, 1f), (2f, 11f, 12f, 21f, 1f), (18f, 12f, 12f, 11f, 1f),
            (58f, 14f, 14f, 26f, 1f), (-34f, 12f, 12f, 18f, -1f), (20f, 12f, 12f, 12f, -1f), (58f, 12f, 14f, 16f, -1f),
            (80f, 14f, 12f, 30f, -1f), (82f, 12f, 12f, 20f, 1f),
        ];
        for (var i = 0; i < lots.Length; i++)
        {
            var (z, width, depth, height, side) = lots[i];
            // Keeps the street front 2 behind the pavement, at 10.5, whatever the width: a 12 wide
            // lot is centred at 16.5. Side mirrors it across the road.
            var x = side * ((RoadWidth / 2f) + PavementWidth + 2f + (width / 2f));
            Solid(world, "Building", MeshBuilder.Box(new Vector3(width, height, depth), uvPerMetre: 1f), kinds[i % kinds.Length], new Vector3(x, height / 2f, z));
            // Overhangs the walls by 0.2 all round; half its thickness is added to the height so
            // it rests on top of them.
            Solid(world, "Roof", MeshBuilder.Box(new Vector3(width + 0.4f, 0.5f, depth + 0.4f)), materials.Roof, new Vector3(x, height + 0.25f, z));
        }
    }

    private static void BuildCar(World world, Vector3 position, float heading)
    {
        var car = TownProps.Car(world, "Car", 0);
        car.Transform.Position = position;
        car.Transform.Rotation = Rotations.FromEuler(0f, heading, 0f);

        var exhaust = new GameObject(world, "Exhaust");
        // Parented first, so the position below is relative to the car and follows its heading.
        exhaust.Transform.SetParent(car.Transform, false);
        exhaust.Transform.LocalPosition = new Vector3(0.55f, 0.35f, -2.2f);
        var puff = exhaust.AddComponent<ParticleSystem>();
        // About 14 × 2.2, or 31, particles are alive at once, well below this cap.
        puff.MaxParticles = 96;
        puff.Direction = new Vector3(0f, 0.3f, -1f);
        puff.StartSpeed = 0.8f;
        puff.Spread = 0.35f;
        puff.StartLifetime = 2.2f;
        puff.StartSize = 0.25f;
        puff.EndSize = 1.4f;
        puff.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.55f);
        // Ends at zero alpha, so a puff fades out as it grows instead of vanishing abruptly.
        puff.EndColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        // Points upwards, so the smoke rises.
        puff.Gravity = new Vector3(0f, 0.35f, 0f);
        puff.Drag = 0.4f;
        puff.EmissionRate = 14f;
    }

    /// <summary>
    /// Boxes are placed by their centre, hence the half heights callers pass. The flat planes turn
    /// shadow casting off.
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
