namespace Torvane.Engine.Core;

/// <summary>Appends the debug log to a file, one timestamped line per entry.</summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The file's name inside the state folder.</summary>
    public const string FileName = "torvane.log";

    private readonly StreamWriter _writer;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    /// <summary>Where the lines go.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="folder"/> for appending and attaches it to
    /// <paramref name="log"/>. When the file cannot be opened the log says so once and goes on
    /// without it.
    /// </summary>
    public static LogFile? Attach(DebugLog log, string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            var file = new LogFile(path, writer);
            log.AddSink(file.Write);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"The log file {path} cannot be written ({e.Message}); logging to standard error only.");
            return null;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _writer.Dispose();

    private void Write(LogEntry entry)
    {
        lock (_writer)
        {
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {DebugLog.Format(entry)}");
        }
    }
}
