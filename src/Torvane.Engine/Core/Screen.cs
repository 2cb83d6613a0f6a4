using System.Numerics;

namespace Torvane.Engine.Core;

/// <summary>The size of the picture being drawn, in pixels; set by the host.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels (1280 in a headless host).</summary>
    public int Width { get; private set; } = 1280;

    /// <summary>Height in pixels (720 in a headless host).</summary>
    public int Height { get; private set; } = 720;

    /// <summary>
    /// A point on a picture <paramref name="height"/> pixels high, between the engine's
    /// bottom-left origin (y up) and a window's top-left one (y down); the same flip either way,
    /// and the one place it is done.
    /// </summary>
    public static Vector2 FlipY(Vector2 point, float height) => new(point.X, height - point.Y);

    /// <summary>
    /// Pixels along the top covered by something outside the game (a banner advertisement); the
    /// UI's canvases end below them, so nothing of the game's interface sits under it.
    /// </summary>
    public int TopInset { get; private set; }

    /// <summary>Sets <see cref="TopInset"/>, kept to less than the height.</summary>
    public void SetTopInset(int pixels) => TopInset = Math.Clamp(pixels, 0, Height - 1);

    /// <summary>The height left to the UI below <see cref="TopInset"/>.</summary>
    public int UiHeight => Math.Max(1, Height - TopInset);

    /// <summary>Host: the window or render target changed size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        TopInset = Math.Min(TopInset, Height - 1);
    }
}
