/*
 * Applies the launch options to the world's services: pictures folder, network state and house ads
 * first, then the ad preview and, when asked for, the picture run.
 */
using System.Net.NetworkInformation;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Desktop.Platform;
using Torvane.Game.Ads.House;

namespace Torvane;

/// <summary>Hands the world the desktop's pictures folder and network state, and sets the house-ad networks from the command line.</summary>
public static class PlatformSetup
{
    public static void Apply(World world, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        Gallery.Of(world).Folder = SystemFolders.Current.Pictures();

        var reachability = InternetReachability.Of(world);
        if (options.Offline)
        {
            // No network event is subscribed to on this path, so a connection that comes up later
            // cannot end an offline run.
            reachability.IsReachable = false;
        }
        else
        {
            // Gives the state at the start; the event below reports only later changes.
            reachability.IsReachable = NetworkInterface.GetIsNetworkAvailable();
            NetworkChange.NetworkAvailabilityChanged += (_, e) => reachability.IsReachable = e.IsAvailable;
        }

        var ads = HouseAds.Of(world);
        ads.FillRate = options.AdFillRate;
        ads.LoadDelaySeconds = options.AdLoadDelaySeconds;
        ads.InterstitialCapSeconds = options.AdCapSeconds;
        // Reads the values back from the services, so it must come after they are set.
        world.Log.Info($"House ads: fill rate {ads.FillRate:0.##}, load delay {ads.LoadDelaySeconds:0.##} s, interstitials at most every {ads.InterstitialCapSeconds:0.##} s, {(reachability.IsReachable ? "online" : "offline")}.");
        AdPreview.Attach(world, options.ShowAds);
        if (options.IntroPicturesFolder is { } pictures)
        {
            IntroPictureDirector.Attach(world, pictures);
        }
    }
}
