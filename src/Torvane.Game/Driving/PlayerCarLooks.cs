using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Driving;

/// <summary>The objects of the car's looks that other parts of the car refer to.</summary>
public sealed record CarLooks(
    GameObject[] WheelModels,
    GameObject BrakeLights,
    GameObject ReverseLights,
    GameObject HazardLights,
    GameObject SkidMarks,
    Material PaintMaterial,
    Material RimMaterial);

/// <summary>
/// The SUV's visible parts: a rounded lower body with flared wheel arches, a tinted greenhouse
/// framed by pillars under the roof, bumpers, grille, lamps, mirrors, a cabin with its steering
/// wheel, four tyres with rims, and the skid-mark particles. Sizes match the body colliders.
/// </summary>
public static class PlayerCarLooks
{
    private const float TyreWidth = 0.27f;
    private const float RimRadius = 0.23f;
    private const int Spokes = 5;

    // The lower body is narrower than the track plus tyres so the tyres stand proud of it and the
    // arch flares carry the full width.
    private const float BodyHalfWidth = 0.86f;
    private const float BodyBottom = 0.4f;
    private const float Beltline = 1.06f;
    private const float BodyHalfLength = 2.2f;
    private const float RoofBase = 1.63f;

    // The greenhouse sinks a little into the body's rounded shoulders so no gap shows under it.
    private const float GlassBase = Beltline - 0.03f;
    private static readonly Vector2 GlassBottom = new(1.6f, 2.72f);
    private static readonly Vector2 GlassTop = new(1.38f, 1.9f);
    private const float GlassCentreZ = -0.74f;
    private const float GlassTopShift = -0.22f;

    private static readonly Color Paint = new(0.8f, 0.2f, 0.14f);
    private static readonly Color Trim = new(0.16f, 0.16f, 0.17f);
    private static readonly Color WellDark = new(0.04f, 0.04f, 0.045f);
    private static readonly Color Chrome = new(0.72f, 0.74f, 0.77f);
    private static readonly Color Glass = new(0.14f, 0.2f, 0.27f, 0.8f);
    private static readonly Color GlassSheen = new(0.05f, 0.07f, 0.1f);
    private static readonly Color LensRed = new(0.4f, 0.05f, 0.05f);
    private static readonly Color LensAmber = new(0.45f, 0.25f, 0.05f);

    // Lamp lenses are unlit; the lit lamps are separate objects the car switches on.
    private static readonly Color BrakeGlow = new(1f, 0.08f, 0.05f);
    private static readonly Color ReverseGlow = new(1f, 1f, 0.95f);
    private static readonly Color HazardGlow = new(1f, 0.55f, 0.05f);
    private static readonly Color HeadGlow = new(0.95f, 0.93f, 0.8f);

    private static readonly Color SkidColor = new(0.03f, 0.03f, 0.03f, 0.8f);

    private static Texture2D? _tyreMark;

    public static CarLooks Build(GameObject root)
    {
        var paint = new Material("Car Paint") { Color = Paint };
        var trim = new Material("Car Trim") { Color = Trim };
        var rim = new Material("Car Rim") { Color = new Color(0.8f, 0.82f, 0.85f) };

        var body = PlayerCarPrefab.Child(root, "Body", Vector3.Zero);
        BuildLowerBody(body, paint, trim);
        BuildGreenhouse(body, paint, trim);
        BuildFront(body);
        BuildCabin(root, trim);
        var (brake, reverse, hazard) = BuildLamps(root);

        var wheels = new GameObject[4];
        var tyreMesh = MeshBuilder.Wheel(PlayerCarPrefab.WheelRadius, TyreWidth, RimRadius, 24, rim: new Color(0.2f, 0.2f, 0.21f));
        var tyre = new Material("Tyre");
        for (var i = 0; i < 4; i++)
        {
            wheels[i] = BuildWheel(root, i, tyreMesh, tyre, rim);
        }

        return new CarLooks(wheels, brake, reverse, hazard, BuildSkidMarks(root), paint, rim);
    }

