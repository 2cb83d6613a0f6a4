using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// A path for traffic: its nodes in driving order (at least two). <see cref="Loop"/> joins the last
/// node back to the first.
/// </summary>
public sealed record TrafficLane(string Name, IReadOnlyList<Vector3> Nodes, bool Loop);
