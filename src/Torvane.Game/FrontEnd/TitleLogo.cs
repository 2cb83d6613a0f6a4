using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Content;

namespace Torvane.Game.FrontEnd;

/// <summary>
/// The game's title, drawn in code: rounded, forward-leaning capitals with a warm gradient, a dark
/// outline and a soft drop shadow, over a road-stripe underline. Designed on a 1024 × 256 field;
/// drawn once per world and shared through its resources.
/// </summary>
public static class TitleLogo
{
    public const string ResourcePath = "UI/Sprites/TitleLogo";

    private const float DesignWidth = 1024f;
    private const float DesignHeight = 256f;
    private const float Stroke = 17f;
    private const float OutlineWidth = 9f;
    internal const float Lean = 0.2f;
    private const float Baseline = 70f;
    internal const float CapHeight = 150f;
    internal const float LetterWidth = 108f;
    private const float LetterStep = 128f;
    private const float FirstLetter = 70f;
    private const float Reach = 60f;
    private static readonly Vector2 ShadowOffset = new(7f, -8f);
    internal static readonly Color TopColor = Color.FromHex("#FFE27A");
    internal static readonly Color BottomColor = Color.FromHex("#FF8A1F");
    internal static readonly Color OutlineColor = Color.FromHex("#14213D");
    internal static readonly Color StripeColor = Color.FromHex("#3FA7F5");
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.45f);

    /// <summary>The logo as the splash and the main menu show it, 1280 pixels wide.</summary>
    public static readonly AssetRecipe<Sprite> Recipe = new(ResourcePath, () => Create(1280));

    /// <summary>The logo's sprite for <paramref name="world"/>, drawn on first use.</summary>
    public static Sprite Sprite(World world) => GeneratedAssets.Sprite(world, Recipe);

    /// <summary>Draws the logo <paramref name="width"/> pixels wide (a quarter as tall).</summary>
    public static Sprite Create(int width)
    {
        var height = width / 4;
        var texture = new Texture2D(width, height) { Name = "TitleLogo", Wrap = WrapMode.Clamp };
        // Design units per pixel: 1024 / 1280 = 0.8 for the width that Sprite uses.
        var toDesign = DesignWidth / width;

        // The distances once per pixel; the shadow reads them again, shifted.
        var letters = new float[width * height];
        var stripe = new float[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Samples at the pixel's centre. Only the letters are leaned; the stripe takes the
                // point as it is.
                var p = new Vector2(x + 0.5f, y + 0.5f) * toDesign;
                letters[(y * width) + x] = Letters(Leaned(p));
                stripe[(y * width) + x] = Stripe(p);
            }
        }

        // The offset in whole pixels, so the stored distances can be reused without interpolation:
        // at 1280 wide, 7 / 0.8 = 8.75 becomes 9 and -8 / 0.8 becomes -10.
        var shiftX = (int)MathF.Round(ShadowOffset.X / toDesign);
        var shiftY = (int)MathF.Round(ShadowOffset.Y / toDesign);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width) + x;
                var (sx, sy) = (x - shiftX, y - shiftY);
                // Reads the shape 9 pixels to the left and 10 up, which makes the shadow fall to
                // the right and down. A source outside the texture counts as infinitely far, so it
                // casts none.
                var shadow = sx >= 0 && sx < width && sy >= 0 && sy < height ? MathF.Min(letters[(sy * width) + sx], stripe[(sy * width) + sx]) : float.MaxValue;
                // The limit is 9 + 2.4 = 11.4 units at 1280 wide, the outline plus the shadow's
                // fade. It must grow with either of them, or their outer edge is clipped.
                if (MathF.Min(MathF.Min(letters[i], stripe[i]), shadow) > OutlineWidth + (3f * toDesign))
                {
                    // Clear already.
                    continue;
                }

                texture.SetPixel(x, y, Shade(letters[i], stripe[i], shadow, (y + 0.5f) * toDesign, toDesign));
            }
        }

        texture.MarkChanged();
        return new Sprite("TitleLogo", texture, default, width / DesignWidth);
    }

    // Layers from the back: shadow, outline, then the letters' gradient or the stripe's blue.
    private static Color Shade(float letters, float stripe, float shadow, float designY, float toDesign)
    {
        var shape = MathF.Min(letters, stripe);
        // Dividing by three pixels' worth of units softens the shadow's edge; the outline and face
        // divide by one, which keeps theirs sharp.
        var color = ShadowColor with { A = ShadowColor.A * Sdf.Coverage((shadow - OutlineWidth) / (3f * toDesign)) };
        color = Over(color, OutlineColor with { A = Sdf.Coverage((shape - OutlineWidth) / toDesign) });
        // The nearer shape decides the face colour, and a tie goes to the letters. The gradient
        // runs from y = 70 to y = 220, so y = 145 is an even mix; strokes reaching past either end
        // are clamped.
        var face = letters <= stripe ? Color.Lerp(BottomColor, TopColor, Math.Clamp((designY - Baseline) / CapHeight, 0f, 1f)) : StripeColor;
        return Over(color, face with { A = Sdf.Coverage(shape / toDesign) });
    }

    /// <summary>
    /// Shifts the sampled point instead of the shape: at y = 220 it looks 150 × 0.2 = 30 units to
    /// the left, so the letter tops appear 30 units to the right.
    /// </summary>
    private static Vector2 Leaned(Vector2 p) => new(p.X - ((p.Y - Baseline) * Lean), p.Y);

    private static float Stripe(Vector2 p) => Sdf.Segment(p, new Vector2(96f, 34f), new Vector2(DesignWidth - 60f, 34f), 7f);

    private static float Letters(Vector2 p)
    {
        var d = float.MaxValue;
        if (p.Y < Baseline - Reach || p.Y > Baseline + CapHeight + Reach)
        {
            return d;
        }

        ReadOnlySpan<char> word = "TORVANE";
        for (var i = 0; i < word.Length; i++)
        {
            var left = FirstLetter + (i * LetterStep);

            // Only letters near the point matter: farther than this, nothing of them shows there.
            if (p.X > left - Reach && p.X < left + LetterWidth + Reach)
            {
                d = MathF.Min(d, Letter(word[i], p - new Vector2(left, Baseline)));
            }
        }

        return d;
    }

    // Strokes on a box LetterWidth wide and CapHeight tall, origin at the bottom-left; the icon draws its T with it too.
    internal static float Letter(char letter, Vector2 p)
    {
        const float w = LetterWidth;
        const float h = CapHeight;
        const float s = Stroke;
        var line = letter switch
        {
            'T' => Sdf.Union(Line(p, 0f, h, w, h), Line(p, w / 2f, h, w / 2f, 0f)),
            'O' => MathF.Abs(Sdf.RoundedBox(p, new Vector2(w / 2f, h / 2f), new Vector2(w / 2f, h / 2f), 48f)),
            'R' => Sdf.Union(
                Sdf.Union(Line(p, 0f, 0f, 0f, h), Line(p, 0f, h, w - 44f, h)),
                Sdf.Union(
                    Sdf.Union(Line(p, 0f, h - 76f, w - 44f, h - 76f), Sdf.Arc(p, new Vector2(w - 44f, h - 38f), 38f, 0f, 0f, 90f)),
                    Line(p, w - 52f, h - 76f, w, 0f))),
            'V' => Sdf.Union(Line(p, 0f, h, w / 2f, 0f), Line(p, w / 2f, 0f, w, h)),
            'A' => Sdf.Union(Sdf.Union(Line(p, 0f, 0f, w / 2f, h), Line(p, w / 2f, h, w, 0f)), Line(p, w * 0.24f, 48f, w * 0.76f, 48f)),
            'N' => Sdf.Union(Sdf.Union(Line(p, 0f, 0f, 0f, h), Line(p, 0f, h, w, 0f)), Line(p, w, 0f, w, h)),
            'E' => Sdf.Union(
                Sdf.Union(Line(p, 0f, 0f, 0f, h), Line(p, 0f, h, w - 6f, h)),
                Sdf.Union(Line(p, 0f, h / 2f, w - 26f, h / 2f), Line(p, 0f, 0f, w - 6f, 0f))),
            _ => float.MaxValue,
        };

        return line - s;
    }

    private static float Line(Vector2 p, float x0, float y0, float x1, float y1) =>
        Sdf.Segment(p, new Vector2(x0, y0), new Vector2(x1, y1), 0f);

    internal static Color Over(Color under, Color over)
    {
        var a = over.A + (under.A * (1f - over.A));
        if (a <= 0f)
        {
            return Color.Clear;
        }

        return new Color(
            ((over.R * over.A) + (under.R * under.A * (1f - over.A))) / a,
            ((over.G * over.A) + (under.G * under.A * (1f - over.A))) / a,
            ((over.B * over.A) + (under.B * under.A * (1f - over.A))) / a,
            a);
    }
}
