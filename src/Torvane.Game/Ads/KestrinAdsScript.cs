/*
 * Connects game objects that want a video to the world's shared video network. Awake fetches the
 * network and Start initialises it once with the scene's game id and test flag; ShowAd then needs
 * a cached video, which IsAdAvailable lets callers check first. A rewarded show comes back through
 * HandleShowResult, which messages the sender kept in callSender, while a plain show reports
 * nothing back.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Platform.Ads;
using Torvane.Game.Ads.House;
using Torvane.Game.Capture;

namespace Torvane.Game.Ads;

/// <summary>The video network's adapter: starts the network and shows its videos, plain or rewarded.</summary>
public sealed class KestrinAdsScript : Behaviour
{
    public const string NoVideoMessage = "Currently no videos are available! Please try later";
    public const string OfflineMessage = "You are offline: videos need an internet connection";

    private const string PlainPlacement = "video";
    /// <summary>
    /// Appears only in the log line; the reward message carries just true, so changing this alters
    /// no payout.
    /// </summary>
    private const int CreditsInMessage = 250;

    public string androidGameId = string.Empty;
    public string zoneId = string.Empty;
    public bool enableTestMode;

    private GameObject? callSender;
    private IVideoAdNetwork network = null!;

    public void ShowAd(GameObject sender, bool showRewardedVideo)
    {
        // Kept in a field because the result can arrive long after this call returns; each call
        // replaces it, even one that finds no video ready.
        callSender = sender;
        if (!network.IsReady())
        {
            GetComponent<ShowToast>()?.showToastOnUiThread(InternetReachability.Of(World).IsReachable ? NoVideoMessage : OfflineMessage);
            return;
        }

        if (!showRewardedVideo)
        {
            network.Show(PlainPlacement);
        }
        else
        {
            // Passing a callback is also what makes HouseVideoNetwork mark the clip as rewarded.
            network.Show(zoneId, HandleShowResult);
        }
    }

    public void HandleShowResult(VideoShowResult result)
    {
        switch (result)
        {
            case VideoShowResult.Finished:
                callSender?.SendMessage(AdsManager.RewardCallback, true);
                World.Log.Info("Video completed. User rewarded " + CreditsInMessage + " credits.");
                break;
            case VideoShowResult.Skipped:
                // A player's own choice: nothing went wrong.
                World.Log.Info("Video was skipped.");
                break;
            case VideoShowResult.Failed:
                World.Log.Error("Video failed to show.");
                break;
        }
    }

    public bool IsAdAvailable() => network.IsReady();

    protected override void Awake() => network = HouseAds.Of(World).Video;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(androidGameId))
        {
            World.Log.Error("Failed to initialize Kestrin Ads. Game ID is null or empty.");
            return;
        }

        if (!network.IsSupported)
        {
            World.Log.Warning("Unable to initialize Kestrin Ads. Platform not supported.");
            return;
        }

        // The network is shared through the world, so an earlier adapter may have started it; its
        // game id and test mode then stay in force.
        if (network.IsInitialized)
        {
            World.Log.Info("Kestrin Ads is already initialized.");
            return;
        }

        World.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Initialize Kestrin Ads using Game ID {0} with Test Mode {1}.", androidGameId, enableTestMode ? "enabled" : "disabled"));
        network.Initialize(androidGameId, enableTestMode);
    }
}
