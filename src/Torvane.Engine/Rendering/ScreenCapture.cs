using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Captures the finished picture. Call <see cref="CaptureFrame"/> from a routine after yielding
/// <see cref="Wait.EndOfFrame"/>: by then the frame is drawn and the host can read it back.
/// </summary>
/// <remarks>
/// A window host installs <see cref="FrameReader"/>; without one (headless) a capture is a black
/// picture of the screen's size, so game code behaves the same in tests.
/// </remarks>
public sealed class ScreenCapture : WorldSystem
{
    /// <summary>Host: reads the frame just drawn as an RGB texture, or null when there is none to read.</summary>
    public Func<Texture2D?>? FrameReader { get; set; }

    /// <summary>The capture service of <paramref name="world"/>.</summary>
    public static ScreenCapture Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<ScreenCapture>();
    }

    /// <summary>The whole frame as an RGB texture of the screen's size (bottom row first).</summary>
    public Texture2D CaptureFrame()
    {
        Texture2D? frame = null;
        try
        {
            frame = FrameReader?.Invoke();
        }
        catch (Exception e)
        {
            World.Log.Error($"Reading the frame back failed: {e.Message}");
        }

        return frame ?? new Texture2D(World.Screen.Width, World.Screen.Height, TextureFormat.Rgb24) { Name = "Capture" };
    }
}
