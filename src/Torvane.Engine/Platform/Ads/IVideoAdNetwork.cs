namespace Torvane.Engine.Platform.Ads;

/// <summary>
/// A video-advertising network as its SDK presents itself: start-up with a game id, readiness,
/// and showing a placement with a finished, skipped or failed result. Main thread only.
/// </summary>
public interface IVideoAdNetwork
{
    /// <summary>False where the network does not run.</summary>
    bool IsSupported { get; }

    /// <summary>True once <see cref="Initialize"/> has been called.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the network for <paramref name="gameId"/>; in test mode it serves only test videos.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>True when a video is ready to show.</summary>
    bool IsReady();

    /// <summary>Shows a video in <paramref name="placementId"/>; <paramref name="onResult"/> hears how it ended.</summary>
    void Show(string placementId, Action<VideoShowResult>? onResult = null);
}
