using Torvane.Desktop.Platform;

namespace Torvane.Desktop.Tests.Release;

public sealed class StartupErrorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("torvane-startup-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", null, 3)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :97", null, 3)]
    [InlineData("GLFW: Failed to initialize GLFW", null, 3)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", null, 4)]
    [InlineData("GLFW: Error: 65542 Description: WGL: The driver does not appear to support OpenGL", null, 4)]
    [InlineData("GLFW: Failed to initialize Window", "GLX: No GLXFBConfigs returned", 4)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to get cursor position", null, 0)]
    [InlineData("AUDIO: Failed to initialize playback device", null, 0)]
    [InlineData("GLFW: Error: x Description: y", null, 0)]
    public void The_window_librarys_fatal_messages_become_a_sentence_and_an_exit_code(string message, string? lastError, int exitCode)
    {
        var error = RaylibMessages.Classify(message, lastError);

        Assert.Equal(exitCode, error?.ExitCode ?? 0);
        if (error != null)
        {
            Assert.DoesNotContain('\n', error.Sentence);
            Assert.Contains("--headless", error.Sentence, StringComparison.Ordinal);
            Assert.Contains(lastError ?? "", error.Sentence, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Missing_content_and_an_unwritable_data_folder_stop_the_start_and_name_the_way_out()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Content", "Levels"));
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");

        Assert.Null(StartupChecks.Content(Path.Combine(_folder, "Content")));
        Assert.Null(StartupChecks.DataFolder(Path.Combine(_folder, "new", "data")));
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder, "new", "data")));

        var content = StartupChecks.Content(Path.Combine(_folder, "elsewhere"));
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
        Assert.Equal(shown, AppVersion.Shorten(informational));
    }
}
