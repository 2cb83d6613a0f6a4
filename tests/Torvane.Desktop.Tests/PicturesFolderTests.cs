/*
 * Checks how the snapshot folder is picked from the XDG_PICTURES_DIR variable, then the
 * user-dirs.dirs file, then a Pictures default under the home. Each case runs in its own temporary
 * home, created by the constructor and removed by Dispose.
 */
using Torvane.Desktop.Platform;

namespace Torvane.Desktop.Tests;

public sealed class PicturesFolderTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "torvane-pictures-home-" + Guid.NewGuid().ToString("N"));

    public PicturesFolderTests() => Directory.CreateDirectory(Path.Combine(_home, ".config"));

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// A relative variable is passed over for the file, and a file entry naming just the home
    /// itself falls through to Pictures.
    /// </summary>
    [Theory]
    [InlineData("/media/shots", null, "/media/shots/Torvane")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "HOME/Bilder/Torvane")]
    [InlineData("relative/shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "HOME/Bilder/Torvane")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "HOME/Pictures/Torvane")]
    [InlineData(null, null, "HOME/Pictures/Torvane")]
    public void Snapshots_go_to_the_pictures_folder_the_desktop_names(string? variable, string? userDirs, string expected)
    {
        if (userDirs != null)
        {
            File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + userDirs + "\n");
        }

        // Variables come from this lambda, so the machine's real environment can't change the
        // outcome.
        var folder = PicturesFolder.Resolve(name => name switch
        {
            "HOME" => _home,
            "XDG_PICTURES_DIR" => variable,
            _ => null,
        });

        Assert.Equal(Path.GetFullPath(expected.Replace("HOME", _home, StringComparison.Ordinal)), folder);
    }
}
