using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// A lifting barrier arm across a lane: its post stands at <see cref="Position"/> and the arm
/// reaches <see cref="Length"/> along the post's x. It stays fully up for <see cref="UpSeconds"/>,
/// swings down, stays down for <see cref="DownSeconds"/> and swings up again, over and over;
/// <see cref="PhaseSeconds"/> is how far into that cycle it is when the level starts.
/// </summary>
public sealed record TimedBarrier(string Name, Vector3 Position, float Yaw, float Length, float UpSeconds, float DownSeconds, float PhaseSeconds)
{
    /// <summary>The longest arm, in metres: a two-lane road.</summary>
    public const float MaxLength = 12f;

    /// <summary>The post's side and the height of the arm's pivot on it, in metres.</summary>
    public const float PostSize = 0.3f;
    public const float PivotHeight = 1.05f;

    /// <summary>How long the arm takes to swing from up to down or back.</summary>
    public const float SwingSeconds = 1.5f;
}
