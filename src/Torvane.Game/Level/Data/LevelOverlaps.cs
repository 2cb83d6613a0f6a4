using System.Globalization;
using System.Numerics;
using Torvane.Engine.Mathematics;
using Torvane.Game.Driving;

namespace Torvane.Game.Level.Data;

/// <summary>
/// Checks that nothing in a level stands inside anything else: no obstacle reaches into a building
/// or another obstacle, no tree, lamp, bench or crane foot stands inside either, and none stands in
/// the water or outside the world's fence. Buildings may be built into one another (a tower on a
/// hall, a shed against a warehouse), and walls, fences and barriers may run into one another and
/// into buildings at their ends. The same goes for the start and the spot, so that a level can be
/// played: the car at the start (the largest the player can own) stands clear of every building and
/// obstacle and inside the fence, and the spot neither stands on that car (it would be won before the
/// car moves) nor has its centre inside a building or an obstacle (no car could reach it).
/// </summary>
internal static class LevelOverlaps
{
    /// <summary>Boxes may touch and share this much without it counting; a hand-typed layout is rarely exact to the centimetre.</summary>
    public const float Tolerance = 0.02f;

    // Where each kind of decoration meets the ground, in its own frame: (centre x, centre z, width, depth, height).
    private static readonly (float X, float Z, float Width, float Depth, float Height)[] TreeFeet = [(0f, 0f, 0.36f, 0.36f, 4.4f)];
    private static readonly (float X, float Z, float Width, float Depth, float Height)[] LampFeet = [(0f, 0f, 0.14f, 0.14f, 4.6f)];
    private static readonly (float X, float Z, float Width, float Depth, float Height)[] BenchFeet = [(0f, 0f, 1.6f, 0.45f, 0.9f)];
    private static readonly (float X, float Z, float Width, float Depth, float Height)[] CraneFeet =
        [(-5f, -4f, 0.7f, 0.7f, 18f), (5f, -4f, 0.7f, 0.7f, 18f), (-5f, 4f, 0.7f, 0.7f, 18f), (5f, 4f, 0.7f, 0.7f, 18f)];

    /// <summary>Adds one problem to <paramref name="errors"/> for every overlap in <paramref name="level"/>.</summary>
    public static void Report(LevelData level, LevelErrors errors)
    {
        var solids = Solids(level);
        ReportStartAndSpot(level, solids, errors);
        for (var i = 0; i < solids.Count; i++)
        {
            for (var k = i + 1; k < solids.Count; k++)
            {
                if (Joins(solids[i], solids[k]))
                {
                    continue;
                }

                var depth = Penetration(solids[i], solids[k]);
                if (depth > Tolerance)
                {
                    errors.Add(solids[k].Label, $"stands {Metres(depth)} inside {solids[i].Label}");
                }
            }
        }

        var (fenceMin, fenceMax) = LevelExtent.Fence(level);
        for (var i = 0; i < level.Decorations.Count; i++)
        {
            var decoration = level.Decorations[i];
            var label = Label("decorations", i, decoration.Name);
            var feet = Feet(decoration);
            foreach (var host in solids.Where(s => feet.Any(f => Penetration(s, f) > Tolerance)))
            {
                errors.Add(label, $"stands inside {host.Label}");
            }

            if (feet.Any(f => f.Ground.Corners().Any(c => c.X < fenceMin.X || c.Y < fenceMin.Y || c.X > fenceMax.X || c.Y > fenceMax.Y)))
            {
                errors.Add(label, string.Create(CultureInfo.InvariantCulture, $"stands outside the world's fence (x {fenceMin.X:0.##} to {fenceMax.X:0.##}, z {fenceMin.Y:0.##} to {fenceMax.Y:0.##})"));
            }

            if (feet.Select(f => GroundUnder(level, f.Ground.Centre)).FirstOrDefault(g => g is { Surface: SurfaceKind.Water }) is { } water)
            {
                errors.Add(label, $"stands in the water of ground \"{LevelLimits.Echo(water.Name)}\"");
            }
        }
    }

    private static void ReportStartAndSpot(LevelData level, List<Box> solids, LevelErrors errors)
    {
        var start = level.Start;
        var largest = CarProfiles.LargestSize;
        var car = new Box("", Flat(start.Position), start.Yaw, new Vector2(largest.X, largest.Z), start.Position.Y, start.Position.Y + largest.Y, SolidKind.Other);
        var carSize = string.Create(CultureInfo.InvariantCulture, $"{largest.X:0.##} × {largest.Z:0.##} m");
        foreach (var solid in solids)
        {
            var depth = Penetration(solid, car);
            if (depth > Tolerance)
            {
                errors.Add("start", $"the car ({carSize}) at the start stands {Metres(depth)} inside {solid.Label}: it would crash at once");
            }
        }

        var (min, max) = LevelExtent.Fence(level);
        var inner = LevelExtent.FenceThickness / 2f;
        if (car.Ground.Corners().Any(c => c.X < min.X + inner || c.Y < min.Y + inner || c.X > max.X - inner || c.Y > max.Y - inner))
        {
            errors.Add("start", string.Create(CultureInfo.InvariantCulture, $"the car ({carSize}) at the start reaches the world's fence (x {min.X:0.##} to {max.X:0.##}, z {min.Y:0.##} to {max.Y:0.##}): lay ground under and behind it"));
        }

        var spot = level.ParkingSpot;
        var bay = new Box("", Flat(spot.Position), spot.Yaw, new Vector2(spot.Size.X, spot.Size.Z), spot.Position.Y, spot.Position.Y + spot.Size.Y, SolidKind.Other);
        if (Penetration(car, bay) > Tolerance)
        {
            errors.Add("parkingSpot", "stands on the car at the start: the level would be won before the car moves");
        }

        foreach (var solid in solids.Where(s => s.Ground.Contains(bay.Ground.Centre) && s.Bottom <= spot.Position.Y && s.Top > spot.Position.Y))
        {
            errors.Add("parkingSpot", $"its centre lies inside {solid.Label}: no car can reach it");
        }
    }

