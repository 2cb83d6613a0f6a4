namespace Torvane.Desktop.Rendering;

/// <summary>
/// A texture's mipmaps made on the processor, each level the 2 × 2 box average of the one above,
/// packed one after another below the full-size pixels the way the texture loader takes them.
/// Made here rather than by the driver: a software driver draws each level and waits for it,
/// several milliseconds a texture in the frame that first shows it.
/// </summary>
internal static class MipmapChain
{
    private const int BytesPerTexel = 4;

    /// <summary>Levels down to 1 × 1 for a <paramref name="width"/> × <paramref name="height"/> texture, the full size included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of every level of an RGBA texture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static int Bytes(int width, int height)
    {
        var bytes = 0;
        var levels = Levels(width, height);
        for (var level = 0; level < levels; level++)
        {
            bytes += Math.Max(1, width >> level) * Math.Max(1, height >> level) * BytesPerTexel;
        }

        return bytes;
    }

    /// <summary>
    /// Writes <paramref name="pixels"/> (RGBA rows of <paramref name="width"/>) and every smaller level into
    /// <paramref name="chain"/>, at least <see cref="Bytes"/> long. Each side halves rounding down, so
    /// an odd side's last row or column is left out of the level below; a side already one texel
    /// long stays one, its texel taken twice.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        pixels[..(width * height * BytesPerTexel)].CopyTo(chain);
        var offset = 0;
        var levels = Levels(width, height);
        for (var level = 1; level < levels; level++)
        {
            var above = chain.Slice(offset, width * height * BytesPerTexel);
            offset += above.Length;
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            Halve(above, width, height, chain.Slice(offset, w * h * BytesPerTexel), w, h);
            (width, height) = (w, h);
        }
    }

    private static void Halve(ReadOnlySpan<byte> above, int width, int height, Span<byte> below, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var row0 = Math.Min(2 * y, height - 1) * width;
            var row1 = Math.Min((2 * y) + 1, height - 1) * width;
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min((2 * x) + 1, width - 1);
                var at = ((y * w) + x) * BytesPerTexel;
                for (var c = 0; c < BytesPerTexel; c++)
                {
                    var sum = above[((row0 + x0) * BytesPerTexel) + c] + above[((row0 + x1) * BytesPerTexel) + c]
                        + above[((row1 + x0) * BytesPerTexel) + c] + above[((row1 + x1) * BytesPerTexel) + c];
                    below[at + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
