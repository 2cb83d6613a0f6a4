/*
 * Tests how the catalog finds, names and loads level files, against a temporary content folder
 * that the constructor fills before each test. The folder mixes two good levels, a broken one and
 * files whose names do not fit the pattern, and several tests expect exactly 1, 3 and 12 from it.
 * Some tests add or rewrite files of their own, which is harmless because xUnit builds a new
 * instance, and so a new folder, for each case.
 */
using Torvane.Game.Level.Data;

namespace Torvane.Game.Tests.Level;

public sealed class LevelCatalogTests : IDisposable
{
    /// <summary>
    /// The parking spot's z of 20 is the value the load test reads back. It is the one place where
    /// that text occurs, so the Replace there changes nothing else.
    /// </summary>
    private const string MinimalLevel =
        """{ "start": { "position": { "x": 0, "z": 0 } }, "parkingSpot": { "position": { "x": 0, "z": 20 }, "size": { "x": 2.5, "y": 1.5, "z": 5 } }, "ground": [ { "surface": "asphalt", "position": { "x": 0, "z": 10 }, "size": { "x": 10, "z": 40 } } ] }""";

    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("torvane-content-");
    private readonly LevelCatalog _catalog;

    public LevelCatalogTests()
    {
        var levels = _content.CreateSubdirectory("Levels").FullName;
        File.WriteAllText(Path.Combine(levels, "level01.json"), MinimalLevel);
        File.WriteAllText(Path.Combine(levels, "level03.json"), MinimalLevel);
        // Valid JSON with a start of the wrong type: the level is listed by its number and fails
        // when it is loaded.
        File.WriteAllText(Path.Combine(levels, "level12.json"), "{ \"start\": 1 }");

        // Not named the way the catalog looks levels up, so not levels.
        File.WriteAllText(Path.Combine(levels, "level2.json"), MinimalLevel);
        File.WriteAllText(Path.Combine(levels, "level04.json.bak"), MinimalLevel);
        File.WriteAllText(Path.Combine(levels, "levelXY.json"), MinimalLevel);
        _catalog = new LevelCatalog(_content.FullName);
    }

    public void Dispose() => _content.Delete(true);

    [Fact]
    public void FindsTheLevelFilesByNumber()
    {
        // The numbers come in ascending order, and the broken level 12 is among them because
        // listing goes by name and not by content.
        Assert.Equal([1, 3, 12], _catalog.LevelNumbers());
        Assert.Equal(Path.Combine(_content.FullName, "Levels", "level03.json"), _catalog.PathOf(3));
        // Numbers are padded to two digits, as in level03, and longer ones are written in full.
        Assert.Equal("level100.json", LevelCatalog.FileName(100));
    }

    [Fact]
    public void LoadsALevelOnDemandAndSeesItsFileChange()
    {
        Assert.Equal(20f, _catalog.Load(3).ParkingSpot.Position.Z);

        File.WriteAllText(_catalog.PathOf(3), MinimalLevel.Replace("\"z\": 20", "\"z\": 35", StringComparison.Ordinal));
        // The same catalog object must return the new value, so a cache that ignored changes on
        // disk would fail here.
        Assert.Equal(35f, _catalog.Load(3).ParkingSpot.Position.Z);
    }

    [Fact]
    public void AMissingLevelNamesItsFileAndWhatTheFolderHolds()
    {
        // The folder does hold level2.json, but the lookup for 2 wants the padded name, so the
        // level counts as missing.
        var error = Assert.Throws<LevelLoadException>(() => _catalog.Load(2));

        Assert.Equal(_catalog.PathOf(2), error.SourceName);
        Assert.Contains("there is no file for level 2", error.Message, StringComparison.Ordinal);
        Assert.Contains("it holds levels 1, 3, 12", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    public void ALevelNumberOutsideOneTo999IsRefusedEvenWithAFile(int n)
    {
        // For 1000 and int.MaxValue a good file is written, so the refusal must come from the
        // number and not from a missing file. For 0 no file is made.
        if (n > 0)
        {
            File.WriteAllText(_catalog.PathOf(n), MinimalLevel);
        }

        var error = Assert.Throws<LevelLoadException>(() => _catalog.Load(n));

        Assert.Contains("level numbers run from 1 to 999", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FilesNumberedPast999AreLeftOutWithOneLogLine()
    {
        // 999 is the last number accepted. Four of the others lie above it, and 99999999999 does
        // not even fit in an int, so reading the number must not overflow. The two zero forms must
        // not be listed either.
        foreach (var n in new[] { "999", "1000", "3000000", "2147483647", "99999999999", "0", "000" })
        {
            File.WriteAllText(Path.Combine(_catalog.LevelsFolder, $"level{n}.json"), MinimalLevel);
        }

        var log = new Torvane.Engine.Core.DebugLog();
        var lines = new List<string>();
        log.AddSink(e => lines.Add(e.Message));

        Assert.Equal([1, 3, 12, 999], _catalog.LevelNumbers(log));
        // All the skipped files share one line, which names some and counts the rest, so a folder
        // full of them cannot flood the log.
        var line = Assert.Single(lines);
        Assert.Contains("level3000000.json", line, StringComparison.Ordinal);
        Assert.Contains("and 1 more", line, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenLevelIsReportedAgainstItsFile()
    {
        var error = Assert.Throws<LevelLoadException>(() => _catalog.Load(12));

        // The entry must match in full, path included, because Contains on a collection compares
        // whole items.
        Assert.Contains($"{_catalog.PathOf(12)}: start must be an object (got 1)", error.Errors);
    }

    [Fact]
    public void AContentFolderWithoutLevelsHasNone()
    {
        // This folder is never created, so a missing directory must give an empty list and the
        // usual load error, not a file system exception.
        var empty = new LevelCatalog(Path.Combine(_content.FullName, "nowhere"));

        Assert.Empty(empty.LevelNumbers());
        Assert.Contains("it holds no level files", Assert.Throws<LevelLoadException>(() => empty.Load(1)).Message, StringComparison.Ordinal);
    }
}
