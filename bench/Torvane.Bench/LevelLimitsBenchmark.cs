/*
 * Feeds hand-made level texts to the level parser and prints how long each takes to be accepted or
 * rejected. Run builds the texts with Level and Cones, then passes each one to Read, which turns
 * the parser's exception into a problem count. The texts are complete before any clock starts, so
 * building them is not part of a result.
 */
using System.Diagnostics;
using Torvane.Game.Level.Data;

namespace Torvane.Bench;

/// <summary>How long the worst level files within and beyond the limits take to be read or rejected.</summary>
public static class LevelLimitsBenchmark
{
    private const string Start = "\"start\": { \"position\": { \"x\": 0, \"z\": 0 } }";
    private const string Spot = "\"parkingSpot\": { \"position\": { \"x\": 0, \"z\": 30 }, \"size\": { \"x\": 2.5, \"y\": 1.5, \"z\": 5 } }";

    public static void Run()
    {
        // The 200 and 300 characters held back leave room for the fields around the filler, so
        // those two texts stay just below MaxFileBytes.
        var cases = new (string Name, string Text)[]
        {
            ("a 1e9 m marking", Level("\"markings\": [ { \"kind\": \"line\", \"position\": { \"x\": 0, \"z\": 0 }, \"size\": { \"x\": 0.2, \"z\": 1e9 } } ]")),
            ("a 3e38 m building", Level("\"buildings\": [ { \"facade\": \"brick\", \"position\": { \"x\": 9, \"z\": 0 }, \"size\": { \"x\": 3e38, \"y\": 5, \"z\": 5 } } ]")),
            ("a 1 MB number", Level($"\"rain\": {new string('9', LevelLimits.MaxFileBytes - 200)}")),
            ("a 1 MB string in a number field", Level($"\"kerbs\": [ {{ \"position\": {{ \"x\": \"{new string('x', LevelLimits.MaxFileBytes - 300)}\", \"z\": 0 }}, \"size\": {{ \"x\": 1, \"y\": 1, \"z\": 1 }} }} ]")),
            ("10,000 cones", Level(Cones(10_000))),
            ("500 cones on the start (accepted)", Level(Cones(500, named: true))),
            ("5,000 unknown fields", Level("\"kerbs\": [" + string.Join(", ", Enumerable.Repeat("{ \"a\": 1, \"b\": 2, \"c\": 3, \"d\": 4, \"e\": 5, \"f\": 6, \"g\": 7, \"h\": 8 }", 500)) + "]")),
        };

        Console.WriteLine("level limits: reading or rejecting the worst level files");
        foreach (var (name, text) in cases)
        {
            // An untimed first read takes the cost of compiling this case's code path out of the
            // timed one.
            Read(text);
            var clock = Stopwatch.StartNew();
            var problems = Read(text);
            clock.Stop();
            // The size is a whole-number division, so a text shorter than 1,024 characters shows
            // as 0 KB.
            Console.WriteLine($"  {name,-36} {text.Length / 1024,6} KB  {clock.Elapsed.TotalMilliseconds,8:F1} ms  {(problems == 0 ? "accepted" : $"{problems} problem(s)")}");
        }
    }

    /// <summary>
    /// Returns 0 for an accepted text, otherwise the number of errors the exception carries. Any
    /// other exception type is not caught and ends the run.
    /// </summary>
    private static int Read(string text)
    {
        try
        {
            LevelFile.Parse(text, "bench.json");
            return 0;
        }
        catch (LevelLoadException e)
        {
            return e.Errors.Count;
        }
    }

    private static string Level(string sections) => $"{{ {Start}, {Spot}, {sections} }}";

    /// <summary>
    /// The cones all stand at x 0, z 0, the same point as Start. With named set they are called
    /// "cone 1", "cone 2" and so on; without it the name field is left out.
    /// </summary>
    private static string Cones(int count, bool named = false) =>
        "\"obstacles\": [" + string.Join(", ", Enumerable.Range(0, count).Select(i => (named ? $"{{ \"name\": \"cone {i + 1}\", " : "{ ") + "\"kind\": \"cone\", \"position\": { \"x\": 0, \"z\": 0 } }")) + "]";
}