    private static void BuildLowerBody(GameObject body, Material paint, Material trim)
    {
        var height = Beltline - BodyBottom;
        Part(body, "Lower Body", MeshBuilder.RoundedBox(new Vector3(BodyHalfWidth * 2f, height, BodyHalfLength * 2f), 0.14f, 5), new Vector3(0f, BodyBottom + (height / 2f), 0f), paint);
        Part(body, "Bonnet", MeshBuilder.RoundedBox(new Vector3(1.5f, 0.08f, 1.3f), 0.04f), new Vector3(0f, Beltline, 1.4f), paint);

        // Each arch: a dark well behind the tyre and a trim flare round it, standing out past the panel.
        var well = Flat("Wheel Well", WellDark);
        var wellMesh = MeshBuilder.Arch(0f, 0.42f, 0.25f, 180f, 14);
        var flareMesh = MeshBuilder.Arch(0.41f, 0.5f, 0.11f, 186f, 14);
        for (var axle = -1; axle <= 1; axle += 2)
        {
            var z = axle * PlayerCarPrefab.HalfWheelbase;
            Pair(body, "Wheel Well", wellMesh, BodyHalfWidth + 0.01f - 0.125f, PlayerCarPrefab.WheelRadius, z, well);
            Pair(body, "Arch Flare", flareMesh, BodyHalfWidth + 0.045f, PlayerCarPrefab.WheelRadius, z, trim);
        }

        // Cladding along the sills between the arches, and the door handles.
        Pair(body, "Sill", MeshBuilder.RoundedBox(new Vector3(0.05f, 0.14f, 1.75f), 0.02f), BodyHalfWidth, BodyBottom + 0.08f, 0f, trim);
        var handle = MeshBuilder.RoundedBox(new Vector3(0.03f, 0.035f, 0.16f), 0.012f);
        Pair(body, "Front Door Handle", handle, BodyHalfWidth + 0.005f, Beltline - 0.1f, 0.05f, trim);
        Pair(body, "Rear Door Handle", handle, BodyHalfWidth + 0.005f, Beltline - 0.1f, -0.95f, trim);

        var bumper = MeshBuilder.RoundedBox(new Vector3((BodyHalfWidth * 2f) + 0.04f, 0.28f, 0.3f), 0.1f);
        Part(body, "Front Bumper", bumper, new Vector3(0f, 0.46f, BodyHalfLength - 0.05f), trim);
        Part(body, "Rear Bumper", bumper, new Vector3(0f, 0.46f, 0.05f - BodyHalfLength), trim);
        var plate = Flat("Skid Plate", new Color(0.6f, 0.62f, 0.64f));
        Part(body, "Front Skid Plate", MeshBuilder.RoundedBox(new Vector3(1.1f, 0.07f, 0.12f), 0.03f), new Vector3(0f, 0.34f, BodyHalfLength + 0.08f), plate);
        Part(body, "Rear Skid Plate", MeshBuilder.RoundedBox(new Vector3(1.1f, 0.07f, 0.12f), 0.03f), new Vector3(0f, 0.34f, -BodyHalfLength - 0.08f), plate);
    }

