using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Engine.Tests.Platform;

public sealed class ReachabilityCheckTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly HeadlessHost _host = new();
    private readonly ReachabilityCheck _check;

    public ReachabilityCheckTests()
    {
        // Generous, so a loaded machine answering slowly on loopback never reads as unreachable.
        _check = _host.World.AddSystem(new ReachabilityCheck(LoopbackServer.Closed(), TimeSpan.FromSeconds(10)));
    }

    public void Dispose()
    {
        _check.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public async Task A_page_is_reachable_when_it_answers_with_success(int status, bool reachable)
    {
        using var server = LoopbackServer.Answering(status);

        Assert.Equal(reachable, await Answer(server.Address));
    }

    [Fact]
    public async Task A_refused_connection_is_unreachable()
    {
        Assert.False(await Answer(null));
    }

    [Fact]
    public async Task A_page_that_never_answers_is_unreachable_once_the_time_limit_passes()
    {
        using var server = LoopbackServer.Silent();
        using var impatient = _host.World.AddSystem(new ReachabilityCheck(LoopbackServer.Closed(), TimeSpan.FromMilliseconds(300)));

        Assert.False(await Answer(server.Address, impatient));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/")]
    public void Only_web_addresses_are_checked(string target)
    {
        var probe = _check.Check(target: new Uri(target));

        Assert.True(probe.IsDone);
        Assert.False(probe.IsReachable);
    }

    [Fact]
    public async Task The_callback_comes_on_the_game_thread_during_a_frame()
    {
        using var server = LoopbackServer.Answering(200);
        var answers = new List<(bool Reachable, int Thread)>();
        var probe = _check.Check(reachable => answers.Add((reachable, Environment.CurrentManagedThreadId)), server.Address);

        await probe.Completion.WaitAsync(Patience);
        Assert.Empty(answers);

        var gameThread = Environment.CurrentManagedThreadId;
        _host.Step();
        _host.Step();

        Assert.Equal((true, gameThread), Assert.Single(answers));
    }

    [Fact]
    public async Task A_routine_can_wait_for_the_answer_frame_by_frame()
    {
        using var server = LoopbackServer.Answering(200);
        var probe = _check.Check(target: server.Address);
        var routine = probe.WaitUntilDone();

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
        var target = ReachabilityCheck.DefaultTarget(name => name == ReachabilityCheck.TargetVariable ? variable : null);

        Assert.Equal(new Uri(expected), target);
    }

    private async Task<bool> Answer(Uri? target, ReachabilityCheck? check = null)
    {
        var probe = (check ?? _check).Check(target: target);
        Assert.False(probe.IsReachable);
        await probe.Completion.WaitAsync(Patience);
        return probe.IsReachable;
    }
}
