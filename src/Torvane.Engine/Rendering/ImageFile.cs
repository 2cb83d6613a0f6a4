using StbImageSharp;
using StbImageWriteSharp;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>Saves textures as PNG or JPEG files and loads image files (PNG, JPEG, BMP, TGA, ...) into textures.</summary>
public static class ImageFile
{
    /// <summary>Writes <paramref name="texture"/> as a PNG file (RGB for an RGB texture, else RGBA).</summary>
    public static void SavePng(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var (data, components) = TopDown(texture, texture.Format == TextureFormat.Rgb24);
        using var file = Create(path);
        new ImageWriter().WritePng(data, texture.Width, texture.Height, components, file);
    }

    /// <summary>Writes <paramref name="texture"/> as a baseline JPEG file; alpha is dropped.</summary>
    public static void SaveJpeg(Texture2D texture, string path, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var (data, components) = TopDown(texture, dropAlpha: true);
        using var file = Create(path);
        new ImageWriter().WriteJpg(data, texture.Width, texture.Height, components, file, Math.Clamp(quality, 1, 100));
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
    /// Loads an image file into a texture (RGB when the file has no alpha); a missing, unreadable
    /// or broken file gives null and one line in <paramref name="log"/> naming the file and what is wrong.
    /// </summary>
    public static Texture2D? Load(string path, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Image '{path}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    private static Texture2D Decode(byte[] data, string name)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a broken file with a plain exception and a short reason.
            throw new InvalidDataException($"not a readable image ({e.Message})", e);
        }

        var opaque = image.SourceComp is StbImageSharp.ColorComponents.Grey or StbImageSharp.ColorComponents.RedGreenBlue;
        var texture = new Texture2D(image.Width, image.Height, opaque ? TextureFormat.Rgb24 : TextureFormat.Rgba32) { Name = name };
        Texture2D.CopyRowsFlipped(image.Data, texture.Pixels, image.Width * 4);
        texture.MarkChanged();
        return texture;
    }

    // Rows flipped to the files' top-down order, alpha dropped where the file has none.
    private static (byte[] Data, StbImageWriteSharp.ColorComponents Components) TopDown(Texture2D texture, bool dropAlpha)
    {
        var rgba = new byte[texture.Pixels.Length];
        Texture2D.CopyRowsFlipped(texture.Pixels, rgba, texture.Width * 4);
        if (!dropAlpha)
        {
            return (rgba, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha);
        }

        var data = new byte[texture.Width * texture.Height * 3];
        for (int i = 0, o = 0; o < data.Length; i += 4, o += 3)
        {
            (data[o], data[o + 1], data[o + 2]) = (rgba[i], rgba[i + 1], rgba[i + 2]);
        }

        return (data, StbImageWriteSharp.ColorComponents.RedGreenBlue);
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
