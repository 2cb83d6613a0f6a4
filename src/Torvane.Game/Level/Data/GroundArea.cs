using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// A flat patch of ground. <see cref="Shakes"/> marks ground that shakes the follow camera when the
/// car drives over it.
/// </summary>
public sealed record GroundArea(string Name, SurfaceKind Surface, Vector3 Position, float Yaw, AreaSize Size, bool Shakes);
