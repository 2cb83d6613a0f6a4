/*
 * Covers the checks made before the program starts, which return null when all is well or an exit
 * code with a sentence for the user, and the shortening of the version text. The folder tests work
 * inside a temporary directory that Dispose deletes.
 */
namespace Torvane.Tests;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("torvane-startup-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Missing_content_and_an_unwritable_data_folder_stop_the_start_and_name_the_way_out()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Content", "Levels"));
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");

        Assert.Null(StartupChecks.Content(Path.Combine(_folder, "Content")));
        Assert.Null(StartupChecks.DataFolder(Path.Combine(_folder, "new", "data")));
        // GetFiles throws if the folder is missing, so this also proves that the check created it,
        // and left no file behind.
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder, "new", "data")));

        var content = StartupChecks.Content(Path.Combine(_folder, "elsewhere"));
        // A path below a regular file can't become a directory, which makes the failure certain
        // without changing permissions.
        var data = StartupChecks.DataFolder(Path.Combine(file, "data"));
        Assert.Equal((6, 5), (content?.ExitCode, data?.ExitCode));
        Assert.Contains("unpack the whole archive again", content!.Sentence, StringComparison.Ordinal);
        Assert.Contains("--data-dir", data!.Sentence, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0.1.0+663029e250b04e0c94de893c17598045db5922e3", "0.1.0+663029e")]
    [InlineData("0.1.0+abc", "0.1.0+abc")]
    [InlineData("0.1.0", "0.1.0")]
    public void The_version_keeps_a_short_source_revision(string informational, string shown)
    {
        // The revision after the plus is cut to seven characters; a shorter one, or none, is left
        // as it is.
        Assert.Equal(shown, AppVersion.Shorten(informational));
    }
}
