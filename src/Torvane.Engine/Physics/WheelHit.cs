using System.Numerics;

namespace Torvane.Engine.Physics;

/// <summary>A grounded wheel's contact with the ground.</summary>
/// <param name="Point">Contact point in world space.</param>
/// <param name="Normal">Ground normal.</param>
/// <param name="Force">Suspension force pressing the wheel down, in newtons.</param>
/// <param name="ForwardDirection">Rolling direction along the ground.</param>
/// <param name="SidewaysDirection">Sideways direction along the ground (to the wheel's right).</param>
/// <param name="ForwardSlip">(ωr − v) / max(4, |v|, |ωr|): positive when spinning faster than the ground passes.</param>
/// <param name="SidewaysSlip">Slip angle in degrees, atan(v_side / (|v_forward| + 1)), positive sliding right.</param>
/// <param name="Collider">The ground collider.</param>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    float Force,
    Vector3 ForwardDirection,
    Vector3 SidewaysDirection,
    float ForwardSlip,
    float SidewaysSlip,
    Collider Collider);
