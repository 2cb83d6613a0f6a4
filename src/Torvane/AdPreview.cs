using Torvane.Engine.Core;
using Torvane.Game.Ads;

namespace Torvane;

/// <summary>
/// Shows house ads on chosen frames (the --show-ad option), so how each looks can be checked in
/// the window without playing to the point where the game asks for one. Lives across scene loads.
/// </summary>
public sealed class AdPreview : Behaviour
{
    public static readonly string[] Kinds = ["interstitial", "video", "native"];

    private readonly List<(string Kind, long Frame)> _shows = new();

    /// <summary>Adds a preview for <paramref name="shows"/> to <paramref name="world"/>, if there are any.</summary>
    public static void Attach(World world, IReadOnlyList<(string Kind, long Frame)> shows)
    {
        if (shows.Count == 0)
        {
            return;
        }

        var preview = new GameObject(world, "Ad Preview");
        world.DontDestroyOnLoad(preview);
        preview.AddComponent<AdPreview>()._shows.AddRange(shows);
    }

    protected override void Update()
    {
        foreach (var (kind, frame) in _shows)
        {
            if (frame != Time.FrameCount)
            {
                continue;
            }

            var ads = AdsManagerPrefab.CreateIfMissing(World);
            switch (kind)
            {
                case "interstitial":
                    ads.ShowAdmobInterstitial();
                    break;
                case "video":
                    ads.ShowRewardedVideoAd(() => World.Log.Info("The previewed video paid its reward."));
                    break;
                default:
                    ads.ShowNativeAd();
                    break;
            }
        }
    }
}
