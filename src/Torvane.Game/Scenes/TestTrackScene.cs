using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.Level.Layout;
using Torvane.Game.Level.Rules;

namespace Torvane.Game.Scenes;

/// <summary>
/// A flat tarmac pad to try the car on: a ramp, a 10° slope, a cobbled stretch, a row of cones
/// and a wall, a low wall round it all, the input hub and the button sound. The control panels are added by whoever registers the scene.
/// </summary>
public static class TestTrackScene
{
    public const string SceneName = "TestTrack";
    public const float SlopeDegrees = 10f;
    public const float GroundSize = 400f;

    /// <summary>
    /// Registers the scene. <paramref name="controlPanels"/>, when given, builds the on-screen
    /// controls after the track and the car exist.
    /// </summary>
    public static void Register(World world, Action<World>? controlPanels = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(SceneName, w =>
        {
            Build(w);
            controlPanels?.Invoke(w);
        });
    }

    /// <summary>Builds the track and returns the car.</summary>
    public static GameObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        AddSun(world);
        var tarmac = new Material("Tarmac") { MainTexture = TownSurfaces.Asphalt(), TextureScale = new Vector2(GroundSize / 8f) };
        var concrete = new Material("Concrete") { MainTexture = TownSurfaces.Concrete() };
        var kerb = new Material("Kerb") { MainTexture = TownSurfaces.KerbStripes(), TextureScale = new Vector2(1f, 6f) };

        Solid(world, "Ground", new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(GroundSize, 1f, GroundSize), tarmac);
        var marking = new Material("Marking") { Color = new Color(0.95f, 0.95f, 0.9f) };
        var markingMesh = MeshBuilder.Box(new Vector3(0.15f, 0.01f, 120f));
        for (var i = -2; i <= 2; i++)
        {
            Visual(world, "Lane Marking", new Vector3(i * 3.5f, 0.005f, 30f), markingMesh, marking);
        }

        // A cobbled stretch across the lanes, where the follow camera shakes.
        ShakingGround.Build(world, new Vector3(-1.75f, 0f, 62f), 10f, 12f);
        Solid(world, "Kerb", new Vector3(-12f, 0.07f, 30f), Quaternion.Identity, new Vector3(0.4f, 0.14f, 120f), kerb);

        // The ramp rises 1.2 m over 8 m; the slope climbs 10° for 30 m and ends in a plateau.
        var rampAngle = MathF.Atan2(1.2f, 8f);
        Solid(world, "Ramp", Incline(new Vector3(20f, 0f, 36f), 8.1f, rampAngle, 0.4f), Rotations.FromEuler(-rampAngle * Mathx.Rad2Deg, 0f, 0f), new Vector3(5f, 0.4f, 8.1f), concrete);
        var slopeLength = 30f;
        var slopeAngle = SlopeDegrees * Mathx.Deg2Rad;
        var rise = slopeLength * MathF.Sin(slopeAngle);
        var run = slopeLength * MathF.Cos(slopeAngle);
        Solid(world, "Slope", Incline(new Vector3(-30f, 0f, 40f), slopeLength, slopeAngle, 1f), Rotations.FromEuler(-SlopeDegrees, 0f, 0f), new Vector3(8f, 1f, slopeLength), concrete);
        Solid(world, "Slope Top", new Vector3(-30f, rise - 0.5f, 40f + run + 10f), Quaternion.Identity, new Vector3(8f, 1f, 20f), concrete);

        var coneMaterial = new Material("Cone") { Color = new Color(1f, 0.45f, 0.05f) };
        var coneMesh = MeshBuilder.Cone(0.22f, 0.7f, 16);
        for (var i = 0; i < 6; i++)
        {
            var cone = Visual(world, "Cone", new Vector3(6f, 0f, 20f + (i * 5f)), coneMesh, coneMaterial);
            cone.Tag = "Collider";
            var collider = cone.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, 0.35f, 0f);
            collider.Size = new Vector3(0.4f, 0.7f, 0.4f);
        }

        var wall = Solid(world, "Wall", new Vector3(0f, 1f, 90f), Quaternion.Identity, new Vector3(20f, 2f, 0.5f), new Material("Wall") { MainTexture = TownSurfaces.Brick() });
        wall.Tag = "Collider";

        // A low wall round the pad keeps the car on it; past the wall or below the ground it is put back at the start.
        var edge = (GroundSize / 2f) - 1f;
        for (var side = 0; side < 4; side++)
        {
            var along = side < 2;
            var sign = side % 2 == 0 ? -1f : 1f;
            var at = along ? new Vector3(sign * edge, 0.6f, 0f) : new Vector3(0f, 0.6f, sign * edge);
            var size = along ? new Vector3(0.5f, 1.2f, 2f * edge) : new Vector3(2f * edge, 1.2f, 0.5f);
            Solid(world, "Edge Wall", at, Quaternion.Identity, size, concrete);
        }

        var start = new GameObject(world, "Start");
        var bounds = start.AddComponent<WorldBoundsScript>();
        bounds.min = new Vector2(-GroundSize / 2f);
        bounds.max = new Vector2(GroundSize / 2f);
        bounds.respawnPoint = start.Transform;

        var hub = new GameObject(world, "InputManager").AddComponent<InputManager>();
        var click = new GameObject(world, "ButtonSound").AddComponent<AudioSource>();
        click.Clip = SynthClips.ButtonClick();
        click.PlayOnAwake = false;

        // The chosen car, so each of them can be tried on the track.
        var car = world.Instantiate(PlayerCarPrefab.For(Session.Constants.carNum), Vector3.Zero, Quaternion.Identity);
        car.GetComponent<CarControl>()!.inputManager = hub;
        return car;
    }

    // Centre of a box of the given length and thickness whose top face climbs at the angle from the foot.
    private static Vector3 Incline(Vector3 foot, float length, float radians, float thickness)
    {
        var (sin, cos) = MathF.SinCos(radians);
        var topCentre = foot + new Vector3(0f, length / 2f * sin, length / 2f * cos);
        return topCentre - (new Vector3(0f, cos, -sin) * (thickness / 2f));
    }

    private static void AddSun(World world)
    {
        var sun = new GameObject(world, "Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.FromEuler(38f, -35f, 0f);
    }

    private static GameObject Solid(World world, string name, Vector3 position, Quaternion rotation, Vector3 size, Material material)
    {
        var solid = Visual(world, name, position, MeshBuilder.Box(size, 0f), material);
        solid.Transform.Rotation = rotation;
        solid.AddComponent<BoxCollider>().Size = size;
        return solid;
    }

    private static GameObject Visual(World world, string name, Vector3 position, Mesh mesh, Material material)
    {
        var visual = new GameObject(world, name);
        visual.Transform.Position = position;
        visual.AddComponent<MeshFilter>().Mesh = mesh;
        visual.AddComponent<MeshRenderer>().SharedMaterial = material;
        return visual;
    }
}
