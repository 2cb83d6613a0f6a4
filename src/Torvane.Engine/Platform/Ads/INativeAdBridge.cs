namespace Torvane.Engine.Platform.Ads;

/// <summary>The native-advertisement plugin: one panel, loaded once, shown and dismissed on request.</summary>
public interface INativeAdBridge
{
    /// <summary>Sets the plugin up with its ad unit and test device.</summary>
    void InitAd(string adUnitId, string testDeviceId, bool personalised);

    /// <summary>Asks for a native ad; true when the request went out.</summary>
    bool LoadAd();

    /// <summary>Shows the panel, once the ad has arrived.</summary>
    void ShowAd();

    /// <summary>Takes the panel away.</summary>
    void DismissAd();
}
