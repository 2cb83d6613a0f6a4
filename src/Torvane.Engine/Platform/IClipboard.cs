namespace Torvane.Engine.Platform;

/// <summary>The system clipboard, for text.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when only the game itself could keep it.</summary>
    bool SetText(string text);

    /// <summary>The clipboard's text, or an empty string.</summary>
    string GetText();
}
