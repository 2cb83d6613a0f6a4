using Raylib_cs;
using EngineTexture = Torvane.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Torvane.Desktop.Ui;

/// <summary>
/// The GPU copies of the UI's textures: uploaded on first use, re-uploaded when a texture's
/// version moves on, unloaded on <see cref="Dispose"/>. Engine textures keep their bottom row
/// first; the UI draws them with raylib's top-left source rectangles, so rows are flipped on upload.
/// </summary>
public sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private byte[] _flipped = [];

    /// <summary>The GPU texture for <paramref name="texture"/>, current with its pixels.</summary>
    public GpuTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Raylib.UpdateTexture(entry.Gpu, TopRowFirst(texture));
                _entries[texture] = entry with { Version = texture.Version };
            }

            return entry.Gpu;
        }

        var gpu = Upload(texture);
        _entries[texture] = new Entry(gpu, texture.Version);
        return gpu;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        _entries.Clear();
    }

    private byte[] TopRowFirst(EngineTexture texture)
    {
        var source = texture.Pixels;
        if (_flipped.Length != source.Length)
        {
            _flipped = new byte[source.Length];
        }

        EngineTexture.CopyRowsFlipped(source, _flipped, texture.Width * 4);
        return _flipped;
    }

    private unsafe GpuTexture Upload(EngineTexture texture)
    {
        fixed (byte* pixels = TopRowFirst(texture))
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    private readonly record struct Entry(GpuTexture Gpu, int Version);
}
