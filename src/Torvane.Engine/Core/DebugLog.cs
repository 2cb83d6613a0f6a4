namespace Torvane.Engine.Core;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's debug log. Every line goes to each attached sink (standard error, a log file, an
/// in-memory list for tests). Logging never throws into the caller.
/// </summary>
public sealed class DebugLog
{
    private readonly List<Action<LogEntry>> _sinks = new();

    /// <summary>Sends every later line to <paramref name="sink"/> as well.</summary>
    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    /// <summary>Writes an informational line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in _sinks)
        {
            try
            {
                sink(entry);
            }
            catch (Exception)
            {
                // A broken sink (a full disk, a closed stream) must not take the game down with it.
            }
        }
    }

    /// <summary>A sink that writes each line to standard error.</summary>
    public static void StandardError(LogEntry entry) => Console.Error.WriteLine(Format(entry));

    /// <summary>
    /// The text form of a line: level and message, with line breaks and other control characters
    /// escaped, so a message (a name, a stack trace) is one line and can never pose as another entry.
    /// </summary>
    public static string Format(LogEntry entry) => $"[{entry.Level}] {EscapeControls(entry.Message)}";

    /// <summary>
    /// <paramref name="text"/> with line breaks, tabs and other control characters written as
    /// escapes (<c>\n</c>, <c>\u0007</c>), so it stays on one line.
    /// </summary>
    public static string EscapeControls(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var escaped = new System.Text.StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n':
                    escaped.Append("\\n");
                    break;
                case '\r':
                    escaped.Append("\\r");
                    break;
                case '\t':
                    escaped.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c))
                    {
                        escaped.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        escaped.Append(c);
                    }

                    break;
            }
        }

        return escaped.ToString();
    }
}
