using Torvane.Engine.Core;
using Torvane.Game.Ads.House;
using Torvane.Game.Capture;

namespace Torvane.Game.Ads;

/// <summary>
/// The resource template of the ads-manager object, with the network ids as its scene data, and
/// the one place screens create or find that object.
/// </summary>
public static class AdsManagerPrefab
{
    public const string Path = "Prefabs/AdsManager";
    public const string ObjectName = "AdsManager";

    // House-ad ids of our own networks; the two test devices are this desktop's stand-ins.
    private const string BannerId = "house-banner-top";
    private const string InterstitialId = "house-interstitial";
    private const string NativeId = "house-native-loading";
    private const string VideoId = "house-rewarded";
    private const string GameId = "4417309";
    private const string RewardedZone = "rewardedVideo";
    private const bool TestMode = true;
    private static readonly string[] TestDevices = ["6F1C0A93D2B84E57A1C39E0D7B25F4C8", "B83E5D0F1A6C42979E04D1C7A3F8E25B"];

    /// <summary>Registers the template under <see cref="Path"/>.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Resources.Register(Path, new Prefab(ObjectName, Build));
    }

    /// <summary>The manager on the object named "AdsManager", or null when there is none.</summary>
    public static AdsManager? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Find(ObjectName)?.GetComponent<AdsManager>();
    }

    /// <summary>The manager, created from the template and kept across scene loads when there is none yet.</summary>
    public static AdsManager CreateIfMissing(World world)
    {
        if (Find(world) is { } existing)
        {
            return existing;
        }

        if (world.Resources.Load<Prefab>(Path) is not { } prefab)
        {
            Register(world);
            prefab = world.Resources.Load<Prefab>(Path)!;
        }

        var root = world.Instantiate(prefab);
        world.DontDestroyOnLoad(root);
        return root.GetComponent<AdsManager>()!;
    }

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, ObjectName);
        var admob = root.AddComponent<AdMobScript>();
        admob.bannerID = BannerId;
        admob.interID = InterstitialId;
        admob.nativeAdID = NativeId;
        admob.videoID = VideoId;
        admob.testDeviceIds = [.. TestDevices];

        var video = root.AddComponent<KestrinAdsScript>();
        video.androidGameId = GameId;
        video.zoneId = RewardedZone;
        video.enableTestMode = TestMode;

        root.AddComponent<ShowToast>();
        root.AddComponent<AdsManager>();

        HouseAdCreatives.Lend(HouseAds.Of(world));
        return root;
    }
}
