using Torvane.Engine.Platform.Ads;

namespace Torvane.Game.Ads.House;

/// <summary>
/// A simulated rewarded video: a full-window clip that earns the reward when it plays to its end
/// and may be closed at any time; closed early it pays nothing.
/// </summary>
public sealed class HouseRewardedAd : HouseAd, IRewardedAd
{
    internal HouseRewardedAd(HouseAds owner, string adUnitId, bool testMode)
        : base(owner, adUnitId, testMode)
    {
    }

    /// <inheritdoc/>
    public event Action? Opening;

    /// <inheritdoc/>
    public event Action<string>? FailedToShow;

    /// <inheritdoc/>
    public event Action? EarnedReward;

    /// <inheritdoc/>
    public event Action? Closed;

    /// <inheritdoc/>
    public void Show()
    {
        Owner.RequireMainThread("Show");
        string? failure = !IsLoaded ? "The rewarded ad is not loaded."
            : !Owner.IsOnline ? "No internet connection."
            : null;
        if (failure == null)
        {
            var clip = new FullWindowAd(Creative!, isVideo: true, isRewarded: true, TestMode, 0f, Owner.VideoSeconds, OnClosed, OnWatched);
            failure = Owner.Present(clip) ? null : "Another ad is on screen.";
        }

        if (failure != null)
        {
            FailedToShow?.Invoke(failure);
            return;
        }

        Use();
        Opening?.Invoke();
    }

    private void OnWatched()
    {
        if (!IsDestroyed)
        {
            EarnedReward?.Invoke();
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
