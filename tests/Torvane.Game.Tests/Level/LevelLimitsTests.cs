/*
 * Feeds level texts and files that break the limits to LevelFile and pins the exact wording of the
 * errors it reports. Most fixtures go through Level, which wraps a few sections into a whole level
 * text, and then to LevelFile.Parse; the byte-level cases write real files and go through
 * LevelFile.Load. Both report failure as a LevelLoadException whose Errors list the tests compare.
 * The last test leaves loading aside and checks how LoadErrorText.Wrap fits such messages to a
 * screen. Changing a limit or a message in the reader means changing the expected text here.
 */
using System.Text;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Screens;

namespace Torvane.Game.Tests.Level;

/// <summary>Values a level file may hold only within plausible limits, and messages that stay readable.</summary>
public class LevelLimitsTests
{
    /// <summary>
    /// Passed to Parse as the name of the text, and comes back as the prefix of the expected
    /// messages.
    /// </summary>
    private const string Source = LevelFileTests.Source;

    private static string Level(string sections) => LevelFileTests.Level(sections);

    /// <summary>
    /// The entries carry no name and share one position, so the count is what varies: 501 is one
    /// past the section limit of 500.
    /// </summary>
    private static string Cones(int count) =>
        "'obstacles': [" + string.Join(", ", Enumerable.Range(0, count).Select(_ => "{ 'kind': 'cone', 'position': { 'x': 0, 'z': 0 } }")) + "]";

    // Each fixture and the exact first line it is rejected with.
    public static TheoryData<string, string> BrokenLevels => new()
    {
        // A marking a million kilometres long would be laid dash by dash until memory ran out.
        { Level("'markings': [ { 'kind': 'line', 'position': { 'x': 0, 'z': 0 }, 'size': { 'x': 0.2, 'z': 1e9 } } ]"), $"{Source}: markings[0] \"line marking 1\": size.z must be at most 1000 (got 1e9)" },
        // Sizes that are finite for a float but too big for the physics.
        { Level("'buildings': [ { 'facade': 'brick', 'position': { 'x': 9, 'z': 0 }, 'size': { 'x': 3e38, 'y': 5, 'z': 5 } } ]"), $"{Source}: buildings[0] \"building 1\": size.x must be at most 1000 (got 3e38)" },
        { Level("'obstacles': [ { 'kind': 'wall', 'position': { 'x': 0, 'z': 5 }, 'size': { 'x': 1e-9, 'y': 1, 'z': 1 } } ]"), $"{Source}: obstacles[0] \"wall 1\": size.x must be at least 0.01 (got 1E-09)" },
        { Level("'kerbs': [ { 'position': { 'x': -2500, 'z': 0 }, 'size': { 'x': 1, 'y': 1, 'z': 1 } } ]"), $"{Source}: kerbs[0] \"kerb 1\": position.x must be between -2000 and 2000 (got -2500)" },
        { Level("'decorations': [ { 'kind': 'tree', 'position': { 'x': 0, 'y': 900, 'z': 0 } } ]"), $"{Source}: decorations[0] \"tree 1\": position.y must be between -500 and 500 (got 900)" },
        { Level("'decorations': [ { 'kind': 'lamp', 'position': { 'x': 0, 'z': 0 }, 'yaw': 1e30 } ]"), $"{Source}: decorations[0] \"lamp 1\": yaw must be between -3600 and 3600 (got 1e30)" },
        { Level("'trafficLights': [ { 'group': 'a', 'position': { 'x': 0, 'z': 0 }, 'goSeconds': 1e7 } ]"), $"{Source}: trafficLights[0] \"traffic light 1\": goSeconds must be at most 3600 (got 1e7)" },
        // A huge number written out digit by digit is echoed short.
        { Level($"'rain': false, 'kerbs': [ {{ 'position': {{ 'x': {new string('9', 400_000)}, 'z': 0 }}, 'size': {{ 'x': 1, 'y': 1, 'z': 1 }} }} ]"), $"{Source}: kerbs[0] \"kerb 1\": position.x must be a finite number (got {new string('9', 80)}…)" },
        // A long string where a number belongs took half a minute to report.
        { $"{{ 'start': {{ 'position': {{ 'x': '{new string('x', 500_000)}', 'z': 0 }} }}, {LevelFileTests.Spot} }}".Replace('\'', '"'), $"{Source}: start: position.x must be a number (got text \"{new string('x', 80)}…\")" },
        // Counts: one section, and the level as a whole.
        { Level(Cones(501)), $"{Source}: obstacles must hold at most 500 entries (got 501)" },
        { Level("'trafficLanes': [ { 'nodes': [" + string.Join(", ", Enumerable.Repeat("{ 'position': { 'x': 0, 'z': 0 } }", 501)) + "] } ]"), $"{Source}: trafficLanes[0] \"lane 1\": nodes must hold at most 500 entries (got 501)" },
        // Names: length and characters.
        { Level($"'decorations': [ {{ 'name': '{new string('n', 65)}', 'kind': 'tree', 'position': {{ 'x': 0, 'z': 0 }} }} ]"), $"{Source}: decorations[0] \"{new string('n', 65)}\": name must be at most 64 characters (got 65)" },
        { Level("'decorations': [ { 'name': 'tree\\n[Error] forged', 'kind': 'tree', 'position': { 'x': 0, 'z': 0 } } ]"), $"{Source}: decorations[0] \"tree\\n[Error] forged\": name must not hold line breaks or other control characters (got \"tree\\n[Error] forged\")" },
        // Too deep to be a level.
        { Level("'autopilotHints': { 'waypoints': [ { 'position': { 'x': [[[[[[[[[[[[[[[[0]]]]]]]]]]]]]]]], 'z': 0 } } ] }"), $"{Source}: line 1, column 207: invalid JSON: The maximum configured depth of 16 has been exceeded. Cannot read next JSON array." },
    };

