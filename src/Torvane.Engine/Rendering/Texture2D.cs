using Torvane.Engine.Mathematics;
namespace Torvane.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>What a texture does outside 0..1.</summary>
public enum WrapMode
{
    Repeat,
    Clamp,
}

/// <summary>Which channels carry meaning; pixels are always stored as four bytes.</summary>
public enum TextureFormat
{
    Rgba32,

    /// <summary>Alpha is always 255 (a captured frame); encoders write three channels.</summary>
    Rgb24,
}

/// <summary>
/// An image in memory: RGBA, one byte per channel, rows from the bottom up (row 0 is v = 0).
/// The renderer uploads it once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Creates a transparent black texture.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be at least 1x1, not {width}x{height}.");
        }

        Width = width;
        Height = height;
        Format = format;
        Pixels = new byte[width * height * 4];
        if (format == TextureFormat.Rgb24)
        {
            for (var i = 3; i < Pixels.Length; i += 4)
            {
                Pixels[i] = 255;
            }
        }
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; } = "Texture";

    /// <summary>Width in texels.</summary>
    public int Width { get; }

    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>Whether alpha means anything.</summary>
    public TextureFormat Format { get; }

    /// <summary>
    /// Copies rows of <paramref name="rowBytes"/> bytes from <paramref name="source"/> to
    /// <paramref name="target"/> in reverse order: textures run bottom-up, image files and
    /// screen reads top-down, and this is the one place that turns one into the other.
    /// </summary>
    public static void CopyRowsFlipped(ReadOnlySpan<byte> source, Span<byte> target, int rowBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rowBytes);
        var rows = source.Length / rowBytes;
        for (var row = 0; row < rows; row++)
        {
            source.Slice(row * rowBytes, rowBytes).CopyTo(target.Slice((rows - 1 - row) * rowBytes, rowBytes));
        }
    }

    /// <summary>RGBA bytes, <see cref="Width"/> × <see cref="Height"/> × 4, bottom row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Sampling between texels (and mipmaps for <see cref="FilterMode.Trilinear"/>).</summary>
    public FilterMode Filter { get; set; } = FilterMode.Trilinear;

    /// <summary>Behaviour outside 0..1.</summary>
    public WrapMode Wrap { get; set; } = WrapMode.Repeat;

    /// <summary>Bumps on every change, so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The texel at column <paramref name="x"/>, row <paramref name="y"/> (from the bottom).</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one texel; call <see cref="MarkChanged"/> when done editing.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = Offset(x, y);
        Pixels[i] = Color.ToByte(color.R);
        Pixels[i + 1] = Color.ToByte(color.G);
        Pixels[i + 2] = Color.ToByte(color.B);
        Pixels[i + 3] = Format == TextureFormat.Rgb24 ? (byte)255 : Color.ToByte(color.A);
    }

    /// <summary>Tells the renderer the pixels were edited.</summary>
    public void MarkChanged() => Version++;

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) is outside {Name} ({Width}x{Height}).");
        }

        return ((y * Width) + x) * 4;
    }
}
