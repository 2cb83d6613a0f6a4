using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Ads;
using Torvane.Game.Ads.House;

namespace Torvane.Game.Tests.Ads;

/// <summary>
/// The ads manager in a headless world, its simulated networks set to a fill rate and a load
/// delay. Other screens' tests use <see cref="Attach"/> on their own host: fill rate 1 and delay 0
/// make every ad available two frames later (<see cref="SettleFrames"/>), fill rate 0 none. The
/// networks keep no frequency cap here, so every interstitial the game asks for can show.
/// </summary>
public sealed class AdsRig : IDisposable
{
    /// <summary>Frames from creating the manager until, with no delay, every first load has answered.</summary>
    public const int SettleFrames = 2;

    public AdsRig(float fillRate = 1f, float loadDelaySeconds = 0f, bool online = true)
    {
        Manager = Attach(Host, fillRate, loadDelaySeconds);
        InternetReachability.Of(World).IsReachable = online;
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public AdsManager Manager { get; }

    public HouseAds Networks => HouseAds.Of(World);

    public AdMobScript AdMob => Manager.GetComponent<AdMobScript>()!;

    public FullWindowAd? FullWindow => Networks.FullWindow;

    /// <summary>Sets the networks of <paramref name="host"/>'s world (adding them if it has none) and makes its ads manager (once).</summary>
    public static AdsManager Attach(HeadlessHost host, float fillRate = 1f, float loadDelaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(host);
        var networks = host.World.GetSystem<HouseAds>() ?? host.World.AddSystem(new HouseAds());
        networks.FillRate = fillRate;
        networks.LoadDelaySeconds = loadDelaySeconds;
        networks.InterstitialCapSeconds = 0f;
        return AdsManagerPrefab.CreateIfMissing(host.World);
    }

    /// <summary>Steps until the first loads have answered (with no load delay).</summary>
    public void Settle() => Host.Step(SettleFrames);

    /// <summary>Plays the full-window video to its end.</summary>
    public void Watch() => Host.StepSeconds(Networks.VideoSeconds + 0.05);

    public void Dispose() => Host.Dispose();
}
