using Raylib_cs;

namespace Torvane.Desktop;

/// <summary>
/// The window library saves its own "screenshotNNN.png" into the working folder whenever F12 goes
/// down, a build option that cannot be switched off at run time. F12 is the game's own snapshot key
/// (the picture without the controls, saved to the gallery), so the library's copy, controls and
/// all, is removed as soon as the frame that wrote it has ended. A file of that name that was there
/// before is left alone.
/// </summary>
internal sealed class LibraryScreenshotSweeper
{
    // The library numbers its pictures from 0, one for every F12 press since the window opened.
    private int _presses;
    private string? _next;
    private bool _nextWasThere;

    /// <summary>Call while the frame is open, before it ends.</summary>
    public void BeforeFrameEnds()
    {
        _next ??= Path.Combine(Directory.GetCurrentDirectory(), $"screenshot{_presses:000}.png");
        _nextWasThere = File.Exists(_next);
    }

    /// <summary>Call once the frame has ended: the library looks at F12 after reading the new input, at the very end of the frame.</summary>
    public void AfterFrameEnded()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F12) || _next is not { } path)
        {
            return;
        }

        _presses++;
        _next = null;
        if (_nextWasThere)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing the player did: the stray picture stays, the game goes on.
        }
    }
}
