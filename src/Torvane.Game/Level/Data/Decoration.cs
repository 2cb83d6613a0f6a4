using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>Street furniture and greenery; touching it is never a crash.</summary>
public sealed record Decoration(string Name, DecorationKind Kind, Vector3 Position, float Yaw);
