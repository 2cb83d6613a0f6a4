/*
 * Builds the three traffic vehicles the spawner creates. Each build method asks TrafficVehicleBody
 * for a root that already carries the driving script, colliders and sensor, then hangs visible
 * parts directly under that root, using materials from TrafficMaterials. The shared helpers add
 * bumpers, lamps and wheels, and hand the switchable lamps and the wheel transforms to the scripts
 * that animate them. Combining comes last, because it bakes only the parts already under the root
 * and tells moving parts from fixed ones by name.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.Traffic;

/// <summary>
/// The town's traffic: a taxi, a city bus and a delivery van, each built on the working parts of
/// <see cref="TrafficVehicleBody"/> with spinning wheels, head lamps and brake lamps that light
/// while it stands.
/// </summary>
public static class TrafficVehicleModels
{
    public const string BrakeLightsName = "Brake Lights";

    /// <summary>Name of the object holding a vehicle's combined fixed parts.</summary>
    public const string CombinedBodyName = "Combined Body";

    /// <summary>
    /// CombineFixedParts recognises wheels by this name alone. A wheel named otherwise would be
    /// baked into the body and its own renderer switched off, so its spin would no longer show.
    /// </summary>
    private const string WheelName = "Wheel";

    /// <summary>
    /// The three prefabs must stay above All: static initialisers run in textual order, so All
    /// would otherwise collect nulls.
    /// </summary>
    public static Prefab Taxi { get; } = new("Taxi", BuildTaxi);

    public static Prefab Bus { get; } = new("Bus", BuildBus);

    public static Prefab Van { get; } = new("Delivery Van", BuildVan);

    /// <summary>Every model, in the spawner's order.</summary>
    public static IReadOnlyList<Prefab> All { get; } = [Taxi, Bus, Van];

    private static GameObject BuildTaxi(World world)
    {
        var m = TrafficMaterials.Of(world);
        // Width, height and length shape the hull and sensor as well as the looks. Here the sensor
        // starts at 4.5 / 2 + 0.05 = 2.3 ahead of the root and, being 2.2 long, ends at 4.5.
        var size = new Vector3(1.8f, 1.5f, 4.5f);
        var vehicle = TrafficVehicleBody.Build(world, "Taxi", size, moveSpeed: 8f, rotationSpeed: 3.5f, sensorLength: 2.2f);
        var root = vehicle.GameObject;
        const float r = 0.33f;
        // The centre is the underside plus half the height: 0.3 + 0.31 puts the 0.62 high shell
        // between 0.3 and 0.92, leaving room below for the wheels.
        TownProps.Part(root, "Body", MeshBuilder.RoundedBox(new Vector3(size.X, 0.62f, size.Z), 0.2f, 4), m.TaxiYellow, new Vector3(0f, 0.3f + 0.31f, 0f));
        TownProps.Part(root, "Cabin", MeshBuilder.Frustum(new Vector2(1.62f, 2.3f), new Vector2(1.36f, 1.7f), 0.55f, new Vector2(0f, -0.1f)), m.Glass, new Vector3(0f, 0.9f, -0.2f));
        TownProps.Part(root, "Roof", MeshBuilder.Box(new Vector3(1.38f, 0.05f, 1.72f)), m.TaxiYellow, new Vector3(0f, 1.47f, -0.3f));
        TownProps.Part(root, "Taxi Sign", MeshBuilder.RoundedBox(new Vector3(0.6f, 0.18f, 0.3f), 0.05f, 2), m.SignGlow, new Vector3(0f, 1.58f, -0.3f), castShadows: false);
        // The extra 0.02 of width lifts the band 0.01 off each side of the body; at equal width
        // the two surfaces would coincide and flicker.
        TownProps.Part(root, "Checker Band", MeshBuilder.Box(new Vector3(size.X + 0.02f, 0.1f, 2.6f), uvPerMetre: 1f), m.Checker, new Vector3(0f, 0.72f, -0.1f), castShadows: false);
        Bumpers(root, m, size, 0.42f);
        Lamps(root, m, size, 0.72f, 0.6f);
        // Wheel centres sit 0.9 - 0.12 = 0.78 from the middle, so half the 0.24 tyre width brings
        // the outer faces level with the body's sides at 0.9.
        Wheels(vehicle, m, r, 0.24f, size.X / 2f - 0.12f, [1.4f, -1.35f]);
        CombineFixedParts(root);
        return root;
    }

    private static GameObject BuildBus(World world)
    {
        var m = TrafficMaterials.Of(world);
        // The height has to stay under 3.3, where the cores of other vehicles begin (3.6 less half
        // of 0.6). The sensor is as tall as the hull, so a higher one would react to cores too.
        var size = new Vector3(2.5f, 3.1f, 9f);
        var vehicle = TrafficVehicleBody.Build(world, "Bus", size, moveSpeed: 6.5f, rotationSpeed: 3f, sensorLength: 3f, enginePitch: 0.7f);
        var root = vehicle.GameObject;
        const float r = 0.5f;
        TownProps.Part(root, "Body", MeshBuilder.RoundedBox(new Vector3(size.X, 2.75f, size.Z), 0.25f, 4), m.BusRed, new Vector3(0f, 0.3f + 1.375f, 0f));
        TownProps.Part(root, "Window Band", MeshBuilder.Box(new Vector3(size.X + 0.03f, 1.05f, size.Z - 1.6f)), m.Glass, new Vector3(0f, 2.05f, -0.55f), castShadows: false);
        TownProps.Part(root, "Windscreen", MeshBuilder.Box(new Vector3(size.X - 0.3f, 1.5f, 0.05f)), m.Glass, new Vector3(0f, 1.95f, size.Z / 2f + 0.01f), castShadows: false);
        TownProps.Part(root, "Destination Sign", MeshBuilder.Box(new Vector3(1.6f, 0.28f, 0.05f)), m.SignGlow, new Vector3(0f, 2.88f, size.Z / 2f + 0.02f), castShadows: false);
        // The door is on the +X side only, and stands slightly further out than the window band it
        // partly overlaps, so it stays visible.
        TownProps.Part(root, "Door", MeshBuilder.Box(new Vector3(0.04f, 2.2f, 1.1f)), m.Glass, new Vector3(size.X / 2f + 0.01f, 1.45f, size.Z / 2f - 1.2f), castShadows: false);
        TownProps.Part(root, "Roof Unit", MeshBuilder.RoundedBox(new Vector3(1.6f, 0.3f, 2.6f), 0.1f, 2), m.VanWhite, new Vector3(0f, 3.2f, -1.5f));
        Bumpers(root, m, size, 0.5f);
        Lamps(root, m, size, 0.8f, 0.8f);
        Wheels(vehicle, m, r, 0.34f, size.X / 2f - 0.2f, [2.9f, -2.6f]);
        CombineFixedParts(root);
        return root;
    }

    private static GameObject BuildVan(World world)
    {
        var m = TrafficMaterials.Of(world);
        var size = new Vector3(2f, 2.6f, 5.4f);
        var vehicle = TrafficVehicleBody.Build(world, "Delivery Van", size, moveSpeed: 7f, rotationSpeed: 3f, sensorLength: 2.5f, enginePitch: 0.85f);
        var root = vehicle.GameObject;
        const float r = 0.36f;
        const float cab = 1.5f;
        // The cargo box takes the length the cab leaves: 5.4 - 1.5 = 3.9. Shifted back by half a
        // cab it spans -2.7 to 1.2, and the cab fills 1.2 to 2.7, so changing the cab length keeps
        // them joined.
        var box = size.Z - cab;
        TownProps.Part(root, "Cargo Box", MeshBuilder.RoundedBox(new Vector3(size.X, 2.25f, box), 0.08f, 2), m.VanWhite, new Vector3(0f, 0.35f + 1.125f, -cab / 2f));
        TownProps.Part(root, "Stripe", MeshBuilder.Box(new Vector3(size.X + 0.02f, 0.35f, box - 0.4f)), m.VanStripe, new Vector3(0f, 1.3f, -cab / 2f), castShadows: false);
        TownProps.Part(root, "Cab", MeshBuilder.RoundedBox(new Vector3(size.X - 0.06f, 1.0f, cab), 0.15f, 3), m.VanWhite, new Vector3(0f, 0.35f + 0.5f, (size.Z / 2f) - (cab / 2f)));
        TownProps.Part(root, "Cab Glass", MeshBuilder.Frustum(new Vector2(size.X - 0.14f, cab - 0.1f), new Vector2(size.X - 0.3f, cab - 0.6f), 0.8f, new Vector2(0f, -0.22f)), m.Glass, new Vector3(0f, 1.33f, (size.Z / 2f) - (cab / 2f)));
        Bumpers(root, m, size, 0.45f);
        Lamps(root, m, size, 0.85f, 0.75f);
        Wheels(vehicle, m, r, 0.26f, size.X / 2f - 0.14f, [1.75f, -1.6f]);
        CombineFixedParts(root);
        return root;
    }

    // The shell, glass, bumpers and lamps never move against the vehicle, so they draw as one mesh
    // per material; the wheels spin and the brake lamps switch, so they stay apart.
    private static void CombineFixedParts(GameObject root)
    {
        var fixedParts = new List<MeshRenderer>();
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            // Only direct children are visited, so the brake lamps, one level deeper, are never
            // collected.
            var child = root.Transform.GetChild(i);
            // The core, hull and sensor are children too, but Build gives them colliders and no
            // mesh renderer, so the pattern passes over them.
            if (child.GameObject.Name is not (WheelName or BrakeLightsName) && child.GameObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                fixedParts.Add(renderer);
            }
        }

        // Runs after the loop because it adds a child to the same root. It also switches off the
        // source renderers and bakes the shadow casters into a separate mesh that only casts.
        MeshBatcher.Combine(root.Transform, CombinedBodyName, fixedParts);
    }

    private static void Bumpers(GameObject root, TrafficMaterials m, Vector3 size, float height)
    {
        // 1 is the front and -1 the rear. Each bumper is centred on the end face, so half its 0.16
        // depth sticks out beyond the vehicle's length.
        foreach (var end in new[] { 1f, -1f })
        {
            TownProps.Part(root, "Bumper", MeshBuilder.Box(new Vector3(size.X + 0.04f, 0.2f, 0.16f)), m.Trim, new Vector3(0f, height, end * (size.Z / 2f)));
        }
    }

    // Head lamps always glow; the brake lamps' lit halves sit in one object the vehicle switches.
    private static void Lamps(GameObject root, TrafficMaterials m, Vector3 size, float height, float spread)
    {
        var lit = new GameObject(root.World, BrakeLightsName);
        // Passing false keeps the local transform at its defaults, so the holder coincides with
        // the root and the lamps below can use the same coordinates as the other parts.
        lit.Transform.SetParent(root.Transform, false);
        var lamp = MeshBuilder.Box(new Vector3(0.32f, 0.18f, 0.04f));
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * spread;
            TownProps.Part(root, "Head Lamp", lamp, m.HeadLamp, new Vector3(x, height, (size.Z / 2f) + 0.03f), castShadows: false);
            TownProps.Part(root, "Brake Lens", lamp, m.BrakeLens, new Vector3(x, height, (-size.Z / 2f) - 0.03f), castShadows: false);
            // Slightly larger than the lens and 0.02 further back, so the lit lamp covers the lens
            // completely while it is switched on.
            TownProps.Part(lit, "Brake Lamp", MeshBuilder.Box(new Vector3(0.34f, 0.2f, 0.04f)), m.BrakeGlow, new Vector3(x, height, (-size.Z / 2f) - 0.05f), castShadows: false);
        }

        // Starts dark to match a new vehicle, which nothing holds yet and which is therefore free
        // to drive.
        lit.SetActive(false);
        var brakes = root.AddComponent<TrafficBrakeLights>();
        // Relies on TrafficVehicleBody.Build having put the driving script on the root before the
        // lamps are added.
        brakes.vehicle = root.GetComponent<TrafficVehicleScript>()!;
        brakes.brakeLights = lit;
    }

    private static void Wheels(TrafficVehicleScript vehicle, TrafficMaterials m, float radius, float width, float x, float[] axles)
    {
        var mesh = MeshBuilder.PlainWheel(radius, width, radius * 0.62f);
        var wheels = new List<Transform>();
        foreach (var z in axles)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The hub is one radius above the root, whose origin is the vehicle's base, so the
                // tyre just touches the ground. All wheels share one mesh.
                wheels.Add(TownProps.Part(vehicle.GameObject, WheelName, mesh, m.Tyre, new Vector3(side * x, radius, z)).Transform);
            }
        }

        // The driving script turns each of these transforms while the vehicle moves; left out of
        // this array, a wheel would slide along without spinning.
        vehicle.wheels = [.. wheels];
    }
}
