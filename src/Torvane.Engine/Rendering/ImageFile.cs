using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>Saves textures as PNG or JPEG files and loads PNG files into textures.</summary>
public static class ImageFile
{
    /// <summary>Writes <paramref name="texture"/> as a PNG file (RGB for an RGB texture, else RGBA).</summary>
    public static void SavePng(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var file = Create(path);
        PngCodec.Encode(texture, file);
    }

    /// <summary>Writes <paramref name="texture"/> as a baseline JPEG file; alpha is dropped.</summary>
    public static void SaveJpeg(Texture2D texture, string path, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var file = Create(path);
        JpegEncoder.Encode(texture, file, quality);
    }

    /// <summary>Writes PNG or JPEG by the file's extension (.png, .jpg, .jpeg).</summary>
    public static void Save(Texture2D texture, string path)
    {
        var extension = Path.GetExtension(path).ToLowerInvariant();
        switch (extension)
        {
            case ".png":
                SavePng(texture, path);
                break;
            case ".jpg" or ".jpeg":
                SaveJpeg(texture, path);
                break;
            default:
                throw new ArgumentException($"Cannot save '{path}': use .png, .jpg or .jpeg.", nameof(path));
        }
    }

    /// <summary>
    /// Loads a PNG file into a texture; a missing, unreadable or broken file gives null and one
    /// line in <paramref name="log"/> naming the file and what is wrong.
    /// </summary>
    public static Texture2D? Load(string path, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var data = File.ReadAllBytes(path);
            return PngCodec.Decode(data, Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Image '{path}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    private static FileStream Create(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new FileStream(path, FileMode.Create, FileAccess.Write);
    }
}
