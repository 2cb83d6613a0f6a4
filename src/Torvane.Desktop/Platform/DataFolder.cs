namespace Torvane.Desktop.Platform;

/// <summary>Finds the folders the game keeps its files in, following the XDG base directory rules.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "TORVANE_DATA_DIR";

    private const string AppFolder = "torvane";

    /// <summary>
    /// The folder for saved data: <paramref name="commandLineValue"/> (from <c>--data-dir</c>) if
    /// given, else <c>$TORVANE_DATA_DIR</c>, else <c>$XDG_DATA_HOME/torvane</c>, else
    /// <c>$HOME/.local/share/torvane</c>. Always an absolute path.
    /// </summary>
    /// <param name="commandLineValue">The <c>--data-dir</c> value, or null when it was not given.</param>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    public static string Resolve(string? commandLineValue, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(commandLineValue))
        {
            return Path.GetFullPath(commandLineValue);
        }

        var overridden = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        return UnderXdgBase(environment, "XDG_DATA_HOME", Path.Combine(".local", "share"));
    }

    /// <summary>
    /// The folder for state such as log files: <c>$XDG_STATE_HOME/torvane</c>, else
    /// <c>$HOME/.local/state/torvane</c>. Always an absolute path.
    /// </summary>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    public static string ResolveState(Func<string, string?> environment) =>
        UnderXdgBase(environment, "XDG_STATE_HOME", Path.Combine(".local", "state"));

    private static string UnderXdgBase(Func<string, string?> environment, string variable, string homeRelative)
    {
        // The XDG rules say a relative value in these variables is invalid and must be ignored.
        var xdgBase = environment(variable);
        if (!string.IsNullOrEmpty(xdgBase) && Path.IsPathRooted(xdgBase))
        {
            return Path.GetFullPath(Path.Combine(xdgBase, AppFolder));
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.GetFullPath(Path.Combine(home, homeRelative, AppFolder));
    }
}
