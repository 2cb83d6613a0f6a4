using System.Numerics;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Driving;

/// <summary>Optional body parts that set a car's silhouette apart.</summary>
[Flags]
public enum CarExtras
{
    None = 0,
    Spoiler = 1,
    RoofRack = 2,
    SpareWheel = 4,
    BullBar = 8,
    Bed = 16,
    RoofRails = 32,
    PanelSides = 64,
}

/// <summary>
/// Everything that makes one of the player's cars itself: its driving figures and the shape of its
/// body. The car's origin is on the ground under the middle of the car; +z is forward. The drivable
/// car, its showroom model, its colliders and its camera views are all built from this.
/// </summary>
public sealed record CarProfile
{
    /// <summary>Index in the car selection, from 0.</summary>
    public required int Index { get; init; }

    /// <summary>What the garage calls it.</summary>
    public required string Name { get; init; }

    public required float Mass { get; init; }

    public required float WheelRadius { get; init; }

    public required float TyreWidth { get; init; }

    public float SuspensionTravel { get; init; } = 0.25f;

    public required float HalfWheelbase { get; init; }

    public required float HalfTrack { get; init; }

    /// <summary>Drive torque per rear wheel at full throttle before the ratio divides it.</summary>
    public required float EngineTorque { get; init; }

    public required float GearRatio { get; init; }

    /// <summary>Tyre grip relative to the default curves (their stiffness).</summary>
    public float Grip { get; init; } = 1f;

    public required Vector3 CenterOfMass { get; init; }

    /// <summary>
    /// Height of the front suspension's roll centre above the road: the front tyres' cornering
    /// grip acts this high on the body, so a tall car leans less at full lock than the height of
    /// its centre of mass alone would make it. The rear's stays at the road.
    /// </summary>
    public float FrontRollCentreHeight { get; init; }

    public required Color Paint { get; init; }

    /// <summary>Half the width of the painted body, without the arch flares.</summary>
    public required float BodyHalfWidth { get; init; }

    public required float BodyHalfLength { get; init; }

    public required float BodyBottom { get; init; }

    /// <summary>Height of the top of the lower body, where the windows start.</summary>
    public required float Beltline { get; init; }

    /// <summary>Height of the roof's underside, where the windows end.</summary>
    public required float RoofBase { get; init; }

    /// <summary>Width (x) and length (z) of the greenhouse at the beltline.</summary>
    public required Vector2 GlassBottom { get; init; }

    /// <summary>Width (x) and length (z) of the greenhouse under the roof.</summary>
    public required Vector2 GlassTop { get; init; }

    public required float GlassCentreZ { get; init; }

    /// <summary>How far back (negative) the roof sits from the greenhouse's base.</summary>
    public required float GlassTopShift { get; init; }

    /// <summary>Where the pillars between the side windows stand, along z.</summary>
    public float[] Pillars { get; init; } = [];

    /// <summary>Where the driver's seat stands, along z; the wheel, dashboard and eyes follow it.</summary>
    public required float FrontSeatZ { get; init; }

    public bool RearSeats { get; init; } = true;

    public CarExtras Extras { get; init; }

    public float RimRadius => WheelRadius * 0.64f;

    /// <summary>The suspension rests half way along its travel, so the wheel tops sit this high above the road.</summary>
    public float HardpointHeight => WheelRadius + (SuspensionTravel * 0.5f);

    public float GlassBase => Beltline - 0.03f;

    public float GlassFront => GlassCentreZ + (GlassBottom.Y / 2f);

    public float GlassRear => GlassCentreZ - (GlassBottom.Y / 2f);

    public float RoofCentreZ => GlassCentreZ + GlassTopShift;

    public float RoofRear => RoofCentreZ - (GlassTop.Y / 2f);

    /// <summary>The driver's eyes, in front of the headrest.</summary>
    public Vector3 DriverEye => new(-0.4f, Beltline + 0.39f, FrontSeatZ + 0.43f);

    /// <summary>
    /// The speed in km/h at which the body's drag (the speed squared over 100, per kilogram)
    /// balances full drive torque on both rear wheels.
    /// </summary>
    public float TopSpeedKmh => MathF.Sqrt(100f * 2f * EngineTorque / (GearRatio * WheelRadius * Mass)) * 3.6f;

    /// <summary>Width over the arch flares, height to the top of the roof, and length over the skid plates.</summary>
    public Vector3 Size => new((BodyHalfWidth + 0.1f) * 2f, RoofBase + 0.075f, (BodyHalfLength + 0.14f) * 2f);
}
