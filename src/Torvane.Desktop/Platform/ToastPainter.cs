using System.Numerics;
using System.Text;
using Raylib_cs;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Platform;

/// <summary>
/// Draws the world's current toast over the picture: white text on a rounded, translucent dark
/// box at the top centre, just under the banner, faded with the toast. Dialogs keep their buttons
/// low and their titles high, so the toast never covers a control. Sizes follow the window height.
/// </summary>
public sealed unsafe class ToastPainter : IOverlayPainter
{
    // Proportions at the 720-pixel reference height.
    private const float ReferenceHeight = 720f;
    private const float TextSize = 26f;
    private const float Padding = 16f;
    private const float TopGap = 16f;
    private const float BoxOpacity = 0.75f;
    private const float Roundness = 0.5f;
    private const int CornerSegments = 8;

    private Font? _font;

    // The text in raylib's form, encoded once per toast rather than on every frame.
    private string? _encodedText;
    private byte[] _utf8 = [0];

    /// <summary>
    /// The font toasts are written in; raylib's built-in font until one is set. The one place
    /// the choice is made, so a loaded TTF font can replace it.
    /// </summary>
    public Font Font
    {
        get => _font ??= Raylib.GetFontDefault();
        set => _font = value;
    }

    /// <summary>Draws the toast, if one is showing; call between BeginDrawing and EndDrawing, after the scene.</summary>
    public void Paint(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        var toasts = world.GetSystem<ToastSystem>();
        if (toasts?.CurrentText is not { } text || toasts.Alpha <= 0f || width <= 0 || height <= 0)
        {
            return;
        }

        var scale = height / ReferenceHeight;
        var font = Font;
        if (!ReferenceEquals(text, _encodedText))
        {
            _encodedText = text;
            _utf8 = Encoding.UTF8.GetBytes(text + "\0");
        }

        fixed (byte* utf8 = _utf8)
        {
            Draw(font, (sbyte*)utf8, width, world.Screen.TopInset, scale, toasts.Alpha);
        }
    }

    private static void Draw(Font font, sbyte* text, int width, int top, float scale, float alpha)
    {
        var size = TextSize * scale;
        var spacing = size / 10f;
        var padding = Padding * scale;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        var box = new Rectangle(
            (width - measured.X) / 2f - padding,
            top + (TopGap * scale),
            measured.X + (2 * padding),
            measured.Y + (2 * padding));

        Raylib.DrawRectangleRounded(box, Roundness, CornerSegments, Fade(Color.Black, BoxOpacity * alpha));
        Raylib.DrawTextEx(font, text, new Vector2(box.X + padding, box.Y + padding), size, spacing, Fade(Color.White, alpha));
    }

    private static Color Fade(Color color, float alpha) =>
        new(color.R, color.G, color.B, Engine.Mathematics.Color.ToByte(alpha));
}
