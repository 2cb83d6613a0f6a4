namespace Torvane.Desktop.Platform;

/// <summary>
/// The player's pictures folder, where snapshots go: <c>$XDG_PICTURES_DIR</c>, else the one
/// xdg-user-dirs wrote to <c>user-dirs.dirs</c>, else <c>~/Pictures</c>; then "Torvane".
/// </summary>
public static class PicturesFolder
{
    private const string Variable = "XDG_PICTURES_DIR";
    private const string AppFolder = "Torvane";

    /// <summary>The folder snapshots are saved in (an absolute path; not created here).</summary>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    public static string Resolve(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        var pictures = Absolute(environment(Variable), home) ?? FromUserDirs(environment, home) ?? Path.Combine(home, "Pictures");
        return Path.GetFullPath(Path.Combine(pictures, AppFolder));
    }

    // xdg-user-dirs writes lines such as XDG_PICTURES_DIR="$HOME/Pictures"; only $HOME is expanded there.
    private static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        var config = environment("XDG_CONFIG_HOME");
        var file = Path.Combine(!string.IsNullOrEmpty(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config"), "user-dirs.dirs");
        try
        {
            foreach (var line in File.ReadLines(file))
            {
                var trimmed = line.Trim();
                if (!trimmed.StartsWith(Variable + "=", StringComparison.Ordinal))
                {
                    continue;
                }

                var value = trimmed[(Variable.Length + 1)..].Trim('"');
                return Absolute(value.Replace("$HOME", home, StringComparison.Ordinal), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No such file is the usual case; the default folder stands.
        }

        return null;
    }

    // The XDG rules ignore relative values; a folder set to home itself means the entry is switched off.
    private static string? Absolute(string? path, string home) =>
        !string.IsNullOrEmpty(path) && Path.IsPathRooted(path)
            && Path.TrimEndingDirectorySeparator(path) != Path.TrimEndingDirectorySeparator(home) ? path : null;
}
