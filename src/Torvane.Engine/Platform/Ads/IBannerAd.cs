namespace Torvane.Engine.Platform.Ads;

/// <summary>A banner view: a strip at the edge of the window, shown until hidden or destroyed.</summary>
public interface IBannerAd : IAd
{
    /// <summary>Shows the view (it appears once loaded).</summary>
    void Show();

    /// <summary>Hides the view without releasing it.</summary>
    void Hide();
}
