using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>
/// The world's way out to web pages. Without an <see cref="Opener"/> (headless runs and tests
/// that do not set one) links are only logged, so no test ever starts a browser.
/// </summary>
public sealed class LinkSystem : WorldSystem
{
    /// <summary>Opens the links; the executable sets one that starts the platform's opener.</summary>
    public LinkOpener? Opener { get; set; }

    /// <summary>The world's link system (every world has one).</summary>
    public static LinkSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<LinkSystem>();
    }

    /// <summary>Opens <paramref name="link"/>; false when it is refused, cannot be opened, or there is no opener.</summary>
    public bool Open(string? link)
    {
        if (Opener == null)
        {
            World.Log.Info($"No link opener in this host; not opening {link}.");
            return false;
        }

        return Opener.Open(link);
    }
}
