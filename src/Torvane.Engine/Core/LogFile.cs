using Torvane.Engine.Platform;

namespace Torvane.Engine.Core;

/// <summary>
/// Appends the debug log to a file, one timestamped line per entry. The file is kept bounded: once
/// it passes <see cref="MaxBytes"/> it becomes <c>torvane.log.1</c> (replacing the one before)
/// and a fresh file begins. It is never opened through a symbolic link, nor when it is not a
/// regular file.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The file's name inside the state folder.</summary>
    public const string FileName = "torvane.log";

    /// <summary>The size a log file grows to before it is rotated, in bytes.</summary>
    public const long MaxBytes = 4L << 20;

    private readonly long _maxBytes;
    private readonly object _gate = new();
    private StreamWriter _writer;

    private LogFile(string path, long maxBytes)
    {
        Path = path;
        _maxBytes = maxBytes;
        _writer = Open(path, maxBytes);
    }

    /// <summary>Where the lines go.</summary>
    public string Path { get; }

    /// <summary>Where the previous lines went when the file was last rotated.</summary>
    public string PreviousPath => Path + ".1";

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="folder"/> for appending and attaches it to
    /// <paramref name="log"/>. When the file cannot be opened the log says so once and goes on
    /// without it.
    /// </summary>
    public static LogFile? Attach(DebugLog log, string folder) => Attach(log, folder, MaxBytes);

    internal static LogFile? Attach(DebugLog log, string folder, long maxBytes)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new LogFile(path, maxBytes);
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
    public void Dispose()
    {
        lock (_gate)
        {
            _writer.Dispose();
        }
    }

    private static StreamWriter Open(string path, long maxBytes)
    {
        if (File.Exists(path) && new FileInfo(path).Length >= maxBytes)
        {
            File.Move(path, path + ".1", overwrite: true);
        }

        return new StreamWriter(RegularFile.OpenAppend(path)) { AutoFlush = true };
    }

    // DebugLog.Format escapes line breaks, so every entry is exactly one line with its own stamp.
    private void Write(LogEntry entry)
    {
        lock (_gate)
        {
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {DebugLog.Format(entry)}");
            if (_writer.BaseStream.Length >= _maxBytes)
            {
                _writer.Dispose();
                _writer = Open(Path, _maxBytes);
            }
        }
    }
}
