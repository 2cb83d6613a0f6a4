using System.Numerics;
using Raylib_cs;
using Torvane.Engine.Core;

namespace Torvane.Desktop.Ui;

/// <summary>
/// What the window shows while it has lost focus and the game stands still: the picture dimmed and
/// "Paused" on a dark band across its top, under the banner, so it runs over no dialog's text or
/// buttons. Sizes follow the window height.
/// </summary>
public sealed class PausedPainter : IOverlayPainter
{
    public const string Caption = "Paused";

    // Proportions at the 720-pixel reference height.
    private const float ReferenceHeight = 720f;
    private const float TextSize = 40f;
    private const float BandPadding = 10f;
    private const float ShadowOffset = 3f;
    private const byte DimAlpha = 150;

    private Font? _font;

    /// <summary>Gives the caption's font, asked for the first time the caption is painted (most games never lose focus); raylib's built-in one without it.</summary>
    public Func<Font>? FontSource { get; init; }

    private Font Font => _font ??= FontSource?.Invoke() ?? Raylib.GetFontDefault();

    /// <inheritdoc/>
    public void Paint(World world, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color((byte)0, (byte)0, (byte)0, DimAlpha));
        var scale = height / ReferenceHeight;
        var size = TextSize * scale;
        var spacing = size / 40f;
        var measured = Raylib.MeasureTextEx(Font, Caption, size, spacing);
        var padding = BandPadding * scale;
        var top = world.Screen.TopInset;
        Raylib.DrawRectangle(0, top, width, (int)(measured.Y + (2f * padding)), new Color((byte)0, (byte)0, (byte)0, (byte)190));
        var at = new Vector2((width - measured.X) / 2f, top + padding);
        Raylib.DrawTextEx(Font, Caption, at + new Vector2(ShadowOffset * scale), size, spacing, new Color((byte)0, (byte)0, (byte)0, (byte)200));
        Raylib.DrawTextEx(Font, Caption, at, size, spacing, Color.White);
    }
}
