namespace Torvane.Engine.Rendering;

/// <summary>
/// An RGBA8 picture kept in memory, row 0 at the top. Whoever changes <see cref="Pixels"/> calls
/// <see cref="MarkChanged"/> so the host uploads it again.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Creates a transparent picture of the size given.</summary>
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Four bytes per pixel (R, G, B, A), row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the host re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the host the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
