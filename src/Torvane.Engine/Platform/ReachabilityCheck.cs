using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>
/// Finds out, without holding up a frame, whether a web page can be opened within a short time:
/// the request runs in the background and the answer comes back on the game thread, to a
/// callback after the frame's updates or to whoever polls the <see cref="ReachabilityProbe"/>.
/// </summary>
public sealed class ReachabilityCheck : WorldSystem, IDisposable
{
    /// <summary>The environment variable that overrides the page checked by default.</summary>
    public const string TargetVariable = "TORVANE_REACHABILITY_URL";

    /// <summary>How long a check waits by default before calling the page unreachable.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    private static readonly Uri BuiltInTarget = new("https://example.com/");

    private readonly List<ReachabilityProbe> _waitingForCallback = new();
    private readonly CancellationTokenSource _shutdown = new();

    /// <summary>
    /// Creates the check. <paramref name="pages"/> asks the network (see <see cref="Pages"/>);
    /// <paramref name="target"/> is the page checked when none is given (else <see cref="DefaultTarget"/>).
    /// </summary>
    public ReachabilityCheck(IPageProbe? pages = null, Uri? target = null, TimeSpan? timeout = null)
    {
        Pages = pages;
        Target = target ?? DefaultTarget(Environment.GetEnvironmentVariable);
        Timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>
    /// Asks the network; the executable sets the host's. Without one every page is unreachable, as
    /// in a headless run. Disposed with the check.
    /// </summary>
    public IPageProbe? Pages { get; set; }

    /// <summary>The page checked when <see cref="Check"/> is given none.</summary>
    public Uri Target { get; set; }

    /// <summary>How long a page has to answer.</summary>
    public TimeSpan Timeout { get; set; }

    /// <summary>The world's page check (every world has one).</summary>
    public static ReachabilityCheck Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<ReachabilityCheck>();
    }

    /// <summary>The page named by <see cref="TargetVariable"/> if it is a valid http(s) address, else a well-known public page.</summary>
    public static Uri DefaultTarget(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return Uri.TryCreate(environment(TargetVariable), UriKind.Absolute, out var uri) && IsWeb(uri) ? uri : BuiltInTarget;
    }

    /// <summary>
    /// Starts a check of <paramref name="target"/> (or <see cref="Target"/>). <paramref name="onResult"/>,
    /// if given, is called on the game thread after the frame updates once the answer is known.
    /// </summary>
    public ReachabilityProbe Check(Action<bool>? onResult = null, Uri? target = null)
    {
        target ??= Target;
        var completion = IsWeb(target) && Pages is { } pages ? Probe(pages, target) : Task.FromResult(false);
        var probe = new ReachabilityProbe(target, completion, onResult);
        if (onResult != null)
        {
            _waitingForCallback.Add(probe);
        }

        return probe;
    }

    /// <summary>Stops every check under way (their answers become false) and lets the probe go.</summary>
    public void Dispose()
    {
        _shutdown.Cancel();
        (Pages as IDisposable)?.Dispose();
        _shutdown.Dispose();
    }

    /// <summary>Hands finished answers to their callbacks.</summary>
    protected internal override void AfterLateUpdate()
    {
        for (var i = 0; i < _waitingForCallback.Count; i++)
        {
            var probe = _waitingForCallback[i];
            if (!probe.IsDone)
            {
                continue;
            }

            _waitingForCallback.RemoveAt(i--);
            try
            {
                probe.OnResult!(probe.IsReachable);
            }
            catch (Exception e)
            {
                World.Log.Error($"Reachability callback for {probe.Target} threw: {e}");
            }
        }
    }

    private static bool IsWeb(Uri uri) => uri.IsAbsoluteUri && uri.Scheme is "http" or "https";

    private async Task<bool> Probe(IPageProbe pages, Uri target)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        limit.CancelAfter(Timeout);
        try
        {
            // Continue off the game thread whatever context the caller had.
            await Task.Yield();
            // A probe that ignores the token still loses to the time limit.
            return await pages.AnswersAsync(target, limit.Token).WaitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            return false;
        }
    }
}
