using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Content;
using Torvane.Game.Session;

namespace Torvane.Game.Traffic;

/// <summary>
/// The working parts of a traffic vehicle, without its looks: a root moved by its script on a
/// kinematic body (so node and light triggers see it), a small core that path nodes react to,
/// the solid hull the player's car crashes into, and the front sensor.
/// </summary>
public static class TrafficVehicleBody
{
    public const string CoreName = "Body";
    public const string HullName = "Hull";
    public const string EngineName = "Engine Sound";

    // Path nodes take the vehicle on once its middle, not its bumper, reaches them. The core rides
    // above every vehicle's roof, out of reach of the front sensors, so a sensor only ever sees a
    // vehicle's hull and does not let its vehicle go while the other one's hull is still there.
    private static readonly Vector3 CoreSize = new(0.6f, 0.6f, 0.6f);

    /// <summary>The height of the core's middle; path nodes must reach this high.</summary>
    public const float CoreHeight = 3.6f;

    // The hull and sensor start this high, clear of the ground's collider.
    private const float Clearance = 0.25f;
    private const float SensorGap = 0.05f;

    /// <summary>
    /// A vehicle of <paramref name="size"/> (width, height, length; its base at the root) whose
    /// sensor reaches <paramref name="sensorLength"/> ahead of its front.
    /// </summary>
    public static TrafficVehicleScript Build(World world, string name, Vector3 size, float moveSpeed, float rotationSpeed, float sensorLength, float enginePitch = 1f)
    {
        var root = new GameObject(world, name) { Tag = SceneTags.Vehicle };
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var vehicle = root.AddComponent<TrafficVehicleScript>();
        vehicle.moveSpeed = moveSpeed;
        vehicle.rotationSpeed = rotationSpeed;

        var core = TownProps.Place(new GameObject(world, CoreName), root.Transform, new Vector3(0f, CoreHeight, 0f), 0f);
        core.Tag = SceneTags.Vehicle;
        AddBox(core, Vector3.Zero, CoreSize, trigger: true);

        var hullHeight = size.Y - Clearance;
        var hull = TownProps.Place(new GameObject(world, HullName), root.Transform, new Vector3(0f, Clearance + (hullHeight / 2f), 0f), 0f);
        hull.Tag = SceneTags.Collider;
        AddBox(hull, Vector3.Zero, size with { Y = hullHeight }, trigger: false);

        // The ray the sensor casts for the player's car starts at the front bumper.
        var sensor = TownProps.Place(new GameObject(world, VehicleColliderScript.FrontColliderName), root.Transform, new Vector3(0f, Clearance + (hullHeight / 2f), (size.Z / 2f) + SensorGap), 0f);
        AddBox(sensor, new Vector3(0f, 0f, sensorLength / 2f), new Vector3(size.X, hullHeight, sensorLength), trigger: true);
        sensor.AddComponent<VehicleColliderScript>();

        var engine = TownProps.Place(new GameObject(world, EngineName), root.Transform, new Vector3(0f, Clearance + (hullHeight / 2f), (size.Z / 2f) - 0.6f), 0f);
        TrafficEngineSound.Add(engine, vehicle, enginePitch);
        return vehicle;
    }

    private static void AddBox(GameObject owner, Vector3 center, Vector3 size, bool trigger)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
    }
}
