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
/// the game. Only real damage (SQLite finds no database or a corrupt one, or a database that is
/// not a settings file) moves the file aside, once, and starts from defaults. Any other trouble
/// (no permission, a read-only file or folder, a lock, a full disk, a folder in the file's place)
/// leaves the file alone: the session runs with what could be read, keeps its changes in memory,
/// reports the problem once (<see cref="SavingFailed"/> and the log) and writes the changes on the
/// next <see cref="SetInt"/>, <see cref="RetryPendingWrites"/> or <see cref="Dispose"/> that finds
/// the file usable again. Not thread-safe; use it from the game thread.
/// </remarks>
public sealed class SettingsStore : IDisposable
{
    /// <summary>The name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.db";

    private readonly Dictionary<string, int> _values = NewValues();
    private readonly Dictionary<string, int> _pending = NewValues();
    private readonly string? _folder;
    private readonly DebugLog _log;
    private readonly TimeProvider _clock;
    private readonly Func<long>? _pageLimit;
    private SettingsDatabase? _database;
    private bool _disposed;

    private SettingsStore(string? folder, DebugLog log, TimeProvider clock, Func<long>? pageLimit)
    {
        _folder = folder;
        Path = folder == null ? null : System.IO.Path.Combine(folder, FileName);
        _log = log;
        _clock = clock;
        _pageLimit = pageLimit;
    }

    /// <summary>
    /// Raised with a message for the player each time saving becomes impossible (not again for
    /// every failed write while the problem lasts).
    /// </summary>
    public event Action<string>? SavingFailed;

    /// <summary>The settings file, or null for a store that lives in memory by design.</summary>
    public string? Path { get; }

    /// <summary>Why changes cannot be saved at the moment, or null while every change is on disk.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>The player's message for <see cref="SaveProblem"/> (the path on a line of its own), or null when there is none.</summary>
    public string? SaveProblemMessage => SaveProblem == null ? null : $"Progress cannot be saved: {SaveProblem}.\n{Path}";

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="folder"/>, creating the folder and the file
    /// if needed. Never throws: see the class remarks for what happens when the file is damaged or
    /// cannot be used.
    /// </summary>
    /// <param name="folder">The data folder, chosen by the host.</param>
    /// <param name="log">Where problems with the file are reported.</param>
    public static SettingsStore Open(string folder, DebugLog log) => Open(folder, log, TimeProvider.System);

    /// <summary>Opens a store that keeps its values in memory only and never touches a file.</summary>
    public static SettingsStore OpenInMemory(DebugLog log) => new(null, log, TimeProvider.System, null);

    // pageLimit: SQLite's page-count limit for each connection, with which tests stand in for a full disk.
    internal static SettingsStore Open(string folder, DebugLog log, TimeProvider clock, Func<long>? pageLimit = null)
    {
        string fullFolder;
        try
        {
            fullFolder = System.IO.Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            log.Error($"Settings folder '{folder}' is not a usable path ({e.Message}); settings are kept in memory for this session only.");
            return OpenInMemory(log);
        }

        var store = new SettingsStore(fullFolder, log, clock, pageLimit);
        if (store.Connect())
        {
            log.Info($"Settings loaded from {store.Path} ({store._values.Count} values).");
        }

        return store;
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The value stored under <paramref name="key"/>, or 0 if there is none.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> and writes it to the file at once.
    /// If it cannot be written, later reads still return it and it is written once the file can be.
    /// </summary>
    public void SetInt(string key, int value)
    {
        _values[key] = value;
        if (Path == null)
        {
            return;
        }

        _pending[key] = value;
        RetryPendingWrites();
    }

    /// <summary>Writes the changes that could not be saved yet; true when nothing is left unsaved.</summary>
    public bool RetryPendingWrites()
    {
        if (_pending.Count == 0)
        {
            return true;
        }

        if (_disposed)
        {
            Report("the settings store is closed");
            return false;
        }

        if (_database == null && !Connect())
        {
            return false;
        }

        try
        {
            foreach (var (key, value) in _pending.ToArray())
            {
                _database!.Write(key, value);
                _pending.Remove(key);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Reopened on the next try, so a fixed permission or freed space is seen afresh.
            Close();
            Report(Reason(e));
            return false;
        }

        if (SaveProblem != null)
        {
            _log.Info($"Settings are saved to {Path} again.");
            SaveProblem = null;
        }

        return true;
    }

    /// <summary>Saves what is still unsaved if it can, then closes the file; later changes stay in memory.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        RetryPendingWrites();
        Close();
        _disposed = true;
    }

    // Opens the file and reads what it holds under this session's unsaved changes; false (with
    // the problem reported) when it cannot be used. Damage is moved aside at most once per call.
    private bool Connect()
    {
        var read = NewValues();
        try
        {
            Directory.CreateDirectory(_folder!);
            _database = SettingsDatabase.Open(Path!, read, _pageLimit?.Invoke());
        }
        catch (Exception e) when (IsDamage(e) && File.Exists(Path))
        {
            return RecoverFromDamage(e);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Report(Reason(e));
            return false;
        }

        foreach (var (key, value) in read)
        {
            if (!_pending.ContainsKey(key))
            {
                _values[key] = value;
            }
        }

        return true;
    }

    private bool RecoverFromDamage(Exception damage)
    {
        string movedTo;
        try
        {
            movedTo = DamagedFile.MoveAside(Path!, _clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"it is damaged ({damage.Message}) and cannot be moved aside ({e.Message})");
            return false;
        }

        _log.Warning($"Settings file {Path} was damaged ({damage.Message}); moved it to {movedTo} and started from defaults.");
        try
        {
            _database = SettingsDatabase.Open(Path!, NewValues(), _pageLimit?.Invoke());
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Report(Reason(e));
            return false;
        }
    }

    // Only SQLite's own verdict, or a database that is not ours, counts as damage.
    private static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT };

    private string Reason(Exception e)
    {
        if (Directory.Exists(Path))
        {
            return "a folder is in the file's place";
        }

        return e is SqliteException sqlite
            ? sqlite.SqliteErrorCode switch
            {
                SQLitePCL.raw.SQLITE_FULL => "the disk is full",
                SQLitePCL.raw.SQLITE_READONLY => "the file or its folder is read-only",
                SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_AUTH => "permission denied",
                SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => "another program is using the file",
                SQLitePCL.raw.SQLITE_CANTOPEN => CannotOpenReason(),
                _ => sqlite.Message,
            }
            : e.Message;
    }

    // SQLite says only that it cannot open the file (or its journal); find out which it is.
    private string CannotOpenReason()
    {
        try
        {
            if (File.Exists(Path))
            {
                using (File.Open(Path!, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
                {
                }
            }

            var probe = System.IO.Path.Combine(_folder!, $".{FileName}.probe");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return "the file cannot be opened";
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    private void Report(string reason)
    {
        if (SaveProblem != null)
        {
            return;
        }

        SaveProblem = reason;
        _log.Error($"Settings cannot be saved to {Path} ({reason}); changes are kept in memory and saved once that is possible again.");
        SavingFailed?.Invoke(SaveProblemMessage!);
    }

    private void Close()
    {
        _database?.Dispose();
        _database = null;
    }

    private static Dictionary<string, int> NewValues() => new(StringComparer.Ordinal);
}
