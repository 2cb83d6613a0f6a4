/*
 * Checks that HttpPageProbe turns each outcome of a request into true or false, using
 * LoopbackServer so no outside network is involved. A status, a refused connection and a cancelled
 * wait are each covered.
 */
using Torvane.Desktop.Platform;

namespace Torvane.Desktop.Tests.Platform;

public sealed class HttpPageProbeTests : IDisposable
{
    // Generous, so a loaded machine answering slowly on loopback never reads as unreachable.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly HttpPageProbe _probe = new();

    public void Dispose() => _probe.Dispose();

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public async Task A_page_answers_when_its_status_is_a_success(int status, bool reachable)
    {
        using var server = LoopbackServer.Answering(status);

        Assert.Equal(reachable, await Ask(server.Address));
    }

    [Fact]
    public async Task A_refused_connection_does_not_answer()
    {
        Assert.False(await Ask(LoopbackServer.Closed()));
    }

    [Fact]
    public async Task A_page_that_never_answers_gives_up_when_cancelled()
    {
        using var server = LoopbackServer.Silent();
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));

        // Cancellation must come back as false, not as an exception. WaitAsync throws after its
        // limit, so a probe that ignores the token fails the test and does not hang it.
        Assert.False(await _probe.AnswersAsync(server.Address, cancel.Token).WaitAsync(Patience));
    }

    /// <summary>
    /// No token can cancel here, so Patience bounds the wait.
    /// </summary>
    private Task<bool> Ask(Uri page) => _probe.AnswersAsync(page, CancellationToken.None).WaitAsync(Patience);
}
