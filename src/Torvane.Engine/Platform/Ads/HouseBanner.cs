namespace Torvane.Engine.Platform.Ads;

/// <summary>A simulated banner view: on screen once loaded, until hidden or destroyed.</summary>
public sealed class HouseBanner : HouseAd, IBannerAd
{
    private bool _shown = true;

    internal HouseBanner(HouseAds owner, string adUnitId, bool testMode, BannerSize size, BannerPosition position)
        : base(owner, adUnitId, testMode)
    {
        Size = size;
        Position = position;
    }

    /// <summary>Full width or standard.</summary>
    public BannerSize Size { get; }

    /// <summary>Top or bottom of the window.</summary>
    public BannerPosition Position { get; }

    /// <summary>On screen now.</summary>
    public bool IsVisible => _shown && IsLoaded;

    /// <inheritdoc/>
    public void Show()
    {
        Owner.RequireMainThread("Show");
        _shown = true;
        Owner.RefreshInset();
    }

    /// <inheritdoc/>
    public void Hide()
    {
        Owner.RequireMainThread("Hide");
        _shown = false;
        Owner.RefreshInset();
    }
}
