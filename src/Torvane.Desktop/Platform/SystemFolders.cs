namespace Torvane.Desktop.Platform;

/// <summary>The desktop operating systems the game knows the folders of.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps saved progress, its log and the player's snapshots, by the conventions of
/// the operating system it runs on. <c>--data-dir</c> and <c>TORVANE_DATA_DIR</c> override the
/// data folder everywhere.
/// </summary>
public sealed class SystemFolders
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string DataVariable = "TORVANE_DATA_DIR";

    private const string AppFolder = "Torvane";

    private readonly DesktopSystem _system;
    private readonly Func<string, string?> _environment;
    private readonly Func<Environment.SpecialFolder, string> _specialFolder;

    /// <summary>The folders for <paramref name="system"/>, reading the environment and the system's named folders through the given functions.</summary>
    public SystemFolders(DesktopSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        _system = system;
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _specialFolder = specialFolder ?? throw new ArgumentNullException(nameof(specialFolder));
    }

    /// <summary>The system the game is running on.</summary>
    public static DesktopSystem CurrentSystem { get; } =
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The folders of the running system and process.</summary>
    public static SystemFolders Current { get; } = new(CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>
    /// Saved progress: <paramref name="commandLineValue"/> (from <c>--data-dir</c>) if given, else
    /// <c>$TORVANE_DATA_DIR</c>, else the system's own: XDG data on Linux,
    /// <c>%LOCALAPPDATA%\Torvane</c> on Windows, <c>~/Library/Application Support/Torvane</c> on macOS.
    /// </summary>
    public string Data(string? commandLineValue)
    {
        if (!string.IsNullOrEmpty(commandLineValue))
        {
            return Path.GetFullPath(commandLineValue);
        }

        var overridden = _environment(DataVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        return _system switch
        {
            DesktopSystem.Windows => Join(LocalAppData(), AppFolder),
            DesktopSystem.MacOS => Join(Home(), "Library", "Application Support", AppFolder),
            _ => XdgFolders.Data(_environment),
        };
    }

    /// <summary>The log's folder: XDG state on Linux, <c>%LOCALAPPDATA%\Torvane\Logs</c> on Windows, <c>~/Library/Logs/Torvane</c> on macOS.</summary>
    public string Logs() => _system switch
    {
        DesktopSystem.Windows => Join(LocalAppData(), AppFolder, "Logs"),
        DesktopSystem.MacOS => Join(Home(), "Library", "Logs", AppFolder),
        _ => XdgFolders.State(_environment),
    };

    /// <summary>Snapshots: <c>Torvane</c> in the system's pictures folder (on Linux the one the XDG user folders name).</summary>
    public string Pictures() => _system switch
    {
        DesktopSystem.Windows => Join(Named(Environment.SpecialFolder.MyPictures) ?? Join(Profile("USERPROFILE"), "Pictures"), AppFolder),
        DesktopSystem.MacOS => Join(Home(), "Pictures", AppFolder),
        _ => PicturesFolder.Resolve(_environment),
    };

    private string LocalAppData() =>
        NonEmpty(_environment("LOCALAPPDATA")) ?? Named(Environment.SpecialFolder.LocalApplicationData) ?? Join(Profile("USERPROFILE"), "AppData", "Local");

    private string Home() => Profile("HOME");

    private string Profile(string variable) => NonEmpty(_environment(variable)) ?? _specialFolder(Environment.SpecialFolder.UserProfile);

    private string? Named(Environment.SpecialFolder folder) => NonEmpty(_specialFolder(folder));

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;

    // Joined with the separator of the system the folders are for, which tests need not run on.
    private string Join(string first, params string[] rest)
    {
        var separator = _system == DesktopSystem.Windows ? '\\' : '/';
        return string.Join(separator, [first.TrimEnd('\\', '/'), .. rest]);
    }
}
