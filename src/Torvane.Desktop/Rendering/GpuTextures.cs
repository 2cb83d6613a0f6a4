using Raylib_cs;
using EngineTexture = Torvane.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Torvane.Desktop.Rendering;

/// <summary>GPU copies of engine textures, with their filtering and wrapping.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    // At or below this alpha the lit shader leaves a texel out altogether.
    private const byte ClearAlpha = 5;

    private readonly GpuCache<EngineTexture, GpuTexture> _cache;
    private byte[] _chain = [];

    public GpuTextures() => _cache = new(static t => t.Version, Upload, static t => Raylib.UnloadTexture(t.Texture));

    /// <summary>Raylib's 1×1 white texture, for untextured materials.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RlTexture Get(EngineTexture? texture, long frame) => Resolve(texture, frame).Texture;

    /// <summary>The GPU copy of <paramref name="texture"/> (white when null) and whether it has texels to cut out.</summary>
    public GpuTexture Resolve(EngineTexture? texture, long frame) => texture == null ? new GpuTexture(White, HasCutouts: false, Opaque: true) : _cache.Get(texture, frame);

    /// <summary>Frees textures nothing has drawn with for a while.</summary>
    public void EvictUnused(long frame) => _cache.EvictUnused(frame);

    /// <summary>Uploads made so far.</summary>
    public int Uploads => _cache.Uploads;

    public void Dispose() => _cache.Dispose();

    private GpuTexture Upload(EngineTexture texture)
    {
        var (clear, opaque) = Alphas(texture);
        return new(UploadPixels(texture), clear, opaque);
    }

    // Whether some texel is clear enough to cut out, and whether every texel is fully opaque.
    private static (bool Clear, bool Opaque) Alphas(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        var (clear, opaque) = (false, true);
        for (var i = 3; i < pixels.Length; i += 4)
        {
            clear |= pixels[i] <= ClearAlpha;
            opaque &= pixels[i] == byte.MaxValue;
        }

        return (clear, opaque);
    }

    private RlTexture UploadPixels(EngineTexture texture)
    {
        var (width, height) = (texture.Width, texture.Height);
        var levels = texture.Filter == Engine.Rendering.FilterMode.Trilinear ? MipmapChain.Levels(width, height) : 1;
        var pixels = texture.Pixels.AsSpan();
        if (levels > 1)
        {
            // Kept for the next texture: the levels are copied into the driver's own memory.
            var bytes = MipmapChain.Bytes(width, height);
            if (_chain.Length < bytes)
            {
                _chain = new byte[bytes];
            }

            MipmapChain.Build(pixels, width, height, _chain);
            pixels = _chain.AsSpan(0, bytes);
        }

        RlTexture gpu;
        fixed (byte* data = pixels)
        {
            // Engine rows run bottom-up, as GL's texture rows do, so the bytes go up unchanged.
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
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

/// <summary>A texture on the GPU, whether the lit shader must cut its clear texels out, and whether all its texels are opaque.</summary>
internal readonly record struct GpuTexture(RlTexture Texture, bool HasCutouts, bool Opaque);
