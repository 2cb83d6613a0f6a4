using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torvane.Desktop.Platform;
using Torvane.Engine.Core;

namespace Torvane.Desktop;

/// <summary>
/// Takes over the window library's messages: they are printed as before, and the ones that say the
/// window cannot open end the process with a plain sentence. The library carries on drawing after
/// such a failure and crashes in native code, so there is no returning to it.
/// </summary>
public static unsafe class RaylibMessages
{
    // The window library's error codes for "no such platform" and "no such version or API".
    private const int PlatformUnavailable = 0x0001000E;
    private const int VersionUnavailable = 0x00010007;
    private const int ApiUnavailable = 0x00010006;
    private const string ErrorPrefix = "GLFW: Error: ";

    private static DebugLog? _log;
    private static string? _lastError;
    private static volatile bool _opening;

    /// <summary>
    /// Routes the library's messages through here until the game's window is open (see
    /// <see cref="WindowOpened"/>); fatal ones are logged to <paramref name="log"/> before the process ends.
    /// </summary>
    public static void Attach(DebugLog log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _opening = true;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The window is open: later messages are only printed (the benchmark's reference window retries on its own).</summary>
    public static void WindowOpened() => _opening = false;

    /// <summary>
    /// What a message means for opening the window: an error to stop with, or null when it is not
    /// fatal. <paramref name="lastError"/> is the description of the library's last error, kept
    /// for the generic "failed to initialize" lines that follow it.
    /// </summary>
    public static StartupError? Classify(string message, string? lastError)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            return ErrorCode(message) switch
            {
                PlatformUnavailable => StartupError.NoDisplay,
                VersionUnavailable or ApiUnavailable => StartupError.NoOpenGl33,
                _ => null,
            };
        }

        return message switch
        {
            "GLFW: Failed to initialize GLFW" => StartupError.NoDisplay,
            "GLFW: Failed to initialize Window" or "PLATFORM: Failed to initialize graphics device" =>
                StartupError.NoWindow(lastError ?? "the window library gave no reason"),
            _ => null,
        };
    }

    // "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig"
    private static int? ErrorCode(string message)
    {
        var rest = message.AsSpan(ErrorPrefix.Length);
        var space = rest.IndexOf(' ');
        return int.TryParse(space < 0 ? rest : rest[..space], NumberStyles.None, CultureInfo.InvariantCulture, out var code) ? code : null;
    }

    private static string? Description(string message)
    {
        var at = message.IndexOf("Description: ", StringComparison.Ordinal);
        return at < 0 ? null : message[(at + "Description: ".Length)..];
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        Console.WriteLine($"{LevelName((TraceLogLevel)level)}: {message}");
        if (_opening && Classify(message, _lastError) is { } error)
        {
            _log?.Error(error.Sentence);
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(error.ExitCode);
        }

        if (message.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            _lastError = Description(message);
        }
    }

    private static string LevelName(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        _ => "FATAL",
    };
}
