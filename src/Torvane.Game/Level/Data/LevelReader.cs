/*
 * Turns the root JSON element of a level file into a LevelData, gathering problems in a shared
 * LevelErrors instead of stopping at the first. Read takes the sections in a fixed order and
 * passes list entries to small per-kind methods, which settle an object's name before reading its
 * other fields. Claimed names stay in one dictionary for the life of the instance, so an instance
 * serves a single level file. Rules that span objects run later: lane links once the lanes are
 * read, the object limit after the last section, and overlaps only while no error is recorded.
 */
using System.Text.Json;

namespace Torvane.Game.Level.Data;

/// <summary>Maps the sections of a parsed level file onto the level records and checks the rules between objects.</summary>
internal sealed class LevelReader
{
    // Crash detection and the checkpoint chain recognise these objects by a fragment of their name.
    private const string BuildingMark = "building";
    private const string CheckpointMark = "CheckPoint";

    private readonly LevelErrors _errors;
    /// <summary>
    /// Maps each claimed name to the label of the object that claimed it first, so a duplicate can
    /// be reported with its owner. The comparison is ordinal: "Gate" and "gate" are two names.
    /// </summary>
    private readonly Dictionary<string, string> _nameOwners = new(StringComparer.Ordinal);

    public LevelReader(LevelErrors errors)
    {
        _errors = errors;
    }

