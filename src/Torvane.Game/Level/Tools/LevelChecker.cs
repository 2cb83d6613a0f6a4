using System.Globalization;
using System.Text.RegularExpressions;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Tools;

/// <summary>
/// The level makers' check: reads a level file, reports every problem in the format's own
/// messages, and lets the autopilot drive a readable layout headless, saying whether it parks and
/// in what time against the level's star times. A file passes when it reads and the autopilot parks.
/// </summary>
public static partial class LevelChecker
{
    // As long as the autopilot's own tests give it: the best time (or a minute) and 40 s more.
    private const float ExtraSeconds = 40f;
    private const float UntimedSeconds = 60f;

    /// <summary>Checks every file in <paramref name="paths"/>, writing one or more lines each; 0 when all pass, else 1.</summary>
    public static int Run(IEnumerable<string> paths, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var failed = 0;
        var count = 0;
        foreach (var path in paths)
        {
            count++;
            if (!Check(path, output))
            {
                failed++;
            }
        }

        output.WriteLine(failed == 0 ? $"{count} level {(count == 1 ? "file" : "files")} checked: all pass." : $"{count} level {(count == 1 ? "file" : "files")} checked: {failed} failed.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Checks one file; true when it reads and the autopilot parks.</summary>
    public static bool Check(string path, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(output);
        try
        {
            LevelFile.Load(path);
        }
        catch (Exception e) when (e is LevelLoadException or IOException or UnauthorizedAccessException)
        {
            foreach (var line in e is LevelLoadException load ? load.Errors : [$"{path}: {e.Message}"])
            {
                output.WriteLine(line);
            }

            output.WriteLine($"{path}: FAIL: the file cannot be played");
            return false;
        }

        var number = TableNumber(path);
        float? best = number is { } n ? LevelsData.GetLevelBestTime(n - 1) : null;
        bool parked, crashed;
        float seconds;
        string? failure;
        try
        {
            (parked, crashed, seconds, failure) = Drive(path, number ?? 1, (best ?? UntimedSeconds) + ExtraSeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{path}: FAIL: the file could not be read again for the drive: {e.Message}");
            return false;
        }

        var stars = best is { } b
            ? Invariant($"star times of level {number}: 3 stars under {b:0.##} s, 2 under {2f * b:0.##} s")
            : $"no star times: the name does not number a level of the tables (level01.json to level{LevelsData.LevelCount:D2}.json)";
        if (failure != null)
        {
            output.WriteLine($"{path}: FAIL: the level cannot be built: {failure}");
            return false;
        }

        if (!parked)
        {
            var what = crashed ? Invariant($"the autopilot crashed after {seconds:0.00} s") : Invariant($"the autopilot did not park within {seconds:0} s");
            output.WriteLine($"{path}: FAIL: readable, but {what} ({stars}); give it autopilotHints, or check the drive line");
            return false;
        }

        var earned = best is { } time ? LevelCompleteScript.Stars(seconds, time) : 0;
        var result = best != null ? $"{earned} {(earned == 1 ? "star" : "stars")}" : "no stars to compare";
        output.WriteLine(Invariant($"{path}: ok: the autopilot parks in {seconds:0.00} s, {result} ({stars})"));
        return true;
    }

    // The level of the tables a file name such as level07.json stands for, or null.
    private static int? TableNumber(string path) =>
        LevelFileName().Match(Path.GetFileName(path)) is { Success: true } match
        && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        && n >= 1 && n <= LevelsData.LevelCount
            ? n
            : null;

    // The level scene finds its file by number in a content folder: the file is copied into one of its own.
    private static (bool Parked, bool Crashed, float Seconds, string? Failure) Drive(string path, int levelNum, float limitSeconds)
    {
        var content = Directory.CreateTempSubdirectory("torvane-check-");
        try
        {
            var levels = content.CreateSubdirectory(LevelCatalog.FolderName);
            using (var source = RegularFile.OpenRead(path))
            using (var copy = File.Create(Path.Combine(levels.FullName, LevelCatalog.FileName(levelNum))))
            {
                source.CopyTo(copy);
            }

            var session = SessionState.Current;
            session.Reset();
            session.LevelNum = levelNum;
            using var host = new HeadlessHost();
            string? failure = null;
            host.World.Scenes.FailureScreen = (_, _, e) => failure = e.Message;
            EngineSystems.Add(host.World);
            LevelScene.Register(host.World, new LevelCatalog(content.FullName), autopilot: true);
            host.World.Scenes.LoadSceneNow(LevelScene.SceneName);
            for (var frame = 0; failure == null && frame < limitSeconds * 60f && !session.IsLevelComplete && !session.IsLevelFail; frame++)
            {
                host.Step();
            }

            // The stopwatch is hidden with the rest of the interface once the car has parked.
            var seconds = host.World.Objects.FirstOrDefault(o => o.Name == LevelSceneUi.TimeName)?.GetComponent<TimeScript>()?.gameTime ?? limitSeconds;
            var outcome = (session.IsLevelComplete, session.IsLevelFail, session.IsLevelComplete || session.IsLevelFail ? seconds : limitSeconds, failure);
            session.Reset();
            return outcome;
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex("^level0*([0-9]{1,3})\\.json$")]
    private static partial Regex LevelFileName();
}
