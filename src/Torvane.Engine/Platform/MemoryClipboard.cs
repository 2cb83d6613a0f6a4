namespace Torvane.Engine.Platform;

/// <summary>A clipboard inside the game only: what it copies it can paste, nobody else can.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    /// <inheritdoc/>
    public bool SetText(string text)
    {
        _text = text ?? string.Empty;
        return true;
    }

    /// <inheritdoc/>
    public string GetText() => _text;
}
