using System.Globalization;

namespace Torvane.Engine.Storage;

/// <summary>Moves an unusable file out of the way, keeping its bytes for a later look.</summary>
internal static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.damaged-yyyyMMdd-HHmmss</c>, with a counter if that
    /// name is taken, and returns the new path.
    /// </summary>
    public static string MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var counter = 1; Path.Exists(target); counter++)
        {
            target = $"{path}.damaged-{stamp}-{counter}";
        }

        File.Move(path, target);
        return target;
    }
}
