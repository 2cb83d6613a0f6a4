/*
 * Builds the car's visible model as child objects under a given root, with +z to the front and −x
 * to the left. Build makes the shared materials, then the body, cabin, lamps, wheels and skid
 * marks; the mesh pieces go through Part, and mirrored boxes go through Pair first. The CarLooks
 * it returns carries the objects and materials that other code switches or recolours, so a part
 * that must change later needs to be reachable from there.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Scenes;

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
/// The SUV's visible parts: rounded body panels, glass, bumpers, lamps, a cabin with its steering
/// wheel, four tyres with rims, and the skid-mark particles. Sizes match the body colliders.
/// </summary>
public static class PlayerCarLooks
{
    /// <summary>
    /// Sizes both the tyre mesh and the rim's sideways offset in BuildWheel, so changing it moves
    /// the rims with the tyre's face.
    /// </summary>
    private const float TyreWidth = 0.27f;
    private const float RimRadius = 0.23f;
    private const int Spokes = 5;

    private static readonly Color Paint = new(0.78f, 0.22f, 0.16f);
    private static readonly Color Trim = new(0.13f, 0.13f, 0.14f);
    private static readonly Color Glass = new(0.16f, 0.22f, 0.28f);
    /// <summary>
    /// The dull tail lens stays in view while the brake lamps are off.
    /// </summary>
    private static readonly Color LensRed = new(0.35f, 0.05f, 0.05f);

    // Lamp lenses are unlit; the lit lamps are separate objects the car switches on.
    private static readonly Color BrakeGlow = new(1f, 0.08f, 0.05f);
    private static readonly Color ReverseGlow = new(1f, 1f, 0.95f);
    private static readonly Color HazardGlow = new(1f, 0.55f, 0.05f);
    private static readonly Color HeadGlow = new(0.9f, 0.88f, 0.75f);

    /// <summary>
    /// Each call makes its own paint and rim materials. Within one car the paint is shared by the
    /// lower body, bonnet, roof and pillars, so a single colour change on the returned material
    /// reaches them together.
    /// </summary>
    public static CarLooks Build(GameObject root)
    {
        var paint = new Material("Car Paint") { Color = Paint };
        var trim = new Material("Car Trim") { Color = Trim };
        var rim = new Material("Car Rim") { Color = new Color(0.8f, 0.82f, 0.85f) };

        var body = PlayerCarPrefab.Child(root, "Body", Vector3.Zero);
        Part(body, "Lower Body", MeshBuilder.RoundedBox(new Vector3(1.9f, 0.78f, 4.56f), 0.2f, 5), new Vector3(0f, 0.74f, 0f), paint);
        Part(body, "Bonnet", MeshBuilder.RoundedBox(new Vector3(1.84f, 0.16f, 1.3f), 0.07f), new Vector3(0f, 1.1f, 1.5f), paint);
        Part(body, "Windows", MeshBuilder.RoundedBox(new Vector3(1.74f, 0.56f, 2.7f), 0.14f), new Vector3(0f, 1.38f, -0.35f), Flat("Car Glass", Glass));
        Part(body, "Roof", MeshBuilder.RoundedBox(new Vector3(1.8f, 0.08f, 2.62f), 0.04f), new Vector3(0f, 1.68f, -0.38f), paint);
        // The step of 2 skips 0, giving one pillar at x = −0.86 and one at 0.86. Each reaches out
        // to 0.885, just past the glass at 0.87, so it shows on the outside.
        for (var side = -1; side <= 1; side += 2)
        {
            Part(body, "Pillar", MeshBuilder.Box(new Vector3(0.05f, 0.56f, 0.14f)), new Vector3(side * 0.86f, 1.38f, -0.25f), paint);
        }

        Part(body, "Front Bumper", MeshBuilder.RoundedBox(new Vector3(1.94f, 0.26f, 0.3f), 0.1f), new Vector3(0f, 0.47f, 2.18f), trim);
        Part(body, "Rear Bumper", MeshBuilder.RoundedBox(new Vector3(1.94f, 0.26f, 0.3f), 0.1f), new Vector3(0f, 0.47f, -2.18f), trim);
        // The body's front face is at z = 4.56 / 2 = 2.28, so half of the grille's 0.04 depth
        // stands out from it.
        Part(body, "Grille", MeshBuilder.Box(new Vector3(1.0f, 0.22f, 0.04f)), new Vector3(0f, 0.82f, 2.28f), trim);
        BuildCabin(root, trim);

        var lamps = PlayerCarPrefab.Child(root, "Lamps", Vector3.Zero);
        var lampSize = new Vector3(0.34f, 0.14f, 0.05f);
        Pair(lamps, "Headlight", lampSize, 0.66f, 0.92f, 2.28f, Glowing("Headlight", HeadGlow, 0.6f));
        Pair(lamps, "Tail Lamp", lampSize, 0.66f, 0.98f, -2.28f, Flat("Tail Lens", LensRed));

        var brake = PlayerCarPrefab.Child(lamps, "BrakeLights", Vector3.Zero);
        var brakeGlow = Glowing("Brake Light", BrakeGlow, 1.6f);
        // Slightly larger than the tail lens and 0.01 further back, so when lit it covers the lens
        // (rear faces at −2.316 and −2.305) instead of sharing a surface with it.
        Pair(brake, "Brake Lamp", lampSize * 1.04f, 0.66f, 0.98f, -2.29f, brakeGlow);
        Part(brake, "High Brake Lamp", MeshBuilder.Box(new Vector3(0.5f, 0.05f, 0.04f)), new Vector3(0f, 1.64f, -1.7f), brakeGlow);
        // The brake, reverse and hazard groups all start switched off; turning one on or off takes
        // its lamps together, while the headlights and tail lenses stay outside these groups.
        brake.SetActive(false);

        var reverse = PlayerCarPrefab.Child(lamps, "ReverseLights", Vector3.Zero);
        Pair(reverse, "Reverse Lamp", new Vector3(0.12f, 0.1f, 0.05f), 0.38f, 0.98f, -2.29f, Glowing("Reverse Light", ReverseGlow, 1.2f));
        reverse.SetActive(false);

        var hazard = PlayerCarPrefab.Child(lamps, "HazardLights", Vector3.Zero);
        var hazardGlow = Glowing("Hazard Light", HazardGlow, 1.4f);
        var indicator = new Vector3(0.12f, 0.1f, 0.06f);
        Pair(hazard, "Front Indicator", indicator, 0.88f, 0.92f, 2.26f, hazardGlow);
        Pair(hazard, "Rear Indicator", indicator, 0.88f, 0.98f, -2.27f, hazardGlow);
        hazard.SetActive(false);

        var wheels = new GameObject[4];
        // One tyre mesh and one tyre material serve all four wheels, so a change to either shows
        // on every tyre.
        var tyreMesh = MeshBuilder.Wheel(PlayerCarPrefab.WheelRadius, TyreWidth, RimRadius, 24, rim: new Color(0.2f, 0.2f, 0.21f));
        var tyre = new Material("Tyre");
        for (var i = 0; i < 4; i++)
        {
            wheels[i] = BuildWheel(root, i, tyreMesh, tyre, rim);
        }

        return new CarLooks(wheels, brake, reverse, hazard, BuildSkidMarks(root), paint, rim);
    }

    private static void BuildCabin(GameObject root, Material trim)
    {
        var cabin = PlayerCarPrefab.Child(root, "Cabin", Vector3.Zero);
        var seat = new Material("Seat") { Color = new Color(0.25f, 0.22f, 0.2f) };
        Part(cabin, "Dashboard", MeshBuilder.RoundedBox(new Vector3(1.7f, 0.2f, 0.35f), 0.06f), new Vector3(0f, 1.12f, 0.85f), trim);
        // The left seat's x of −0.4 matches the steering wheel's, which puts the driver on the
        // left.
        Pair(cabin, "Front Seat", new Vector3(0.5f, 0.55f, 0.2f), 0.4f, 1.25f, -0.15f, seat);
        Part(cabin, "Rear Bench", MeshBuilder.Box(new Vector3(1.5f, 0.5f, 0.2f)), new Vector3(0f, 1.25f, -1.2f), seat);

        // "Steer" turns about its own z axis, the column; the rim is drawn facing along it.
        var steer = PlayerCarPrefab.Child(cabin, "Steer", new Vector3(-0.4f, 1.22f, 0.6f));
        // This tilt leans the column. Code that steers has to combine its turn with it, as
        // overwriting the rotation would lose the lean.
        steer.Transform.LocalRotation = Rotations.FromEuler(-24f, 0f, 0f);
        var ring = Part(steer, "Steer Rim", MeshBuilder.Cylinder(0.19f, 0.035f, 20), Vector3.Zero, trim);
        // A quarter turn about x lays the cylinder's y axis along z, the axis "Steer" turns about.
        ring.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        Part(steer, "Steer Spoke", MeshBuilder.Box(new Vector3(0.3f, 0.04f, 0.05f)), new Vector3(0f, 0f, -0.03f), Flat("Steer Spoke", new Color(0.5f, 0.5f, 0.52f)));
    }

    /// <summary>
    /// The index fixes the order of the returned array: front left, front right, rear left, rear
    /// right. The model is created at zero offset, so the wheel's place on the car is not set here.
    /// </summary>
    private static GameObject BuildWheel(GameObject root, int index, Mesh tyreMesh, Material tyre, Material rim)
    {
        // Even indexes are left wheels, whose outer face points to −x. The rim then sits 0.27 ×
        // 0.36 ≈ 0.097 from the tyre's middle, at −0.097 on the left and 0.097 on the right.
        var outward = index % 2 == 0 ? -1f : 1f;
        var model = PlayerCarPrefab.Child(root, "WheelModel" + (index switch { 0 => "_FL", 1 => "_FR", 2 => "_RL", _ => "_RR" }), Vector3.Zero);
        Part(model, "Tyre", tyreMesh, Vector3.Zero, tyre);

        // Its own object and material, so the rims can be recoloured without touching the tyres.
        var rimObject = PlayerCarPrefab.Child(model, "Rim", new Vector3(outward * TyreWidth * 0.36f, 0f, 0f));
        var hub = Part(rimObject, "Hub", MeshBuilder.Cylinder(RimRadius * 0.32f, 0.05f, 16), Vector3.Zero, rim);
        hub.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        for (var s = 0; s < Spokes; s++)
        {
            var spoke = Part(rimObject, "Spoke", MeshBuilder.Box(new Vector3(0.04f, RimRadius * 0.95f, 0.06f)), Vector3.Zero, rim);
            // Five spokes stand at 0, 72, 144, 216 and 288 degrees about the axle.
            var angle = s * 360f / Spokes;
            spoke.Transform.LocalRotation = Rotations.FromEuler(angle, 0f, 0f);
            // Reads the rotation set just above, so the order matters. Moving the box half a rim
            // radius along its turned length makes it run from about 0.006 to 0.224 from the
            // centre, inside the 0.23 rim; without this the spokes would all cross at their
            // middles.
            spoke.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, RimRadius * 0.5f, 0f), spoke.Transform.LocalRotation);
        }

        return model;
    }

    /// <summary>
    /// With 600 particles living 8 seconds, the limit allows about 75 new marks a second without a
    /// break. Size is constant and speed zero, so a mark only fades out through its alpha.
    /// </summary>
    private static GameObject BuildSkidMarks(GameObject root)
    {
        var marks = PlayerCarPrefab.Child(root, "Skid Marks", Vector3.Zero);
        var particles = marks.AddComponent<ParticleSystem>();
        particles.MaxParticles = 600;
        particles.StartLifetime = 8f;
        particles.StartSize = 0.34f;
        particles.EndSize = 0.34f;
        particles.StartColor = new Color(0.07f, 0.07f, 0.07f, 0.75f);
        particles.EndColor = new Color(0.07f, 0.07f, 0.07f, 0f);
        particles.StartSpeed = 0f;
        particles.Spread = 0f;
        return marks;
    }

    /// <summary>
    /// Both boxes use one mesh, placed at −x and x, so x must be the positive distance from the
    /// car's middle.
    /// </summary>
    private static void Pair(GameObject parent, string name, Vector3 size, float x, float y, float z, Material material)
    {
        var mesh = MeshBuilder.Box(size);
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

    /// <summary>
    /// Emission is the colour scaled by strength: brake red 1 × 1.6 gives 1.6. Each call makes a
    /// new material, so lamps meant to share one are passed the same variable.
    /// </summary>
    private static Material Glowing(string name, Color color, float strength) => new(name) { Color = color, Emission = color * strength };
}
