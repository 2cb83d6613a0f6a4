using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>Paint on the ground: a line, dashes, a bay outline or a crossing.</summary>
public sealed record Marking(string Name, MarkingKind Kind, Vector3 Position, float Yaw, AreaSize Size);
