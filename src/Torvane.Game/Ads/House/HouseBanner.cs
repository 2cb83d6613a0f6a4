using Torvane.Engine.Platform.Ads;
using Torvane.Engine.UI;

namespace Torvane.Game.Ads.House;

/// <summary>A simulated banner view: on screen once loaded, until hidden or destroyed.</summary>
public sealed class HouseBanner : HouseAd, IBannerAd
{
    private const float ReferenceHeight = 720f;
    private const float StandardWidth = 468f;
    private const float ActionRight = 170f;
    private const float ActionWidth = 150f;
    private const float ActionInset = 12f;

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

    /// <summary>The strip, in screen pixels from the bottom-left of a <paramref name="width"/> × <paramref name="height"/> picture.</summary>
    public Rect Strip(int width, int height)
    {
        float stripHeight = HouseAds.BannerHeight(height);
        var stripWidth = Size == BannerSize.Smart ? width : Math.Min(width, StandardWidth * height / ReferenceHeight);
        return new Rect((width - stripWidth) / 2f, Position == BannerPosition.Top ? height - stripHeight : 0f, stripWidth, stripHeight);
    }

    /// <summary>The call-to-action button at the strip's right end.</summary>
    public Rect ActionButton(int width, int height)
    {
        var strip = Strip(width, height);
        var scale = height / ReferenceHeight;
        return new Rect(strip.X + strip.Width - (ActionRight * scale), strip.Y + (ActionInset * scale), ActionWidth * scale, strip.Height - (2f * ActionInset * scale));
    }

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
