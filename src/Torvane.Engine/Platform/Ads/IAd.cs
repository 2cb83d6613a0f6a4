namespace Torvane.Engine.Platform.Ads;

/// <summary>One single-use advertisement of a display network: load it, use it once, destroy it.</summary>
public interface IAd
{
    /// <summary>The load filled; raised on the main thread.</summary>
    event Action? Loaded;

    /// <summary>The load failed, with the network's message; raised on the main thread.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>True from a filled load until the ad is used or destroyed.</summary>
    bool IsLoaded { get; }

    /// <summary>Asks the network for an ad (an empty request: no keywords or extras).</summary>
    void Load();

    /// <summary>Releases the ad; it raises nothing more and cannot be shown.</summary>
    void Destroy();
}
