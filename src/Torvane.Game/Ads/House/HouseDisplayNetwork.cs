using Torvane.Engine.Platform.Ads;

namespace Torvane.Game.Ads.House;

/// <summary>
/// The simulated display network: serves house ads through banners, interstitials, rewarded videos
/// and the native plugin. Start-up finishes on a background thread, as a real SDK's does.
/// </summary>
public sealed class HouseDisplayNetwork : IDisplayAdNetwork
{
    private readonly HouseAds _owner;
    private readonly List<HouseBanner> _banners = new();
    private readonly List<HouseNativeAd> _nativeAds = new();
    private string[] _testDeviceIds = [];

    internal HouseDisplayNetwork(HouseAds owner) => _owner = owner;

    /// <summary>Test devices are set: every ad carries the "TEST AD" mark.</summary>
    public bool TestMode => _testDeviceIds.Length > 0;

    /// <summary>The managed thread the last start-up callback ran on, or 0 before one has run.</summary>
    public int InitializationThreadId { get; private set; }

    /// <summary>Banner views not destroyed yet, oldest first.</summary>
    public IReadOnlyList<HouseBanner> Banners => _banners;

    /// <summary>The banner on screen (the newest visible one), or null.</summary>
    public HouseBanner? VisibleBanner
    {
        get
        {
            for (var i = _banners.Count - 1; i >= 0; i--)
            {
                if (_banners[i].IsVisible)
                {
                    return _banners[i];
                }
            }

            return null;
        }
    }

    /// <summary>The native panel on screen, or null.</summary>
    public HouseNativeAd? VisibleNativeAd
    {
        get
        {
            foreach (var ad in _nativeAds)
            {
                if (ad.IsVisible)
                {
                    return ad;
                }
            }

            return null;
        }
    }

    /// <inheritdoc/>
    public void SetTestDeviceIds(IReadOnlyList<string> deviceIds)
    {
        _owner.RequireMainThread("SetTestDeviceIds");
        _testDeviceIds = deviceIds == null ? [] : [.. deviceIds];
    }

    /// <inheritdoc/>
    public void Initialize(Action onInitialized)
    {
        _owner.RequireMainThread("Initialize");
        ArgumentNullException.ThrowIfNull(onInitialized);
        _owner.StartInitialization(() =>
        {
            InitializationThreadId = Environment.CurrentManagedThreadId;
            onInitialized();
        });
    }

    /// <inheritdoc/>
    public void ExecuteInUpdate(Action action) => _owner.ExecuteInUpdate(action);

    /// <inheritdoc/>
    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position)
    {
        _owner.RequireMainThread("CreateBanner");
        var banner = new HouseBanner(_owner, adUnitId, TestMode, size, position);
        _banners.Add(banner);
        return banner;
    }

    /// <inheritdoc/>
    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        _owner.RequireMainThread("CreateInterstitial");
        return new HouseInterstitial(_owner, adUnitId, TestMode);
    }

    /// <inheritdoc/>
    public IRewardedAd CreateRewarded(string adUnitId)
    {
        _owner.RequireMainThread("CreateRewarded");
        return new HouseRewardedAd(_owner, adUnitId, TestMode);
    }

    /// <inheritdoc/>
    public INativeAdBridge CreateNativeAdBridge()
    {
        _owner.RequireMainThread("CreateNativeAdBridge");
        var ad = new HouseNativeAd(_owner, TestMode);
        _nativeAds.Add(ad);
        return ad;
    }

    internal void Forget(HouseAd ad)
    {
        if (ad is HouseBanner banner)
        {
            _banners.Remove(banner);
        }
    }
}