    /// <summary>
    /// Only the first error is compared in full, so a fixture may cause further errors behind it;
    /// their length is still checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_is_rejected_with_a_short_first_line(string text, string firstLine)
    {
        // Assert.Throws wants exactly LevelLoadException; another exception type, even a derived
        // one, fails the test.
        var error = Assert.Throws<LevelLoadException>(() => LevelFile.Parse(text, Source));

        Assert.Equal(firstLine, error.Errors[0]);
        // The message argument is worked out before the assertion runs, for short lines too, and
        // slicing a line of under 400 characters with [..400] would throw. Hence the second length
        // check; a failing line is cut so that it cannot flood the test output.
        Assert.All(error.Errors, line => Assert.True(line.Length < 400, line.Length < 400 ? line : line[..400]));
    }

    [Fact]
    public void A_level_with_too_many_objects_in_all_is_rejected()
    {
        // Five sections of 450 entries make 2250 objects. Each section stays under its own limit
        // of 500, so just the limit of 2000 for the whole level is broken. The factor 1000 keeps
        // the numbers in the names apart: section 0 uses 0 to 449, section 1 uses 1000 to 1449.
        var sections = new[] { "obstacles", "decorations", "kerbs", "markings", "buildings" }
            .Select((section, s) => "'" + section + "': [" + string.Join(", ", Enumerable.Range(0, 450).Select(i => Entry(section, s * 1000 + i))) + "]");

        var error = Assert.Throws<LevelLoadException>(() => LevelFile.Parse(Level(string.Join(", ", sections)), Source));

        // The whole list is compared: the count is the single error, although all the objects
        // stand at the origin.
        Assert.Equal([$"{Source}: a level may hold at most 2000 objects (got 2250)"], error.Errors);
    }

    /// <summary>
    /// Two unknown fields in one entry must give two errors, in the order they are written. The
    /// list of allowed names is part of the expected text, so a new obstacle field has to be added
    /// here as well.
    /// </summary>
    [Fact]
    public void The_expected_fields_of_an_unknown_field_are_the_formats_own()
    {
        var error = Assert.Throws<LevelLoadException>(() => LevelFile.Parse(Level("'obstacles': [ { 'kind': 'cone', 'position': { 'x': 0, 'z': 0 }, 'colour': 'red', 'shade': 2 } ]"), Source));

        Assert.Equal(
            [
                $"{Source}: obstacles[0] \"cone 1\": unknown field \"colour\"; expected one of name, kind, position, yaw, size",
                $"{Source}: obstacles[0] \"cone 1\": unknown field \"shade\"; expected one of name, kind, position, yaw, size",
            ],
            error.Errors);
    }

