using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// A traffic light facing the traffic it stops, which waits at <see cref="StopLine"/>. Lights with
/// the same <see cref="Group"/> take turns in file order; each stays at go for <see cref="GoSeconds"/>.
/// </summary>
public sealed record TrafficLight(string Name, string Group, Vector3 Position, float Yaw, float GoSeconds, Vector3 StopLine);
