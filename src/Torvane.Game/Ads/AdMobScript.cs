/*
 * Wraps the display network's ad objects so that AdsManager can request and show ads without
 * touching network events. Awake fetches the network, Start builds the native ad and begins
 * initialization, and OnInitialized makes the first requests on the main thread. A request creates
 * an ad, subscribes its handlers, stores it in a field and loads it; show methods work on whatever
 * that field holds. An earned reward travels back through HandleUserEarnedReward as a message to
 * the object remembered in callSender.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform.Ads;
using Torvane.Game.Ads.House;

namespace Torvane.Game.Ads;

/// <summary>
/// The display network's adapter: starts the network, owns the banner view, the interstitial, the
/// rewarded video and the native ad, and asks for the next of each after use.
/// </summary>
public sealed class AdMobScript : Behaviour
{
    /// <summary>
    /// AdsManagerPrefab.Build fills these ids after adding the component. The banner, interstitial
    /// and video ids are read at each request, so a change affects the next ad created, while
    /// nativeAdID is read once, in Start.
    /// </summary>
    public string bannerID = string.Empty;
    public string interID = string.Empty;
    public string nativeAdID = string.Empty;
    public string videoID = string.Empty;

    /// <summary>The two devices that get test ads.</summary>
    public string[] testDeviceIds = [];

    /// <summary>
    /// Null until the first banner request, so Show, Hide and Destroy do nothing before then;
    /// afterwards they act on the banner of the latest request.
    /// </summary>
    private IBannerAd? bannerView;
    private IInterstitialAd? interstitial;
    /// <summary>
    /// Created in Start, because its constructor takes the network and a test device; native calls
    /// made earlier are ignored.
    /// </summary>
    private NativeAdScript? nativeAd;
    private IRewardedAd? rewardBasedVideo;
    private bool isRewarded;
    /// <summary>
    /// Receives the reward message. Only ShowVideoAd sets it, so it stays the last object that
    /// asked that way.
    /// </summary>
    private GameObject? callSender;
    private IDisplayAdNetwork network = null!;

    public void RequestBanner() => LoadBanner(BannerSize.Smart);

    public void RequestSimpleBanner() => LoadBanner(BannerSize.Standard);

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner() => bannerView?.Destroy();

    // Nothing marks the banner as loaded.
    public bool IsBannerLoaded() => false;

    public void RequestInterstitial()
    {
        // One interstitial is held at a time: the previous one is destroyed before its reference
        // is dropped.
        if (interstitial != null)
        {
            interstitial.Destroy();
            interstitial = null;
        }

        var ad = network.CreateInterstitial(interID);
        // Handlers are attached and the field is set before Load, so an event raised during
        // loading already finds both in place.
        ad.Loaded += HandleInterstitialLoaded;
        ad.FailedToLoad += HandleInterstitialFailedToLoad;
        ad.Opening += HandleInterstitialOpening;
        ad.Closed += HandleInterstitialClosed;
        interstitial = ad;
        ad.Load();
    }

    public void ShowInterstitial()
    {
        if (interstitial == null)
        {
            return;
        }

        if (!interstitial.IsLoaded)
        {
            World.Log.Info("Interstitial is not ready yet.");
            return;
        }

        interstitial.Show();
        RequestInterstitial();
    }

    public bool IsInterLoaded() => interstitial?.IsLoaded ?? false;

    public void RequestNativeAd() => nativeAd?.LoadAd();

    public void ShowNativeAd() => nativeAd?.ShowAd();

    public void DismissNativeAd() => nativeAd?.DismissAd();

    public void RequestRewardBasedVideo()
    {
        var ad = network.CreateRewarded(videoID);
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.EarnedReward += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
        rewardBasedVideo = ad;
        ad.Load();
        isRewarded = false;
    }

    public void ShowRewardBasedVideo()
    {
        // The pattern rejects both a missing video and one still loading, and keeps the tested
        // object in a local for Show.
        if (rewardBasedVideo is not { IsLoaded: true } video)
        {
            World.Log.Info("Reward based video ad is not ready yet.");
            return;
        }

        isRewarded = false;
        video.Show();
        // This puts a new ad in the field, but the handlers are subscribed on the shown ad itself,
        // so its reward still arrives.
        RequestRewardBasedVideo();
    }

    public void ShowVideoAd(GameObject sender)
    {
        // Stored even when no video is ready. AdsManager checks IsVideoAdLoaded first and passes
        // its own object, which makes its CallBackMethod the receiver.
        callSender = sender;
        if (rewardBasedVideo is { IsLoaded: true } video)
        {
            video.Show();
            RequestRewardBasedVideo();
        }
    }

    public bool IsVideoAdLoaded() => rewardBasedVideo?.IsLoaded ?? false;

    public void HandleBannerLoaded() => World.Log.Info("HandleAdLoaded event received");

    public void HandleBannerFailedToLoad(string message) => World.Log.Info("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleInterstitialLoaded() => World.Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(string message) => World.Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);

    public void HandleInterstitialOpening()
    {
        World.Log.Info("HandleInterstitialOpened event received");
        RequestInterstitial();
    }

    public void HandleInterstitialClosed() => World.Log.Info("HandleInterstitialClosed event received");

    public void HandleRewardedAdLoaded() => World.Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(string message) => World.Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);

    public void HandleRewardedAdOpening() => World.Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(string message) => World.Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);

    public void HandleRewardedAdClosed() => World.Log.Info("HandleRewardedAdClosed event received");

    public void HandleUserEarnedReward()
    {
        if (isRewarded)
        {
            return;
        }

        isRewarded = true;
        RequestRewardBasedVideo();
        // The method is found by name through AdsManager.RewardCallback, so a receiver needs a
        // method of that name taking a bool. With no sender recorded, nothing is sent.
        callSender?.SendMessage(AdsManager.RewardCallback, true);
    }

    /// <summary>
    /// Set here rather than in Start, since AdsManager's Start already requests ads through this
    /// component and those requests use the network.
    /// </summary>
    protected override void Awake() => network = HouseAds.Of(World).Display;

    protected override void Start()
    {
        network.SetTestDeviceIds(testDeviceIds);
        // The native ad takes a single test device, the first listed; an empty list gives an empty
        // id instead of an index error.
        nativeAd = new NativeAdScript(network, testDeviceIds.Length > 0 ? testDeviceIds[0] : string.Empty);
        nativeAd.Init(nativeAdID);

        // The callback comes on the network's own thread; the requests belong on the main one.
        var sdk = network;
        network.Initialize(() => sdk.ExecuteInUpdate(OnInitialized));
    }

    private void OnInitialized()
    {
        // Initialization can finish after the object has been destroyed, and then no ads are
        // requested.
        if (GameObject.IsDestroyed)
        {
            return;
        }

        RequestBanner();
        RequestInterstitial();
        RequestRewardBasedVideo();
        nativeAd!.LoadAd();
    }

    private void LoadBanner(BannerSize size)
    {
        var banner = network.CreateBanner(bannerID, size, BannerPosition.Top);
        banner.Loaded += HandleBannerLoaded;
        banner.FailedToLoad += HandleBannerFailedToLoad;
        bannerView = banner;
        banner.Load();
    }
}
