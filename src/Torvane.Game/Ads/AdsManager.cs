using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Ads.House;
using Torvane.Game.Session;

namespace Torvane.Game.Ads;

/// <summary>
/// The one way into advertising for every screen: interstitials between screens, rewarded videos
/// that pay through a callback (the display network first, the video network as fallback), the
/// banner and native ad around the loading screen, and the analytics hook.
/// </summary>
/// <remarks>The operations that do nothing keep the names of networks the game no longer uses.</remarks>
public sealed class AdsManager : Behaviour
{
    private AdMobScript admob = null!;
    private KestrinAdsScript kestrinAd = null!;
    private bool isBannerFailed;

    // The banner's reported state is kept for the banner calls, though no screen asks for it.
#pragma warning disable CS0414
    private bool isBannerLoaded;
#pragma warning restore CS0414
    private Action? onVideoSuccessEvent;
    private Action<string>? sceneLoadedHandler;
    private Action<HouseAdCreative>? adActionHandler;

    public void ShowAdmobInterstitial()
    {
        if (admob.IsInterLoaded())
        {
            admob.ShowInterstitial();
        }
    }

    public void ShowChartboost() => ShowAdmobInterstitial();

    public void ShowChartboost(bool showAlternateOnFail) => ShowAdmobInterstitial();

    public void ShowInterstitialAd()
    {
        var count = World.Settings.GetInt(SettingsKeys.AdCount, 1);
        if (count == 1)
        {
            ShowAdmobInterstitial();
            World.Settings.SetInt(SettingsKeys.AdCount, 2);
        }
        else if (count > 1)
        {
            World.Settings.SetInt(SettingsKeys.AdCount, 1);
        }
        else
        {
            World.Settings.SetInt(SettingsKeys.AdCount, count + 1);
        }
    }

    public void OnInterstitialFailed()
    {
        if (InternetReachability.Of(World).IsReachable)
        {
            ShowInterstitialAd();
        }
    }

    public void RequestAdmobInterstitial() => admob.RequestInterstitial();

    public void ShowFBInterstitial()
    {
    }

    public void ShowHZInterstitial()
    {
    }

    public void RequestFBInterstitial()
    {
    }

    public void RequestChartboost()
    {
    }

    public void ShowRewardedVideoAd(Action onSuccessEvent)
    {
        onVideoSuccessEvent = onSuccessEvent;
        if (admob.IsVideoAdLoaded())
        {
            admob.ShowVideoAd(GameObject);
            return;
        }

        kestrinAd.ShowAd(GameObject, true);
        admob.RequestRewardBasedVideo();
    }

    public void ShowKestrinAd(Action onSuccessEvent, bool isRewarded)
    {
        onVideoSuccessEvent = onSuccessEvent;
        kestrinAd.ShowAd(GameObject, isRewarded);
    }

    // The reward still comes back here and runs the stored action, not to caller.
    public void ShowKestrinAd(GameObject caller, bool isRewarded) => kestrinAd.ShowAd(GameObject, isRewarded);

    public void ShowVideoAd() => admob.ShowVideoAd(GameObject);

    // The adapters send this only for an earned reward, so the flag is not looked at.
    /// <summary>
    /// The message an ad network sends back to the object that asked for a rewarded video once it
    /// has been watched to the end; <see cref="CallBackMethod"/>, the garage's and the rewind
    /// offer's methods of that name receive it.
    /// </summary>
    public const string RewardCallback = nameof(CallBackMethod);

    public void CallBackMethod(bool isSuccess) => onVideoSuccessEvent?.Invoke();

    public bool IsKestrinAdAvailabe() => kestrinAd.IsAdAvailable();

    public void RequestBanner() => admob.RequestBanner();

    public void ShowBanner() => admob.ShowBanner();

    public void HideBanner() => admob.HideBanner();

    public void DestroyBanner()
    {
        isBannerLoaded = false;
        admob.DestroyBanner();
    }

    public void BannerLoaded()
    {
        isBannerFailed = false;
        isBannerLoaded = true;
    }

    public void OnAdMobBannerFailed()
    {
        if (!isBannerFailed)
        {
            isBannerFailed = true;
            isBannerLoaded = false;
        }
    }

    public void OnFBBannerFailed()
    {
        if (!isBannerFailed)
        {
            isBannerFailed = true;
            isBannerLoaded = false;
            admob.RequestBanner();
        }
    }

    public void DestroyFBBanner() => isBannerLoaded = false;

    public void LoadFBBanner()
    {
    }

    public void RequestNativeAd() => admob.RequestNativeAd();

    public void ShowNativeAd() => admob.ShowNativeAd();

    public void DismissNativeAd() => admob.DismissNativeAd();

    // A local analytics sink: the event goes to the debug log and nowhere else.
    public void LogEvent(string eventName) => World.Log.Info("event: " + eventName);

    protected override void Awake()
    {
        admob = GetComponent<AdMobScript>()!;
        kestrinAd = GetComponent<KestrinAdsScript>()!;
        sceneLoadedHandler = OnSceneLoaded;
        World.Scenes.SceneLoaded += sceneLoadedHandler;
        adActionHandler = OpenAdvertised;
        HouseAds.Of(World).ActionClicked += adActionHandler;
    }

    protected override void Start()
    {
        admob.RequestInterstitial();
        admob.RequestRewardBasedVideo();
    }

    protected override void OnDestroy()
    {
        World.Scenes.SceneLoaded -= sceneLoadedHandler;
        HouseAds.Of(World).ActionClicked -= adActionHandler;
    }

    // An ad's button leads where it says: to the screen it promotes, through the loading screen,
    // leaving whatever was under way (a paused level's slowed time included).
    private void OpenAdvertised(HouseAdCreative creative)
    {
        if (creative.Destination is not { } scene || !World.Scenes.Contains(scene))
        {
            return;
        }

        LogEvent("Ad followed: " + creative.CallToAction);
        Time.Scale = 1f;
        Constants.isLevelComplete = false;
        Constants.isLevelFail = false;
        Constants.isSlowMotion = false;
        Constants.SceneToLoad = scene;
        World.Scenes.LoadScene(SceneNames.LoadingScene);
    }

    private void OnSceneLoaded(string sceneName)
    {
        if (sceneName == SceneNames.LoadingScene)
        {
            return;
        }

        admob.ShowBanner();
        DismissNativeAd();
    }
}
