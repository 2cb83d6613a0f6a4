namespace Torvane.Game.Level.Data;

/// <summary>
/// The intended drive line from the start to the spot when it needs more than the checkpoints,
/// such as a reverse into a bay. The line runs start, waypoints, spot centre.
/// </summary>
public sealed record AutopilotHints(IReadOnlyList<Waypoint> Waypoints);
