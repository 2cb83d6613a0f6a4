/*
 * Runs the level checker on level files on disk and reads back the report it writes to a
 * StringWriter. The tests put hand-written levels in a temporary folder through Write, with JSON
 * text built by the helpers of LevelFileTests, and take a shipped level from the catalogue. Run
 * covers a list of files and returns a status, while Check judges one file and returns a bool.
 */
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Tools;

namespace Torvane.Game.Tests.Level;

public sealed class LevelCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("torvane-check-test-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_shipped_level_passes_with_the_autopilots_time_against_its_star_times_and_a_broken_one_fails()
    {
        var shipped = LevelCatalog.ForApplication().PathOf(1);
        // The helper supplies a valid start and spot, which leaves the unknown field "colour" as
        // the reason for the failure.
        var broken = Write("level02.json", LevelFileTests.Level("'obstacles': [ { 'kind': 'cone', 'colour': 'red', 'position': { 'x': 1, 'z': 2 } } ]"));
        var output = new StringWriter();

        var status = LevelChecker.Run([shipped, broken], output);

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, status);
        // The shipped file is passed first, so its verdict is the first line. Its path is escaped
        // because dots and backslashes have a meaning in a pattern.
        Assert.Matches($"^{Regex(shipped)}: ok: the autopilot parks in [0-9.]+ s, 3 stars \\(star times of level 1: 3 stars under 10 s, 2 under 20 s\\)$", lines[0]);
        Assert.Contains(lines, l => l.StartsWith(broken + ": obstacles[0] \"cone 1\": unknown field \"colour\"", StringComparison.Ordinal));
        Assert.Contains($"{broken}: FAIL: the file cannot be played", lines);
        Assert.Equal("2 level files checked: 1 failed.", lines[^1]);
    }

    [Fact]
    public void A_readable_layout_the_autopilot_cannot_finish_fails_and_a_file_without_a_table_number_has_no_star_times()
    {
        // A parked car across the straight road from the start to the spot: the autopilot drives into it.
        var blocked = Write("my-town.json", LevelFileTests.Json(
            $"{{ {LevelFileTests.Start}, {LevelFileTests.Spot}, 'ground': [ {{ 'surface': 'asphalt', 'position': {{ 'x': 0, 'z': 15 }}, 'size': {{ 'x': 12, 'z': 45 }} }} ], " +
            "'obstacles': [ { 'kind': 'wall', 'position': { 'x': 0, 'z': 15 }, 'yaw': 90, 'size': { 'x': 0.3, 'y': 1.2, 'z': 12 } } ] }"));
        var output = new StringWriter();

        // The wall is 12 long and turned by 90 degrees at z 15, halfway between the start at z 0
        // and the spot at z 30.
        Assert.False(LevelChecker.Check(blocked, output));
        Assert.Contains($"{blocked}: FAIL: readable, but the autopilot", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("no star times", output.ToString(), StringComparison.Ordinal);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder.FullName, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static string Regex(string text) => System.Text.RegularExpressions.Regex.Escape(text);
}
