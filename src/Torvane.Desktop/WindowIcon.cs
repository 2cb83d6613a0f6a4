using Raylib_cs;
using EngineTexture = Torvane.Engine.Rendering.Texture2D;

namespace Torvane.Desktop;

/// <summary>Hands the window its icon in several sizes; the window system picks the one it shows.</summary>
public static unsafe class WindowIcon
{
    /// <summary>The icon's pixels as the window library takes them: RGBA, top row first.</summary>
    public static byte[] TopDownPixels(EngineTexture icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var pixels = new byte[icon.Width * icon.Height * 4];
        EngineTexture.CopyRowsFlipped(icon.Pixels, pixels, icon.Width * 4);
        return pixels;
    }

    /// <summary>Sets <paramref name="icons"/> (square RGBA textures) as the open window's icon.</summary>
    public static void Set(IReadOnlyList<EngineTexture> icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        if (icons.Count == 0)
        {
            return;
        }

        // The library copies the pixels before it returns, so the buffers need only live this long.
        var buffers = icons.Select(TopDownPixels).ToArray();
        var handles = buffers.Select(b => System.Runtime.InteropServices.GCHandle.Alloc(b, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[icons.Count];
            for (var i = 0; i < icons.Count; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }
}
