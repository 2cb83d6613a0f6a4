using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// A path for traffic: its nodes in driving order (at least two). Lanes of one <see cref="Road"/>
/// form a multi-lane road, lanes without one are one-lane paths. From its last node the lane goes
/// back to its first (<see cref="Loop"/>), on to the first node of one of the <see cref="Next"/>
/// lanes (a random one of several), or, with neither, into whatever lane's node it ends on.
/// </summary>
public sealed record TrafficLane(string Name, string? Road, IReadOnlyList<Vector3> Nodes, bool Loop, IReadOnlyList<string> Next);
