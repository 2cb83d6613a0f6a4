/*
 * Assembles a car model from generated meshes, taking its dimensions from a CarProfile and
 * returning the objects and materials other code changes later. Build creates the shared
 * materials, fills a Body and a Cabin group, adds lamps and wheels directly under the car, and
 * then merges the fixed parts into one combined object. Nearly every piece goes through Part, or
 * through Pair for a left and right copy. Positions are local to the car: x points right, y up
 * from the ground the tyres touch, and z towards the nose. The merge finds its groups by name and
 * must run after the body and cabin are complete.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.Driving;

/// <summary>The objects and materials of a car's looks that other parts of the car refer to.</summary>
public sealed record CarLooks(
    GameObject[] WheelModels,
    GameObject BrakeLights,
    GameObject ReverseLights,
    GameObject HazardLights,
    GameObject SkidMarks,
    Material PaintMaterial,
    Material RimMaterial,
    Material LedMaterial,
    Material InteriorMaterial);

/// <summary>
/// A car's visible parts, shaped by its <see cref="CarProfile"/>: a rounded lower body with flared
/// wheel arches, a tinted greenhouse framed by pillars under the roof, bumpers, grille, lamps,
/// mirrors, a cabin with its steering wheel, four tyres with rims, the extras that set its
/// silhouette apart, and the skid-mark particles. Each car gets its own materials, so the rims,
/// LED lamps and interior of one car can be changed without touching another.
/// </summary>
public static class PlayerCarLooks
{
    /// <summary>The object under the car that draws its body and cabin.</summary>
    public const string CombinedBodyName = "Combined Body";

    /// <summary>
    /// Tyre, spare wheel, rim face and rim lip share this count, so their outlines have the same
    /// number of sides.
    /// </summary>
    private const int TyreSegments = 24;

    private static readonly Color Trim = new(0.16f, 0.16f, 0.17f);
    private static readonly Color WellDark = new(0.04f, 0.04f, 0.045f);
    private static readonly Color Chrome = new(0.72f, 0.74f, 0.77f);
    private static readonly Color Glass = new(0.14f, 0.2f, 0.27f, 0.72f);
    private static readonly Color GlassSheen = new(0.05f, 0.07f, 0.1f);
    private static readonly Color LensRed = new(0.4f, 0.05f, 0.05f);
    private static readonly Color LensAmber = new(0.45f, 0.25f, 0.05f);

    // Lamp lenses are unlit; the lit lamps are separate objects the car switches on.
    private static readonly Color BrakeGlow = new(1f, 0.08f, 0.05f);
    private static readonly Color ReverseGlow = new(1f, 1f, 0.95f);
    private static readonly Color HazardGlow = new(1f, 0.55f, 0.05f);

    private static readonly Color SkidColor = new(0.03f, 0.03f, 0.03f, 0.8f);

    /// <summary>
    /// Builds the whole car under root. The paint, rim, LED and interior materials it returns are
    /// the very instances the parts wear, so changing one recolours the parts that share it.
    /// </summary>
    public static CarLooks Build(GameObject root, CarProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var paint = new Material("Car Paint") { Color = profile.Paint };
        var trim = new Material("Car Trim") { Color = Trim };

        // The option textures carry the colour of these three; white lets them show as drawn.
        var rim = new Material("Car Rim");
        var led = new Material("Car LED");
        var interior = new Material("Car Interior");

        var body = PlayerCarPrefab.Child(root, "Body", Vector3.Zero);
        BuildLowerBody(body, profile, paint, trim);
        BuildGreenhouse(body, profile, paint, trim);
        BuildFront(body, profile, led);
        BuildExtras(body, profile, paint, trim);
        BuildCabin(root, profile, trim, interior);
        var (brake, reverse, hazard) = BuildLamps(root, profile);

        var wheels = new GameObject[4];
        // One mesh and one set of materials serve all four wheels, so a change to the rim material
        // shows on every road wheel at once.
        var tyreMesh = MeshBuilder.Wheel(profile.WheelRadius, profile.TyreWidth, profile.RimRadius, TyreSegments, rim: new Color(0.2f, 0.2f, 0.21f));
        var tyre = new Material("Tyre");
        var lip = Flat("Rim Lip", Chrome);
        for (var i = 0; i < 4; i++)
        {
            wheels[i] = BuildWheel(root, profile, i, tyreMesh, tyre, rim, lip);
        }

        // Has to follow the body and cabin steps, since it gathers only the renderers that exist
        // at this moment.
        CombineFixedParts(root);
        return new CarLooks(wheels, brake, reverse, hazard, BuildSkidMarks(root, profile), paint, rim, led, interior);
    }

    // The body and cabin never move against the car, so they draw as one mesh per material; the
    // steering wheel turns, the wheels spin and the lamps switch, so they stay apart.
    private static void CombineFixedParts(GameObject root)
    {
        var fixedParts = new List<MeshRenderer>();
        // The names must match those given in Build and BuildCabin. A group that is not found is
        // skipped without an error, and its parts would stay separate.
        root.Transform.Find("Body")?.GameObject.GetComponentsInChildren(fixedParts);
        root.Transform.Find("Cabin")?.GameObject.GetComponentsInChildren(fixedParts);
        // The steering wheel hangs under Cabin and is gathered with it, so it is taken out again
        // here. Merged into the fixed mesh, it could no longer turn.
        fixedParts.RemoveAll(static r => HasAncestorNamed(r.Transform, "Steer"));
        MeshBatcher.Combine(root.Transform, CombinedBodyName, fixedParts);
    }

    private static bool HasAncestorNamed(Transform transform, string name)
    {
        // Starts at the object itself and climbs to the top of the hierarchy. "Steer Rim" does not
        // match but its parent "Steer" does, while a seat climbs through Cabin and the car to null
        // and gives false. The climb does not stop at the car, so an object above it with that
        // name would match as well.
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static void BuildLowerBody(GameObject body, CarProfile s, Material paint, Material trim)
    {
        // The body spans from BodyBottom up to Beltline and is placed by its centre. With 0.3 and
        // 1.0 the height is 0.7 and the centre sits at 0.65.
        var height = s.Beltline - s.BodyBottom;
        Part(body, "Lower Body", MeshBuilder.RoundedBox(new Vector3(s.BodyHalfWidth * 2f, height, s.BodyHalfLength * 2f), 0.14f, 5), new Vector3(0f, s.BodyBottom + (height / 2f), 0f), paint);
        // The bonnet runs from the foot of the windscreen to 0.1 short of the nose. It is centred
        // on the beltline, so half of its 0.08 thickness stands above the body.
        var bonnetLength = s.BodyHalfLength - s.GlassFront - 0.1f;
        Part(body, "Bonnet", MeshBuilder.RoundedBox(new Vector3((s.BodyHalfWidth * 2f) - 0.22f, 0.08f, bonnetLength), 0.04f), new Vector3(0f, s.Beltline, s.GlassFront + (bonnetLength / 2f)), paint);

        // Each arch: a dark well behind the tyre and a trim flare round it, standing out past the panel.
        var well = Flat("Wheel Well", WellDark);
        var r = s.WheelRadius;
        var wellMesh = MeshBuilder.Arch(0f, r + 0.06f, 0.25f, 180f, 14);
        // The flare starts at r + 0.05, inside the well's outer radius of r + 0.06, so no gap
        // opens between the two.
        var flareMesh = MeshBuilder.Arch(r + 0.05f, r + 0.14f, 0.11f, 186f, 14);
        // Runs twice, for -1 (rear axle) and +1 (front axle).
        for (var axle = -1; axle <= 1; axle += 2)
        {
            var z = axle * s.HalfWheelbase;
            // The well is 0.25 thick and its centre is set in by half of that less 0.01, so its
            // outer face stands only 0.01 proud of the panel. The flare's outer face stands 0.045
            // + 0.055 = 0.1 proud.
            Pair(body, "Wheel Well", wellMesh, s.BodyHalfWidth + 0.01f - 0.125f, r, z, well);
            Pair(body, "Arch Flare", flareMesh, s.BodyHalfWidth + 0.045f, r, z, trim);
        }

        // Cladding along the sills between the arches, and the door handles.
        Pair(body, "Sill", MeshBuilder.RoundedBox(new Vector3(0.05f, 0.14f, (2f * (s.HalfWheelbase - r)) - 0.2f), 0.02f), s.BodyHalfWidth, s.BodyBottom + 0.08f, 0f, trim);
        var handle = MeshBuilder.RoundedBox(new Vector3(0.03f, 0.035f, 0.16f), 0.012f);
        Pair(body, "Front Door Handle", handle, s.BodyHalfWidth + 0.005f, s.Beltline - 0.1f, s.FrontSeatZ + 0.5f, trim);
        if (s.RearSeats)
        {
            Pair(body, "Rear Door Handle", handle, s.BodyHalfWidth + 0.005f, s.Beltline - 0.1f, s.FrontSeatZ - 0.5f, trim);
        }

        // The same mesh serves both ends. It is 0.3 deep and centred 0.05 inside the body's end,
        // so it sticks out by 0.1; the skid plates reach 0.14.
        var bumper = MeshBuilder.RoundedBox(new Vector3((s.BodyHalfWidth * 2f) + 0.04f, 0.28f, 0.3f), 0.1f);
        Part(body, "Front Bumper", bumper, new Vector3(0f, s.BodyBottom + 0.06f, s.BodyHalfLength - 0.05f), trim);
        Part(body, "Rear Bumper", bumper, new Vector3(0f, s.BodyBottom + 0.06f, 0.05f - s.BodyHalfLength), trim);
        var plate = Flat("Skid Plate", new Color(0.6f, 0.62f, 0.64f));
        var plateMesh = MeshBuilder.RoundedBox(new Vector3(1.1f, 0.07f, 0.12f), 0.03f);
        Part(body, "Front Skid Plate", plateMesh, new Vector3(0f, s.BodyBottom - 0.06f, s.BodyHalfLength + 0.08f), plate);
        Part(body, "Rear Skid Plate", plateMesh, new Vector3(0f, s.BodyBottom - 0.06f, -s.BodyHalfLength - 0.08f), plate);
    }

    private static void BuildGreenhouse(GameObject body, CarProfile s, Material paint, Material trim)
    {
        var glass = new Material("Car Glass") { Color = Glass, Emission = GlassSheen };
        var height = s.RoofBase - s.GlassBase;
        // The glass narrows from GlassBottom to GlassTop, and the shift slides the top along z to
        // rake the windows. The pillars are worked out separately, so they must follow the same
        // profile values.
        Part(body, "Windows", MeshBuilder.Frustum(s.GlassBottom, s.GlassTop, height, new Vector2(0f, s.GlassTopShift)), new Vector3(0f, s.GlassBase + (height / 2f), s.GlassCentreZ), glass);

        // Pillars follow the greenhouse's edges; the roof rests on their tops.
        var frontTop = s.RoofCentreZ + (s.GlassTop.Y / 2f);
        var bottomX = s.GlassBottom.X / 2f;
        var topX = s.GlassTop.X / 2f;
        for (var side = -1; side <= 1; side += 2)
        {
            Pillar(body, s, "A Pillar", side, bottomX, topX, s.GlassFront, frontTop, 0.07f, paint);
            // The first entry becomes the thicker trim-coloured B pillar and any later one a
            // painted C pillar. An empty array adds none, leaving just the front and rear pillars.
            for (var i = 0; i < s.Pillars.Length; i++)
            {
                Pillar(body, s, i == 0 ? "B Pillar" : "C Pillar", side, bottomX, topX, s.Pillars[i], s.Pillars[i] - 0.04f, i == 0 ? 0.09f : 0.07f, i == 0 ? trim : paint);
            }

            Pillar(body, s, "Rear Pillar", side, bottomX, topX, s.GlassRear, s.RoofRear, 0.1f, paint);
            if (s.Extras.HasFlag(CarExtras.PanelSides))
            {
                PanelSide(body, s, side, bottomX, topX, paint);
            }
        }

        // Adding 0.12 lets the roof overhang the glass by 0.06 at each end.
        var roofLength = s.GlassTop.Y + 0.12f;
        // The slab is 0.08 thick and centred 0.035 above RoofBase, so its underside dips 0.005
        // below the pillar tops and closes the seam.
        Part(body, "Roof", MeshBuilder.RoundedBox(new Vector3(s.GlassTop.X + 0.1f, 0.08f, roofLength), 0.04f), new Vector3(0f, s.RoofBase + 0.035f, s.RoofCentreZ), paint);
        if (s.Extras.HasFlag(CarExtras.RoofRails))
        {
            Pair(body, "Roof Rail", MeshBuilder.RoundedBox(new Vector3(0.04f, 0.035f, roofLength - 0.3f), 0.015f), topX - 0.08f, s.RoofBase + 0.09f, s.RoofCentreZ, trim);
        }

        // Mirrors on short stalks at the foot of the front pillars.
        var mirrorZ = s.GlassFront - 0.2f;
        Pair(body, "Mirror Stalk", MeshBuilder.Box(new Vector3(0.16f, 0.03f, 0.05f)), bottomX + 0.08f, s.GlassBase + 0.08f, mirrorZ, trim);
        Pair(body, "Mirror", MeshBuilder.RoundedBox(new Vector3(0.2f, 0.13f, 0.1f), 0.04f), bottomX + 0.2f, s.GlassBase + 0.12f, mirrorZ, paint);
        // The mirror housing is 0.05 deep on either side of its centre, so an offset of 0.051
        // leaves the thin glass showing on the rear face, towards the driver.
        Pair(body, "Mirror Glass", MeshBuilder.Box(new Vector3(0.16f, 0.09f, 0.01f)), bottomX + 0.2f, s.GlassBase + 0.12f, mirrorZ - 0.051f, glass);
    }

    /// <summary>
    /// Draws a straight post between a point at the glass base and one at the roof base. The box is
    /// as long in z as the distance between them, is placed at their midpoint, and is then turned
    /// so that z runs along the line.
    /// </summary>
    private static void Pillar(GameObject body, CarProfile s, string name, int side, float bottomX, float topX, float bottomZ, float topZ, float thickness, Material material)
    {
        var from = new Vector3(side * bottomX, s.GlassBase, bottomZ);
        var to = new Vector3(side * topX, s.RoofBase, topZ);
        var part = Part(body, name, MeshBuilder.Box(new Vector3(thickness, thickness, Vector3.Distance(from, to))), (from + to) / 2f, material);
        part.Transform.LocalRotation = Rotations.LookRotation(to - from);
    }

    // A cargo body: painted panels over the side windows behind the last pillar, leaning in with the glass.
    private static void PanelSide(GameObject body, CarProfile s, int side, float bottomX, float topX, Material paint)
    {
        // Without pillars the panel starts at the middle of the glass. The start must lie ahead of
        // RoofRear, or the panel's depth would come out zero or negative.
        var front = s.Pillars.Length > 0 ? s.Pillars[^1] : s.GlassCentreZ;
        var rear = s.RoofRear;
        var height = s.RoofBase - s.GlassBase;
        // The angle comes from how far the glass narrows over its height: 0.8 to 0.7 over 0.5
        // gives atan(0.1 / 0.5), about 11.3 degrees. Multiplying by side makes both panels tip
        // their top edge inwards.
        var lean = MathF.Atan2(bottomX - topX, height) * Mathx.Rad2Deg;
        var panel = Part(body, "Side Panel", MeshBuilder.Box(new Vector3(0.03f, height, front - rear)), new Vector3(side * (bottomX + topX) / 2f, s.GlassBase + (height / 2f), (front + rear) / 2f), paint);
        panel.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, side * lean);
    }

    private static void BuildFront(GameObject body, CarProfile s, Material led)
    {
        var front = s.BodyHalfLength + 0.01f;
        var lampX = s.BodyHalfWidth - 0.26f;
        var grilleY = s.Beltline - 0.26f;
        Part(body, "Grille", MeshBuilder.RoundedBox(new Vector3(0.9f, 0.26f, 0.06f), 0.03f), new Vector3(0f, grilleY, front), Flat("Grille", WellDark));
        var chrome = Flat("Chrome", Chrome);
        var slat = MeshBuilder.Box(new Vector3(0.86f, 0.025f, 0.03f));
        for (var i = -1; i <= 1; i++)
        {
            // The slats sit 0.075 apart around the grille's centre, and half their depth stands
            // out from its front face.
            Part(body, "Grille Slat", slat, new Vector3(0f, grilleY + (i * 0.075f), front + 0.03f), chrome);
        }

        // A cylinder's axis is upright by default, so a quarter turn about x makes the badge face
        // forward.
        Part(body, "Badge", MeshBuilder.Cylinder(0.05f, 0.02f, 12), new Vector3(0f, s.Beltline - 0.1f, front), chrome).Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);

        // The headlamp units and the daytime strips under them wear the LED option.
        Pair(body, "Headlight", MeshBuilder.RoundedBox(new Vector3(0.3f, 0.14f, 0.06f), 0.03f), lampX, s.Beltline - 0.2f, front, led);
        Pair(body, "LED Strip", MeshBuilder.Box(new Vector3(0.3f, 0.035f, 0.04f)), lampX, s.Beltline - 0.3f, front + 0.005f, led);
        // The lens starts where the LED strip ends, 0.15 from lampX. The lit front indicator in
        // BuildLamps is placed over this lens, so the two must be moved together.
        Pair(body, "Front Indicator Lens", MeshBuilder.Box(new Vector3(0.1f, 0.045f, 0.04f)), lampX + 0.2f, s.Beltline - 0.3f, front - 0.01f, Flat("Amber Lens", LensAmber));
        Pair(body, "Fog Lamp", MeshBuilder.Cylinder(0.045f, 0.03f, 12), s.BodyHalfWidth - 0.18f, s.BodyBottom + 0.06f, front + 0.11f, chrome);
    }

    private static void BuildExtras(GameObject body, CarProfile s, Material paint, Material trim)
    {
        var extras = s.Extras;
        if (extras.HasFlag(CarExtras.Spoiler))
        {
            var z = 0.25f - s.BodyHalfLength;
            Part(body, "Spoiler", MeshBuilder.RoundedBox(new Vector3((s.BodyHalfWidth * 2f) - 0.16f, 0.05f, 0.32f), 0.02f), new Vector3(0f, s.Beltline + 0.24f, z), trim);
            // The posts run from 0.01 to 0.23 above the beltline and end inside the spoiler, whose
            // underside is at 0.215.
            Pair(body, "Spoiler Post", MeshBuilder.Box(new Vector3(0.05f, 0.22f, 0.1f)), s.BodyHalfWidth - 0.3f, s.Beltline + 0.12f, z, trim);
        }

        if (extras.HasFlag(CarExtras.Bed))
        {
            // An open load bed from the cab to the tail: a dark floor between raised painted sides.
            var from = s.GlassRear - 0.04f;
            // Tail end of the bed, 0.04 inside the body so that the 0.08 thick tailgate finishes
            // flush with it. With GlassRear at -0.4 and a half length of 2.4, the bed runs from
            // -0.44 to -2.36 and is 1.92 long.
            var to = 0.04f - s.BodyHalfLength;
            var length = from - to;
            var centre = (from + to) / 2f;
            Part(body, "Bed Liner", MeshBuilder.Box(new Vector3((s.BodyHalfWidth * 2f) - 0.16f, 0.03f, length - 0.1f)), new Vector3(0f, s.Beltline + 0.005f, centre), Flat("Bed Liner", WellDark));
            Pair(body, "Bed Side", MeshBuilder.RoundedBox(new Vector3(0.08f, 0.22f, length), 0.03f), s.BodyHalfWidth - 0.04f, s.Beltline + 0.09f, centre, paint);
            Part(body, "Tailgate", MeshBuilder.RoundedBox(new Vector3(s.BodyHalfWidth * 2f, 0.22f, 0.08f), 0.03f), new Vector3(0f, s.Beltline + 0.09f, to), paint);
            Part(body, "Bulkhead", MeshBuilder.Box(new Vector3((s.BodyHalfWidth * 2f) - 0.1f, 0.2f, 0.06f)), new Vector3(0f, s.Beltline + 0.09f, from), trim);
        }

        if (extras.HasFlag(CarExtras.RoofRack))
        {
            var y = s.RoofBase + 0.16f;
            var length = s.GlassTop.Y - 0.1f;
            Pair(body, "Rack Rail", MeshBuilder.Box(new Vector3(0.05f, 0.05f, length)), (s.GlassTop.X / 2f) - 0.06f, y, s.RoofCentreZ, trim);
            var bar = MeshBuilder.Box(new Vector3(s.GlassTop.X - 0.1f, 0.04f, 0.05f));
            for (var i = -1; i <= 1; i++)
            {
                // Puts the bars at the centre and at 0.4 of the rail length either way, so 1.5
                // long rails carry them at -0.6, 0 and 0.6.
                Part(body, "Rack Bar", bar, new Vector3(0f, y, s.RoofCentreZ + (i * length * 0.4f)), trim);
            }

            Pair(body, "Rack Foot", MeshBuilder.Box(new Vector3(0.05f, 0.14f, 0.06f)), (s.GlassTop.X / 2f) - 0.06f, s.RoofBase + 0.1f, s.RoofCentreZ, trim);
        }

        if (extras.HasFlag(CarExtras.SpareWheel))
        {
            // The spare takes its rim colour from the mesh and wears a material of its own, so the
            // rim option does not reach it.
            var spare = Part(body, "Spare Wheel", MeshBuilder.Wheel(s.WheelRadius * 0.92f, s.TyreWidth * 0.8f, s.RimRadius, TyreSegments, rim: Chrome), new Vector3(0f, s.Beltline - 0.02f, -s.BodyHalfLength - 0.16f), new Material("Spare Tyre"));
            // Turns the axle from across the car to along it, so the wheel hangs flat against the
            // tail.
            spare.Transform.LocalRotation = Rotations.FromEuler(0f, 90f, 0f);
        }

        if (extras.HasFlag(CarExtras.BullBar))
        {
            // The tubes have a radius of 0.04, so their back edge is 0.16 ahead of the body and
            // clears the skid plate, which reaches 0.14.
            var z = s.BodyHalfLength + 0.2f;
            var tube = Flat("Bull Bar", new Color(0.1f, 0.1f, 0.11f));
            // The extra 0.1 lets each upright run 0.05 below the body's bottom and 0.05 above the
            // beltline, where the top bar crosses.
            var uprightHeight = s.Beltline - s.BodyBottom + 0.1f;
            Pair(body, "Bull Bar Upright", MeshBuilder.Cylinder(0.04f, uprightHeight, 10), 0.42f, s.BodyBottom - 0.05f + (uprightHeight / 2f), z, tube);
            var crossbar = Part(body, "Bull Bar Top", MeshBuilder.Cylinder(0.04f, 0.95f, 10), new Vector3(0f, s.Beltline, z), tube);
            crossbar.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
            var lower = Part(body, "Bull Bar Bottom", MeshBuilder.Cylinder(0.04f, 1.2f, 10), new Vector3(0f, s.BodyBottom + 0.12f, z), tube);
            lower.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        }
    }

    /// <summary>
    /// The dark tail lenses are always visible, while the glowing lamps sit in three groups that
    /// start inactive and are returned for the car to switch. They hang under Lamps, outside Body
    /// and Cabin, so the merge leaves them alone.
    /// </summary>
    private static (GameObject Brake, GameObject Reverse, GameObject Hazard) BuildLamps(GameObject root, CarProfile s)
    {
        var lamps = PlayerCarPrefab.Child(root, "Lamps", Vector3.Zero);
        var rear = -s.BodyHalfLength - 0.01f;
        var tailX = s.BodyHalfWidth - 0.22f;
        var tailY = s.Beltline - 0.18f;
        var tailSize = new Vector3(0.2f, 0.26f, 0.05f);
        Pair(lamps, "Tail Lamp", MeshBuilder.RoundedBox(tailSize, 0.02f), tailX, tailY, rear, Flat("Tail Lens", LensRed));

        var brake = PlayerCarPrefab.Child(lamps, "BrakeLights", Vector3.Zero);
        var brakeGlow = Glowing("Brake Light", BrakeGlow, 1.6f);
        // The lit lamp is 4% larger than the lens and set 0.005 further back, so it covers the
        // lens instead of flickering against it at the same depth.
        Pair(brake, "Brake Lamp", MeshBuilder.RoundedBox(tailSize * 1.04f, 0.02f), tailX, tailY, rear - 0.005f, brakeGlow);
        Part(brake, "High Brake Lamp", MeshBuilder.Box(new Vector3(0.44f, 0.05f, 0.04f)), new Vector3(0f, s.RoofBase - 0.03f, s.RoofRear - 0.04f), brakeGlow);
        brake.SetActive(false);

        var reverse = PlayerCarPrefab.Child(lamps, "ReverseLights", Vector3.Zero);
        Pair(reverse, "Reverse Lamp", MeshBuilder.Box(new Vector3(0.1f, 0.08f, 0.05f)), tailX - 0.2f, s.Beltline - 0.26f, rear - 0.005f, Glowing("Reverse Light", ReverseGlow, 1.2f));
        reverse.SetActive(false);

        var hazard = PlayerCarPrefab.Child(lamps, "HazardLights", Vector3.Zero);
        var hazardGlow = Glowing("Hazard Light", HazardGlow, 1.4f);
        // Slightly larger than the amber lens built in BuildFront and in the same place, so it
        // hides the lens while lit.
        Pair(hazard, "Front Indicator", MeshBuilder.Box(new Vector3(0.11f, 0.05f, 0.05f)), s.BodyHalfWidth - 0.06f, s.Beltline - 0.3f, s.BodyHalfLength + 0.005f, hazardGlow);
        Pair(hazard, "Rear Indicator", MeshBuilder.Box(new Vector3(0.2f, 0.05f, 0.05f)), tailX, tailY - 0.17f, rear - 0.005f, hazardGlow);
        Pair(hazard, "Side Repeater", MeshBuilder.Box(new Vector3(0.03f, 0.04f, 0.1f)), s.BodyHalfWidth + 0.01f, s.Beltline - 0.2f, s.BodyHalfLength - 0.35f, hazardGlow);
        hazard.SetActive(false);
        return (brake, reverse, hazard);
    }

    // The seats wear the interior option; they stand tall enough to be seen through the side windows.
    private static void BuildCabin(GameObject root, CarProfile s, Material trim, Material interior)
    {
        var cabin = PlayerCarPrefab.Child(root, "Cabin", Vector3.Zero);
        var seatZ = s.FrontSeatZ;
        // The cabin is laid out from the front seats, so moving FrontSeatZ carries the dashboard,
        // steering wheel and rear bench along.
        Part(cabin, "Dashboard", MeshBuilder.RoundedBox(new Vector3((s.BodyHalfWidth * 2f) - 0.22f, 0.18f, 0.35f), 0.06f), new Vector3(0f, s.Beltline + 0.04f, seatZ + 0.83f), trim);
        Part(cabin, "Dash Trim", MeshBuilder.Box(new Vector3((s.BodyHalfWidth * 2f) - 0.3f, 0.05f, 0.02f)), new Vector3(0f, s.Beltline + 0.05f, seatZ + 0.65f), interior);

        // Seat backs reach six tenths of the way to the roof, headrests stay clear of it.
        var seatBottom = s.Beltline - 0.12f;
        // With the beltline at 1.0 and the roof base at 1.6 the seat top is 1.372 and the headrest
        // ends at 1.512. The headrest adds 0.14, so it stays under the roof base only while the
        // two are more than about 0.37 apart.
        var seatTop = s.Beltline + (0.62f * (s.RoofBase - s.Beltline));
        var seatHeight = seatTop - seatBottom;
        Pair(cabin, "Front Seat", MeshBuilder.RoundedBox(new Vector3(0.5f, seatHeight, 0.2f), 0.06f), 0.4f, seatBottom + (seatHeight / 2f), seatZ, interior);
        Pair(cabin, "Headrest", MeshBuilder.RoundedBox(new Vector3(0.26f, 0.14f, 0.12f), 0.05f), 0.4f, seatTop + 0.07f, seatZ - 0.02f, interior);
        if (s.RearSeats)
        {
            // Height drops by 0.04 and the centre by 0.02, which keeps the bench's base level with
            // the front seats and lowers only its top edge.
            Part(cabin, "Rear Bench", MeshBuilder.RoundedBox(new Vector3((s.BodyHalfWidth * 2f) - 0.32f, seatHeight - 0.04f, 0.2f), 0.06f), new Vector3(0f, seatBottom + (seatHeight / 2f) - 0.02f, seatZ - 0.95f), interior);
        }

        // "Steer" turns about its own z axis, the column; the rim is drawn facing along it.
        var steer = PlayerCarPrefab.Child(cabin, "Steer", new Vector3(-0.4f, s.Beltline + 0.14f, seatZ + 0.6f));
        // The tilt is on the parent, so the ring and spoke lean with the column and can keep
        // simple rotations of their own.
        steer.Transform.LocalRotation = Rotations.FromEuler(-24f, 0f, 0f);
        var ring = Part(steer, "Steer Rim", MeshBuilder.Cylinder(0.19f, 0.035f, 20), Vector3.Zero, trim);
        ring.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        // Set 0.03 towards the driver, because at the centre most of the spoke would be buried in
        // the 0.035 thick disc.
        Part(steer, "Steer Spoke", MeshBuilder.Box(new Vector3(0.3f, 0.04f, 0.05f)), new Vector3(0f, 0f, -0.03f), Flat("Steer Spoke", new Color(0.5f, 0.5f, 0.52f)));
    }

    // The rim's face is a disc carrying the rim option's texture, which draws the spokes.
    private static GameObject BuildWheel(GameObject root, CarProfile s, int index, Mesh tyreMesh, Material tyre, Material rim, Material lip)
    {
        // Wheels are numbered front left, front right, rear left, rear right, so even indices are
        // on the left and face -x.
        var outward = index % 2 == 0 ? -1f : 1f;
        var model = PlayerCarPrefab.Child(root, "WheelModel" + (index switch { 0 => "_FL", 1 => "_FR", 2 => "_RL", _ => "_RR" }), PlayerCarPrefab.WheelPosition(s, index, s.WheelRadius));
        Part(model, "Tyre", tyreMesh, Vector3.Zero, tyre);

        // Sets the rim towards the outer side of the tyre: a width of 0.25 moves it 0.105 from the
        // centre, just inside the tyre's edge at 0.125.
        var rimObject = PlayerCarPrefab.Child(model, "Rim", new Vector3(outward * s.TyreWidth * 0.42f, 0f, 0f));
        var face = Part(rimObject, "Rim Face", MeshBuilder.Cylinder(s.RimRadius * 0.97f, 0.02f, TyreSegments), Vector3.Zero, rim);
        // Lays the disc's axis along the axle so its flat side faces outwards. The lip needs no
        // turn, as the arch mesh already stands in the wheel's plane.
        face.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        Part(rimObject, "Rim Lip", MeshBuilder.Arch(s.RimRadius * 0.9f, s.RimRadius, 0.04f, 360f, TyreSegments), Vector3.Zero, lip);
        // Moved out a little so the hub stands proud of both the face and the lip.
        var hub = Part(rimObject, "Hub", MeshBuilder.Cylinder(s.RimRadius * 0.16f, 0.05f, 12), new Vector3(outward * 0.015f, 0f, 0f), lip);
        hub.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        return model;
    }

    private static GameObject BuildSkidMarks(GameObject root, CarProfile s)
    {
        var marks = PlayerCarPrefab.Child(root, "Skid Marks", Vector3.Zero);
        var particles = marks.AddComponent<ParticleSystem>();

        // Four wheels laying a mark every quarter metre for nine seconds at speed.
        particles.MaxParticles = 2400;
        // Lifetime and particle limit belong together: one mark per wheel per frame at 60 frames a
        // second for 9 seconds is 4 × 60 × 9 = 2160, which fits in 2400. Lasting longer would need
        // a higher limit.
        particles.StartLifetime = 9f;
        particles.StartSize = s.TyreWidth + 0.1f;
        // The same as the start size, so a mark keeps its width and only fades, from 0.8 alpha to
        // nothing.
        particles.EndSize = s.TyreWidth + 0.1f;
        particles.Texture = GeneratedAssets.Texture(root.World, "Car/Tyre Mark", TyreMark);
        particles.StartColor = SkidColor;
        particles.EndColor = SkidColor.WithAlpha(0f);
        // With no speed and no spread each mark stays where it was laid.
        particles.StartSpeed = 0f;
        particles.Spread = 0f;
        particles.Facing = ParticleFacing.Up;

        // The wheels place the emitter half a radius below the hub; the marks lie just above the road.
        particles.StartOffset = new Vector3(0f, 0.02f - (s.WheelRadius * 0.5f), 0f);
        return marks;
    }

    // A solid disc with a short soft rim: the marks are laid once a frame, so at speed they sit
    // further apart than a tyre's width and must overlap into a band rather than show as dots.
    private static Texture2D TyreMark()
    {
        const int Size = 32;
        var texture = ProceduralTextures.Fill("Tyre Mark", Size, Size, (x, y) =>
        {
            // Maps pixel centres to the range -1 to 1, so column 0 gives about -0.97 and column 31
            // about 0.97, and the disc is centred exactly.
            var dx = ((x + 0.5f) / Size * 2f) - 1f;
            var dy = ((y + 0.5f) / Size * 2f) - 1f;
            // Gives 1 out to three quarters of the radius, then falls to 0 at the edge. The
            // corners lie beyond radius 1, where the negative result is clamped to 0.
            var a = Mathx.Clamp01((1f - MathF.Sqrt((dx * dx) + (dy * dy))) * 4f);
            // Smooths the ramp so it has no visible crease at either end: 0.5 stays 0.5, while
            // 0.25 drops to about 0.16.
            return new Color(1f, 1f, 1f, a * a * (3f - (2f * a)));
        });
        // Clamping keeps filtering at one edge from picking up pixels of the opposite edge.
        texture.Wrap = WrapMode.Clamp;
        return texture;
    }

    /// <summary>
    /// Takes x as the distance from the centre line and places the same mesh on both sides without
    /// mirroring it, so the shape must look right from either side.
    /// </summary>
    private static void Pair(GameObject parent, string name, Mesh mesh, float x, float y, float z, Material material)
    {
        Part(parent, name + " Left", mesh, new Vector3(-x, y, z), material);
        Part(parent, name + " Right", mesh, new Vector3(x, y, z), material);
    }

    /// <summary>
    /// Assigns the material as shared, not as a copy per part. Later changes to the returned
    /// materials therefore reach the parts, and the merge can group them by material.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 position, Material material)
    {
        var part = PlayerCarPrefab.Child(parent, name, position);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    private static Material Flat(string name, Color color) => new(name) { Color = color };

    /// <summary>
    /// Strength multiplies the colour into the emission, so the brake lamp's red of 1 at 1.6 emits
    /// 1.6, more than its plain colour.
    /// </summary>
    private static Material Glowing(string name, Color color, float strength) => new(name) { Color = color, Emission = color * strength };
}
