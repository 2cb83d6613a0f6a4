/*
 * Checks the level data that ships with the game, without running a world. Each level is loaded
 * from the catalog and its drive line, a chain of points joined by straight legs, is measured
 * against buildings, obstacles, checkpoints, the parking spot and the best time. Those checks rest
 * on the segment-to-rectangle distance, which has its own test with known answers at the end.
 */
using System.Numerics;
using Torvane.Game.Level.Data;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public class ShippedLevelTests
{
    // Half the car's width and the 0.35 m a hard level leaves beside it.
    private const float Clearance = 1.3f;

    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelCount));

    /// <summary>
    /// Drives every per-level theory, so it must change with the number of shipped levels; the
    /// catalog test fails when the two differ.
    /// </summary>
    private const int LevelCount = 32;

    private static LevelData Load(int n) => LevelCatalog.ForApplication().Load(n);

    [Fact]
    public void EveryLevelOfTheLevelTablesShipsWithTheGame()
    {
        // Compares the sequences in order, so a gap, an extra level or unsorted numbers fail too.
        Assert.Equal(Enumerable.Range(1, LevelCount), LevelCatalog.ForApplication().LevelNumbers());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoBuildingOrObstacleStandsNearTheDriveLine(int n)
    {
        var level = Load(n);
        var line = DriveLine.Of(level);
        // Buildings and obstacles are reduced to one tuple shape so that a single loop can measure
        // both.
        var footprints = level.Buildings.Select(b => (b.Name, b.Position, b.Yaw, b.Size))
            .Concat(level.Obstacles.Select(o => (o.Name, o.Position, o.Yaw, o.Size)));

        // Gathers all the offenders before asserting, so one failure names each footprint and leg
        // to correct.
        var tooClose = new List<string>();
        foreach (var (name, position, yaw, size) in footprints)
        {
            // A line of n points has n - 1 legs; i + 1 must stay inside the list.
            for (var i = 0; i + 1 < line.Count; i++)
            {
                var distance = DriveLine.SegmentToRectangle(line[i], line[i + 1], DriveLine.Flat(position), yaw, new Vector2(size.X, size.Z));
                if (distance < Clearance)
                {
                    tooClose.Add($"{name}: {distance:0.00} m from leg {i}");
                }
            }
        }

        Assert.Empty(tooClose);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheDriveLineCrossesEveryCheckpointInOrderAndEndsInTheSpot(int n)
    {
        var level = Load(n);
        var line = DriveLine.Of(level);
        // Not reset between checkpoints, which is what enforces their order: if gate 1 is met on
        // leg 3, the search for gate 2 starts at leg 3. One leg may cross several gates.
        var leg = 0;
        foreach (var checkpoint in level.Checkpoints)
        {
            var gate = new Vector2(checkpoint.Size.X, checkpoint.Size.Z);
            // Distance 0 means the leg touches or crosses the gate. If no leg does, the loop stops
            // with leg on the last point and the assert below reports the miss.
            while (leg + 1 < line.Count
                && DriveLine.SegmentToRectangle(line[leg], line[leg + 1], DriveLine.Flat(checkpoint.Position), checkpoint.Yaw, gate) > 0f)
            {
                leg++;
            }

            Assert.True(leg + 1 < line.Count, $"level {n}: the drive line misses {checkpoint.Name}");
        }

        Assert.Equal(DriveLine.Flat(level.ParkingSpot.Position), line[^1]);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheDriveLineFitsTheBestTime(int n)
    {
        // A car reaching about 50 km/h in 4 s averages well under 9 m/s through turns and stops.
        var length = DriveLine.Length(DriveLine.Of(Load(n)));
        // Best times are indexed from zero, hence n - 1. A best time of 10 s would allow a line of
        // up to 90 m.
        Assert.InRange(length, 20f, LevelsData.GetLevelBestTime(n - 1) * 9f);
    }

    [Theory]
    [InlineData(1, 2, true, false)]
    [InlineData(2, 2, false, false)]
    [InlineData(3, 2, true, true)]
    [InlineData(4, 3, true, false)]
    public void EachLevelHasItsChainAndHintsOnlyWhereTheGatesDoNotShowTheLine(int n, int checkpoints, bool hints, bool reverse)
    {
        var level = Load(n);
        Assert.Equal(checkpoints, level.Checkpoints.Count);
        Assert.Equal(hints, level.AutopilotHints is not null);
        // A level without hints yields null here, which counts as having no reverse waypoint.
        Assert.Equal(reverse, level.AutopilotHints?.Waypoints.Any(w => w.Reverse) ?? false);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheTownsUseSeveralFacadesAndSurfaces(int n)
    {
        var level = Load(n);
        Assert.True(level.Buildings.Select(b => b.Facade).Distinct().Count() >= 2, $"level {n} facades");
        Assert.Contains(level.Ground, g => g.Surface is SurfaceKind.Asphalt or SurfaceKind.Cobbles);
        Assert.NotEmpty(level.Kerbs);
        Assert.NotEmpty(level.Decorations);
    }

    /// <summary>
    /// In the last row the box is 4 by 1 around (2, 0). Unturned it would span x from 0 to 4 and
    /// touch the line, giving 0; turned it spans 1.5 to 2.5, giving 1.5. The corner row measures
    /// (3, 3) to (1, 1), which is sqrt(8).
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 0f, 0f, 0f, 2f, 2f, 0f)]       // through the box
    [InlineData(-5f, 0f, 5f, 0f, 0f, 3f, 0f, 2f, 2f, 2f)]       // passes 2 m beside its edge
    [InlineData(3f, 3f, 6f, 6f, 0f, 0f, 0f, 2f, 2f, 2.828f)]    // nearest to a corner
    [InlineData(0f, -5f, 0f, 5f, 2f, 0f, 90f, 4f, 1f, 1.5f)]    // yaw 90 lays the box's length along x
    public void RectangleDistanceIsMeasuredFromTheTurnedFootprint(float ax, float az, float bx, float bz, float cx, float cz, float yaw, float sx, float sz, float expected)
    {
        var distance = DriveLine.SegmentToRectangle(new Vector2(ax, az), new Vector2(bx, bz), new Vector2(cx, cz), yaw, new Vector2(sx, sz));
        Assert.Equal(expected, distance, 0.01f);
    }
}