    private static void BuildGreenhouse(GameObject body, Material paint, Material trim)
    {
        var glass = new Material("Car Glass") { Color = Glass, Emission = GlassSheen };
        var height = RoofBase - GlassBase;
        Part(body, "Windows", MeshBuilder.Frustum(GlassBottom, GlassTop, height, new Vector2(0f, GlassTopShift)), new Vector3(0f, GlassBase + (height / 2f), GlassCentreZ), glass);

        // Pillars follow the greenhouse's edges; the roof rests on their tops.
        var frontBottom = GlassCentreZ + (GlassBottom.Y / 2f);
        var rearBottom = GlassCentreZ - (GlassBottom.Y / 2f);
        var frontTop = GlassCentreZ + GlassTopShift + (GlassTop.Y / 2f);
        var rearTop = GlassCentreZ + GlassTopShift - (GlassTop.Y / 2f);
        var bottomX = GlassBottom.X / 2f;
        var topX = GlassTop.X / 2f;
        for (var side = -1; side <= 1; side += 2)
        {
            Pillar(body, "A Pillar", side, bottomX, topX, frontBottom, frontTop, 0.07f, paint);
            Pillar(body, "B Pillar", side, bottomX, topX, -0.72f, -0.8f, 0.09f, trim);
            Pillar(body, "C Pillar", side, bottomX, topX, -1.62f, -1.6f, 0.07f, paint);
            Pillar(body, "D Pillar", side, bottomX, topX, rearBottom, rearTop, 0.1f, paint);
        }

        var roofLength = GlassTop.Y + 0.12f;
        Part(body, "Roof", MeshBuilder.RoundedBox(new Vector3(GlassTop.X + 0.1f, 0.08f, roofLength), 0.04f), new Vector3(0f, RoofBase + 0.035f, GlassCentreZ + GlassTopShift), paint);
        Pair(body, "Roof Rail", MeshBuilder.RoundedBox(new Vector3(0.04f, 0.035f, roofLength - 0.3f), 0.015f), (GlassTop.X / 2f) - 0.08f, RoofBase + 0.09f, GlassCentreZ + GlassTopShift, trim);

        // Mirrors on short stalks at the foot of the front pillars.
        var mirrorZ = frontBottom - 0.2f;
        Pair(body, "Mirror Stalk", MeshBuilder.Box(new Vector3(0.16f, 0.03f, 0.05f)), bottomX + 0.08f, GlassBase + 0.08f, mirrorZ, trim);
        Pair(body, "Mirror", MeshBuilder.RoundedBox(new Vector3(0.2f, 0.13f, 0.1f), 0.04f), bottomX + 0.2f, GlassBase + 0.12f, mirrorZ, paint);
        Pair(body, "Mirror Glass", MeshBuilder.Box(new Vector3(0.16f, 0.09f, 0.01f)), bottomX + 0.2f, GlassBase + 0.12f, mirrorZ - 0.051f, glass);
    }

    private static void Pillar(GameObject body, string name, int side, float bottomX, float topX, float bottomZ, float topZ, float thickness, Material material)
    {
        var from = new Vector3(side * bottomX, GlassBase, bottomZ);
        var to = new Vector3(side * topX, RoofBase, topZ);
        var part = Part(body, name, MeshBuilder.Box(new Vector3(thickness, thickness, Vector3.Distance(from, to))), (from + to) / 2f, material);
        part.Transform.LocalRotation = Rotations.LookRotation(to - from);
    }

    private static void BuildFront(GameObject body)
    {
        var front = BodyHalfLength + 0.01f;
        Part(body, "Grille", MeshBuilder.RoundedBox(new Vector3(0.9f, 0.26f, 0.06f), 0.03f), new Vector3(0f, 0.8f, front), Flat("Grille", WellDark));
        var chrome = Flat("Chrome", Chrome);
        var slat = MeshBuilder.Box(new Vector3(0.86f, 0.025f, 0.03f));
        for (var i = -1; i <= 1; i++)
        {
            Part(body, "Grille Slat", slat, new Vector3(0f, 0.8f + (i * 0.075f), front + 0.03f), chrome);
        }

        Part(body, "Badge", MeshBuilder.Cylinder(0.05f, 0.02f, 12), new Vector3(0f, 0.96f, front), chrome).Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        Pair(body, "Headlight", MeshBuilder.RoundedBox(new Vector3(0.3f, 0.14f, 0.06f), 0.03f), 0.6f, 0.86f, front, Glowing("Headlight", HeadGlow, 0.7f));
        Pair(body, "Front Indicator Lens", MeshBuilder.Box(new Vector3(0.24f, 0.045f, 0.04f)), 0.6f, 0.75f, front, Flat("Amber Lens", LensAmber));
        Pair(body, "Fog Lamp", MeshBuilder.Cylinder(0.045f, 0.03f, 12), 0.68f, 0.46f, front + 0.11f, chrome);
    }

