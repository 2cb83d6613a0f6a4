namespace Torvane.Engine.Platform.Ads;

/// <summary>A full-window video that pays the player a reward when watched to the end.</summary>
public interface IRewardedAd : IAd
{
    /// <summary>The video has taken the window.</summary>
    event Action? Opening;

    /// <summary>The video could not be shown, with the network's message.</summary>
    event Action<string>? FailedToShow;

    /// <summary>The player watched to the end and earned the reward (raised before <see cref="Closed"/>).</summary>
    event Action? EarnedReward;

    /// <summary>The player closed the video, watched or not.</summary>
    event Action? Closed;

    /// <summary>Shows a loaded video; otherwise raises <see cref="FailedToShow"/>.</summary>
    void Show();
}
