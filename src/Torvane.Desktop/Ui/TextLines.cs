using System.Text;

namespace Torvane.Desktop.Ui;

/// <summary>
/// Labels split into lines of null-terminated UTF-8, kept per string so an unchanged label costs
/// nothing to draw again.
/// </summary>
internal sealed class TextLines
{
    private const int MaxEntries = 512;
    private readonly Dictionary<string, byte[][]> _byText = new(StringComparer.Ordinal);

    public byte[][] Get(string text)
    {
        if (_byText.TryGetValue(text, out var lines))
        {
            return lines;
        }

        // Labels that change every frame (timers) would otherwise pile up.
        if (_byText.Count >= MaxEntries)
        {
            _byText.Clear();
        }

        var parts = text.Split('\n');
        lines = new byte[parts.Length][];
        for (var i = 0; i < parts.Length; i++)
        {
            var line = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            lines[i] = bytes;
        }

        _byText[text] = lines;
        return lines;
    }
}
