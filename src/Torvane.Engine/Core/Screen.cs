namespace Torvane.Engine.Core;

/// <summary>The size of the picture being drawn, in pixels; set by the host.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels (1280 in a headless host).</summary>
    public int Width { get; private set; } = 1280;

    /// <summary>Height in pixels (720 in a headless host).</summary>
    public int Height { get; private set; } = 720;

    /// <summary>Host: the window or render target changed size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
