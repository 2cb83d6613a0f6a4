namespace Torvane.Desktop.Platform;

/// <summary>
/// Why the game cannot start, said in one plain sentence with what to try, and the exit code the
/// process ends with.
/// </summary>
public sealed record StartupError(string Sentence, int ExitCode)
{
    /// <summary>No display server answered, so no window can open.</summary>
    public static StartupError NoDisplay { get; } = new(
        "No display was found, so the game cannot open its window; start it from a desktop session, or run it with --headless, which needs no display.", 3);

    /// <summary>A display answered, but its OpenGL is older than 3.3.</summary>
    public static StartupError NoOpenGl33 { get; } = new(
        "The graphics driver does not offer OpenGL 3.3, which the game draws with; update the graphics driver, or try LIBGL_ALWAYS_SOFTWARE=1 for software drawing, or run with --headless.", 4);

    /// <summary>The window could not be opened for another reason the window library gave.</summary>
    public static StartupError NoWindow(string reason) => new(
        $"The game's window could not be opened ({reason}); try LIBGL_ALWAYS_SOFTWARE=1 for software drawing, or run with --headless.", 4);

    /// <summary>The data folder cannot be created or written.</summary>
    public static StartupError DataFolder(string folder, string reason) => new(
        $"The data folder {folder} cannot be written ({reason}); choose a folder you can write to with --data-dir DIR or the TORVANE_DATA_DIR variable.", 5);

    /// <summary>The content shipped beside the executable is missing.</summary>
    public static StartupError MissingContent(string folder) => new(
        $"The game's content folder {folder} is missing; unpack the whole archive again, keeping the Content folder beside the executable.", 6);
}
