namespace Torvane.Engine.Platform.Ads;

/// <summary>A full-window advertisement shown between screens.</summary>
public interface IInterstitialAd : IAd
{
    /// <summary>The ad has taken the window.</summary>
    event Action? Opening;

    /// <summary>The player closed the ad.</summary>
    event Action? Closed;

    /// <summary>Shows a loaded ad; an ad that is not loaded shows nothing.</summary>
    void Show();
}
