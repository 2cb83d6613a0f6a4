using Raylib_cs;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Platform;

/// <summary>
/// The desktop's clipboard through the window library, which speaks to X11, Wayland, Windows and
/// macOS alike. Needs the window open.
/// </summary>
public sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc/>
    public bool SetText(string text)
    {
        Raylib.SetClipboardText(text ?? string.Empty);
        return true;
    }

    /// <inheritdoc/>
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;
}
