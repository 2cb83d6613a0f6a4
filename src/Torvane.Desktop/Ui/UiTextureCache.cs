using Raylib_cs;
using Torvane.Desktop.Rendering;
using EngineTexture = Torvane.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Torvane.Desktop.Ui;

/// <summary>
/// The GPU copies of the UI's textures: uploaded on first use, uploaded again when a texture's
/// version moves on, freed when no painted frame has used them for a while (the panel or scene
/// that showed them is gone), all freed on <see cref="Dispose"/>. Engine textures keep their bottom
/// row first; the UI draws them with raylib's top-left source rectangles, so rows go up in reverse order.
/// </summary>
public sealed class UiTextureCache : IDisposable
{
    private const int EvictEveryFrames = 300;

    private readonly GpuCache<EngineTexture, GpuTexture> _cache;
    private long _frame;

    public UiTextureCache() => _cache = new GpuCache<EngineTexture, GpuTexture>(static t => t.Version, Upload, Raylib.UnloadTexture);

    /// <summary>The GPU texture for <paramref name="texture"/>, current with its pixels.</summary>
    public GpuTexture Get(EngineTexture texture) => _cache.Get(texture, _frame);

    /// <summary>Starts a painted frame: every so often, textures no recent frame has drawn are freed.</summary>
    public void NextFrame()
    {
        if (++_frame % EvictEveryFrames == 0)
        {
            _cache.EvictUnused(_frame);
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _cache.Dispose();

    // Row by row into a texture made empty, last row first, so no flipped copy is made.
    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        var width = texture.Width;
        var height = texture.Height;
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        fixed (byte* pixels = texture.Pixels)
        {
            for (var row = 0; row < height; row++)
            {
                Rlgl.UpdateTexture(id, 0, height - 1 - row, width, 1, PixelFormat.UncompressedR8G8B8A8, pixels + (row * width * 4));
            }
        }

        var gpu = new GpuTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }
}
