using Raylib_cs;
using EngineTexture = Torvane.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Torvane.Desktop.Rendering;

/// <summary>GPU copies of engine textures, with their filtering and wrapping.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    // At or below this alpha the lit shader leaves a texel out altogether.
    private const byte ClearAlpha = 5;

    private readonly GpuCache<EngineTexture, GpuTexture> _cache = new(static t => t.Version, Upload, static t => Raylib.UnloadTexture(t.Texture));

    /// <summary>Raylib's 1×1 white texture, for untextured materials.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RlTexture Get(EngineTexture? texture, long frame) => Resolve(texture, frame).Texture;

    /// <summary>The GPU copy of <paramref name="texture"/> (white when null) and whether it has texels to cut out.</summary>
    public GpuTexture Resolve(EngineTexture? texture, long frame) => texture == null ? new GpuTexture(White, HasCutouts: false) : _cache.Get(texture, frame);

    /// <summary>Frees textures nothing has drawn with for a while.</summary>
    public void EvictUnused(long frame) => _cache.EvictUnused(frame);

    /// <summary>Uploads made so far.</summary>
    public int Uploads => _cache.Uploads;

    public void Dispose() => _cache.Dispose();

    private static GpuTexture Upload(EngineTexture texture) => new(UploadPixels(texture), HasClearTexels(texture));

    private static bool HasClearTexels(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] <= ClearAlpha)
            {
                return true;
            }
        }

        return false;
    }

    private static RlTexture UploadPixels(EngineTexture texture)
    {
        RlTexture gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // Engine rows run bottom-up, as GL's texture rows do, so the bytes go up unchanged.
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        if (texture.Filter == Engine.Rendering.FilterMode.Trilinear)
        {
            Raylib.GenTextureMipmaps(ref gpu);
        }

        Raylib.SetTextureFilter(gpu, texture.Filter switch
        {
            Engine.Rendering.FilterMode.Point => TextureFilter.Point,
            Engine.Rendering.FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return gpu;
    }
}

/// <summary>A texture on the GPU and whether the lit shader must cut its clear texels out.</summary>
internal readonly record struct GpuTexture(RlTexture Texture, bool HasCutouts);
