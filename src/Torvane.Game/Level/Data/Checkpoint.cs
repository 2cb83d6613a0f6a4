using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// One gate of the checkpoint chain. <see cref="Position"/> is the centre of the gate's base on the
/// ground; <see cref="Size"/> is its trigger volume (x across, y up, z along its heading).
/// </summary>
public sealed record Checkpoint(string Name, Vector3 Position, float Yaw, Vector3 Size);
