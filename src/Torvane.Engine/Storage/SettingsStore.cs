using Microsoft.Data.Sqlite;
using Torvane.Engine.Core;

namespace Torvane.Engine.Storage;

/// <summary>
/// The player's settings: int values under case-sensitive string keys, kept in one SQLite file.
/// </summary>
/// <remarks>
/// Every row is loaded once when the store opens and reads come from memory. Each
/// <see cref="SetInt"/> is written through to the file in its own transaction and is on disk when
/// the call returns, so a crash or kill loses nothing already set. The store never throws into
/// the game: a damaged file is moved aside and the store starts empty, an unwritable folder gives
/// a store that lives in memory only, and a failed write is logged while the value stays in
/// memory for the rest of the session. Not thread-safe; use it from the game thread.
/// </remarks>
public sealed class SettingsStore : IDisposable
{
    /// <summary>The name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.db";

    private readonly Dictionary<string, int> _values;
    private readonly SettingsDatabase? _database;
    private readonly string? _path;
    private readonly DebugLog _log;

    private SettingsStore(Dictionary<string, int> values, SettingsDatabase? database, string? path, DebugLog log)
    {
        _values = values;
        _database = database;
        _path = path;
        _log = log;
    }

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="folder"/>, creating the folder and the file
    /// if needed. Never throws: see the class remarks for what happens when the file is damaged or
    /// cannot be created.
    /// </summary>
    /// <param name="folder">The data folder, chosen by the host.</param>
    /// <param name="log">Where problems with the file are reported.</param>
    public static SettingsStore Open(string folder, DebugLog log) => Open(folder, log, TimeProvider.System);

    /// <summary>Opens a store that keeps its values in memory only and never touches a file.</summary>
    public static SettingsStore OpenInMemory(DebugLog log) => new(NewValues(), null, null, log);

    internal static SettingsStore Open(string folder, DebugLog log, TimeProvider clock)
    {
        string path;
        try
        {
            var fullFolder = Path.GetFullPath(folder);
            Directory.CreateDirectory(fullFolder);
            path = Path.Combine(fullFolder, FileName);
        }
        catch (Exception ex)
        {
            return InMemoryAfterError(log, $"Settings folder {folder} cannot be created ({ex.Message})");
        }

        var values = NewValues();
        Exception damage;
        try
        {
            var store = FileBacked(path, values, log);
            log.Info($"Settings loaded from {path} ({values.Count} values).");
            return store;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED)
        {
            // Another copy of the game holds the file; it is not damaged, so leave it alone.
            return InMemoryAfterError(log, $"Settings file {path} is in use by another process ({ex.Message})");
        }
        catch (Exception ex) when (File.Exists(path))
        {
            damage = ex;
        }
        catch (Exception ex)
        {
            return InMemoryAfterError(log, $"Settings file {path} cannot be created ({ex.Message})");
        }

        string movedTo;
        try
        {
            movedTo = DamagedFile.MoveAside(path, clock);
        }
        catch (Exception ex)
        {
            return InMemoryAfterError(log,
                $"Settings file {path} is damaged ({damage.Message}) and cannot be moved aside ({ex.Message})");
        }

        values.Clear();
        try
        {
            var store = FileBacked(path, values, log);
            log.Warning(
                $"Settings file {path} was damaged ({damage.Message}); moved it to {movedTo} and started from defaults.");
            return store;
        }
        catch (Exception ex)
        {
            return InMemoryAfterError(log,
                $"Settings file {path} was damaged ({damage.Message}) and moved to {movedTo}, but a new one cannot be created ({ex.Message})");
        }
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The value stored under <paramref name="key"/>, or 0 if there is none.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> and writes it to the file at once.
    /// If the write fails, the failure is logged and the value is still returned by later reads.
    /// </summary>
    public void SetInt(string key, int value)
    {
        _values[key] = value;
        if (_database is null)
        {
            return;
        }

        try
        {
            _database.Write(key, value);
        }
        catch (Exception ex)
        {
            // Whatever went wrong with the disk, the session carries on with the value in memory.
            _log.Error($"Settings: could not save '{key}' = {value} to {_path} ({ex.Message}); it is kept for this session only.");
        }
    }

    /// <summary>Closes the file. Later writes are logged as failures and kept in memory.</summary>
    public void Dispose() => _database?.Dispose();

    private static SettingsStore FileBacked(string path, Dictionary<string, int> values, DebugLog log) =>
        new(values, SettingsDatabase.Open(path, values), path, log);

    private static SettingsStore InMemoryAfterError(DebugLog log, string problem)
    {
        log.Error($"{problem}; settings are kept in memory for this session only.");
        return OpenInMemory(log);
    }

    private static Dictionary<string, int> NewValues() => new(StringComparer.Ordinal);
}
