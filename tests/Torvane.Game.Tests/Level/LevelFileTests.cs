/*
 * Checks how level text becomes level records and how mistakes in it are reported. Most tests hand
 * a string to LevelFile.Parse, with a source name that appears in the messages, and LevelFile.Load
 * is tested with paths on disk. Valid levels are compared field by field, including the names and
 * sizes filled in when the text leaves them out. Broken ones go through Fails, which returns the
 * LevelLoadException with its list of error lines. The Json and Level helpers and the Start and
 * Spot fragments are also used by the level checker's tests.
 */
using System.Numerics;
using Torvane.Game.Level.Data;

namespace Torvane.Game.Tests.Level;

public class LevelFileTests
{
    /// <summary>
    /// Parse receives the text directly, so no file of this name needs to exist; it labels the
    /// errors and becomes the level's SourceName.
    /// </summary>
    internal const string Source = "levels/level03.json";

    /// <summary>
    /// Start and Spot are the two required sections. They are kept apart so that a case can leave
    /// one out and expect the "is required" error for it.
    /// </summary>
    internal const string Start = "'start': { 'position': { 'x': 0, 'z': 0 } }";
    internal const string Spot = "'parkingSpot': { 'position': { 'x': 0, 'z': 30 }, 'size': { 'x': 2.5, 'y': 1.5, 'z': 5 } }";

    // Level text with single quotes, so that the cases below stay readable.
    internal static string Json(string text) => text.Replace('\'', '"');

    /// <summary>
    /// Wraps sections in an otherwise valid level, so that an error comes from the sections and not
    /// from a missing start or spot. The doubled braces produce single ones in the interpolated
    /// text.
    /// </summary>
    internal static string Level(string sections) => Json($"{{ {Start}, {Spot}, {sections} }}");

    /// <summary>
    /// Assert.Throws accepts exactly this exception type, so a parser that let a raw JSON or
    /// null-reference exception escape would fail the test.
    /// </summary>
    private static LevelLoadException Fails(string text) =>
        Assert.Throws<LevelLoadException>(() => LevelFile.Parse(text, Source));

