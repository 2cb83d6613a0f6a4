/*
 * Checks how DesktopClipboard picks an external tool, passes text through it, and falls back to
 * text held in the game. Each test builds a clipboard from a FakeLauncher, which stands for the
 * installed programs and records calls, and from an environment lookup giving the display
 * variables. Log entries collect in a list, so tests can assert both silence and a single report.
 */
using Torvane.Desktop.Platform;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Tests.Platform;

namespace Torvane.Desktop.Tests.Platform;

public sealed class ClipboardTests
{
    private readonly DebugLog _log = new();
    private readonly List<LogEntry> _lines = new();

    public ClipboardTests() => _log.AddSink(_lines.Add);

    /// <summary>
    /// With both displays set, wl-copy comes first but xsel still serves when it is the one tool
    /// installed. Without a Wayland display, wl-copy is passed over even though it is installed.
    /// </summary>
    [Theory]
    [InlineData("wayland-0", ":0", "wl-copy xclip xsel", "wl-copy")]
    [InlineData("wayland-0", ":0", "xsel", "xsel")]
    [InlineData(null, ":0", "wl-copy xclip xsel", "xclip")]
    [InlineData(null, ":0", "xsel", "xsel")]
    public void The_tool_is_chosen_by_the_session_and_what_is_installed(string? wayland, string? x, string installed, string expected)
    {
        var launcher = new FakeLauncher(installed.Split(' '));
        var clipboard = DesktopClipboard.Create(_log, launcher, Environment(wayland, x));

        Assert.True(clipboard.SetText("hello"));
        Assert.Equal("/usr/bin/" + expected, launcher.Calls.Single().Program);
        Assert.Empty(_lines);
    }

    /// <summary>
    /// The last row has a Wayland display but no X one, so an installed xclip doesn't count as
    /// usable.
    /// </summary>
    [Theory]
    [InlineData(null, null, "xclip", "No display")]
    [InlineData(null, ":0", "", "No clipboard tool")]
    [InlineData("wayland-0", null, "xclip", "No clipboard tool")]
    public void Without_a_display_or_a_tool_the_clipboard_lives_in_the_game_with_one_log_line(string? wayland, string? x, string installed, string message)
    {
        // Splitting an empty string yields one empty entry, which would look like an installed
        // tool; removing it gives a launcher with none.
        var launcher = new FakeLauncher(installed.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var clipboard = DesktopClipboard.Create(_log, launcher, Environment(wayland, x));

        Assert.True(clipboard.SetText("code 42"));
        Assert.Equal("code 42", clipboard.GetText());
        Assert.Empty(launcher.Calls);
        Assert.Contains(message, Assert.Single(_lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Copied_text_goes_over_standard_input_untouched_and_paste_reads_the_tool()
    {
        var launcher = new FakeLauncher("xclip") { Output = "from elsewhere" };
        var clipboard = DesktopClipboard.Create(_log, launcher, Environment(null, ":0"));
        // Holds quotes, shell syntax and a line break, so quoting, expansion or trimming on the
        // way would show up in the comparison.
        const string Tricky = "a b; rm -rf ~ $(echo x) 'q' \"w\"\nline two";

        clipboard.SetText(Tricky);
        var pasted = clipboard.GetText();

        // Calls are recorded in order: the copy is first, the paste second.
        var copy = launcher.Calls[0];
        Assert.Equal(["-selection", "clipboard", "-in"], copy.Arguments);
        Assert.Equal(Tricky, copy.Input);
        Assert.Equal(["-selection", "clipboard", "-out"], launcher.Calls[1].Arguments);
        Assert.Equal("from elsewhere", pasted);
    }

    [Fact]
    public void A_failing_tool_is_reported_and_the_game_keeps_the_text()
    {
        var launcher = new FakeLauncher("wl-copy") { ExitCode = 1 };
        var clipboard = DesktopClipboard.Create(_log, launcher, Environment("wayland-0", null));

        Assert.False(clipboard.SetText("kept"));
        // The failed copy returns false, yet the text must still be readable, and reading it must
        // not add a second log line.
        Assert.Equal("kept", clipboard.GetText());
        Assert.Contains("exit code 1", Assert.Single(_lines).Message, StringComparison.Ordinal);
    }

    private static Func<string, string?> Environment(string? wayland, string? x) =>
        name => name switch
        {
            "WAYLAND_DISPLAY" => wayland,
            "DISPLAY" => x,
            _ => null,
        };
}
