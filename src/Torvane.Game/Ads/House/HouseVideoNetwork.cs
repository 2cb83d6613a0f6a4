using Torvane.Engine.Platform.Ads;

namespace Torvane.Game.Ads.House;

/// <summary>
/// The simulated video network: once started it keeps one house video cached (loading another
/// after each show, retrying a failed load after a pause) and plays it full-window.
/// </summary>
public sealed class HouseVideoNetwork : IVideoAdNetwork
{
    /// <summary>The least real time between a failed load and the next try.</summary>
    public const float RetrySeconds = 1f;

    private readonly HouseAds _owner;
    private HouseVideo? _cached;
    private float _retryIn;

    internal HouseVideoNetwork(HouseAds owner) => _owner = owner;

    /// <inheritdoc/>
    public bool IsSupported => true;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>Started in test mode: every video carries the "TEST AD" mark.</summary>
    public bool TestMode { get; private set; }

    /// <summary>The game id it was started with.</summary>
    public string GameId { get; private set; } = string.Empty;

    /// <inheritdoc/>
    public void Initialize(string gameId, bool testMode)
    {
        _owner.RequireMainThread("Initialize");
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        GameId = gameId ?? string.Empty;
        TestMode = testMode;
        Cache();
    }

    /// <inheritdoc/>
    public bool IsReady() => _cached is { IsLoaded: true };

    /// <inheritdoc/>
    public void Show(string placementId, Action<VideoShowResult>? onResult = null)
    {
        _owner.RequireMainThread("Show");
        var video = _cached;
        if (video is not { IsLoaded: true } || !_owner.IsOnline)
        {
            onResult?.Invoke(VideoShowResult.Failed);
            return;
        }

        var clip = new FullWindowAd(video.Creative!, isVideo: true, isRewarded: onResult != null, TestMode, 0f, _owner.VideoSeconds, watched =>
        {
            Cache();
            onResult?.Invoke(watched ? VideoShowResult.Finished : VideoShowResult.Skipped);
        });
        if (!_owner.Present(clip))
        {
            onResult?.Invoke(VideoShowResult.Failed);
            return;
        }

        video.Used();
    }

    internal void Advance(float seconds)
    {
        if (_cached is not { IsLoaded: false, IsLoading: false } || _owner.FullWindow != null)
        {
            return;
        }

        _retryIn -= seconds;
        if (_retryIn <= 0f)
        {
            _retryIn = Math.Max(_owner.LoadDelaySeconds, RetrySeconds);
            _cached.Load();
        }
    }

    private void Cache()
    {
        _cached?.Destroy();
        _cached = new HouseVideo(_owner, TestMode);
        _retryIn = Math.Max(_owner.LoadDelaySeconds, RetrySeconds);
        _cached.Load();
    }

    private sealed class HouseVideo(HouseAds owner, bool testMode) : HouseAd(owner, "video", testMode)
    {
        public void Used() => Use();
    }
}
