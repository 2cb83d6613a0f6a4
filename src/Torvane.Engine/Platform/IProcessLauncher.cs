namespace Torvane.Engine.Platform;

/// <summary>
/// Runs helper programs directly, each argument passed as it is and never through a shell, so
/// nothing in a link or a copied text can be read as a command. Replaced by a fake in tests.
/// </summary>
public interface IProcessLauncher
{
    /// <summary>The full path of <paramref name="program"/> on the search path, or null when it is not installed.</summary>
    string? Find(string program);

    /// <summary>Runs a program and returns what it wrote, or null if it did not start, failed, or did not finish in time.</summary>
    string? Capture(string program, IReadOnlyList<string> arguments, TimeSpan timeout);

    /// <summary>Starts a program without waiting for it; false if it could not be started.</summary>
    bool Start(string program, IReadOnlyList<string> arguments);
}
