using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// Something the car must not touch. <see cref="Size"/> is the box that counts as a hit; a file may
/// leave it out and get the kind's usual size.
/// </summary>
public sealed record Obstacle(string Name, ObstacleKind Kind, Vector3 Position, float Yaw, Vector3 Size)
{
    /// <summary>The size an obstacle of <paramref name="kind"/> has when its file gives none.</summary>
    public static Vector3 DefaultSize(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Cone => new Vector3(0.4f, 0.7f, 0.4f),
        ObstacleKind.Barrier => new Vector3(2f, 1f, 0.4f),
        ObstacleKind.Bollard => new Vector3(0.25f, 1f, 0.25f),
        ObstacleKind.ParkedCar => new Vector3(1.9f, 1.6f, 4.6f),
        ObstacleKind.Wall => new Vector3(0.3f, 1.2f, 4f),
        ObstacleKind.Fence => new Vector3(0.15f, 1.2f, 4f),
        ObstacleKind.Container => new Vector3(2.44f, 2.6f, 6.06f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
