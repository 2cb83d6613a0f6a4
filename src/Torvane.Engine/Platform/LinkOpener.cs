using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>
/// Opens web and mail links in the player's own programs (xdg-open, or the platform's opener).
/// Only http, https and mailto links are opened; the link is handed over as one argument, never
/// through a shell.
/// </summary>
public sealed class LinkOpener
{
    /// <summary>Longer links are refused: nothing the game opens needs more.</summary>
    public const int MaximumLength = 2048;

    private readonly DebugLog _log;
    private readonly IProcessLauncher _launcher;

    /// <summary>Creates an opener that logs to <paramref name="log"/> and starts programs through <paramref name="launcher"/>.</summary>
    public LinkOpener(DebugLog log, IProcessLauncher launcher)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
    }

    /// <summary>The program that opens links on this platform.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    /// <summary>The link as it would be opened, or null when it is refused.</summary>
    public static Uri? Validate(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || link.Length > MaximumLength)
        {
            return null;
        }

        foreach (var c in link)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return null;
            }
        }

        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri))
        {
            return null;
        }

        return uri.Scheme switch
        {
            "http" or "https" when !string.IsNullOrEmpty(uri.Host) => uri,
            "mailto" when uri.AbsoluteUri.Length > "mailto:".Length => uri,
            _ => null,
        };
    }

    /// <summary>Opens <paramref name="link"/>; false (with a log line) when it is refused or cannot be opened.</summary>
    public bool Open(string? link)
    {
        var uri = Validate(link);
        if (uri == null)
        {
            _log.Warning($"Refused to open link '{Shorten(link)}': only http, https and mailto links are opened.");
            return false;
        }

        var opener = _launcher.Find(OpenerProgram);
        if (opener == null)
        {
            _log.Warning($"Cannot open {uri.AbsoluteUri}: {OpenerProgram} is not installed.");
            return false;
        }

        if (_launcher.Start(opener, [uri.AbsoluteUri]))
        {
            return true;
        }

        _log.Warning($"Cannot open {uri.AbsoluteUri}: {OpenerProgram} did not start.");
        return false;
    }

    private static string Shorten(string? link)
    {
        if (link == null)
        {
            return "(none)";
        }

        var printable = new string(link.Select(static c => char.IsControl(c) ? '?' : c).Take(80).ToArray());
        return link.Length > 80 ? printable + "…" : printable;
    }
}
