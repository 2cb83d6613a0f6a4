using Torvane.Engine.Input;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop;

/// <summary>How the window opens and how long the host runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Torvane";

    /// <summary>
    /// Makes the window's icon in the sizes offered to the window system (RGBA textures, square).
    /// It is run on a worker while the window opens, so it must not touch the world.
    /// </summary>
    public Func<IReadOnlyList<Texture2D>> Icons { get; set; } = () => [];

    /// <summary>Window width in screen pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height in screen pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Open covering the monitor.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The picture quality; null lets the host pick one that suits the graphics driver.</summary>
    public QualityLevel? Quality { get; set; }

    /// <summary>Wait for the display's refresh (off for benchmarks).</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Stop after this many frames (0: run until the window is closed).</summary>
    public long MaxFrames { get; set; }

    /// <summary>
    /// When set, every frame advances the world by this many seconds whatever the wall clock says,
    /// so scripted runs (clicks, held keys, screenshots) repeat exactly on a slow machine.
    /// </summary>
    public double? FixedFrameSeconds { get; set; }

    /// <summary>Save the last frame to this file (.png or .jpg) before quitting.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Clicks and held keys played into the window's frames, as if the player made them.</summary>
    public ScriptedInput Script { get; set; } = new();
}
