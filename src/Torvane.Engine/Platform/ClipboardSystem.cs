using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>The world's clipboard: the game's own until the host hands over the desktop's.</summary>
public sealed class ClipboardSystem : WorldSystem
{
    /// <summary>Where copied text goes.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The world's clipboard system.</summary>
    public static ClipboardSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<ClipboardSystem>();
    }
}
