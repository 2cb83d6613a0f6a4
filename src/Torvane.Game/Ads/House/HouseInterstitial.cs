using Torvane.Engine.Platform.Ads;

namespace Torvane.Game.Ads.House;

/// <summary>
/// A simulated interstitial: a full-window panel whose close button wakes after a delay. The network
/// declines to show one within its frequency cap or over a paused game; the ad then stays loaded.
/// </summary>
public sealed class HouseInterstitial : HouseAd, IInterstitialAd
{
    internal HouseInterstitial(HouseAds owner, string adUnitId, bool testMode)
        : base(owner, adUnitId, testMode)
    {
    }

    /// <inheritdoc/>
    public event Action? Opening;

    /// <inheritdoc/>
    public event Action? Closed;

    /// <inheritdoc/>
    public void Show()
    {
        Owner.RequireMainThread("Show");
        if (!IsLoaded || !Owner.MayShowInterstitial())
        {
            return;
        }

        var panel = new FullWindowAd(Creative!, isVideo: false, isRewarded: false, TestMode, Owner.InterstitialCloseDelaySeconds, 0f, OnClosed);
        if (Owner.Present(panel))
        {
            Use();
            Owner.InterstitialShown();
            Opening?.Invoke();
        }
    }

    private void OnClosed(bool watched)
    {
        if (!IsDestroyed)
        {
            Closed?.Invoke();
        }
    }
}
