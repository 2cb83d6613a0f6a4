/*
 * Checks where each system puts saved data, logs and pictures, without touching the real machine's
 * settings. SystemFolders receives the system, an environment lookup and a special-folder lookup
 * as arguments, so the rules of all three systems can be tested on one machine. The cases supply
 * both lookups from fixed text and a fixed table, and no folder is created.
 */
using Torvane.Desktop.Platform;

namespace Torvane.Desktop.Tests.Platform;

public sealed class SystemFoldersTests
{
    // Each case: the system, its environment as NAME=value pairs, the --data-dir value, then the
    // data, log and pictures folders expected. The system's named folders are those of a user "p".
    public static TheoryData<DesktopSystem, string, string?, string, string, string> Cases => new()
    {
        { DesktopSystem.Linux, "HOME=/home/p", null, "/home/p/.local/share/torvane", "/home/p/.local/state/torvane", "/home/p/Pictures/Torvane" },
        { DesktopSystem.Linux, "HOME=/home/p XDG_DATA_HOME=/xdg/data XDG_STATE_HOME=/xdg/state/ XDG_PICTURES_DIR=/media/shots", null, "/xdg/data/torvane", "/xdg/state/torvane", "/media/shots/Torvane" },
        { DesktopSystem.Linux, "HOME=/home/p XDG_DATA_HOME=relative XDG_STATE_HOME=relative", null, "/home/p/.local/share/torvane", "/home/p/.local/state/torvane", "/home/p/Pictures/Torvane" },
        { DesktopSystem.Linux, "HOME=/home/p TORVANE_DATA_DIR=/env XDG_DATA_HOME=/xdg", null, "/env", "/home/p/.local/state/torvane", "/home/p/Pictures/Torvane" },
        { DesktopSystem.Linux, "HOME=/home/p TORVANE_DATA_DIR=/env", "/a/../cli", "/cli", "/home/p/.local/state/torvane", "/home/p/Pictures/Torvane" },
        { DesktopSystem.Windows, @"LOCALAPPDATA=C:\Users\p\AppData\Local", null, @"C:\Users\p\AppData\Local\Torvane", @"C:\Users\p\AppData\Local\Torvane\Logs", @"D:\Pictures of p\Torvane" },
        { DesktopSystem.Windows, @"USERPROFILE=C:\Users\q", null, @"C:\Users\p\AppData\Local\Torvane", @"C:\Users\p\AppData\Local\Torvane\Logs", @"D:\Pictures of p\Torvane" },
        { DesktopSystem.Windows, "TORVANE_DATA_DIR=/env", null, "/env", @"C:\Users\p\AppData\Local\Torvane\Logs", @"D:\Pictures of p\Torvane" },
        { DesktopSystem.MacOS, "HOME=/Users/p XDG_DATA_HOME=/xdg", null, "/Users/p/Library/Application Support/Torvane", "/Users/p/Library/Logs/Torvane", "/Users/p/Pictures/Torvane" },
        { DesktopSystem.MacOS, "", "/cli", "/cli", "/Users/p/Library/Logs/Torvane", "/Users/p/Pictures/Torvane" },
    };

    /// <summary>
    /// The data folder comes from --data-dir first, then TORVANE_DATA_DIR, then the system's own
    /// rule; neither override moves logs or pictures. On Linux a relative XDG data or state path is
    /// ignored in favour of the default under the home folder, and macOS ignores XDG_DATA_HOME
    /// altogether.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_progress_log_and_pictures_in_its_own_folders(
        DesktopSystem system, string environment, string? dataDir, string data, string logs, string pictures)
    {
        // Pairs are split at spaces, so a value in a case cannot contain one. Splitting at the
        // first '=' only keeps any later one in the value, and an empty string gives an
        // environment with nothing set.
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);
        var folders = new SystemFolders(system, name => variables.GetValueOrDefault(name), SpecialFolder(system));

        Assert.Equal((data, logs, pictures), (folders.Data(dataDir), folders.Logs(), folders.Pictures()));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_against_the_working_directory()
    {
        var folders = new SystemFolders(DesktopSystem.Linux, name => name == "TORVANE_DATA_DIR" ? "saves" : null, SpecialFolder(DesktopSystem.Linux));

        // Unlike a relative XDG path, a relative override is kept and resolved. The null argument
        // leaves the variable in charge; "cli" wins over it.
        Assert.Equal((Path.GetFullPath("saves"), Path.GetFullPath("cli")), (folders.Data(null), folders.Data("cli")));
    }

    /// <summary>
    /// The macOS profile arm must stay above the one for any system, or macOS would get /home/p.
    /// Other folders give an empty string, as .NET does for a folder that does not exist.
    /// </summary>
    private static Func<Environment.SpecialFolder, string> SpecialFolder(DesktopSystem system) => folder => (system, folder) switch
    {
        (DesktopSystem.Windows, Environment.SpecialFolder.LocalApplicationData) => @"C:\Users\p\AppData\Local",
        (DesktopSystem.Windows, Environment.SpecialFolder.MyPictures) => @"D:\Pictures of p",
        (DesktopSystem.Windows, Environment.SpecialFolder.UserProfile) => @"C:\Users\p",
        (DesktopSystem.MacOS, Environment.SpecialFolder.UserProfile) => "/Users/p",
        (_, Environment.SpecialFolder.UserProfile) => "/home/p",
        _ => "",
    };
}
