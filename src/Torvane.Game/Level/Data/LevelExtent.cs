using System.Numerics;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Level.Data;

/// <summary>
/// A level's extent on the ground, from the turned corners of its start, spot, ground areas and
/// buildings; the world's fence stands <see cref="FenceMargin"/> outside it.
/// </summary>
public static class LevelExtent
{
    /// <summary>How far outside the level's ground areas and buildings its ring of fences stands.</summary>
    public const float FenceMargin = 1.5f;

    /// <summary>How thick the fence is: a car reaching into that strip hits it.</summary>
    public const float FenceThickness = 0.15f;

    /// <summary>The smallest and largest (x, z) of what the level lays or builds.</summary>
    public static (Vector2 Min, Vector2 Max) Of(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Include(Vector3 position, float yaw, Vector2 size)
        {
            var (lo, hi) = Bounds(position, yaw, size);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }

        Include(data.Start.Position, 0f, Vector2.Zero);
        Include(data.ParkingSpot.Position, data.ParkingSpot.Yaw, new Vector2(data.ParkingSpot.Size.X, data.ParkingSpot.Size.Z));
        foreach (var area in data.Ground)
        {
            Include(area.Position, area.Yaw, new Vector2(area.Size.X, area.Size.Z));
        }

        foreach (var building in data.Buildings)
        {
            Include(building.Position, building.Yaw, new Vector2(building.Size.X, building.Size.Z));
        }

        return (min, max);
    }

    /// <summary>Where the world's fence runs: the extent widened by <see cref="FenceMargin"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Fence(LevelData data)
    {
        var (min, max) = Of(data);
        return (min - new Vector2(FenceMargin), max + new Vector2(FenceMargin));
    }

    /// <summary>The axis-aligned bounds of a box of <paramref name="size"/> (x across, z along) turned by <paramref name="yaw"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(Vector3 position, float yaw, Vector2 size)
    {
        var (sin, cos) = MathF.SinCos(yaw * Mathx.Deg2Rad);
        var half = size / 2f;
        var reach = new Vector2((MathF.Abs(cos) * half.X) + (MathF.Abs(sin) * half.Y), (MathF.Abs(sin) * half.X) + (MathF.Abs(cos) * half.Y));
        var p = new Vector2(position.X, position.Z);
        return (p - reach, p + reach);
    }
}
