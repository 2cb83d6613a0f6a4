using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// How the window should show the game: full screen or not, vertical sync, and the 3D picture's
/// size. The game sets them; the host applies a change from the next frame and writes back what
/// the player changed at the window itself (the full-screen key).
/// </summary>
public sealed class DisplaySettings : WorldSystem
{
    /// <summary>Cover the screen rather than sit in a window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>The 3D picture's size against the window's, 0.25 to 1; 0 leaves it to the picture quality.</summary>
    public float RenderScale { get; set; }

    /// <summary>The scale the 3D picture is drawn at under <paramref name="quality"/>.</summary>
    public float ScaleFor(QualityPreset quality) => Math.Clamp(RenderScale > 0f ? RenderScale : quality.RenderScale, 0.25f, 1f);

    /// <summary>The world's display settings.</summary>
    public static DisplaySettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<DisplaySettings>();
    }
}