    /// <summary>The level, or null when a required section is missing; other problems are in the errors.</summary>
    public LevelData? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            _errors.Add("", "a level file must hold one JSON object");
            return null;
        }

        var level = new JsonObjectReader(_errors, root, "", "");
        var start = level.Section("start", true, r => new SpawnPoint(r.Position("position"), r.Yaw()));
        var checkpoints = level.Objects("checkpoints", ReadCheckpoint);
        var spot = level.Section("parkingSpot", true, r => new ParkingSpot(r.Position("position"), r.Yaw(), r.Size("size")));
        var rain = level.Bool("rain", false);
        var ground = level.Objects("ground", ReadGround);
        var markings = level.Objects("markings", ReadMarking);
        var kerbs = level.Objects("kerbs", (r, i) => new Kerb(Name(r, $"kerb {i + 1}"), r.Position("position"), r.Yaw(), r.Size("size")));
        var buildings = level.Objects("buildings", ReadBuilding);
        var obstacles = level.Objects("obstacles", ReadObstacle);
        var decorations = level.Objects("decorations", ReadDecoration);
        var lanes = level.Objects("trafficLanes", ReadLane);
        CheckLaneLinks(lanes);
        var lights = level.Objects("trafficLights", ReadLight);
        var hints = level.Section("autopilotHints", false, ReadHints);
        var barriers = level.Objects("timedBarriers", ReadBarrier);
        var pullOuts = level.Objects("pullOutCars", ReadPullOut);
        level.Finish();
        // A lane counts as its nodes alone, while a pull-out car counts as itself plus its path
        // points: a car with 3 points adds 4. The start, the parking spot and the autopilot
        // waypoints are left out of the sum.
        var objects = checkpoints.Count + ground.Count + markings.Count + kerbs.Count + buildings.Count + obstacles.Count
            + decorations.Count + lanes.Sum(l => l.Nodes.Count) + lights.Count + barriers.Count + pullOuts.Sum(c => 1 + c.Path.Count);
        if (objects > LevelLimits.MaxObjects)
        {
            _errors.Add("", $"a level may hold at most {LevelLimits.MaxObjects} objects (got {objects})");
        }

        // Tested only now, so a file without a start or a spot still gets the problems of its
        // other sections reported.
        if (start is null || spot is null)
        {
            return null;
        }

        var data = new LevelData(_errors.SourceName, start, checkpoints, spot, rain, ground, markings, kerbs, buildings, obstacles, decorations, lanes, lights, hints, barriers, pullOuts);
        // Placement is judged once the objects themselves are sound.
        if (_errors.Count == 0)
        {
            // The count covers the whole shared list, so an error recorded before Read was called
            // also skips this step.
            LevelOverlaps.Report(data, _errors);
        }

        return data;
    }

    /// <summary>
    /// The index is zero-based, so the first default name is "CheckPoint 1". Defaults hold the mark
    /// already; only a name given in the file can fail the check.
    /// </summary>
    private Checkpoint ReadCheckpoint(JsonObjectReader r, int index)
    {
        var name = Name(r, $"{CheckpointMark} {index + 1}");
        RequireMark(r, name, CheckpointMark, "the checkpoint chain");
        return new Checkpoint(name, r.Position("position"), r.Yaw(), r.Size("size"));
    }

    /// <summary>
    /// KindName looks at the surface first because the default name is built from it. The number is
    /// the place in the whole list, not a count per surface.
    /// </summary>
    private GroundArea ReadGround(JsonObjectReader r, int index)
    {
        var name = Name(r, KindName<SurfaceKind>(r, "surface", index, ""));
        return new GroundArea(name, r.Kind<SurfaceKind>("surface"), r.Position("position"), r.Yaw(), r.AreaSize("size"), r.Bool("shakes", false));
    }

    private Marking ReadMarking(JsonObjectReader r, int index)
    {
        var name = Name(r, KindName<MarkingKind>(r, "kind", index, " marking"));
        return new Marking(name, r.Kind<MarkingKind>("kind"), r.Position("position"), r.Yaw(), r.AreaSize("size"));
    }

    /// <summary>
    /// The mark is matched by case: the default "building 1" passes, a file's "Building A" is
    /// refused.
    /// </summary>
    private Building ReadBuilding(JsonObjectReader r, int index)
    {
        var name = Name(r, $"{BuildingMark} {index + 1}");
        RequireMark(r, name, BuildingMark, "crash detection");
        return new Building(name, r.Kind<FacadeStyle>("facade"), r.Position("position"), r.Yaw(), r.Size("size"));
    }

    private Obstacle ReadObstacle(JsonObjectReader r, int index)
    {
        var name = Name(r, KindName<ObstacleKind>(r, "kind", index, ""));
        var kind = r.Kind<ObstacleKind>("kind");
        // The kind must be known before the size, since it picks the default: a cone without a
        // size gets 0.4 × 0.7 × 0.4. DefaultSize is evaluated even when the file gives a size and
        // throws for a kind it does not list, so a new kind needs an entry there.
        return new Obstacle(name, kind, r.Position("position"), r.Yaw(), r.Size("size", Obstacle.DefaultSize(kind)));
    }

    private Decoration ReadDecoration(JsonObjectReader r, int index)
    {
        var name = Name(r, KindName<DecorationKind>(r, "kind", index, ""));
        return new Decoration(name, r.Kind<DecorationKind>("kind"), r.Position("position"), r.Yaw());
    }

    private TrafficLane ReadLane(JsonObjectReader r, int index)
    {
        var name = Name(r, $"lane {index + 1}");
        var nodes = r.Elements("nodes", p => p.Position("position"));
        // A lane that is too short is still returned, so links to its name do not fail as well.
        if (nodes.Count < 2)
        {
            r.Error("nodes", $"must hold at least 2 nodes (got {nodes.Count})");
        }

        var road = r.Text("road", false);
        var loop = r.Bool("loop", false);
        // An entry without a lane name becomes an empty string, which CheckLaneLinks passes over
        // rather than reporting it as an unknown lane.
        var next = r.Elements("next", n => n.Text("lane", true) ?? "");
        if (loop && next.Count > 0)
        {
            r.Error("next", "cannot be given with \"loop\": a looping lane goes back to its first node");
        }

        return new TrafficLane(name, road, nodes, loop, next);
    }

    /// <summary>
    /// Needs the complete list, because a lane may link to one that comes later in the file. A link
    /// back to the lane itself is accepted.
    /// </summary>
    private void CheckLaneLinks(List<TrafficLane> lanes)
    {
        var names = new HashSet<string>(lanes.Select(l => l.Name), StringComparer.Ordinal);
        for (var i = 0; i < lanes.Count; i++)
        {
            for (var k = 0; k < lanes[i].Next.Count; k++)
            {
                var next = lanes[i].Next[k];
                if (next.Length > 0 && !names.Contains(next))
                {
                    _errors.Add($"trafficLanes[{i}] \"{lanes[i].Name}\"", $"next[{k}].lane \"{next}\" is not a lane of this level");
                }
            }
        }
    }

    private TrafficLight ReadLight(JsonObjectReader r, int index)
    {
        var name = Name(r, $"traffic light {index + 1}");
        return new TrafficLight(name, r.Text("group", true) ?? "", r.Position("position"), r.Yaw(), r.Seconds("goSeconds"), r.Position("stopLine"));
    }

    private TimedBarrier ReadBarrier(JsonObjectReader r, int index)
    {
        var name = Name(r, $"timed barrier {index + 1}");
        var position = r.Position("position");
        var yaw = r.Yaw();
        var length = r.Number("length", TimedBarrier.MaxLength, positive: true);
        var up = r.Seconds("upSeconds");
        var down = r.Seconds("downSeconds");
        var phase = r.Number("phaseSeconds", LevelLimits.MaxSeconds, 0f);
        // Zero is a valid phase and the default, so only the sign is tested: -2 is reported and
        // carried on as 0.
        if (phase < 0f)
        {
            r.Error("phaseSeconds", $"must not be negative (got {phase.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
            phase = 0f;
        }

        return new TimedBarrier(name, position, yaw, length, up, down, phase);
    }

    private PullOutCar ReadPullOut(JsonObjectReader r, int index)
    {
        var name = Name(r, $"pull-out car {index + 1}");
        var position = r.Position("position");
        var yaw = r.Yaw();
        var size = r.Size("size", Obstacle.DefaultSize(ObstacleKind.ParkedCar));
        var path = r.Elements("path", ReadWaypoint);
        if (path.Count == 0)
        {
            r.Error("path", "must hold at least 1 point");
        }

        // Either way of setting off may be left out, not both.
        var distance = Optional(r.Number("startDistance", PullOutCar.MaxStartDistance, float.NaN, positive: true));
        var seconds = Optional(r.Number("startSeconds", LevelLimits.MaxSeconds, float.NaN, positive: true));
        // Asks whether the fields are present, not what they parsed to, so a field that is given
        // but refused is not also reported as missing.
        if (!r.Has("startDistance") && !r.Has("startSeconds"))
        {
            r.Error("startDistance", "or startSeconds is required: the car must know when to set off");
        }

        var speed = r.Number("speed", PullOutCar.MaxSpeed, PullOutCar.DefaultSpeed, positive: true);
        return new PullOutCar(name, position, yaw, size, path, distance, seconds, speed, r.Bool("leaves", false));
    }

    /// <summary>
    /// NaN stands for "not given": JSON has no literal for it, so it cannot be mistaken for a
    /// number from the file.
    /// </summary>
    private static float? Optional(float number) => float.IsNaN(number) ? null : number;

    private static Waypoint ReadWaypoint(JsonObjectReader w) => new(w.Position("position"), w.Bool("reverse", false));

    /// <summary>
    /// The section may be absent, which leaves the hints null, but once present it needs a
    /// waypoint.
    /// </summary>
    private static AutopilotHints ReadHints(JsonObjectReader r)
    {
        var waypoints = r.Elements("waypoints", ReadWaypoint);
        if (waypoints.Count == 0)
        {
            r.Error("waypoints", "must hold at least 1 waypoint");
        }

        return new AutopilotHints(waypoints);
    }

    /// <summary>
    /// The reader argument is only wording for the message: it names who depends on the mark.
    /// </summary>
    private static void RequireMark(JsonObjectReader r, string name, string mark, string reader)
    {
        if (!name.Contains(mark, StringComparison.Ordinal))
        {
            r.Error("name", $"must contain \"{mark}\", which {reader} looks for (got \"{LevelLimits.Echo(name)}\")");
        }
    }

    /// <summary>"parked car 4" for the fourth obstacle, a parked car; null while the kind is not valid.</summary>
    private static string? KindName<T>(JsonObjectReader r, string kindField, int index, string suffix)
        where T : struct, Enum =>
        r.Peek(kindField) is { } text && EnumNames<T>.TryParse(text, out var kind) ? $"{EnumNames<T>.Words(kind)}{suffix} {index + 1}" : null;

    /// <summary>
    /// Settles an object's name (its own or <paramref name="defaultName"/>), labels the object with it
    /// before anything else is reported, and claims it for the level: scene objects are found by
    /// name, so two objects of one level never share one.
    /// </summary>
    private string Name(JsonObjectReader r, string? defaultName)
    {
        var name = r.Peek("name") ?? defaultName;
        if (name is not null)
        {
            r.NameLabel(name);
        }

        // The name is settled by now, so the result is dropped. The call follows NameLabel so that
        // a problem it reports carries the label.
        r.Text("name", false);
        // Reached when the file gives no name and the kind yields no default. Nothing is claimed,
        // so several such objects do not clash over the empty name.
        if (name is null)
        {
            return "";
        }

        // The first claimant keeps the name, and defaults compete too: if the first lane is called
        // "lane 2" in the file, an unnamed second lane gets the same default and is reported.
        if (!_nameOwners.TryAdd(name, r.Label))
        {
            r.Error("name", $"\"{LevelLimits.Echo(name)}\" is already used by {_nameOwners[name]}");
        }

        return name;
    }
}
