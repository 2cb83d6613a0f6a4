using Microsoft.Data.Sqlite;
using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp directory, deleted with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "torvane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string DatabasePath => System.IO.Path.Combine(Path, "settings.db");

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}

/// <summary>A debug log that remembers its lines.</summary>
internal sealed class LogCapture
{
    public LogCapture() => Log.AddSink(Entries.Add);

    public DebugLog Log { get; } = new();

    public List<LogEntry> Entries { get; } = new();

    public List<string> At(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();
}

/// <summary>A clock stopped at one moment, so two damaged files land on the same name.</summary>
internal sealed class StoppedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>Reads and writes the settings file directly, beside (not through) the store.</summary>
internal static class RawDatabase
{
    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/// <summary>
/// Runs file access as an ordinary user, so permissions hold even when the tests run as root:
/// root then switches this thread's file-system user to "nobody" (Linux keeps it per thread, so
/// other tests running at the same time are not affected) and back afterwards.
/// </summary>
internal static class OrdinaryUser
{
    private const uint Nobody = 65534;

    public static T Run<T>(Func<T> action)
    {
        var switched = OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess;
        if (switched)
        {
            SetFileSystemUser(Nobody);
        }

        try
        {
            return action();
        }
        finally
        {
            if (switched)
            {
                SetFileSystemUser(0);
            }
        }
    }

    public static void Run(Action action) => Run(() =>
    {
        action();
        return 0;
    });

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setfsuid")]
    private static extern int SetFileSystemUser(uint user);
}
