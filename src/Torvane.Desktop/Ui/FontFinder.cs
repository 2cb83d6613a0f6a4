using Torvane.Desktop.Platform;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Ui;

/// <summary>
/// Finds the interface's regular and bold TTF faces on the system the game runs on. Preferred, in
/// order: on Linux whatever fontconfig matches for DejaVu Sans; on Windows Segoe UI, Arial,
/// Verdana, Tahoma in the fonts folder; on macOS Arial, Verdana, Tahoma, Trebuchet MS in the
/// system's, the machine's and the player's font folders. Without any of them, the DejaVu Sans
/// faces shipped in the game's content.
/// </summary>
public sealed class FontFinder
{
    private static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(5);

    private static readonly (string Regular, string Bold)[] WindowsFaces =
    [
        ("segoeui.ttf", "segoeuib.ttf"),
        ("arial.ttf", "arialbd.ttf"),
        ("verdana.ttf", "verdanab.ttf"),
        ("tahoma.ttf", "tahomabd.ttf"),
    ];

    private static readonly (string Regular, string Bold)[] MacFaces =
    [
        ("Arial.ttf", "Arial Bold.ttf"),
        ("Verdana.ttf", "Verdana Bold.ttf"),
        ("Tahoma.ttf", "Tahoma Bold.ttf"),
        ("Trebuchet MS.ttf", "Trebuchet MS Bold.ttf"),
    ];

    private readonly DesktopSystem _system;
    private readonly Func<string, string?> _environment;
    private readonly Func<string, bool> _exists;
    private readonly IProcessLauncher _launcher;
    private readonly string _shippedFonts;

    /// <summary>
    /// A finder for <paramref name="system"/> that reads the environment, asks whether a file exists
    /// and runs fontconfig through the given parts, falling back to the faces in <paramref name="shippedFonts"/>.
    /// </summary>
    public FontFinder(DesktopSystem system, Func<string, string?> environment, Func<string, bool> exists, IProcessLauncher launcher, string shippedFonts)
    {
        _system = system;
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _exists = exists ?? throw new ArgumentNullException(nameof(exists));
        _launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        _shippedFonts = shippedFonts ?? throw new ArgumentNullException(nameof(shippedFonts));
    }

    /// <summary>The finder for the running system.</summary>
    public static FontFinder Current(string shippedFonts) => new(
        SystemFolders.CurrentSystem, Environment.GetEnvironmentVariable, File.Exists, new SystemProcessLauncher(), shippedFonts);

    /// <summary>The regular and bold faces' files; each null when not even the shipped face is there.</summary>
    public (string? Regular, string? Bold) Find()
    {
        var found = _system switch
        {
            DesktopSystem.Windows => FirstPair(WindowsFolders(), WindowsFaces),
            DesktopSystem.MacOS => FirstPair(MacFolders(), MacFaces),
            _ => FontConfig(),
        };

        var regular = found?.Regular ?? Existing(Path.Combine(_shippedFonts, "DejaVuSans.ttf"));
        var bold = found?.Bold ?? Existing(Path.Combine(_shippedFonts, "DejaVuSans-Bold.ttf")) ?? regular;
        return (regular, bold);
    }

    private string[] WindowsFolders()
    {
        var windows = _environment("WINDIR") is { Length: > 0 } dir ? dir : @"C:\Windows";
        var local = _environment("LOCALAPPDATA");
        return string.IsNullOrEmpty(local)
            ? [windows + @"\Fonts"]
            : [windows + @"\Fonts", local + @"\Microsoft\Windows\Fonts"];
    }

    private string[] MacFolders()
    {
        var home = _environment("HOME");
        return string.IsNullOrEmpty(home)
            ? ["/System/Library/Fonts/Supplemental", "/Library/Fonts"]
            : ["/System/Library/Fonts/Supplemental", "/Library/Fonts", home + "/Library/Fonts"];
    }

    private (string Regular, string Bold)? FirstPair(string[] folders, (string Regular, string Bold)[] faces)
    {
        var separator = _system == DesktopSystem.Windows ? '\\' : '/';
        foreach (var (regularName, boldName) in faces)
        {
            foreach (var folder in folders)
            {
                if (Existing(folder + separator + regularName) is { } regular)
                {
                    return (regular, Existing(folder + separator + boldName) ?? regular);
                }
            }
        }

        return null;
    }

    private (string Regular, string Bold)? FontConfig()
    {
        var regular = Match("DejaVu Sans");
        return regular == null ? null : (regular, Match("DejaVu Sans:bold") ?? regular);
    }

    // fc-match is run directly, never through a shell, so the pattern is one plain argument.
    private string? Match(string pattern)
    {
        var fcMatch = _launcher.Find("fc-match");
        var path = fcMatch == null ? null : _launcher.Capture(fcMatch, ["-f", "%{file}", pattern], LookupTimeout)?.Trim();
        return path != null && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? Existing(path) : null;
    }

    private string? Existing(string path) => _exists(path) ? path : null;
}
