namespace Torvane.Engine.Platform.Ads;

/// <summary>
/// A display-advertising network (banners, interstitials, rewarded videos, a native-ad plugin) as
/// its SDK presents itself: start-up with test devices, a main-thread executor, single-use ads.
/// Everything but <see cref="ExecuteInUpdate"/> must be called on the main thread.
/// </summary>
public interface IDisplayAdNetwork
{
    /// <summary>Devices that get test ads (each id 32 upper-case hexadecimal digits).</summary>
    void SetTestDeviceIds(IReadOnlyList<string> deviceIds);

    /// <summary>Starts the network; <paramref name="onInitialized"/> is called on a background thread, as a real SDK's is.</summary>
    void Initialize(Action onInitialized);

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame update; safe from any thread.</summary>
    void ExecuteInUpdate(Action action);

    /// <summary>A new banner view for <paramref name="adUnitId"/>; not loaded yet.</summary>
    IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position);

    /// <summary>A new interstitial for <paramref name="adUnitId"/>; not loaded yet.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>A new rewarded video for <paramref name="adUnitId"/>; not loaded yet.</summary>
    IRewardedAd CreateRewarded(string adUnitId);

    /// <summary>A new instance of the native-advertisement plugin.</summary>
    INativeAdBridge CreateNativeAdBridge();
}
