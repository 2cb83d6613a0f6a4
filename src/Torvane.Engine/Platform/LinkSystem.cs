using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>
/// The world's way out to web pages. Without an <see cref="Opener"/> (headless runs and tests
/// that do not set one) no link opens, so no test ever starts a browser. A link that does not
/// open says so in a toast and leaves its address on the clipboard, for the player to open by hand.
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

    /// <summary>The toast when a link could not be opened and its address went on the clipboard.</summary>
    public const string CopiedMessage = "Could not open the page: its address is on the clipboard";

    /// <summary>Opens <paramref name="link"/>; false when it is refused, cannot be opened, or there is no opener.</summary>
    public bool Open(string? link)
    {
        if (Opener == null)
        {
            World.Log.Info($"No link opener in this host; not opening {link}.");
        }
        else if (Opener.Open(link))
        {
            return true;
        }

        if (!string.IsNullOrWhiteSpace(link))
        {
            var copied = ClipboardSystem.Of(World).Clipboard.SetText(link);
            ToastSystem.Of(World).Show(copied ? CopiedMessage : "Could not open " + link);
        }

        return false;
    }
}
