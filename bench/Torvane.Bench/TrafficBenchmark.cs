using System.Diagnostics;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Bench;

/// <summary>
/// 50 traffic vehicles on a level, headless: two rings of road round a block, one each way and far
/// enough apart that vehicles turning a corner do not see each other, cut into 25 lanes apiece,
/// with a light group at the middle of each long side. The same
/// level without its traffic is timed too; the difference is what the traffic costs a frame.
/// </summary>
public static class TrafficBenchmark
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 6_000;
    private const int LanesPerRing = 25;
    private const float NodeSpacing = 8f;

    // Each light of a junction stops one way round the block; a long go keeps the rings moving.
    private const float GoSeconds = 15f;

    public static void Run()
    {
        var traffic = Level(withTraffic: true);
        var bare = traffic with { TrafficLanes = [], TrafficLights = [] };
        var (withTime, withBytes, vehicles, standing) = Measure(traffic);
        var (bareTime, bareBytes, _, _) = Measure(bare);

        Console.WriteLine($"traffic: {vehicles} vehicles and 2 light groups round a 208 x 128 m block, {MeasuredFrames} frames at 60 fps, physics on");
        Console.WriteLine($"  time per frame with traffic:    {withTime:F1} us");
        Console.WriteLine($"  time per frame without traffic: {bareTime:F1} us");
        Console.WriteLine($"  the traffic's own cost:         {withTime - bareTime:F1} us per frame");
        Console.WriteLine($"  allocated per frame:            {withBytes:F1} bytes with traffic, {bareBytes:F1} without");
        Console.WriteLine($"  at the end:                     {vehicles - standing} vehicles driving, {standing} waiting at a light or behind another");
    }

    private static (double Micros, double Bytes, int Vehicles, int Standing) Measure(LevelData level)
    {
        using var host = new HeadlessHost();
        using var physics = host.World.AddSystem(new PhysicsSystem());
        host.Build(world => LevelLayoutBuilder.Build(world, level, null));
        host.Step(WarmUpFrames);
        var vehicles = host.World.FindAllWithTag(SceneTags.Vehicle).Where(v => v.Transform.Parent == null).Select(v => v.GetComponent<TrafficVehicleScript>()!).ToList();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var standing = vehicles.Count(v => !v.canMove);
        return (clock.Elapsed.TotalMilliseconds * 1000 / MeasuredFrames, (double)allocated / MeasuredFrames, vehicles.Count, standing);
    }

    private static LevelData Level(bool withTraffic)
    {
        var lanes = new List<TrafficLane>();
        if (withTraffic)
        {
            Ring(lanes, "outer", 104f, 64f, clockwise: true);
            Ring(lanes, "inner", 90f, 50f, clockwise: false);
        }

        // Each side of the block has a junction: its lights stop the two directions in turn.
        TrafficLight[] lights =
        [
            new("north eastbound", "north junction", new Vector3(-6f, 0f, 66.5f), 270f, GoSeconds, new Vector3(-6f, 0f, 64f)),
            new("north westbound", "north junction", new Vector3(6f, 0f, 47.5f), 90f, GoSeconds, new Vector3(6f, 0f, 50f)),
            new("south westbound", "south junction", new Vector3(6f, 0f, -66.5f), 90f, GoSeconds, new Vector3(6f, 0f, -64f)),
            new("south eastbound", "south junction", new Vector3(-6f, 0f, -47.5f), 270f, GoSeconds, new Vector3(-6f, 0f, -50f)),
        ];
        return new LevelData(
            "traffic benchmark",
            new SpawnPoint(Vector3.Zero, 0f),
            [],
            new ParkingSpot(new Vector3(0f, 0f, 10f), 0f, new Vector3(2.5f, 1.5f, 5f)),
            false,
            [new GroundArea("road", SurfaceKind.Asphalt, Vector3.Zero, 0f, new AreaSize(220f, 140f), false)],
            [],
            [],
            [],
            [],
            [],
            lanes,
            withTraffic ? lights : [],
            null,
            [],
            []);
    }

    // A rectangle of half sizes hx × hz walked one way, its nodes cut into lanes that lead on to each other.
    private static void Ring(List<TrafficLane> lanes, string name, float hx, float hz, bool clockwise)
    {
        Vector3[] corners = [new(-hx, 0f, hz), new(hx, 0f, hz), new(hx, 0f, -hz), new(-hx, 0f, -hz)];
        if (!clockwise)
        {
            Array.Reverse(corners);
        }

        var nodes = new List<Vector3>();
        for (var c = 0; c < 4; c++)
        {
            var from = corners[c];
            var to = corners[(c + 1) % 4];
            var steps = (int)(Vector3.Distance(from, to) / NodeSpacing);
            for (var s = 0; s < steps; s++)
            {
                nodes.Add(Vector3.Lerp(from, to, s / (float)steps));
            }
        }

        var perLane = nodes.Count / LanesPerRing;
        for (var l = 0; l < LanesPerRing; l++)
        {
            var count = l == LanesPerRing - 1 ? nodes.Count - (l * perLane) : perLane;
            lanes.Add(new TrafficLane($"{name} {l}", name, nodes.GetRange(l * perLane, count), false, [$"{name} {(l + 1) % LanesPerRing}"]));
        }
    }
}
