using Microsoft.Data.Sqlite;
using Torvane.Engine.Core;

namespace Torvane.Engine.Storage;

/// <summary>
/// The thread that does all of a <see cref="SettingsStore"/>'s file work, so no frame ever waits
/// for a lock, a slow disk or a sync. It reads the file before it writes anything, applies queued
/// changes to what the file holds in one transaction, retries what could not be written, and reads
/// the file again whenever another program has changed it. It tells the store what it found through
/// snapshots, log entries and the current problem, which the store takes on the game thread.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    /// <summary>How long a failed read or write waits before the next try.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(500);

    /// <summary>How often the file is checked for another program's changes.</summary>
    public static readonly TimeSpan ChangeCheckInterval = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private readonly List<PendingWrite> _queue = new();
    private readonly List<RecordRead> _reads = new();
    private readonly List<LogEntry> _messages = new();
    private readonly string _folder;
    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly Func<long>? _pageLimit;
    private readonly int _busySeconds;
    private readonly Thread _thread;
    private readonly ITimer _changeCheck;
    private ITimer? _retry;
    private SettingsSnapshot? _snapshot;
    private string? _problem;
    private long _requested;
    private long _done;
    private bool _wake;
    private bool _stopping;

    // Touched by the writer thread only.
    private SettingsDatabase? _database;
    private long _dataVersion;
    private long _committed;

    public SettingsWriter(string folder, string path, TimeProvider clock, Func<long>? pageLimit, int busySeconds)
    {
        _folder = folder;
        _path = path;
        _clock = clock;
        _pageLimit = pageLimit;
        _busySeconds = busySeconds;
        // Started by the caller's thread, whose file-system identity it takes on.
        _thread = new Thread(Run) { IsBackground = true, Name = "Settings writer" };
        _thread.Start();
        _changeCheck = clock.CreateTimer(_ => Wake(), null, ChangeCheckInterval, ChangeCheckInterval);
    }

    /// <summary>Why the file cannot be read or written at the moment, or null.</summary>
    public string? Problem
    {
        get
        {
            lock (_gate)
            {
                return _problem;
            }
        }
    }

    /// <summary>Queues <paramref name="write"/> and wakes the thread.</summary>
    public void Enqueue(PendingWrite write)
    {
        lock (_gate)
        {
            _queue.Add(write);
            WakeLocked();
        }
    }

    /// <summary>Queues <paramref name="read"/>, answered once everything written before it is in the file.</summary>
    public void Ask(RecordRead read)
    {
        lock (_gate)
        {
            _reads.Add(read);
            WakeLocked();
        }
    }

    /// <summary>Has the thread try everything queued so far now and waits until it has.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            var ticket = ++_requested;
            WakeLocked();
            while (_done < ticket && _thread.IsAlive)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>The newest reading of the file since the last call, or null.</summary>
    public SettingsSnapshot? TakeSnapshot()
    {
        lock (_gate)
        {
            var snapshot = _snapshot;
            _snapshot = null;
            return snapshot;
        }
    }

    /// <summary>What the thread has to say for the log since the last call.</summary>
    public LogEntry[] TakeMessages()
    {
        lock (_gate)
        {
            var messages = _messages.ToArray();
            _messages.Clear();
            return messages;
        }
    }

    /// <summary>Makes a last try at what is queued, then stops the thread and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            WakeLocked();
        }

        _thread.Join();
        _changeCheck.Dispose();
        _retry?.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            long ticket;
            PendingWrite[] work;
            RecordRead[] reads;
            bool stopping;
            lock (_gate)
            {
                while (!_wake)
                {
                    Monitor.Wait(_gate);
                }

                _wake = false;
                ticket = _requested;
                work = _queue.ToArray();
                _reads.RemoveAll(r => r.Abandoned);
                reads = _reads.ToArray();
                stopping = _stopping;
            }

            try
            {
                Work(work, reads);
            }
            catch (Exception e)
            {
                // Nothing the file does may end the game: an unforeseen failure is one more reason to retry.
                Close();
                Report(e.Message);
                ScheduleRetry();
            }

            lock (_gate)
            {
                _done = ticket;
                Monitor.PulseAll(_gate);
            }

            if (stopping)
            {
                Close();
                return;
            }
        }
    }

    private void Work(PendingWrite[] work, RecordRead[] reads)
    {
        if (_database == null && !Connect())
        {
            ScheduleRetry();
            return;
        }

        try
        {
            if (work.Length > 0)
            {
                _database!.Commit(work.SelectMany(w => w.Changes), work.SelectMany(w => w.Records));
                _committed = work[^1].Sequence;
                lock (_gate)
                {
                    _queue.RemoveAll(w => w.Sequence <= _committed);
                }
            }

            var version = _database!.DataVersion();
            if (work.Length > 0 || version != _dataVersion)
            {
                _dataVersion = version;
                Publish(_database.ReadAll());
            }

            foreach (var read in reads)
            {
                read.Answer(_database.ReadRecord(read.Table, read.Key));
                lock (_gate)
                {
                    _reads.Remove(read);
                }
            }
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            // Reopened on the next try, so a fixed permission or freed space is seen afresh.
            Close();
            Report(Reason(e));
            ScheduleRetry();
            return;
        }

        Resolve();
    }

    // Opens the file and reads it; false (with the problem reported) when it cannot be used.
    // Only damage moves it aside.
    private bool Connect()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            _database = OpenDatabase();
        }
        catch (Exception e) when (IsDamage(e) && File.Exists(_path))
        {
            if (!MoveAside(e))
            {
                return false;
            }
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            Report(Reason(e));
            return false;
        }

        try
        {
            _dataVersion = _database!.DataVersion();
            Publish(_database.ReadAll());
            return true;
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            Close();
            Report(Reason(e));
            return false;
        }
    }

    private bool MoveAside(Exception damage)
    {
        string movedTo;
        try
        {
            movedTo = DamagedFile.MoveAside(_path, _clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"it is damaged ({damage.Message}) and cannot be moved aside ({e.Message})");
            return false;
        }

        Warn($"Settings file {_path} was damaged ({damage.Message}); moved it to {movedTo} and started from defaults.");
        try
        {
            _database = OpenDatabase();
            return true;
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            Report(Reason(e));
            return false;
        }
    }

    private SettingsDatabase OpenDatabase() => SettingsDatabase.Open(_path, _busySeconds, _pageLimit?.Invoke(), Warn);

    private void Publish(Dictionary<string, int> values)
    {
        lock (_gate)
        {
            _snapshot = new SettingsSnapshot(values, _committed);
        }
    }

    private void ScheduleRetry()
    {
        _retry?.Dispose();
        _retry = _clock.CreateTimer(_ => Wake(), null, RetryDelay, Timeout.InfiniteTimeSpan);
    }

    private void Wake()
    {
        lock (_gate)
        {
            WakeLocked();
        }
    }

    private void WakeLocked()
    {
        _wake = true;
        Monitor.PulseAll(_gate);
    }

    private void Warn(string message) => Say(LogLevel.Warning, message);

    private void Say(LogLevel level, string message)
    {
        lock (_gate)
        {
            _messages.Add(new LogEntry(level, message));
        }
    }

    private void Report(string reason)
    {
        lock (_gate)
        {
            if (_problem != null)
            {
                return;
            }

            _problem = reason;
        }

        Say(LogLevel.Error, $"Settings cannot be saved to {_path} ({reason}); changes are kept in memory and saved once that is possible again.");
    }

    private void Resolve()
    {
        lock (_gate)
        {
            if (_problem == null)
            {
                return;
            }

            _problem = null;
        }

        Say(LogLevel.Info, $"Settings are saved to {_path} again.");
    }

    private void Close()
    {
        _database?.Dispose();
        _database = null;
    }

    private static bool IsFileTrouble(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException;

    // Only SQLite's own verdict, or a database that is not ours, counts as damage.
    private static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT };

    private string Reason(Exception e)
    {
        if (Directory.Exists(_path))
        {
            return "a folder is in the file's place";
        }

        if (Directory.Exists(_path + "-journal"))
        {
            return $"a folder is in the place of its journal ({_path}-journal)";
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
            if (File.Exists(_path))
            {
                using (File.Open(_path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
                {
                }
            }

            var probe = Path.Combine(_folder, $".{SettingsStore.FileName}.probe");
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
}

/// <summary>What the settings file held when the writer last read it, after the changes up to <paramref name="Committed"/>.</summary>
internal sealed record SettingsSnapshot(Dictionary<string, int> Values, long Committed);
