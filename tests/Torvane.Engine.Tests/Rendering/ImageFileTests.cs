/*
 * Writes small textures to a temporary folder as PNG or JPEG and reads them back, or inspects the
 * bytes. PNG must be exact, while JPEG is compared within a tolerance because it is lossy. xUnit
 * builds a new instance per test, so each one has its own folder, deleted in Dispose.
 */
using Torvane.Engine.Mathematics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.Tests.Rendering;

public sealed class ImageFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("torvane-images-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(TextureFormat.Rgba32)]
    [InlineData(TextureFormat.Rgb24)]
    public void A_png_reads_back_texel_for_texel_with_the_bottom_row_first(TextureFormat format)
    {
        var texture = new Texture2D(5, 3, format);
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                // Every texel differs and no channel exceeds 204, so nothing wraps in the byte
                // casts and a flipped or shifted row would show.
                texture.SetPixel(x, y, Color.FromBytes((byte)(x * 50), (byte)(y * 100), (byte)(x + y), (byte)(200 + x)));
            }
        }

        // The "sub" folder does not exist yet, so saving has to create it.
        var path = Path.Combine(_folder, "sub", "shot.png");
        ImageFile.SavePng(texture, path);
        var loaded = ImageFile.Load(path, new DebugLog());

        Assert.NotNull(loaded);
        Assert.Equal(format, loaded.Format);
        Assert.Equal(texture.Pixels, loaded.Pixels);
    }

    [Theory]
    [InlineData("missing.png", null)]
    [InlineData("text.png", "this is not an image")]
    [InlineData("truncated.png", "\u0089PNG\r\n\u001a\n\0\0\0\rIHDR")]
    public void A_missing_or_broken_image_gives_null_and_one_log_line_naming_it(string name, string? content)
    {
        var path = Path.Combine(_folder, name);
        if (content != null)
        {
            // Casting each char keeps 0x89 as one byte, where UTF-8 would write two and spoil the
            // PNG signature. The truncated case then stops right after the header chunk's name.
            File.WriteAllBytes(path, content.Select(c => (byte)c).ToArray());
        }

        var lines = new List<LogEntry>();
        var log = new DebugLog();
        log.AddSink(lines.Add);

        var loaded = ImageFile.Load(path, log);

        Assert.Null(loaded);
        var line = Assert.Single(lines);
        Assert.Contains(name, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_jpeg_is_a_complete_baseline_file_of_the_right_size()
    {
        var texture = ProceduralTextures.Fill("Noise", 64, 64, (x, y) => new Color(ProceduralTextures.TiledNoise(x, y, 64, 4f, 3), 0.4f, 0.3f));
        var path = Path.Combine(_folder, "shot.jpg");

        ImageFile.Save(texture, path);
        var bytes = File.ReadAllBytes(path);

        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        Assert.Equal([0xFF, 0xD9], bytes[^2..]);
        // FF C0 marks the baseline frame header. Two marker bytes, two length bytes and one
        // precision byte come first, so height starts at +5 and width at +7, high byte first.
        var frame = bytes.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        Assert.True(frame > 0);
        Assert.Equal(64, (bytes[frame + 5] << 8) | bytes[frame + 6]);
        Assert.Equal(64, (bytes[frame + 7] << 8) | bytes[frame + 8]);
    }

    [Fact]
    public void A_saved_jpeg_loads_back_opaque_with_its_colours_close()
    {
        var texture = ProceduralTextures.Fill("Halves", 32, 16, (x, y) => y < 8 ? new Color(0.9f, 0.2f, 0.1f) : new Color(0.1f, 0.3f, 0.8f));
        var path = Path.Combine(_folder, "halves.jpeg");

        ImageFile.Save(texture, path);
        var loaded = ImageFile.Load(path, new DebugLog());

        Assert.NotNull(loaded);
        Assert.Equal((32, 16, TextureFormat.Rgb24), (loaded.Width, loaded.Height, loaded.Format));
        // One sample from each half, away from the seam at y = 8 where compression blends colours.
        // Reading the rows upside down would swap the two.
        foreach (var (x, y) in new[] { (4, 2), (20, 13) })
        {
            var expected = texture.GetPixel(x, y);
            var actual = loaded.GetPixel(x, y);
            Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.1f, $"({x}, {y}): {actual}");
        }
    }
}
