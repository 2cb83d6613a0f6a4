using System.Runtime.InteropServices;

namespace Torvane.Desktop.Platform;

/// <summary>
/// Gives the system back the native heap's free pages. Loading a scene leaves the C heap full of
/// holes (the driver's shader compiles, font atlases made and freed) that the C library keeps for
/// later; trimming once the scene shows lets the resident size fall to what is in use. Only the
/// GNU C library has the call; elsewhere this does nothing.
/// </summary>
internal static unsafe class NativeHeap
{
    private static readonly delegate* unmanaged<nuint, int> MallocTrim = Find();

    /// <summary>Returns the free pages, where the C library can.</summary>
    public static void Trim()
    {
        if (MallocTrim != null)
        {
            _ = MallocTrim(0);
        }
    }

    private static delegate* unmanaged<nuint, int> Find() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)
            ? (delegate* unmanaged<nuint, int>)trim
            : null;
}
