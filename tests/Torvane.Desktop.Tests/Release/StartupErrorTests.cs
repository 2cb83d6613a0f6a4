/*
 * Checks how a log message from the window library, with an optional last error, is sorted into a
 * startup failure. Exit code 3 goes with a display or library that can't be opened, 4 with a
 * graphics context that can't be made, and 0 stands for messages that must not end the program.
 */
using Torvane.Desktop.Platform;

namespace Torvane.Desktop.Tests.Release;

public sealed class StartupErrorTests
{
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

        // Classify gives null for a message that isn't fatal, which counts as 0 here, so the
        // sentence is checked only for real errors.
        Assert.Equal(exitCode, error?.ExitCode ?? 0);
        if (error != null)
        {
            Assert.DoesNotContain('\n', error.Sentence);
            Assert.Contains("--headless", error.Sentence, StringComparison.Ordinal);
            Assert.Contains(lastError ?? "", error.Sentence, StringComparison.Ordinal);
        }
    }
}
