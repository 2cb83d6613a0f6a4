using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>A point of the intended drive line; <see cref="Reverse"/> when the car backs towards it.</summary>
public sealed record Waypoint(Vector3 Position, bool Reverse);
