using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Ui;

namespace Torvane.Desktop.Platform;

/// <summary>
/// One-line labels of the house ads in the UI's fonts, bold white on a soft shadow like the
/// game's own text; each string is encoded once and reused.
/// </summary>
internal sealed unsafe class AdText
{
    private readonly UiFonts _fonts;
    private readonly TextLines _lines = new();

    public AdText(UiFonts fonts) => _fonts = fonts;

    /// <summary>The size of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size, bool bold = true)
    {
        fixed (byte* line = _lines.Get(text)[0])
        {
            return Raylib.MeasureTextEx(_fonts.Get(bold, size), (sbyte*)line, size, size * 0.02f);
        }
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its top at <paramref name="position"/>.Y and its left edge,
    /// middle or right edge (<paramref name="alignX"/> 0, 0.5 or 1) at <paramref name="position"/>.X.
    /// </summary>
    public void Draw(string text, Vector2 position, float size, Color color, bool bold = true, float alignX = 0f, bool shadow = true)
    {
        var font = _fonts.Get(bold, size);
        var spacing = size * 0.02f;
        fixed (byte* line = _lines.Get(text)[0])
        {
            var width = Raylib.MeasureTextEx(font, (sbyte*)line, size, spacing).X;
            var at = new Vector2(MathF.Round(position.X - (width * alignX)), MathF.Round(position.Y));
            if (shadow)
            {
                var offset = Math.Max(1f, size * 0.06f);
                Raylib.DrawTextEx(font, (sbyte*)line, at + new Vector2(offset), size, spacing, new Color((byte)0, (byte)0, (byte)0, (byte)(color.A / 2)));
            }

            Raylib.DrawTextEx(font, (sbyte*)line, at, size, spacing, color);
        }
    }
}
