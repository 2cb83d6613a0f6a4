using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>The bay that wins the level: centre of its base, heading, and trigger volume.</summary>
public sealed record ParkingSpot(Vector3 Position, float Yaw, Vector3 Size);
