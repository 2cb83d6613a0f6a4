/*
 * Show turns a loaded ad into a panel handed to the owner, and the panel's close callback later
 * raises Closed.
 */
namespace Torvane.Engine.Platform.Ads;

/// <summary>A simulated interstitial: a full-window panel whose close button wakes after a delay.</summary>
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
        if (!IsLoaded)
        {
            return;
        }

        var panel = new FullWindowAd(Creative!, isVideo: false, isRewarded: false, TestMode, Owner.InterstitialCloseDelaySeconds, 0f, OnClosed);
        // If the panel is refused, the ad is not used up and Opening stays silent, so a later Show
        // can retry.
        if (Owner.Present(panel))
        {
            Use();
            Opening?.Invoke();
        }
    }

    private void OnClosed(bool watched)
    {
        // An ad destroyed while its panel is up must raise nothing more.
        if (!IsDestroyed)
        {
            Closed?.Invoke();
        }
    }
}
