using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Platform;

/// <summary>
/// The desktop's clipboard through its command-line tools (wl-copy and wl-paste under Wayland,
/// xclip or xsel under X), the text handed over on standard input.
/// </summary>
public sealed class DesktopClipboard : IClipboard
{
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(2);

    private static readonly ClipboardTool[] WaylandTools =
    [
        new("wl-copy", [], "wl-paste", ["--no-newline"]),
    ];

    private static readonly ClipboardTool[] XTools =
    [
        new("xclip", ["-selection", "clipboard", "-in"], "xclip", ["-selection", "clipboard", "-out"]),
        new("xsel", ["--clipboard", "--input"], "xsel", ["--clipboard", "--output"]),
    ];

    private readonly IProcessLauncher _launcher;
    private readonly DebugLog _log;
    private readonly string _copy;
    private readonly IReadOnlyList<string> _copyArguments;
    private readonly string? _paste;
    private readonly IReadOnlyList<string> _pasteArguments;

    // Kept so paste still works in the game when the tool fails.
    private readonly MemoryClipboard _own = new();

    private DesktopClipboard(IProcessLauncher launcher, DebugLog log, string copy, ClipboardTool tool, string? paste)
    {
        _launcher = launcher;
        _log = log;
        _copy = copy;
        _copyArguments = tool.CopyArguments;
        _paste = paste;
        _pasteArguments = tool.PasteArguments;
    }

    /// <summary>
    /// The desktop's clipboard if a display and a clipboard tool are found; otherwise logs one
    /// line and returns a <see cref="MemoryClipboard"/>.
    /// </summary>
    /// <param name="log">Where the fallback and failed copies are reported.</param>
    /// <param name="launcher">Runs the tools; the real one unless a test gives a fake.</param>
    /// <param name="environment">Reads an environment variable (the display variables); null when not set.</param>
    public static IClipboard Create(DebugLog log, IProcessLauncher? launcher = null, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        environment ??= Environment.GetEnvironmentVariable;
        launcher ??= new SystemProcessLauncher(environment);
        var candidates = new List<ClipboardTool>();
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            candidates.AddRange(WaylandTools);
        }

        if (!string.IsNullOrEmpty(environment("DISPLAY")))
        {
            candidates.AddRange(XTools);
        }

        foreach (var tool in candidates)
        {
            if (launcher.Find(tool.CopyProgram) is { } copy)
            {
                return new DesktopClipboard(launcher, log, copy, tool, launcher.Find(tool.PasteProgram));
            }
        }

        log.Info(candidates.Count == 0
            ? "No display to share a clipboard with; copy and paste work inside the game only."
            : "No clipboard tool (wl-copy, xclip or xsel) found; copy and paste work inside the game only.");
        return new MemoryClipboard();
    }

    /// <inheritdoc/>
    public bool SetText(string text)
    {
        text ??= string.Empty;
        _own.SetText(text);
        var exitCode = _launcher.Run(_copy, _copyArguments, text, ToolTimeout);
        if (exitCode == 0)
        {
            return true;
        }

        _log.Warning($"Copying to the clipboard with {Path.GetFileName(_copy)} failed ({(exitCode is { } code ? $"exit code {code}" : "did not run or finish")}); the text is kept inside the game.");
        return false;
    }

    /// <inheritdoc/>
    public string GetText()
    {
        if (_paste == null)
        {
            return _own.GetText();
        }

        return _launcher.Capture(_paste, _pasteArguments, ToolTimeout) ?? _own.GetText();
    }

    private sealed record ClipboardTool(string CopyProgram, string[] CopyArguments, string PasteProgram, string[] PasteArguments);
}
