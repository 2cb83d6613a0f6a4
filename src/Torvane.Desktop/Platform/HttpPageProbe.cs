using Torvane.Engine.Platform;

namespace Torvane.Desktop.Platform;

/// <summary>Asks a web page over HTTP(S), following a few redirects; only the headers are read.</summary>
public sealed class HttpPageProbe : IPageProbe, IDisposable
{
    private readonly HttpClient _client;

    /// <summary>Creates a probe; <paramref name="handler"/> replaces the network in tests.</summary>
    public HttpPageProbe(HttpMessageHandler? handler = null)
    {
        _client = handler == null
            ? new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 5 })
            : new HttpClient(handler, disposeHandler: false);
        // The caller's cancellation is the only time limit.
        _client.Timeout = Timeout.InfiniteTimeSpan;
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("Torvane/1.0");
    }

    /// <inheritdoc/>
    public async Task<bool> AnswersAsync(Uri page, CancellationToken cancel)
    {
        try
        {
            using var response = await _client.GetAsync(page, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _client.Dispose();
}