    [Fact]
    public void Files_too_big_or_not_utf8_are_rejected_by_their_bytes()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-level-");
        try
        {
            // One byte over the limit. The content is all zero bytes, which is no JSON either, so
            // the expected message also shows that size is judged before content.
            var big = Path.Combine(folder.FullName, "level07.json");
            File.WriteAllBytes(big, new byte[LevelLimits.MaxFileBytes + 1]);
            var broken = Path.Combine(folder.FullName, "level08.json");
            // Breaking the text after its commas spreads it over several lines, so that the
            // reported line number means something. 0xE9 opens a three-byte UTF-8 sequence, but a
            // line feed follows, which cannot continue it. A C# string cannot carry that lone byte
            // through UTF-8 encoding, so the file is put together from bytes.
            File.WriteAllBytes(broken, [.. Encoding.UTF8.GetBytes(Level("'rain': true").Replace(", ", ",\n")), .. "\n// caf"u8, 0xE9, .. "\n"u8]);

            Assert.Equal([$"{big}: the file is {LevelLimits.MaxFileBytes + 1} bytes long; a level file may be at most {LevelLimits.MaxFileBytes} bytes"], Assert.Throws<LevelLoadException>(() => LevelFile.Load(big)).Errors);
            // The bad byte is on the line begun by the line feed before the slashes. The 9
            // therefore depends on how many commas the wrapped level text holds.
            Assert.Equal([$"{broken}: line 9: the text is not valid UTF-8"], Assert.Throws<LevelLoadException>(() => LevelFile.Load(broken)).Errors);
        }
        finally
        {
            // Runs when an assertion fails as well, so no folder is left behind.
            folder.Delete(true);
        }
    }

    [Fact]
    public void The_error_screen_wraps_at_spaces_and_keeps_to_the_lines_it_has()
    {
        // Three cases in one list: a text that wraps at spaces, a word longer than the line, and a
        // text that fits.
        var problems = new[] { "a.json: one two three four five six", "a.json: " + new string('x', 25), "a.json: last" };

        // Width 15, at most 10 lines. "a.json: one two" is exactly 15 characters and stays whole;
        // the 25 x's find no space and are cut into 15 and 10. That makes 7 lines, so nothing is
        // left out.
        Assert.Equal("a.json: one two\nthree four five\nsix\na.json:\nxxxxxxxxxxxxxxx\nxxxxxxxxxx\na.json: last", LoadErrorText.Wrap(problems, 15, 10));
        // With 5 lines the first problem takes 3. The second would need 3 more, so it is dropped
        // whole rather than cut, and the last line counts the 2 problems left out.
        Assert.Equal("a.json: one two\nthree four five\nsix\n… and 2 more in the log.", LoadErrorText.Wrap(problems, 15, 5));
        // 1,000,000 characters at 100 a line give 10,000 lines, below the cap of 20,000, so a huge
        // word is wrapped in full.
        Assert.Equal(10_000, LoadErrorText.Wrap([new string('y', 1_000_000)], 100, 20_000).Split('\n').Length);
    }

    /// <summary>
    /// Builds one entry with the fields its section needs, so that nothing but the count can be
    /// rejected. The last arm serves "buildings".
    /// </summary>
    private static string Entry(string section, int i) => section switch
    {
        "obstacles" => $"{{ \"name\": \"o{i}\", \"kind\": \"cone\", \"position\": {{ \"x\": 0, \"z\": 0 }} }}",
        "decorations" => $"{{ \"name\": \"d{i}\", \"kind\": \"tree\", \"position\": {{ \"x\": 0, \"z\": 0 }} }}",
        "kerbs" => $"{{ \"name\": \"k{i}\", \"position\": {{ \"x\": 0, \"z\": 0 }}, \"size\": {{ \"x\": 1, \"y\": 1, \"z\": 1 }} }}",
        "markings" => $"{{ \"name\": \"m{i}\", \"kind\": \"line\", \"position\": {{ \"x\": 0, \"z\": 0 }}, \"size\": {{ \"x\": 1, \"z\": 1 }} }}",
        _ => $"{{ \"name\": \"building {i}\", \"facade\": \"brick\", \"position\": {{ \"x\": 0, \"z\": 0 }}, \"size\": {{ \"x\": 1, \"y\": 1, \"z\": 1 }} }}",
    };
}
