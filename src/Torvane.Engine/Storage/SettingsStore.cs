using Torvane.Engine.Core;

namespace Torvane.Engine.Storage;

/// <summary>
/// The player's settings: int values under case-sensitive string keys, kept in one SQLite file.
/// </summary>
/// <remarks>
/// Reads come from memory. Every change is kept as what it means (a value set, an amount added, a
/// best raised; see <see cref="SettingsBatch"/>) and handed to a writer thread, which applies it to
/// what the file holds at that moment in one transaction; a batch is written whole or not at all.
/// So nothing is written before the file has been read, a file that could not be read at first
/// gets this session's changes merged into it once it can be, and another copy of the game writing
/// to the same file never has its progress lowered: the writer checks the file's change counter
/// and reads it again after any other program's commit, and <see cref="Poll"/> (once a frame)
/// brings that into memory. No frame waits for the file. Only real damage (SQLite finds no database
/// or a corrupt one, or a database that is not a settings file) moves the file aside and starts
/// from defaults; a bad row is set aside on its own. Any other trouble (no permission, a read-only
/// file or folder, a lock, a full disk, a folder in the file's place) leaves the file alone: changes
/// stay pending, the problem is reported once (<see cref="SavingFailed"/> and the log) and the writer
/// keeps trying. Use the store from the game thread.
/// </remarks>
public sealed class SettingsStore : IDisposable
{
    /// <summary>The name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.db";

    /// <summary>How long the writer waits for another program's lock before it tries again later.</summary>
    internal const int DefaultBusySeconds = 2;

    private readonly Dictionary<string, int> _values = NewValues();
    private readonly List<PendingWrite> _unsaved = new();
    private readonly DebugLog _log;
    private readonly SettingsWriter? _writer;
    private long _sequence;
    private bool _disposed;

    private SettingsStore(string? folder, DebugLog log, TimeProvider clock, Func<long>? pageLimit, int busySeconds)
    {
        _log = log;
        if (folder != null)
        {
            Path = System.IO.Path.Combine(folder, FileName);
            _writer = new SettingsWriter(folder, Path, clock, pageLimit, busySeconds);
        }
    }

    /// <summary>
    /// Raised with a message for the player each time saving becomes impossible (not again for
    /// every failed write while the problem lasts).
    /// </summary>
    public event Action<string>? SavingFailed;

    /// <summary>The settings file, or null for a store that lives in memory by design.</summary>
    public string? Path { get; }

    /// <summary>Why changes cannot be saved at the moment, or null while every change is on disk or on its way.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>The player's message for <see cref="SaveProblem"/> (the path on a line of its own), or null when there is none.</summary>
    public string? SaveProblemMessage => SaveProblem == null ? null : $"Progress cannot be saved: {SaveProblem}.\n{Path}";

    /// <summary>How many changes and records are not in the file yet.</summary>
    public int UnsavedCount => _unsaved.Sum(u => u.Changes.Length + u.Records.Length);

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="folder"/>, creating the folder and the file
    /// if needed, and waits for the first reading of it (at most the writer's lock wait). Never
    /// throws: see the class remarks for what happens when the file is damaged or cannot be used.
    /// </summary>
    /// <param name="folder">The data folder, chosen by the host.</param>
    /// <param name="log">Where problems with the file are reported.</param>
    public static SettingsStore Open(string folder, DebugLog log) => Open(folder, log, TimeProvider.System);

    /// <summary>
    /// Readies the database engine (its native library and first use) without touching a file:
    /// run on a worker at start-up, it shortens the <see cref="Open(string, DebugLog)"/> that follows.
    /// A failure here is left for that open to report.
    /// </summary>
    public static void Prepare() => SettingsDatabase.Prepare();

    /// <summary>Opens a store that keeps its values in memory only and never touches a file.</summary>
    public static SettingsStore OpenInMemory(DebugLog log) => new(null, log, TimeProvider.System, null, 0);

    // pageLimit: SQLite's page-count limit for each connection, with which tests stand in for a full disk.
    internal static SettingsStore Open(string folder, DebugLog log, TimeProvider clock, Func<long>? pageLimit = null, int busySeconds = DefaultBusySeconds)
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

        var store = new SettingsStore(fullFolder, log, clock, pageLimit, busySeconds);
        store.Flush();
        if (store.SaveProblem == null)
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

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; later reads return it at once.</summary>
    public void SetInt(string key, int value) => Write(new SettingsBatch().Set(key, value));

