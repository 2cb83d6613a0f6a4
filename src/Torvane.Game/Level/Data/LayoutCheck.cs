using System.Numerics;
using Torvane.Game.Driving;

namespace Torvane.Game.Level.Data;

/// <summary>
/// Refuses layouts that load but cannot be played: a car that starts inside a building or an
/// obstacle, or across the level's fence, crashes on its first frames; a parking spot under the
/// car at the start is won before it moves, and one inside a building or an obstacle cannot be
/// reached. The car is taken at the size of the largest car the player can own.
/// </summary>
internal static class LayoutCheck
{
    private static readonly Vector2 CarHalf = CarProfiles.All
        .Select(p => new Vector2(p.Size.X, p.Size.Z) / 2f)
        .Aggregate(Vector2.Max);

    /// <summary>Adds a problem to <paramref name="errors"/> for each way <paramref name="level"/> cannot be played.</summary>
    public static void Check(LevelData level, LevelErrors errors)
    {
        var car = new GroundRect(new Vector2(level.Start.Position.X, level.Start.Position.Z), CarHalf, level.Start.Yaw);
        var spot = GroundRect.Of(level.ParkingSpot.Position, level.ParkingSpot.Yaw, level.ParkingSpot.Size);
        var spotCentre = spot.Centre;
        foreach (var (label, rect) in Colliders(level))
        {
            if (car.Overlaps(rect))
            {
                errors.Add("start", $"the car ({Size(CarHalf)}) at the start overlaps {label}: it would crash at once");
            }

            if (rect.Contains(spotCentre))
            {
                errors.Add("parkingSpot", $"the spot's centre lies inside {label}: no car can reach it");
            }
        }

        var (min, max) = LevelFootprint.Fence(level);
        var inner = LevelFootprint.FenceThickness / 2f;
        foreach (var corner in car.Corners())
        {
            if (corner.X <= min.X + inner || corner.X >= max.X - inner || corner.Y <= min.Y + inner || corner.Y >= max.Y - inner)
            {
                errors.Add("start", FormattableString.Invariant($"the car ({Size(CarHalf)}) at the start reaches the fence round the level at x {min.X:0.##} to {max.X:0.##}, z {min.Y:0.##} to {max.Y:0.##}: lay ground under and behind it"));
                break;
            }
        }

        if (car.Overlaps(spot))
        {
            errors.Add("parkingSpot", "the spot overlaps the car at the start: the level would be won before the car moves");
        }
    }

    private static IEnumerable<(string Label, GroundRect Rect)> Colliders(LevelData level)
    {
        for (var i = 0; i < level.Buildings.Count; i++)
        {
            var b = level.Buildings[i];
            yield return ($"buildings[{i}] \"{LevelLimits.Echo(b.Name)}\"", GroundRect.Of(b.Position, b.Yaw, b.Size));
        }

        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            yield return ($"obstacles[{i}] \"{LevelLimits.Echo(o.Name)}\"", GroundRect.Of(o.Position, o.Yaw, o.Size));
        }
    }

    private static string Size(Vector2 half) => FormattableString.Invariant($"{half.X * 2f:0.##} × {half.Y * 2f:0.##} m");
}
