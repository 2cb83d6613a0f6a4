namespace Torvane.Desktop.Platform;

/// <summary>The Linux desktop's folders for the game's files, by the XDG base directory rules.</summary>
public static class XdgFolders
{
    private const string AppFolder = "torvane";

    /// <summary>Saved data: <c>$XDG_DATA_HOME/torvane</c>, else <c>$HOME/.local/share/torvane</c>. Always absolute.</summary>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    public static string Data(Func<string, string?> environment) =>
        UnderXdgBase(environment, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>State such as the log: <c>$XDG_STATE_HOME/torvane</c>, else <c>$HOME/.local/state/torvane</c>. Always absolute.</summary>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    public static string State(Func<string, string?> environment) =>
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
