using Torvane.Engine.Core;

namespace Torvane.Game.Level.Data;

/// <summary>
/// The level files of the game's content folder: level n is <c>Levels/levelNN.json</c> (two digits
/// at least). Levels are read when asked for, so an edited file is picked up on the next load.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>The folder under the content folder that holds the level files.</summary>
    public const string FolderName = "Levels";

    /// <summary>The highest level number a file may have; files numbered above it are ignored.</summary>
    public const int MaxLevelNumber = 999;

    // How many ignored file names the log line lists.
    private const int ListedIgnored = 5;

    /// <summary>A catalog of the level files under <paramref name="contentFolder"/>.</summary>
    public LevelCatalog(string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        LevelsFolder = Path.Combine(contentFolder, FolderName);
    }

    /// <summary>The catalog of the content shipped next to the game's executable.</summary>
    public static LevelCatalog ForApplication() => new(Path.Combine(AppContext.BaseDirectory, "Content"));

    /// <summary>The folder the level files are looked for in.</summary>
    public string LevelsFolder { get; }

    /// <summary>The file name of level <paramref name="levelNum"/>, e.g. <c>level03.json</c>.</summary>
    public static string FileName(int levelNum) => $"level{levelNum:D2}.json";

    /// <summary>Where the file of level <paramref name="levelNum"/> is, whether or not it exists.</summary>
    public string PathOf(int levelNum) => Path.Combine(LevelsFolder, FileName(levelNum));

    /// <summary>
    /// The numbers of the levels that have a file, in ascending order. A file numbered outside 1 to
    /// <see cref="MaxLevelNumber"/> is left out, and <paramref name="log"/> gets one line about all of them.
    /// </summary>
    public IReadOnlyList<int> LevelNumbers(DebugLog? log = null)
    {
        var numbers = new List<int>();
        var ignored = new List<string>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(LevelsFolder, "level*.json"))
            {
                var name = Path.GetFileName(path);
                var digits = name.AsSpan(5, name.Length - 10);
                if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
                {
                    continue;
                }

                if (!int.TryParse(digits, out var n) || n is < 1 or > MaxLevelNumber)
                {
                    ignored.Add(name);
                }
                else if (FileName(n) == name)
                {
                    numbers.Add(n);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing or unreadable folder simply has no levels; Load says why for the one asked for.
        }

        if (ignored.Count > 0)
        {
            ignored.Sort(StringComparer.Ordinal);
            var listed = string.Join(", ", ignored.Take(ListedIgnored)) + (ignored.Count > ListedIgnored ? $" and {ignored.Count - ListedIgnored} more" : "");
            log?.Warning($"Ignored level files in {LevelsFolder} numbered outside 1 to {MaxLevelNumber}: {listed}.");
        }

        numbers.Sort();
        return numbers;
    }

    /// <summary>Reads level <paramref name="levelNum"/> (from 1).</summary>
    /// <exception cref="LevelLoadException">There is no such file, or it is not a valid level.</exception>
    public LevelData Load(int levelNum)
    {
        var path = PathOf(levelNum);
        if (levelNum is < 1 or > MaxLevelNumber)
        {
            throw new LevelLoadException(path, [$"{path}: there is no level {levelNum}: level numbers run from 1 to {MaxLevelNumber}"]);
        }

        if (!File.Exists(path))
        {
            var found = LevelNumbers();
            var held = found.Count == 0 ? "it holds no level files" : $"it holds levels {string.Join(", ", found)}";
            throw new LevelLoadException(path, [$"{path}: there is no file for level {levelNum} in {LevelsFolder} ({held})"]);
        }

        return LevelFile.Load(path);
    }
}
