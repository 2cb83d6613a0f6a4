/*
 * Turns a world's graphics into raylib draw calls for one frame. Paint stores the picture height,
 * collects the graphics, sets the scissor each one needs, and hands it to the image, raw image or
 * text path. Those paths work out rectangles in y-up screen pixels, and nearly all of them end in
 * DrawPiece or DrawLine, which flip to raylib's y and let raylib rotate about the pivot. Radial
 * fills instead send their own triangles, turned by Turn before the flip. The stored height is
 * shared by all the flips, so drawing helpers rely on Paint having set it.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Rendering;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using EngineColor = Torvane.Engine.Mathematics.Color;
using Image = Torvane.Engine.UI.Image;
using Rect = Torvane.Engine.UI.Rect;
using RlColor = Raylib_cs.Color;

namespace Torvane.Desktop.Ui;

/// <summary>
/// Draws every enabled canvas over the 3D picture, canvases by sort order and elements parents
/// first. The UI works in pixels from the bottom-left with y up; raylib's top-left, y-down
/// coordinates appear only in <see cref="ToRaylibPoint"/> and the rotation sign beside it.
/// </summary>
public sealed class CanvasPainter : IOverlayPainter, ITextMeasure, IDisposable
{
    /// <summary>
    /// Kept between frames to reuse its storage; Paint clears it before collecting, so its contents
    /// mean nothing outside a Paint call.
    /// </summary>
    private readonly List<Graphic> _graphics = new();
    private readonly UiTextureCache _textures = new();
    private readonly TextLines _lines = new();
    private readonly UiFonts _fonts;
    /// <summary>
    /// Height of the picture being painted, set at the start of Paint. The y flip and the scissor
    /// rectangle both depend on it.
    /// </summary>
    private int _height;

    /// <summary>Creates a painter drawing with <paramref name="faces"/> (see <see cref="UiFonts.FindFaces"/>), logged to <paramref name="log"/> if missing.</summary>
    public CanvasPainter(DebugLog log, (string? Regular, string? Bold) faces) => _fonts = new UiFonts(log, faces);

    /// <summary>The fonts the painter draws with, for other overlays that show text.</summary>
    public UiFonts Fonts => _fonts;

    /// <summary>Draws the world's UI onto a picture of <paramref name="width"/> × <paramref name="height"/> pixels (inside a raylib drawing pass).</summary>
    public void Paint(World world, int width, int height)
    {
        _ = width;
        _height = height;
        _textures.NextFrame();
        _graphics.Clear();
        Canvas.CollectGraphics(world, _graphics);
        Rect? clip = null;
        foreach (var graphic in _graphics)
        {
            var color = graphic.DrawColor;
            // A fully transparent text stops here too, so its shadow and outline vanish with it
            // even if their own colours are opaque.
            if (color.A <= 0f)
            {
                continue;
            }

            Clip(ref clip, RectMask.ClipOf(graphic));

            // There is no default case: a raw image without a texture, or an empty text, matches
            // nothing and draws nothing.
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, SpaceConversion.ToRaylib(color));
                    break;
                case RawImage raw when raw.Texture != null:
                    DrawRaw(raw, SpaceConversion.ToRaylib(color));
                    break;
                case Text text when text.Value.Length > 0:
                    DrawText(text, color);
                    break;
            }
        }

        // Closes a scissor left open by the last graphic; otherwise it would also cut whatever is
        // drawn after the UI.
        Clip(ref clip, null);
    }

    /// <inheritdoc/>
    public unsafe Vector2 Measure(string text, float size, bool bold)
    {
        // An empty label still reports one line's height with no width, and skips the font lookup.
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return new Vector2(0f, size);
        }

        // Measures the first line of the split text. The letter spacing, 2% of the size, has to
        // match the one in DrawText, or measured and drawn widths would differ.
        fixed (byte* line = _lines.Get(text)[0])
        {
            return Raylib.MeasureTextEx(_fonts.Get(bold, size), (sbyte*)line, size, size * 0.02f);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        // The painter created both caches and releases them here, so fonts handed out through
        // Fonts are unusable afterwards. Raylib's window must still be open, because unloading
        // frees GPU textures.
        _textures.Dispose();
        _fonts.Dispose();
    }

    // Scissoring flushes raylib's batch, so it changes only when the clip does.
    private void Clip(ref Rect? current, Rect? wanted)
    {
        if (current == wanted)
        {
            return;
        }

        if (current != null)
        {
            Raylib.EndScissorMode();
        }

        if (wanted is { } r)
        {
            // Raylib wants the top edge measured downwards: in a picture 720 high, a clip with Y
            // 100 and height 50 starts at 720 - 100 - 50 = 570.
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(_height - r.Y - r.Height), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }

        current = wanted;
    }

    private Vector2 ToRaylibPoint(Vector2 p) => Torvane.Engine.Core.Screen.FlipY(p, _height);

    private void DrawImage(Image image, RlColor tint)
    {
        var placement = image.RectTransform.GetScreenPlacement();
        var sprite = image.Sprite;
        if (sprite == null)
        {
            DrawPiece(null, default, placement.Rect, placement, tint);
            return;
        }

        var texture = _textures.Get(sprite.Texture);
        var rect = image.FitRect(placement.Rect);
        switch (image.Type)
        {
            // A sliced sprite with an empty border falls through to the default case and is
            // stretched whole.
            case ImageType.Sliced when !sprite.Border.IsEmpty:
                DrawSliced(texture, sprite, image.RectTransform, placement, tint);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(texture, sprite, image, rect, placement, tint);
                break;
            case ImageType.Filled:
                var part = FillGeometry.Linear(image.FillMethod, image.FillOrigin, image.FillAmount);
                if (part.Width > 0f && part.Height > 0f)
                {
                    // The same normalised part cuts both source and destination, so the picture is
                    // uncovered rather than squeezed. A bottom quarter (Y 0, height 0.25) of a
                    // 64-row sprite reads rows 48 to 64, since SourceOf turns y over, and lands on
                    // the lowest quarter of the rectangle.
                    DrawPiece(texture, SourceOf(sprite.Rect, part), Within(rect, part), placement, tint);
                }

                break;
            default:
                DrawPiece(texture, ToRectangle(sprite.Rect), rect, placement, tint);
                break;
        }
    }

    private void DrawRaw(RawImage raw, RlColor tint)
    {
        // The null-forgiving mark rests on the guard in Paint, which lets only raw images with a
        // texture through.
        var texture = _textures.Get(raw.Texture!);
        var placement = raw.RectTransform.GetScreenPlacement();
        var uv = raw.UvRect;
        // UvRect holds fractions of the texture and is scaled to pixels without a y flip, so Y 0
        // begins at the texture's first row.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        DrawPiece(texture, source, placement.Rect, placement, tint);
    }

    // Corners keep their size (the border in canvas units, times the element's screen scale);
    // edges stretch one way, the middle both.
    private void DrawSliced(Texture2D texture, Sprite sprite, RectTransform rectTransform, ScreenPlacement placement, RlColor tint)
    {
        var rect = placement.Rect;
        var local = rectTransform.Rect;
        // An element with no width of its own has no ratio to take, so the scale falls back to 1
        // instead of dividing by zero.
        var scale = local.Width > 0f ? rect.Width / local.Width : 1f;
        var toScreen = scale / sprite.PixelsPerUnit;
        var b = sprite.Border;

        // Borders wider than the element shrink together so the corners still meet.
        var fit = MathF.Min(1f, MathF.Min(rect.Width / ((b.Left + b.Right) * toScreen), rect.Height / ((b.Top + b.Bottom) * toScreen)));
        // Example: borders of 60 + 60 pixels on an element 100 wide give a fit of 100 / 120, so
        // each corner becomes 50 wide and the middle column shrinks to nothing. A side without
        // borders divides to infinity and leaves the fit to the other limits.
        toScreen *= fit;

        Span<float> xs = [rect.X, rect.X + (b.Left * toScreen), rect.X + rect.Width - (b.Right * toScreen), rect.X + rect.Width];
        Span<float> ys = [rect.Y, rect.Y + (b.Bottom * toScreen), rect.Y + rect.Height - (b.Top * toScreen), rect.Y + rect.Height];
        var s = sprite.Rect;
        Span<float> us = [s.X, s.X + b.Left, s.X + s.Width - b.Right, s.X + s.Width];

        // Texture rows run downwards: the bottom band of the element is the last rows of the sprite.
        Span<float> vs = [s.Y + s.Height, s.Y + s.Height - b.Bottom, s.Y + b.Top, s.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var dest = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                // Bands without a border, or squeezed out by the fit above, have no area and are
                // skipped.
                if (dest.Width <= 0f || dest.Height <= 0f)
                {
                    continue;
                }

                // The cuts in vs descend, so the upper cut, row + 1, is the source's top. A 32-row
                // sprite at Y 0 with borders of 8 has cuts 32, 24, 8, 0, and row 0 reads from 24
                // with height 8.
                var source = new Rectangle(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
                DrawPiece(texture, source, dest, placement, tint);
            }
        }
    }

    private void DrawRadial(Texture2D texture, Sprite sprite, Image image, Rect rect, ScreenPlacement placement, RlColor tint)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var count = FillGeometry.Radial(image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
        if (count < 3)
        {
            return;
        }

        // A fan of count points makes count - 2 triangles. Room is reserved before Begin because a
        // full batch is flushed here, which must not happen halfway through the triangles.
        Rlgl.CheckRenderBatchLimit(3 * (count - 2));

        // Begin opens a new batch entry with the default texture, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < count - 1; i++)
        {
            // Faces are culled when the batch is drawn, later: wind every triangle the way raylib keeps.
            var a = ToRaylibPoint(Turn(rect.PointAt(fan[0]), placement));
            var b = ToRaylibPoint(Turn(rect.PointAt(fan[i]), placement));
            var c = ToRaylibPoint(Turn(rect.PointAt(fan[i + 1]), placement));
            // The cross product's sign gives the turn in y-down coordinates; negative is
            // counter-clockwise on screen. For a (0, 0), b (0, 10), c (10, 0) it is -100, so the
            // order stands; otherwise b and c swap, together with their texture points.
            var kept = (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) < 0f;
            FanVertex(texture, sprite, fan[0], a);
            FanVertex(texture, sprite, kept ? fan[i] : fan[i + 1], kept ? b : c);
            FanVertex(texture, sprite, kept ? fan[i + 1] : fan[i], kept ? c : b);
        }

        Rlgl.End();
        // Goes back to the default texture so that later shapes aren't drawn with this sprite.
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Texture2D texture, Sprite sprite, Vector2 normalized, Vector2 position)
    {
        var s = sprite.Rect;
        // The fan point is y-up while texture rows run down, hence 1 - Y; dividing by the texture
        // size gives the 0..1 coordinates rlgl expects.
        Rlgl.TexCoord2f((s.X + (normalized.X * s.Width)) / texture.Width, (s.Y + ((1f - normalized.Y) * s.Height)) / texture.Height);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private void DrawText(Text text, EngineColor color)
    {
        var rectTransform = text.RectTransform;
        var placement = rectTransform.GetScreenPlacement();
        var local = rectTransform.Rect;
        // With no local height to compare, the scale is the length of the transform's y axis, its
        // second matrix row.
        var scale = local.Height > 0f ? placement.Rect.Height / local.Height : new Vector2(rectTransform.LocalToScreen.M21, rectTransform.LocalToScreen.M22).Length();
        var size = text.FontSize * scale;
        if (size < 1f)
        {
            return;
        }

        var font = _fonts.Get(text.Bold, size);
        var spacing = size * 0.02f;
        var lines = _lines.Get(text.Value);
        var lineHeight = size * 1.15f;
        var block = lineHeight * lines.Length;
        var rect = placement.Rect;
        // Alignment counts along rows of three: value 5 gives column 2 and row 1, right-aligned
        // and vertically centred.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;

        // Top of the block, in y-up screen space.
        var top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + ((rect.Height + block) / 2f),
            _ => rect.Y + block,
        };

        for (var i = 0; i < lines.Length; i++)
        {
            var width = Measure(font, lines[i], size, spacing);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2f),
                _ => rect.X + rect.Width - width,
            };
            // Centres the glyphs in their line. At size 20 a line is 23 high, so the text starts
            // 1.5 below the line's top.
            var topLeft = new Vector2(x, top - (i * lineHeight) - ((lineHeight - size) / 2f));

            if (text.Shadow)
            {
                // The offset is added before the y flip, so a positive Y moves the shadow up.
                // Shadow, outline and face are drawn in that order so the face ends on top.
                DrawLine(font, lines[i], topLeft + (text.ShadowOffset * scale), size, spacing, placement, SpaceConversion.ToRaylib(text.ShadowColor * text.Tint));
            }

            if (text.Outline)
            {
                var reach = text.OutlineWidth * scale;
                var outline = SpaceConversion.ToRaylib(text.OutlineColor * text.Tint);
                // Eight copies at 45° steps, all at distance reach from the face, build the
                // outline.
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * (MathF.PI / 4f);
                    DrawLine(font, lines[i], topLeft + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach), size, spacing, placement, outline);
                }
            }

            DrawLine(font, lines[i], topLeft, size, spacing, placement, SpaceConversion.ToRaylib(color));
        }
    }

    private static unsafe float Measure(Font font, byte[] line, float size, float spacing)
    {
        // Raylib reads up to the terminating zero that TextLines appends; even an empty line holds
        // that one byte, so the pointer is valid.
        fixed (byte* text = line)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)text, size, spacing).X;
        }
    }

    private unsafe void DrawLine(Font font, byte[] line, Vector2 topLeft, float size, float spacing, ScreenPlacement placement, RlColor color)
    {
        var pivot = ToRaylibPoint(placement.Pivot);
        // Raylib places the origin, an offset from the text's top-left, on the pivot and turns
        // about it. Pivot (100, 100) and top-left (80, 90) give (20, 10).
        var origin = pivot - ToRaylibPoint(topLeft);
        fixed (byte* text = line)
        {
            Raylib.DrawTextPro(font, (sbyte*)text, pivot, origin, -placement.Rotation, size, spacing, color);
        }
    }

    // One textured (or plain, without a texture) rectangle, turned with its element about the element's pivot.
    private void DrawPiece(Texture2D? texture, Rectangle source, Rect dest, ScreenPlacement placement, RlColor tint)
    {
        var pivot = ToRaylibPoint(placement.Pivot);
        var topLeft = ToRaylibPoint(new Vector2(dest.X, dest.Y + dest.Height));
        var target = new Rectangle(pivot.X, pivot.Y, dest.Width, dest.Height);
        var origin = pivot - topLeft;
        if (texture is { } t)
        {
            // Rotation is counter-clockwise in y-up space, while raylib turns clockwise for
            // positive angles, hence the minus sign.
            Raylib.DrawTexturePro(t, source, target, origin, -placement.Rotation, tint);
        }
        else
        {
            Raylib.DrawRectanglePro(target, origin, -placement.Rotation, tint);
        }
    }

    /// <summary>
    /// Rotates a point about the pivot for triangles that bypass raylib's own rotation. It must run
    /// before the y flip, where the angle keeps its sign: at 90°, an offset of (10, 0) becomes (0,
    /// 10).
    /// </summary>
    private static Vector2 Turn(Vector2 point, ScreenPlacement placement)
    {
        if (placement.Rotation == 0f)
        {
            return point;
        }

        var radians = placement.Rotation * (MathF.PI / 180f);
        var d = point - placement.Pivot;
        var (sin, cos) = MathF.SinCos(radians);
        return placement.Pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    private static Rect Within(Rect rect, Rect normalized) =>
        new(rect.X + (normalized.X * rect.Width), rect.Y + (normalized.Y * rect.Height), normalized.Width * rect.Width, normalized.Height * rect.Height);

    // A normalised part (y up) of a sprite's area (texture pixels, y down).
    private static Rectangle SourceOf(Rect sprite, Rect part) => new(
        sprite.X + (part.X * sprite.Width),
        sprite.Y + ((1f - part.Y - part.Height) * sprite.Height),
        part.Width * sprite.Width,
        part.Height * sprite.Height);

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