    private static bool Joins(Box a, Box b) => (a.Kind, b.Kind) switch
    {
        (SolidKind.Building, SolidKind.Building) => true,
        (SolidKind.Run, SolidKind.Run or SolidKind.Building) => true,
        (SolidKind.Building, SolidKind.Run) => true,
        _ => false,
    };

    private static List<Box> Solids(LevelData level)
    {
        var solids = new List<Box>(level.Buildings.Count + level.Obstacles.Count);
        for (var i = 0; i < level.Buildings.Count; i++)
        {
            var b = level.Buildings[i];
            solids.Add(new Box(Label("buildings", i, b.Name), Flat(b.Position), b.Yaw, new Vector2(b.Size.X, b.Size.Z), b.Position.Y, b.Position.Y + b.Size.Y, SolidKind.Building));
        }

        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            var kind = o.Kind is ObstacleKind.Wall or ObstacleKind.Fence or ObstacleKind.Barrier ? SolidKind.Run : SolidKind.Other;
            solids.Add(new Box(Label("obstacles", i, o.Name), Flat(o.Position), o.Yaw, new Vector2(o.Size.X, o.Size.Z), o.Position.Y, o.Position.Y + o.Size.Y, kind));
        }

        // A barrier's post, which may stand against a wall like a run; the arm swings clear overhead.
        for (var i = 0; i < level.TimedBarriers.Count; i++)
        {
            var b = level.TimedBarriers[i];
            solids.Add(new Box(Label("timedBarriers", i, b.Name), Flat(b.Position), b.Yaw, new Vector2(TimedBarrier.PostSize, TimedBarrier.PostSize), b.Position.Y, b.Position.Y + TimedBarrier.PivotHeight, SolidKind.Run));
        }

        // A car that pulls out stands in its bay until it does.
        for (var i = 0; i < level.PullOutCars.Count; i++)
        {
            var c = level.PullOutCars[i];
            solids.Add(new Box(Label("pullOutCars", i, c.Name), Flat(c.Position), c.Yaw, new Vector2(c.Size.X, c.Size.Z), c.Position.Y, c.Position.Y + c.Size.Y, SolidKind.Other));
        }

        return solids;
    }

    private static List<Box> Feet(Decoration decoration)
    {
        var feet = decoration.Kind switch
        {
            DecorationKind.Tree => TreeFeet,
            DecorationKind.Lamp => LampFeet,
            DecorationKind.Bench => BenchFeet,
            _ => CraneFeet,
        };
        var (sin, cos) = MathF.SinCos(decoration.Yaw * Mathx.Deg2Rad);
        return feet.Select(f => new Box(
            "",
            Flat(decoration.Position) + new Vector2((cos * f.X) + (sin * f.Z), (-sin * f.X) + (cos * f.Z)),
            decoration.Yaw,
            new Vector2(f.Width, f.Depth),
            decoration.Position.Y,
            decoration.Position.Y + f.Height,
            SolidKind.Other)).ToList();
    }

    // The last-laid area under the point: the one the player sees there.
    private static GroundArea? GroundUnder(LevelData level, Vector2 point)
    {
        for (var i = level.Ground.Count - 1; i >= 0; i--)
        {
            var area = level.Ground[i];
            if (GroundBox.Turned(Flat(area.Position), area.Yaw, new Vector2(area.Size.X, area.Size.Z)).Contains(point))
            {
                return area;
            }
        }

        return null;
    }

    // How far two upright boxes reach into each other: the least overlap along the four axes of
    // their footprints and the vertical; 0 when they are apart.
    private static float Penetration(Box a, Box b)
    {
        var depth = MathF.Min(a.Top, b.Top) - MathF.Max(a.Bottom, b.Bottom);
        if (depth <= 0f)
        {
            return 0f;
        }

        foreach (var axis in new[] { a.Ground.AxisX, a.Ground.AxisZ, b.Ground.AxisX, b.Ground.AxisZ })
        {
            var (aMin, aMax) = a.Ground.Project(axis);
            var (bMin, bMax) = b.Ground.Project(axis);
            var overlap = MathF.Min(aMax, bMax) - MathF.Max(aMin, bMin);
            if (overlap <= 0f)
            {
                return 0f;
            }

            // A thin box wholly inside a thick one is as deep in as it is thick.
            depth = MathF.Min(depth, overlap);
        }

        return depth;
    }

    private static string Label(string section, int index, string name) => $"{section}[{index}] \"{LevelLimits.Echo(name)}\"";

    private static string Metres(float value) => value.ToString("0.00", CultureInfo.InvariantCulture) + " m";

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Z);

    private readonly record struct Box(string Label, GroundBox Ground, float Bottom, float Top, SolidKind Kind)
    {
        public Box(string label, Vector2 centre, float yaw, Vector2 size, float bottom, float top, SolidKind kind)
            : this(label, GroundBox.Turned(centre, yaw, size), bottom, top, kind)
        {
        }
    }

    private enum SolidKind
    {
        Building,

        // Walls, fences and barriers: runs that may meet one another and buildings at their ends.
        Run,
        Other,
    }
}
