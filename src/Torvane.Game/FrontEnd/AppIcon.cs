using System.Numerics;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Game.FrontEnd;

/// <summary>
/// The game's icon, drawn in code from the title logo's parts: its leaning T in the warm gradient
/// and dark outline over the road stripe, on a rounded night-blue tile. Designed on a 128-unit
/// square with y up; crisp at any size from 16 pixels.
/// </summary>
public static class AppIcon
{
    /// <summary>The square sizes the icon is made in for window systems and launchers.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const float Design = 128f;
    private const float LetterScale = 0.46f;
    private const float LetterLeft = 33f;
    private const float Baseline = 36f;
    private const float Outline = 4.5f;
    private const float TileRadius = 26f;
    private const float TileBorder = 3.5f;
    private static readonly Color TileTop = Color.FromHex("#24386B");
    private static readonly Color TileBottom = Color.FromHex("#101830");

    /// <summary>The icon <paramref name="size"/> pixels square, rows bottom first like every texture.</summary>
    public static Texture2D Create(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var texture = new Texture2D(size, size) { Name = "AppIcon", Wrap = WrapMode.Clamp };
        var toDesign = Design / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, Shade(new Vector2(x + 0.5f, y + 0.5f) * toDesign, toDesign));
            }
        }

        texture.MarkChanged();
        return texture;
    }

    private static Color Shade(Vector2 p, float toDesign)
    {
        var tile = Sdf.RoundedBox(p, new Vector2(Design / 2f), new Vector2((Design / 2f) - 2f), TileRadius);
        if (tile > toDesign)
        {
            return Color.Clear;
        }

        var height = p.Y / Design;
        var color = Color.Lerp(TileBottom, TileTop, height) with { A = Sdf.Coverage(tile / toDesign) };
        color = TitleLogo.Over(color, TitleLogo.StripeColor with { A = Sdf.Coverage((MathF.Abs(tile + TileBorder) - TileBorder) / toDesign) * color.A });

        var stripe = Sdf.Segment(p, new Vector2(26f, 24f), new Vector2(Design - 26f, 24f), 5f);
        var letter = Letter(p);
        var shape = MathF.Min(letter, stripe);
        color = TitleLogo.Over(color, TitleLogo.OutlineColor with { A = Sdf.Coverage((shape - Outline) / toDesign) });
        var capHeight = TitleLogo.CapHeight * LetterScale;
        var face = letter <= stripe
            ? Color.Lerp(TitleLogo.BottomColor, TitleLogo.TopColor, Math.Clamp((p.Y - Baseline) / capHeight, 0f, 1f))
            : TitleLogo.StripeColor;
        return TitleLogo.Over(color, face with { A = Sdf.Coverage(shape / toDesign) });
    }

    // The logo's T, scaled into the tile and leaning as the logo's letters do.
    private static float Letter(Vector2 p)
    {
        var leaned = new Vector2(p.X - ((p.Y - Baseline) * TitleLogo.Lean), p.Y);
        var local = (leaned - new Vector2(LetterLeft, Baseline)) / LetterScale;
        return TitleLogo.Letter('T', local) * LetterScale;
    }
}