    [Fact]
    public void AFullFileMapsOntoTheRecordsWithItsDefaults()
    {
        // The text leaves out optional parts on purpose, such as names, y coordinates, yaws and an
        // obstacle's size, while giving them elsewhere. One pass therefore covers both the values
        // read and the defaults.
        var level = LevelFile.Parse(Json("""
            // Comments and trailing commas are allowed in hand-edited files.
            {
              'start': { 'position': { 'x': 1, 'y': 0.5, 'z': -2 }, 'yaw': 90 },
              'checkpoints': [ { 'position': { 'x': 0, 'z': 10 }, 'size': { 'x': 7, 'y': 3, 'z': 1.5 } }, ],
              'parkingSpot': { 'position': { 'x': 0, 'z': 30 }, 'yaw': 180, 'size': { 'x': 2.5, 'y': 1.5, 'z': 5 } },
              'rain': true,
              'ground': [ { 'surface': 'cobbles', 'position': { 'x': 0, 'z': 0 }, 'size': { 'x': 8, 'z': 40 }, 'shakes': true } ],
              'markings': [ { 'name': 'spot bay', 'kind': 'bay', 'position': { 'x': 0, 'z': 30 }, 'size': { 'x': 2.5, 'z': 5 } } ],
              'kerbs': [ { 'position': { 'x': 4, 'z': 0 }, 'size': { 'x': 0.3, 'y': 0.15, 'z': 40 } } ],
              'buildings': [ { 'name': 'corner building', 'facade': 'glass', 'position': { 'x': 10, 'z': 5 }, 'yaw': 45, 'size': { 'x': 8, 'y': 12, 'z': 8 } } ],
              'obstacles': [ { 'kind': 'parkedCar', 'position': { 'x': 3, 'z': 30 } } ],
              'decorations': [ { 'kind': 'lamp', 'position': { 'x': -5, 'z': 3 } } ],
              'trafficLanes': [
                { 'nodes': [ { 'position': { 'x': 0, 'z': 0 } }, { 'position': { 'x': 0, 'z': 40 } } ], 'loop': true },
                { 'name': 'side', 'road': 'high street', 'nodes': [ { 'position': { 'x': 2, 'z': 0 } }, { 'position': { 'x': 2, 'z': 9 } } ], 'next': [ { 'lane': 'lane 1' }, { 'lane': 'side' } ] },
              ],
              'trafficLights': [ { 'group': 'junction', 'position': { 'x': 4, 'z': 20 }, 'yaw': 270, 'goSeconds': 6, 'stopLine': { 'x': 2, 'z': 18 } } ],
              'autopilotHints': { 'waypoints': [ { 'position': { 'x': 0, 'z': 35 } }, { 'position': { 'x': 0, 'z': 30 }, 'reverse': true } ] },
            }
            """), Source);

        Assert.Equal(Source, level.SourceName);
        Assert.Equal(new SpawnPoint(new Vector3(1f, 0.5f, -2f), 90f), level.Start);
        // The checkpoint has no name, y or yaw in the text: it is named after its kind and its
        // position in the list, counted from 1, and both numbers become 0.
        Assert.Equal(new Checkpoint("CheckPoint 1", new Vector3(0f, 0f, 10f), 0f, new Vector3(7f, 3f, 1.5f)), Assert.Single(level.Checkpoints));
        Assert.Equal(180f, level.ParkingSpot.Yaw);
        Assert.True(level.Rain);
        // An unnamed ground area takes its name from its surface, hence "cobbles 1" and not
        // "ground 1".
        Assert.Equal(new GroundArea("cobbles 1", SurfaceKind.Cobbles, Vector3.Zero, 0f, new AreaSize(8f, 40f), true), Assert.Single(level.Ground));
        Assert.Equal("spot bay", Assert.Single(level.Markings).Name);
        Assert.Equal("kerb 1", Assert.Single(level.Kerbs).Name);
        Assert.Equal(FacadeStyle.Glass, Assert.Single(level.Buildings).Facade);
        var car = Assert.Single(level.Obstacles);
        // The kind is written parkedCar in the text but becomes "parked car" in the generated
        // name.
        Assert.Equal(("parked car 1", ObstacleKind.ParkedCar), (car.Name, car.Kind));
        // Without a size in the text, the obstacle gets the standard size of its kind.
        Assert.Equal(Obstacle.DefaultSize(ObstacleKind.ParkedCar), car.Size);
        Assert.Equal("lamp 1", Assert.Single(level.Decorations).Name);
        Assert.Equal(2, level.TrafficLanes.Count);
        var lane = level.TrafficLanes[0];
        // Leaving out road gives null and leaving out next gives an empty list, so code that walks
        // on from a lane needs no null check for next.
        Assert.Equal(("lane 1", null, 2, true, 0), (lane.Name, lane.Road, lane.Nodes.Count, lane.Loop, lane.Next.Count));
        var side = level.TrafficLanes[1];
        Assert.Equal(("side", "high street", false), (side.Name, side.Road, side.Loop));
        // Next holds lane names, not references. It can use the generated name "lane 1" of an
        // unnamed lane, and a lane may name itself.
        Assert.Equal(["lane 1", "side"], side.Next);
        // The stop line is given by x and z alone, and its height becomes 0.
        Assert.Equal(new TrafficLight("traffic light 1", "junction", new Vector3(4f, 0f, 20f), 270f, 6f, new Vector3(2f, 0f, 18f)), Assert.Single(level.TrafficLights));
        // The first waypoint does not mention reverse, which then means driving forwards.
        Assert.Equal([false, true], level.AutopilotHints!.Waypoints.Select(w => w.Reverse));
    }

    [Fact]
    public void StartSpotAndTheGroundUnderTheCarMakeALevelWithNoCheckpoints()
    {
        // The area is 8 by 12 and centred on the origin, so it lies under the start at x 0, z 0.
        var level = LevelFile.Parse(Level("'ground': [ { 'surface': 'grass', 'position': { 'x': 0, 'z': 0 }, 'size': { 'x': 8, 'z': 12 } } ]"), Source);

        // Sections that were left out become empty lists, while the hints, which are a single
        // object, become null.
        Assert.Empty(level.Checkpoints);
        Assert.Empty(level.Buildings);
        Assert.False(level.Rain);
        Assert.Null(level.AutopilotHints);
    }