    /// <summary>
    /// Adds <paramref name="amount"/> to the value under <paramref name="key"/> (or to
    /// <paramref name="defaultValue"/>), saturating at the int limits and never below
    /// <paramref name="floor"/>; the addition is made again on the file's value when it is written.
    /// </summary>
    public void AddInt(string key, int amount, int defaultValue = 0, int floor = int.MinValue) =>
        Write(new SettingsBatch().Add(key, amount, defaultValue, floor));

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> only if it is greater than what is stored.</summary>
    public void RaiseInt(string key, int value) => Write(new SettingsBatch().Raise(key, value));

    /// <summary>
    /// Applies every change of <paramref name="batch"/> in memory now, and writes the changes and
    /// records to the file in one transaction. A store kept in memory drops the records (a
    /// <see cref="RecordTable"/> keeps its own); false when the store is closed.
    /// </summary>
    public bool Write(SettingsBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var write = new PendingWrite(_sequence + 1, batch.Changes.ToArray(), batch.Records.ToArray());
        Apply(_values, write.Changes);
        if (_writer == null || write.Changes.Length + write.Records.Length == 0)
        {
            return true;
        }

        if (_disposed)
        {
            ReportProblem("the settings store is closed");
            return false;
        }

        _sequence = write.Sequence;
        _unsaved.Add(write);
        _writer.Enqueue(write);
        return true;
    }

    /// <summary>The newest record for <paramref name="key"/> in <paramref name="table"/> that may not be in the file yet, or null.</summary>
    internal RecordWrite? UnsavedRecord(string table, string key)
    {
        for (var i = _unsaved.Count - 1; i >= 0; i--)
        {
            var records = _unsaved[i].Records;
            for (var k = records.Length - 1; k >= 0; k--)
            {
                if (records[k].Table == table && records[k].Key == key)
                {
                    return records[k];
                }
            }
        }

        return null;
    }

    /// <summary>Hands <paramref name="read"/> to the writer to answer from the file; false when the store is closed.</summary>
    internal bool Ask(RecordRead read)
    {
        if (_writer == null || _disposed)
        {
            return false;
        }

        _writer.Ask(read);
        return true;
    }

    /// <summary>
    /// Takes in what the writer has found since the last call: another program's changes, saved
    /// changes, problems and their end. The world calls it once a frame; it never waits.
    /// </summary>
    public void Poll()
    {
        if (_writer == null || _disposed)
        {
            return;
        }

        foreach (var entry in _writer.TakeMessages())
        {
            _log.Write(entry.Level, entry.Message);
        }

        if (_writer.TakeSnapshot() is { } snapshot)
        {
            Adopt(snapshot);
        }

        if (_writer.Problem is { } problem)
        {
            ReportProblem(problem);
        }
        else
        {
            SaveProblem = null;
        }
    }

    // Apart from Poll, whose every call would otherwise allocate the lambda's captured snapshot.
    private void Adopt(SettingsSnapshot snapshot)
    {
        _unsaved.RemoveAll(u => u.Sequence <= snapshot.Committed);
        _values.Clear();
        foreach (var (key, value) in snapshot.Values)
        {
            _values[key] = value;
        }

        foreach (var write in _unsaved)
        {
            Apply(_values, write.Changes);
        }
    }

    /// <summary>
    /// Has the writer try the pending changes now and waits for it (at most its lock wait), then
    /// polls; true when nothing is left unsaved. For tests and for the end of a run, never a frame.
    /// </summary>
    public bool RetryPendingWrites()
    {
        if (_disposed)
        {
            if (_unsaved.Count > 0)
            {
                ReportProblem("the settings store is closed");
            }

            return _unsaved.Count == 0;
        }

        Flush();
        return _unsaved.Count == 0;
    }

    /// <summary>Saves what is still unsaved if it can, then closes the file; later changes stay in memory.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (_writer != null)
        {
            _writer.Dispose();
            Poll();
            if (_unsaved.Count > 0)
            {
                _log.Error($"{UnsavedCount} settings changes could not be saved to {Path} before it was closed.");
            }
        }

        _disposed = true;
    }

    private void Flush()
    {
        _writer?.Flush();
        Poll();
    }

    private void ReportProblem(string problem)
    {
        if (SaveProblem != null)
        {
            return;
        }

        SaveProblem = problem;
        if (_disposed)
        {
            _log.Error($"Settings cannot be saved to {Path} ({problem}); changes are kept in memory.");
        }

        SavingFailed?.Invoke(SaveProblemMessage!);
    }

    private static void Apply(Dictionary<string, int> values, SettingChange[] changes)
    {
        foreach (var change in changes)
        {
            values[change.Key] = change.ApplyTo(values.TryGetValue(change.Key, out var stored) ? stored : null);
        }
    }

    private static Dictionary<string, int> NewValues() => new(StringComparer.Ordinal);
}
