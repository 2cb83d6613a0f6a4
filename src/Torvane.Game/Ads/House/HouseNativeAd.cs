using Torvane.Engine.Platform.Ads;

namespace Torvane.Game.Ads.House;

/// <summary>The simulated native-advertisement plugin: one panel, drawn while shown once its ad has arrived.</summary>
public sealed class HouseNativeAd : HouseAd, INativeAdBridge
{
    private bool _initialised;
    private bool _shown;

    internal HouseNativeAd(HouseAds owner, bool testMode)
        : base(owner, string.Empty, testMode)
    {
    }

    /// <summary>On screen now.</summary>
    public bool IsVisible => _shown && IsLoaded;

    /// <inheritdoc/>
    public void InitAd(string adUnitId, string testDeviceId, bool personalised)
    {
        Owner.RequireMainThread("InitAd");
        _initialised = true;
    }

    /// <inheritdoc/>
    public bool LoadAd()
    {
        if (!_initialised || !Owner.IsOnline)
        {
            return false;
        }

        Load();
        return true;
    }

    /// <inheritdoc/>
    public void ShowAd()
    {
        Owner.RequireMainThread("showAd");
        _shown = true;
    }

    /// <inheritdoc/>
    public void DismissAd()
    {
        Owner.RequireMainThread("dismissAd");
        _shown = false;
    }
}
