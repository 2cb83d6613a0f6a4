using System.Runtime.InteropServices;

namespace Torvane.Desktop.Rendering;

/// <summary>What the OpenGL driver says it is, to tell a software rasteriser from a graphics card.</summary>
internal static unsafe class GraphicsDriver
{
    private const int GlRenderer = 0x1F01;
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software", "swiftshader", "swrast"];

    /// <summary>The renderer string of the current context, or null when it cannot be read.</summary>
    public static string? RendererName()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                var text = ((delegate* unmanaged<int, byte*>)export)(GlRenderer);
                return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
            }
        }

        return null;
    }

    /// <summary>True for the names of the usual software rasterisers.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer == null)
        {
            return false;
        }

        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
