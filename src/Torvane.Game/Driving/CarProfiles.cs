using System.Numerics;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Driving;

/// <summary>
/// The six cars the player can own, by car-selection index. Their figures stay inside what the
/// levels were laid out for: 3.9 to 4.7 m long, under 2 m wide, wheelbases 2.5 to 2.8 m. The body
/// drag grows with the square of the speed and with the mass, so a car's top speed follows from
/// its pull per kilogram: about √(100 · 2 · torque / (ratio · radius · mass)) m/s.
/// </summary>
public static class CarProfiles
{
    public static CarProfile Suv { get; } = new()
    {
        Index = 0,
        Name = "SUV",
        Mass = 1600f,
        WheelRadius = 0.36f,
        TyreWidth = 0.27f,
        HalfWheelbase = 1.35f,
        HalfTrack = 0.8f,

        // 600 / 0.42 ≈ 1,430 N·m per rear wheel, which the drag balances at about 80 km/h.
        EngineTorque = 600f,
        GearRatio = 0.42f,
        CenterOfMass = new Vector3(0f, 0.55f, 0.05f),
        Paint = new Color(0.8f, 0.2f, 0.14f),
        BodyHalfWidth = 0.86f,
        BodyHalfLength = 2.2f,
        BodyBottom = 0.4f,
        Beltline = 1.06f,
        RoofBase = 1.63f,
        GlassBottom = new Vector2(1.6f, 2.72f),
        GlassTop = new Vector2(1.38f, 1.9f),
        GlassCentreZ = -0.74f,
        GlassTopShift = -0.22f,
        Pillars = [-0.76f, -1.61f],
        FrontSeatZ = -0.45f,
        Extras = CarExtras.RoofRails,
    };

    // Short and light, with a raked windscreen and a hatch that leans in over the short tail.
    public static CarProfile Hatchback { get; } = new()
    {
        Index = 1,
        Name = "HATCHBACK",
        Mass = 1150f,
        WheelRadius = 0.31f,
        TyreWidth = 0.23f,
        HalfWheelbase = 1.25f,
        HalfTrack = 0.74f,
        EngineTorque = 400f,
        GearRatio = 0.5f,
        CenterOfMass = new Vector3(0f, 0.48f, 0.1f),
        Paint = new Color(0.95f, 0.74f, 0.12f),
        BodyHalfWidth = 0.82f,
        BodyHalfLength = 1.97f,
        BodyBottom = 0.32f,
        Beltline = 0.9f,
        RoofBase = 1.4f,
        GlassBottom = new Vector2(1.5f, 2.3f),
        GlassTop = new Vector2(1.28f, 1.3f),
        GlassCentreZ = -0.5f,
        GlassTopShift = -0.2f,
        Pillars = [-0.75f],
        FrontSeatZ = -0.35f,
    };

    // A single cab well forward and an open bed behind it.
    public static CarProfile Pickup { get; } = new()
    {
        Index = 2,
        Name = "PICKUP",
        Mass = 1900f,
        WheelRadius = 0.37f,
        TyreWidth = 0.27f,
        HalfWheelbase = 1.36f,
        HalfTrack = 0.82f,
        EngineTorque = 700f,
        GearRatio = 0.45f,
        Grip = 1.05f,
        CenterOfMass = new Vector3(0f, 0.6f, 0.1f),
        Paint = new Color(0.16f, 0.32f, 0.62f),
        BodyHalfWidth = 0.86f,
        BodyHalfLength = 2.27f,
        BodyBottom = 0.45f,
        Beltline = 1.1f,
        RoofBase = 1.82f,
        GlassBottom = new Vector2(1.6f, 1.6f),
        GlassTop = new Vector2(1.4f, 1.1f),
        GlassCentreZ = 0.3f,
        GlassTopShift = -0.14f,
        FrontSeatZ = -0.05f,
        RearSeats = false,
        Extras = CarExtras.Bed,
    };

