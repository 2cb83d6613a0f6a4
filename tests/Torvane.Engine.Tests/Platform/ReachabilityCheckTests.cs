/*
 * Drives a reachability check against a scripted page, so each test decides when, or whether, an
 * answer arrives. The constructor wires the headless world's check to that page. Tests start a
 * probe with Check, release the answer, await Completion and then read IsReachable. Callbacks need
 * one thing more, a host step, because they are delivered during a frame.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Engine.Tests.Platform;

public sealed class ReachabilityCheckTests : IDisposable
{
    /// <summary>
    /// Shorter than the five-minute Timeout set in the constructor, so a probe that hangs fails the
    /// test's wait before the check's own time limit could end it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);
    private static readonly Uri Page = new("https://status.example.net/ping");

    private readonly HeadlessHost _host = new();
    private readonly ScriptedPages _pages = new();
    private readonly ReachabilityCheck _check;

    public ReachabilityCheckTests()
    {
        _check = ReachabilityCheck.Of(_host.World);
        (_check.Pages, _check.Target, _check.Timeout) = (_pages, Page, TimeSpan.FromMinutes(5));
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_answer_is_unknown_until_the_page_answers(bool answer)
    {
        var probe = _check.Check();

        Assert.False(probe.IsDone);
        Assert.False(probe.IsReachable);

        _pages.Answer(answer);
        await probe.Completion.WaitAsync(Patience);

        Assert.Equal(answer, probe.IsReachable);
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/")]
    public void Only_web_addresses_are_checked(string target)
    {
        // The target argument overrides the configured page. Asked staying at 0 shows the scheme
        // is rejected before any request.
        var probe = _check.Check(target: new Uri(target));

        Assert.True(probe.IsDone);
        Assert.False(probe.IsReachable);
        Assert.Equal(0, _pages.Asked);
    }

    [Fact]
    public void Without_a_network_every_page_is_unreachable_at_once()
    {
        // A second host whose check is given no Pages; only the target is supplied, and the probe
        // is done when Check returns.
        using var offline = new HeadlessHost();
        var probe = ReachabilityCheck.Of(offline.World).Check(target: Page);

        Assert.True(probe.IsDone);
        Assert.False(probe.IsReachable);
    }

    [Fact]
    public async Task A_page_that_never_answers_is_unreachable_once_the_time_limit_passes()
    {
        // With IgnoresCancel the page's task never completes, even when cancelled, so the check
        // itself has to stop waiting after 50 ms.
        var impatient = new ReachabilityCheck(new ScriptedPages { IgnoresCancel = true }, Page, TimeSpan.FromMilliseconds(50));
        var probe = impatient.Check();

        await probe.Completion.WaitAsync(Patience);
        Assert.False(probe.IsReachable);
    }

    [Fact]
    public async Task Shutting_down_ends_the_checks_under_way_as_unreachable()
    {
        var probe = _check.Check();

        _check.Dispose();

        await probe.Completion.WaitAsync(Patience);
        Assert.False(probe.IsReachable);
    }

    [Fact]
    public async Task The_callback_comes_on_the_game_thread_during_a_frame()
    {
        var answers = new List<(bool Reachable, int Thread)>();
        // The last await comes before the step that delivers the answer, so that step and the
        // final assertion run on the same thread and their ids can be compared.
        var probe = _check.Check(reachable => answers.Add((reachable, Environment.CurrentManagedThreadId)));
        _host.Step();
        Assert.Empty(answers);

        _pages.Answer(true);
        await probe.Completion.WaitAsync(Patience);
        // Completion alone does not run the callback; the next Step does, and a further Step must
        // not repeat it.
        Assert.Empty(answers);
        _host.Step();

        Assert.Equal((true, Environment.CurrentManagedThreadId), Assert.Single(answers));
        _host.Step();
        Assert.Single(answers);
    }

    [Fact]
    public async Task A_routine_can_wait_for_the_answer_frame_by_frame()
    {
        var probe = _check.Check();
        var routine = probe.WaitUntilDone();
        Assert.True(routine.MoveNext());

        _pages.Answer(true);
        await probe.Completion.WaitAsync(Patience);

        Assert.False(routine.MoveNext());
        Assert.True(probe.IsReachable);
    }

    [Theory]
    [InlineData("https://status.example.net/ping", "https://status.example.net/ping")]
    [InlineData("ftp://example.net/", "https://example.com/")]
    [InlineData("not a url", "https://example.com/")]
    [InlineData(null, "https://example.com/")]
    public void The_default_page_comes_from_the_environment_when_it_is_a_web_address(string? variable, string expected)
    {
        // The lambda replaces the real environment and answers only to TargetVariable, so the
        // machine's own settings cannot affect the result.
        var target = ReachabilityCheck.DefaultTarget(name => name == ReachabilityCheck.TargetVariable ? variable : null);

        Assert.Equal(new Uri(expected), target);
    }

    /// <summary>Answers only when the test says so, so no answer can race an assertion.</summary>
    private sealed class ScriptedPages : IPageProbe
    {
        /// <summary>
        /// Continuations run asynchronously, so Answer does not run the check's follow-up code
        /// inside SetResult on the test's thread.
        /// </summary>
        private readonly TaskCompletionSource<bool> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _asked;

        public bool IgnoresCancel { get; init; }

        public int Asked => Volatile.Read(ref _asked);

        public void Answer(bool reachable) => _answer.SetResult(reachable);

        public Task<bool> AnswersAsync(Uri page, CancellationToken cancel)
        {
            Interlocked.Increment(ref _asked);
            // WaitAsync cancels only the returned task; the shared answer stays pending.
            return IgnoresCancel ? _answer.Task : _answer.Task.WaitAsync(cancel);
        }
    }
}
