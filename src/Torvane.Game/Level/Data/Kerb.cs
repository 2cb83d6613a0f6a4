using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>A kerb stone run: a low box the car may mount without crashing.</summary>
public sealed record Kerb(string Name, Vector3 Position, float Yaw, Vector3 Size);
