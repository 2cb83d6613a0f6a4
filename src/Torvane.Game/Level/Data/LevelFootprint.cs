using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>Where a level's ring of fences stands: just outside everything the level lays or builds.</summary>
public static class LevelFootprint
{
    /// <summary>How far outside the level's ground areas and buildings its fences stand, in metres.</summary>
    public const float FenceMargin = 1.5f;

    /// <summary>How thick a fence is, in metres.</summary>
    public const float FenceThickness = 0.15f;

    /// <summary>The level's extent on the ground, from the turned corners of its start, spot, ground areas and buildings.</summary>
    public static (Vector2 Min, Vector2 Max) Of(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Include(GroundRect rect)
        {
            var reach = rect.Reach();
            min = Vector2.Min(min, rect.Centre - reach);
            max = Vector2.Max(max, rect.Centre + reach);
        }

        Include(GroundRect.Of(data.Start.Position, 0f, Vector3.Zero));
        Include(GroundRect.Of(data.ParkingSpot.Position, data.ParkingSpot.Yaw, data.ParkingSpot.Size));
        foreach (var area in data.Ground)
        {
            Include(GroundRect.Of(area.Position, area.Yaw, new Vector3(area.Size.X, 0f, area.Size.Z)));
        }

        foreach (var building in data.Buildings)
        {
            Include(GroundRect.Of(building.Position, building.Yaw, building.Size));
        }

        return (min, max);
    }

    /// <summary>The centre lines of the fences: the footprint widened by <see cref="FenceMargin"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Fence(LevelData data)
    {
        var (min, max) = Of(data);
        return (min - new Vector2(FenceMargin), max + new Vector2(FenceMargin));
    }
}
