using Torvane.Desktop.Platform;

namespace Torvane;

/// <summary>What must hold before the game starts: its content is where it is read from and its data folder can be written.</summary>
public static class StartupChecks
{
    private const string ProbeName = ".torvane-write-check";

    /// <summary>An error when <paramref name="contentFolder"/> has no level files, else null.</summary>
    public static StartupError? Content(string contentFolder) =>
        Directory.Exists(Path.Combine(contentFolder, "Levels")) ? null : StartupError.MissingContent(contentFolder);

    /// <summary>An error when <paramref name="dataFolder"/> cannot be created or a file written in it, else null.</summary>
    public static StartupError? DataFolder(string dataFolder)
    {
        var probe = Path.Combine(dataFolder, ProbeName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return StartupError.DataFolder(dataFolder, e.Message);
        }
    }
}
