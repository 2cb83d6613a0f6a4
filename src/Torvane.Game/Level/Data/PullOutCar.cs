using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// A car parked at <see cref="Position"/> that sets off once the player's car comes within
/// <see cref="StartDistance"/> of it or the level has run <see cref="StartSeconds"/>, whichever
/// comes first (at least one is given). It drives the points of <see cref="Path"/> in order at
/// <see cref="Speed"/>, backing toward those marked reverse, then stands at the last one, or is
/// gone from there when it <see cref="Leaves"/>.
/// </summary>
public sealed record PullOutCar(
    string Name,
    Vector3 Position,
    float Yaw,
    Vector3 Size,
    IReadOnlyList<Waypoint> Path,
    float? StartDistance,
    float? StartSeconds,
    float Speed,
    bool Leaves)
{
    /// <summary>How fast a car pulls out when its file does not say, in m/s.</summary>
    public const float DefaultSpeed = 2.5f;

    /// <summary>The fastest a car may pull out, in m/s.</summary>
    public const float MaxSpeed = 8f;

    /// <summary>The furthest a car may see the player coming, in metres.</summary>
    public const float MaxStartDistance = 100f;
}
