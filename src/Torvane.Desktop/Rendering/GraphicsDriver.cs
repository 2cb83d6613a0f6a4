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
        var glGetString = GetProcedure("glGetString");
        if (glGetString == 0)
        {
            return null;
        }

        var text = ((delegate* unmanaged<int, byte*>)glGetString)(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>The address of an OpenGL entry point the system's GL library exports, or 0.</summary>
    public static nint GetProcedure(string name)
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
            {
                return export;
            }
        }

        return 0;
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
