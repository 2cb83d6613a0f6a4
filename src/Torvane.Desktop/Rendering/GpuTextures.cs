using Raylib_cs;
using EngineTexture = Torvane.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, again when the version changes,
/// unloaded when unused for a while and all unloaded on dispose.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();

    /// <summary>Raylib's 1×1 white texture, for untextured materials.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RlTexture Get(EngineTexture? texture, long frame)
    {
        if (texture == null)
        {
            return White;
        }

        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            entry.LastUsed = frame;
            return entry.Gpu;
        }

        if (entry != null)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        else
        {
            entry = new Entry();
            _entries.Add(texture, entry);
        }

        entry.Version = texture.Version;
        entry.LastUsed = frame;
        entry.Gpu = Upload(texture);
        return entry.Gpu;
    }

    public void EvictUnused(long frame)
    {
        foreach (var (texture, entry) in _entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                _stale.Add(texture);
            }
        }

        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        _entries.Clear();
    }

    private static RlTexture Upload(EngineTexture texture)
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

    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version;
        public long LastUsed;
    }
}