    // Low and wide with a long bonnet, a fastback and a wing; it pulls hardest and grips best.
    public static CarProfile Coupe { get; } = new()
    {
        Index = 3,
        Name = "SPORTS COUPE",
        Mass = 1350f,
        WheelRadius = 0.33f,
        TyreWidth = 0.29f,
        HalfWheelbase = 1.35f,
        HalfTrack = 0.8f,
        EngineTorque = 650f,
        GearRatio = 0.42f,
        Grip = 1.15f,
        CenterOfMass = new Vector3(0f, 0.42f, 0f),
        Paint = new Color(0.96f, 0.46f, 0.1f),
        BodyHalfWidth = 0.87f,
        BodyHalfLength = 2.2f,
        BodyBottom = 0.28f,
        Beltline = 0.8f,
        RoofBase = 1.24f,
        GlassBottom = new Vector2(1.56f, 2.4f),
        GlassTop = new Vector2(1.2f, 0.95f),
        GlassCentreZ = -0.55f,
        GlassTopShift = -0.3f,
        FrontSeatZ = -0.5f,
        RearSeats = false,
        Extras = CarExtras.Spoiler,
    };

    // One tall box from a short nose to an upright back; heavy and soft, the slowest to pull away.
    public static CarProfile Van { get; } = new()
    {
        Index = 4,
        Name = "VAN",
        Mass = 2100f,
        WheelRadius = 0.34f,
        TyreWidth = 0.25f,
        HalfWheelbase = 1.36f,
        HalfTrack = 0.82f,
        EngineTorque = 650f,
        GearRatio = 0.45f,
        Grip = 1.05f,
        CenterOfMass = new Vector3(0f, 0.68f, 0.1f),

        // The tall body's centre of mass is only 0.82 / 0.68 = 1.2 g of cornering from a roll-over,
        // less than its tyres' peak grip; the front linkage takes the roll couple.
        FrontRollCentreHeight = 0.4f,
        Paint = new Color(0.9f, 0.92f, 0.94f),
        BodyHalfWidth = 0.86f,
        BodyHalfLength = 2.36f,
        BodyBottom = 0.42f,
        Beltline = 1.08f,
        RoofBase = 2.0f,
        GlassBottom = new Vector2(1.64f, 4.16f),
        GlassTop = new Vector2(1.54f, 3.5f),
        GlassCentreZ = -0.22f,
        GlassTopShift = -0.3f,
        Pillars = [0.25f, -1.15f],
        FrontSeatZ = 0.6f,
        Extras = CarExtras.PanelSides,
    };

    // Upright and square on big tyres and long springs, with a rack, a bull bar and a spare wheel.
    public static CarProfile OffRoader { get; } = new()
    {
        Index = 5,
        Name = "OFF-ROADER",
        Mass = 2000f,
        WheelRadius = 0.4f,
        TyreWidth = 0.32f,
        SuspensionTravel = 0.3f,
        HalfWheelbase = 1.3f,
        HalfTrack = 0.82f,
        EngineTorque = 700f,
        GearRatio = 0.42f,
        Grip = 1.1f,
        CenterOfMass = new Vector3(0f, 0.68f, 0f),
        FrontRollCentreHeight = 0.4f,
        Paint = new Color(0.36f, 0.47f, 0.24f),
        BodyHalfWidth = 0.88f,
        BodyHalfLength = 2.05f,
        BodyBottom = 0.5f,
        Beltline = 1.18f,
        RoofBase = 1.95f,
        GlassBottom = new Vector2(1.62f, 2.45f),
        GlassTop = new Vector2(1.52f, 2.2f),
        GlassCentreZ = -0.62f,
        GlassTopShift = -0.1f,
        Pillars = [-0.72f, -1.45f],
        FrontSeatZ = -0.35f,
        Extras = CarExtras.RoofRack | CarExtras.SpareWheel | CarExtras.BullBar,
    };

    /// <summary>Every car, by index.</summary>
    public static IReadOnlyList<CarProfile> All { get; } = [Suv, Hatchback, Pickup, Coupe, Van, OffRoader];

    public static int Count => All.Count;

    /// <summary>Width, height and length no car exceeds, whichever the player drives.</summary>
    public static Vector3 LargestSize { get; } = All.Select(p => p.Size).Aggregate(Vector3.Max);

    /// <summary>The car of <paramref name="index"/>; an index out of range gives the first car.</summary>
    public static CarProfile Get(int index) => index >= 0 && index < All.Count ? All[index] : Suv;
}