    private static (GameObject Brake, GameObject Reverse, GameObject Hazard) BuildLamps(GameObject root)
    {
        var lamps = PlayerCarPrefab.Child(root, "Lamps", Vector3.Zero);
        var rear = -BodyHalfLength - 0.01f;
        var tailSize = new Vector3(0.2f, 0.26f, 0.05f);
        Pair(lamps, "Tail Lamp", MeshBuilder.RoundedBox(tailSize, 0.02f), 0.64f, 0.88f, rear, Flat("Tail Lens", LensRed));

        var brake = PlayerCarPrefab.Child(lamps, "BrakeLights", Vector3.Zero);
        var brakeGlow = Glowing("Brake Light", BrakeGlow, 1.6f);
        Pair(brake, "Brake Lamp", MeshBuilder.RoundedBox(tailSize * 1.04f, 0.02f), 0.64f, 0.88f, rear - 0.005f, brakeGlow);
        Part(brake, "High Brake Lamp", MeshBuilder.Box(new Vector3(0.44f, 0.05f, 0.04f)), new Vector3(0f, RoofBase - 0.03f, GlassCentreZ + GlassTopShift - (GlassTop.Y / 2f) - 0.04f), brakeGlow);
        brake.SetActive(false);

        var reverse = PlayerCarPrefab.Child(lamps, "ReverseLights", Vector3.Zero);
        Pair(reverse, "Reverse Lamp", MeshBuilder.Box(new Vector3(0.1f, 0.08f, 0.05f)), 0.44f, 0.8f, rear - 0.005f, Glowing("Reverse Light", ReverseGlow, 1.2f));
        reverse.SetActive(false);

        var hazard = PlayerCarPrefab.Child(lamps, "HazardLights", Vector3.Zero);
        var hazardGlow = Glowing("Hazard Light", HazardGlow, 1.4f);
        Pair(hazard, "Front Indicator", MeshBuilder.Box(new Vector3(0.25f, 0.05f, 0.05f)), 0.6f, 0.75f, BodyHalfLength + 0.015f, hazardGlow);
        Pair(hazard, "Rear Indicator", MeshBuilder.Box(new Vector3(0.2f, 0.05f, 0.05f)), 0.64f, 0.71f, rear - 0.005f, hazardGlow);
        Pair(hazard, "Side Repeater", MeshBuilder.Box(new Vector3(0.03f, 0.04f, 0.1f)), BodyHalfWidth + 0.01f, Beltline - 0.2f, 1.85f, hazardGlow);
        hazard.SetActive(false);
        return (brake, reverse, hazard);
    }

    private static void BuildCabin(GameObject root, Material trim)
    {
        var cabin = PlayerCarPrefab.Child(root, "Cabin", Vector3.Zero);
        var seat = new Material("Seat") { Color = new Color(0.25f, 0.22f, 0.2f) };
        Part(cabin, "Dashboard", MeshBuilder.RoundedBox(new Vector3(1.5f, 0.18f, 0.35f), 0.06f), new Vector3(0f, 1.1f, 0.38f), trim);
        Pair(cabin, "Front Seat", MeshBuilder.RoundedBox(new Vector3(0.5f, 0.55f, 0.2f), 0.06f), 0.4f, 1.22f, -0.45f, seat);
        Part(cabin, "Rear Bench", MeshBuilder.RoundedBox(new Vector3(1.4f, 0.5f, 0.2f), 0.06f), new Vector3(0f, 1.2f, -1.4f), seat);

        // "Steer" turns about its own z axis, the column; the rim is drawn facing along it.
        var steer = PlayerCarPrefab.Child(cabin, "Steer", new Vector3(-0.4f, 1.2f, 0.15f));
        steer.Transform.LocalRotation = Rotations.FromEuler(-24f, 0f, 0f);
        var ring = Part(steer, "Steer Rim", MeshBuilder.Cylinder(0.19f, 0.035f, 20), Vector3.Zero, trim);
        ring.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        Part(steer, "Steer Spoke", MeshBuilder.Box(new Vector3(0.3f, 0.04f, 0.05f)), new Vector3(0f, 0f, -0.03f), Flat("Steer Spoke", new Color(0.5f, 0.5f, 0.52f)));
    }

