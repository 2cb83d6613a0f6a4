using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>The car's start: position of the car and its heading in degrees (0 faces +z, 90 faces +x).</summary>
public sealed record SpawnPoint(Vector3 Position, float Yaw);
