/*
 * Checks which links LinkOpener passes to the system's opener program and which it turns down.
 * FakeLauncher takes the place of real processes and records the calls, while a log sink collects
 * messages in _lines. An accepted link must give one call and no message, a refused or failed one
 * returns false with one message.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Engine.Tests.Platform;

public sealed class LinkOpenerTests
{
    private readonly DebugLog _log = new();
    private readonly List<LogEntry> _lines = new();
    private readonly FakeLauncher _launcher = new(LinkOpener.OpenerProgram);

    /// <summary>
    /// The field initialisers have already run, so the sink is in place before a test creates its
    /// opener.
    /// </summary>
    public LinkOpenerTests() => _log.AddSink(_lines.Add);

    [Theory]
    [InlineData("https://example.org/page?q=1&r=2", "https://example.org/page?q=1&r=2")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.ORG/Path", "https://example.org/Path")]
    [InlineData("mailto:support@example.org?subject=Hi", "mailto:support@example.org?subject=Hi")]
    [InlineData("https://example.org/$(reboot);`id`", "https://example.org/$(reboot);%60id%60")]
    public void Web_and_mail_links_are_opened_as_one_argument(string link, string opened)
    {
        var opener = new LinkOpener(_log, _launcher);

        Assert.True(opener.Open(link));

        var call = Assert.Single(_launcher.Calls);
        Assert.Equal("/usr/bin/" + LinkOpener.OpenerProgram, call.Program);
        Assert.Equal([opened], call.Arguments);
        Assert.Empty(_lines);
    }

    /// <summary>
    /// The rows cover blank input, links without a scheme, other schemes, web and mail links with
    /// nothing after the scheme, text that looks like a command option, and spaces or line breaks
    /// within a link.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("www.example.org")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("ftp://example.org/file")]
    [InlineData("steam://run/1")]
    [InlineData("http://")]
    [InlineData("mailto:")]
    [InlineData("--help")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--version")]
    public void Anything_else_is_refused_with_a_log_line(string? link)
    {
        var opener = new LinkOpener(_log, _launcher);

        Assert.False(opener.Open(link));

        // Refusal has to come before the launcher is used, so no call may be recorded.
        Assert.Empty(_launcher.Calls);
        Assert.Contains("Refused", Assert.Single(_lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_overlong_link_is_refused()
    {
        // The 20 characters before the filler put the link 20 over the limit.
        Assert.Null(LinkOpener.Validate("https://example.org/" + new string('a', LinkOpener.MaximumLength)));
    }

    [Theory]
    [InlineData(false, true, "not installed")]
    [InlineData(true, false, "did not start")]
    public void A_missing_or_failing_opener_is_reported(bool installed, bool starts, string message)
    {
        // The first row fails when Find returns null, the second when the program is found but
        // Start returns false. The messages must differ so that the log tells the two apart.
        var launcher = installed ? new FakeLauncher(LinkOpener.OpenerProgram) : new FakeLauncher();
        launcher.Starts = starts;

        Assert.False(new LinkOpener(_log, launcher).Open("https://example.org/"));
        Assert.Contains(message, Assert.Single(_lines).Message, StringComparison.Ordinal);
    }
}