    private static GameObject BuildWheel(GameObject root, int index, Mesh tyreMesh, Material tyre, Material rim)
    {
        var outward = index % 2 == 0 ? -1f : 1f;
        var model = PlayerCarPrefab.Child(root, "WheelModel" + (index switch { 0 => "_FL", 1 => "_FR", 2 => "_RL", _ => "_RR" }), Vector3.Zero);
        Part(model, "Tyre", tyreMesh, Vector3.Zero, tyre);

        // Its own object and material, so the rims can be recoloured without touching the tyres.
        var rimObject = PlayerCarPrefab.Child(model, "Rim", new Vector3(outward * TyreWidth * 0.42f, 0f, 0f));
        Part(rimObject, "Rim Lip", MeshBuilder.Arch(RimRadius * 0.86f, RimRadius, 0.04f, 360f, 24), Vector3.Zero, rim);
        var hub = Part(rimObject, "Hub", MeshBuilder.Cylinder(RimRadius * 0.32f, 0.05f, 16), Vector3.Zero, rim);
        hub.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        var spokeMesh = MeshBuilder.Box(new Vector3(0.04f, RimRadius * 0.95f, 0.06f));
        for (var s = 0; s < Spokes; s++)
        {
            var spoke = Part(rimObject, "Spoke", spokeMesh, Vector3.Zero, rim);
            var angle = s * 360f / Spokes;
            spoke.Transform.LocalRotation = Rotations.FromEuler(angle, 0f, 0f);
            spoke.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, RimRadius * 0.5f, 0f), spoke.Transform.LocalRotation);
        }

        return model;
    }

    private static GameObject BuildSkidMarks(GameObject root)
    {
        var marks = PlayerCarPrefab.Child(root, "Skid Marks", Vector3.Zero);
        var particles = marks.AddComponent<ParticleSystem>();

        // Four wheels laying a mark every quarter metre for nine seconds at speed.
        particles.MaxParticles = 2400;
        particles.StartLifetime = 9f;
        particles.StartSize = TyreWidth + 0.1f;
        particles.EndSize = TyreWidth + 0.1f;
        particles.Texture = _tyreMark ??= TyreMark();
        particles.StartColor = SkidColor;
        particles.EndColor = SkidColor.WithAlpha(0f);
        particles.StartSpeed = 0f;
        particles.Spread = 0f;
        particles.Facing = ParticleFacing.Up;

        // The wheels place the emitter half a radius below the hub; the marks lie just above the road.
        particles.StartOffset = new Vector3(0f, 0.02f - (PlayerCarPrefab.WheelRadius * 0.5f), 0f);
        return marks;
    }

    // A solid disc with a short soft rim: the marks are laid once a frame, so at speed they sit
    // further apart than a tyre's width and must overlap into a band rather than show as dots.
    private static Texture2D TyreMark()
    {
        const int Size = 32;
        var texture = ProceduralTextures.Fill("Tyre Mark", Size, Size, (x, y) =>
        {
            var dx = ((x + 0.5f) / Size * 2f) - 1f;
            var dy = ((y + 0.5f) / Size * 2f) - 1f;
            var a = Mathx.Clamp01((1f - MathF.Sqrt((dx * dx) + (dy * dy))) * 4f);
            return new Color(1f, 1f, 1f, a * a * (3f - (2f * a)));
        });
        texture.Wrap = WrapMode.Clamp;
        return texture;
    }

    private static void Pair(GameObject parent, string name, Mesh mesh, float x, float y, float z, Material material)
    {
        Part(parent, name + " Left", mesh, new Vector3(-x, y, z), material);
        Part(parent, name + " Right", mesh, new Vector3(x, y, z), material);
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 position, Material material)
    {
        var part = PlayerCarPrefab.Child(parent, name, position);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    private static Material Flat(string name, Color color) => new(name) { Color = color };

    private static Material Glowing(string name, Color color, float strength) => new(name) { Color = color, Emission = color * strength };
}