    /// <summary>
    /// Pairs a broken text with fragments its message must contain. Columns count characters from
    /// 1: the stray semicolon is at column 44, although é takes two bytes in UTF-8 and a byte count
    /// would give 45. Entries are labelled by zero-based index and name, with a generated name if
    /// none is usable. An obstacle of unknown kind has no name to generate, so its label is just
    /// obstacles[0]. Generated names count as taken: an unnamed first tree is "tree 1" and clashes
    /// with a later entry of that name. 1e999 is quoted as written, not as infinity.
    /// </summary>
    public static TheoryData<string, string[]> BrokenFiles => new()
    {
        // JSON syntax: a missing comma before line 3, and a stray character after a non-ASCII name.
        { Json("{\n  'start': { 'position': { 'x': 0, 'z': 0 } }\n  'parkingSpot': {}\n}"), ["line 3, column 3", "invalid JSON"] },
        { Json("{ 'buildings': [ { 'name': 'café building' ; } ] }"), ["line 1, column 44", "invalid JSON"] },
        { "", ["line 1, column 1", "invalid JSON"] },
        { Json("[ 1, 2 ]"), ["must hold one JSON object"] },

        // Unknown fields, at the top, in an entry and in a nested vector.
        { Level("'weather': 'rain'"), ["unknown field \"weather\""] },
        { Level("'obstacles': [ { 'kind': 'cone', 'position': { 'x': 1, 'z': 2 }, 'colour': 'red' } ]"), ["obstacles[0] \"cone 1\":", "unknown field \"colour\""] },
        { Level("'checkpoints': [ { 'position': { 'x': 0, 'z': 9, 'w': 1 }, 'size': { 'x': 7, 'y': 3, 'z': 1 } } ]"), ["checkpoints[0] \"CheckPoint 1\":", "unknown field \"position.w\""] },

        // Required parts.
        { Json($"{{ {Start} }}"), ["parkingSpot is required"] },
        { Json($"{{ {Spot} }}"), ["start is required"] },
        { Level("'buildings': [ { 'facade': 'brick', 'position': { 'x': 9 }, 'size': { 'x': 5, 'y': 5, 'z': 5 } } ]"), ["buildings[0] \"building 1\":", "position.z is required"] },
        { Level("'trafficLights': [ { 'group': 'a', 'position': { 'x': 0, 'z': 0 } } ]"), ["trafficLights[0] \"traffic light 1\":", "goSeconds is required", "stopLine is required"] },

        // Values out of range.
        { Level("'obstacles': [ { 'name': 'cone 4', 'kind': 'cone', 'position': { 'x': 0, 'z': 5 }, 'size': { 'x': 0.4, 'y': 0, 'z': 0.4 } } ]"), ["obstacles[0] \"cone 4\":", "size.y must be greater than 0 (got 0)"] },
        { Level("'checkpoints': [ { 'position': { 'x': 0, 'z': 9 }, 'yaw': 'NaN', 'size': { 'x': 7, 'y': 3, 'z': 1 } } ]"), ["checkpoints[0] \"CheckPoint 1\":", "yaw must be a finite number (got NaN)"] },
        { Level("'kerbs': [ { 'position': { 'x': 1e999, 'z': 0 }, 'size': { 'x': 1, 'y': 1, 'z': 1 } } ]"), ["kerbs[0] \"kerb 1\":", "position.x must be a finite number (got 1e999)"] },
        { Level("'trafficLanes': [ { 'name': 'ring', 'nodes': [ { 'position': { 'x': 0, 'z': 0 } } ] } ]"), ["trafficLanes[0] \"ring\":", "nodes must hold at least 2 nodes (got 1)"] },
        { Level("'autopilotHints': { 'waypoints': [] }"), ["autopilotHints:", "waypoints must hold at least 1 waypoint"] },

        // Lanes lead on to lanes that exist, and a looping lane leads nowhere else.
        { Level("'trafficLanes': [ { 'name': 'a', 'nodes': [ { 'position': { 'x': 0, 'z': 0 } }, { 'position': { 'x': 0, 'z': 9 } } ], 'next': [ { 'lane': 'b' } ] } ]"), ["trafficLanes[0] \"a\":", "next[0].lane \"b\" is not a lane of this level"] },
        { Level("'trafficLanes': [ { 'name': 'a', 'nodes': [ { 'position': { 'x': 0, 'z': 0 } }, { 'position': { 'x': 0, 'z': 9 } } ], 'loop': true, 'next': [ { 'lane': 'a' } ] } ]"), ["trafficLanes[0] \"a\":", "next cannot be given with \"loop\""] },

        // Names.
        {
            Level("'buildings': [ { 'name': 'building A', 'facade': 'brick', 'position': { 'x': 9, 'z': 0 }, 'size': { 'x': 5, 'y': 5, 'z': 5 } },"
                + " { 'name': 'building A', 'facade': 'glass', 'position': { 'x': 19, 'z': 0 }, 'size': { 'x': 5, 'y': 5, 'z': 5 } } ]"),
            ["buildings[1] \"building A\":", "name \"building A\" is already used by buildings[0] \"building A\""]
        },
        { Level("'decorations': [ { 'kind': 'tree', 'position': { 'x': 0, 'z': 0 } }, { 'name': 'tree 1', 'kind': 'bench', 'position': { 'x': 1, 'z': 0 } } ]"), ["decorations[1] \"tree 1\":", "already used by decorations[0] \"tree 1\""] },
        { Level("'buildings': [ { 'name': 'Town Hall', 'facade': 'brick', 'position': { 'x': 9, 'z': 0 }, 'size': { 'x': 5, 'y': 5, 'z': 5 } } ]"), ["buildings[0] \"Town Hall\":", "name must contain \"building\""] },
        { Level("'checkpoints': [ { 'name': 'gate', 'position': { 'x': 0, 'z': 9 }, 'size': { 'x': 7, 'y': 3, 'z': 1 } } ]"), ["checkpoints[0] \"gate\":", "name must contain \"CheckPoint\""] },
        { Level("'markings': [ { 'name': ' ', 'kind': 'line', 'position': { 'x': 0, 'z': 0 }, 'size': { 'x': 1, 'z': 1 } } ]"), ["markings[0] \"line marking 1\":", "name must not be empty"] },

        // Wrong types.
        { Level("'rain': 'yes'"), ["rain must be true or false (got text \"yes\")"] },
        { Level("'checkpoints': [ { 'position': { 'x': 0, 'z': 9 }, 'yaw': '90', 'size': { 'x': 7, 'y': 3, 'z': 1 } } ]"), ["checkpoints[0] \"CheckPoint 1\":", "yaw must be a number (got text \"90\")"] },
        { Level("'buildings': [ { 'facade': 'marble', 'position': { 'x': 9, 'z': 0 }, 'size': { 'x': 5, 'y': 5, 'z': 5 } } ]"), ["buildings[0] \"building 1\":", "facade must be one of brick, glass, stucco, concrete, metal (got text \"marble\")"] },
        { Level("'obstacles': [ { 'kind': 'parked car', 'position': { 'x': 0, 'z': 5 } } ]"), ["obstacles[0]:", "kind must be one of cone, barrier, bollard, parkedCar, wall"] },
        { Level("'obstacles': { 'kind': 'cone' }"), ["obstacles must be a list (got an object)"] },
        { Level("'obstacles': [ 3 ]"), ["obstacles[0] must be an object (got 3)"] },
        { Level("'ground': [ { 'surface': 'grass', 'position': [ 0, 0 ], 'size': { 'x': 1, 'z': 1 } } ]"), ["ground[0] \"grass 1\":", "position must be an object (got a list)"] },
        { Level("'trafficLights': [ { 'name': 7, 'group': 'a', 'position': { 'x': 0, 'z': 0 }, 'goSeconds': 5, 'stopLine': { 'x': 0, 'z': 2 } } ]"), ["trafficLights[0] \"traffic light 1\":", "name must be text (got 7)"] },

        // Moving obstacles: a barrier's arm and cycle, a pulling-out car's way of setting off and its path.
        { Level("'timedBarriers': [ { 'position': { 'x': 4, 'z': 9 }, 'length': 13, 'upSeconds': 0, 'phaseSeconds': -1 } ]"), ["timedBarriers[0] \"timed barrier 1\":", "length must be at most 12 (got 13)", "upSeconds must be greater than 0 (got 0)", "downSeconds is required", "phaseSeconds must not be negative (got -1)"] },
        { Level("'pullOutCars': [ { 'position': { 'x': 4, 'z': 9 }, 'path': [] } ]"), ["pullOutCars[0] \"pull-out car 1\":", "path must hold at least 1 point", "startDistance or startSeconds is required"] },
        { Level("'pullOutCars': [ { 'position': { 'x': 4, 'z': 9 }, 'startDistance': 0, 'speed': 9, 'path': [ { 'position': { 'x': 0, 'z': 9 }, 'back': true } ] } ]"), ["pullOutCars[0] \"pull-out car 1\":", "startDistance must be greater than 0 (got 0)", "speed must be at most 8 (got 9)", "unknown field \"path[0].back\""] },

        // A field given twice would otherwise let the later value silently win.
        { Level("'checkpoints': [ { 'position': { 'x': 0, 'z': 9 }, 'yaw': 0, 'yaw': 90, 'size': { 'x': 7, 'y': 3, 'z': 1 } } ]"), ["checkpoints[0] \"CheckPoint 1\":", "yaw is given more than once"] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileNamesTheFileTheObjectAndTheField(string text, string[] expected)
    {
        var error = Fails(text);

        Assert.Equal(Source, error.SourceName);
        // An error line must make sense on its own, so the source name is repeated at the start of
        // each one, not just once for the whole message.
        Assert.All(error.Errors, line => Assert.StartsWith(Source + ": ", line, StringComparison.Ordinal));
        var message = error.Message;
        // The fragments are looked up separately, so a case fixes neither their order nor the rest
        // of the wording. A case with several fragments also proves that parsing went on after the
        // first mistake in an entry.
        Assert.All(expected, part => Assert.Contains(part, message, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryProblemOfTheFileIsReportedOnItsOwnLine()
    {
        // Three sections are wrong here, while the first checkpoint is valid, to show that a good
        // entry produces no line and shifts no index.
        var error = Fails(Level("""
            'checkpoints': [
              { 'position': { 'x': 0, 'z': 9 }, 'size': { 'x': 7, 'y': 3, 'z': 1 } },
              { 'name': 'CheckPoint 2', 'position': { 'x': 0, 'z': 19 }, 'size': { 'x': -1, 'y': 3, 'z': 1 } }
            ],
            'buildings': [ { 'facade': 'brick', 'position': { 'x': 9, 'z': 0 }, 'size': { 'x': 5, 'y': 5, 'z': 5 }, 'roof': 'flat' } ],
            'rain': 1
            """));

        // This compares the complete list, so an extra, missing or reordered line fails. The order
        // is not that of the text: rain comes last there but is reported before the buildings. The
        // index counts from 0 and the name from 1, so checkpoints[1] is "CheckPoint 2".
        Assert.Equal(
            [
                "levels/level03.json: checkpoints[1] \"CheckPoint 2\": size.x must be greater than 0 (got -1)",
                "levels/level03.json: rain must be true or false (got 1)",
                "levels/level03.json: buildings[0] \"building 1\": unknown field \"roof\"; expected one of name, facade, position, yaw, size",
            ],
            error.Errors);
    }

    [Fact]
    public void AMissingOrUnreadableFileIsNamedWithTheReason()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-level-");
        try
        {
            // The folder has just been created and is empty, so the file cannot exist.
            var missing = Path.Combine(folder.FullName, "level09.json");
            var error = Assert.Throws<LevelLoadException>(() => LevelFile.Load(missing));
            Assert.Equal($"{missing}: file not found", error.Message);

            // A directory's path stands for a file that exists but cannot be opened as one. The
            // reason after the prefix comes from the platform and varies, so the prefix alone is
            // compared.
            error = Assert.Throws<LevelLoadException>(() => LevelFile.Load(folder.FullName));
            Assert.StartsWith($"{folder.FullName}: cannot be read: ", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void TheDocumentedExampleIsAValidLevel()
    {
        // The tests run from a build output folder somewhere below the repository's root, so the
        // search climbs from there until a parent holds docs/level-format.md.
        var docs = new DirectoryInfo(AppContext.BaseDirectory);
        while (docs is not null && !File.Exists(Path.Combine(docs.FullName, "docs", "level-format.md")))
        {
            // Parent is null above the root of the drive, which ends the loop and lets the
            // assertion below report that the document was not found.
            docs = docs.Parent;
        }

        Assert.NotNull(docs);
        var text = File.ReadAllText(Path.Combine(docs.FullName, "docs", "level-format.md"));
        // The start is moved past the opening fence and its language tag. The search for the
        // closing fence begins there, otherwise it would find the opening one again.
        var start = text.IndexOf("```json", StringComparison.Ordinal) + "```json".Length;
        var example = text[start..text.IndexOf("```", start, StringComparison.Ordinal)];

        // Parsing the example from the document itself makes the test fail when the format changes
        // and the documentation is not updated with it.
        var level = LevelFile.Parse(example, "level-format.md");

        // The counts belong to the documented example, so adding a checkpoint or a traffic light
        // there means changing them here.
        Assert.Equal(2, level.Checkpoints.Count);
        Assert.Single(level.TrafficLights);
    }
}
