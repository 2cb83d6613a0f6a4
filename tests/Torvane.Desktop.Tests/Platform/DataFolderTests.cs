/*
 * Checks the order in which DataFolder looks for the data and state folders, and how it treats
 * empty, relative and unnormalised paths. Each case passes its own variable lookup to Resolve or
 * ResolveState, so results don't depend on the variables set on the machine.
 */
using Torvane.Desktop.Platform;

namespace Torvane.Desktop.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// One xdg value answers for both XDG variables, so this helper serves the data and the state
    /// tests.
    /// </summary>
    private static Func<string, string?> Environment(string? dataDir, string? xdg, string? home) => name => name switch
    {
        "TORVANE_DATA_DIR" => dataDir,
        "XDG_DATA_HOME" or "XDG_STATE_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    /// <summary>
    /// Empty strings count as unset, and a relative XDG path is ignored in favour of the home. The
    /// result is normalised too: "/a/../cli" becomes "/cli", and a trailing slash on "/xdg/" leaves
    /// no double separator.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/p", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/p", "/env")]
    [InlineData("", "/env", "/xdg", "/home/p", "/env")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/torvane")]
    [InlineData(null, "", "/xdg/", "/home/p", "/xdg/torvane")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/torvane")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/torvane")]
    [InlineData("/a/../cli", null, null, "/home/p", "/cli")]
    public void Data_folder_takes_the_first_of_command_line_override_xdg_and_home(
        string? commandLine, string? dataDir, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(commandLine, Environment(dataDir, xdg, home)));
    }

    /// <summary>
    /// Unlike a relative XDG path, a relative override is honoured, from either source.
    /// </summary>
    [Theory]
    [InlineData("saves", null)]
    [InlineData(null, "saves")]
    public void Relative_overrides_are_made_absolute_against_the_working_directory(string? commandLine, string? dataDir)
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve(commandLine, Environment(dataDir, null, "/home/p")));
    }

    [Fact]
    public void Without_HOME_the_user_profile_is_used()
    {
        // The System prefix is needed because this class's own Environment method hides the type
        // of that name.
        var profile = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);

        Assert.Equal(Path.GetFullPath(Path.Combine(profile, ".local", "share", "torvane")),
            DataFolder.Resolve(null, Environment(null, null, null)));
    }

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/torvane")]
    [InlineData(null, "/home/p", "/home/p/.local/state/torvane")]
    [InlineData("relative", "/home/p", "/home/p/.local/state/torvane")]
    public void State_folder_takes_xdg_state_home_then_home(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.ResolveState(Environment(null, xdg, home)));
    }
}
