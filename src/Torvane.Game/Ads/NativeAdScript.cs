/*
 * Wraps one native-ad bridge: Init has to run first, because until it has created the bridge
 * LoadAd reports false and ShowAd and DismissAd do nothing.
 */
using Torvane.Engine.Platform.Ads;

namespace Torvane.Game.Ads;

/// <summary>Drives the native-advertisement plugin for <see cref="AdMobScript"/>.</summary>
public sealed class NativeAdScript
{
    private readonly IDisplayAdNetwork network;
    private readonly string testDeviceId;
    private INativeAdBridge? bridge;
    private bool isAdLoaded;

    public NativeAdScript(IDisplayAdNetwork network, string testDeviceId)
    {
        this.network = network;
        this.testDeviceId = testDeviceId ?? string.Empty;
    }

    public void Init(string id)
    {
        bridge = network.CreateNativeAdBridge();
        bridge.InitAd(id ?? string.Empty, testDeviceId, false);
    }

    public void LoadAd() => isAdLoaded = bridge?.LoadAd() ?? false;

    public void ShowAd() => bridge?.ShowAd();

    public void DismissAd() => bridge?.DismissAd();

    /// <summary>
    /// Repeats the answer of the last LoadAd call; showing or dismissing the ad does not reset it.
    /// </summary>
    public bool IsAdLoaded() => isAdLoaded;
}
