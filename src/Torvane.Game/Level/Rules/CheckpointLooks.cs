using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// The checkpoint markers' materials. The next checkpoint shows solid green chevrons, the one
/// after it hollow orange ones, so the two differ in shape as well as colour. The chevrons point
/// toward −u and run that way as the marker's texture offset grows: lay the marker's u against
/// the driving direction.
/// </summary>
public static class CheckpointLooks
{
    private const int Size = 128;
    private const int OutlineTexels = 4;
    private const float EmissionStrength = 0.45f;

    /// <summary>Colour of the next checkpoint's chevrons.</summary>
    public static readonly Color GreenPaint = new(0.2f, 0.9f, 0.35f);

    /// <summary>Colour of the following checkpoint's chevrons.</summary>
    public static readonly Color OrangePaint = new(1f, 0.58f, 0.12f);

    /// <summary>A new material for the next checkpoint: solid green chevrons.</summary>
    public static Material Green() => Look("Checkpoint Green", RunningAlongU(GreenPaint, hollow: false), GreenPaint);

    /// <summary>A new material for the checkpoint after the next: hollow orange chevrons.</summary>
    public static Material Orange() => Look("Checkpoint Orange", RunningAlongU(OrangePaint, hollow: true), OrangePaint);

    private static Material Look(string name, Texture2D texture, Color paint) => new(name)
    {
        MainTexture = texture,
        Emission = paint * EmissionStrength,
    };

    // The stripe's chevrons point along +v; the marker scrolls along u, so turn them a quarter.
    private static Texture2D RunningAlongU(Color paint, bool hollow)
    {
        var stripe = TownSurfaces.ArrowStripe(Size, paint);
        var texture = ProceduralTextures.Fill(hollow ? "ArrowStripeHollow" : "ArrowStripeSolid", Size, Size, (x, y) =>
        {
            var (sx, sy) = Turned(x, y);
            var texel = stripe.GetPixel(sx, sy);
            return hollow && texel.A > 0f && !NearEdge(stripe, sx, sy) ? texel.WithAlpha(0f) : texel;
        });
        texture.Wrap = WrapMode.Repeat;
        return texture;
    }

    private static (int X, int Y) Turned(int x, int y) => (y, Size - 1 - x);

    // Wraps around the tile, matching the repeating texture, so outlines close across its edges.
    private static bool NearEdge(Texture2D stripe, int x, int y)
    {
        for (var dy = -OutlineTexels; dy <= OutlineTexels; dy++)
        {
            for (var dx = -OutlineTexels; dx <= OutlineTexels; dx++)
            {
                if (stripe.GetPixel((x + dx + Size) % Size, (y + dy + Size) % Size).A == 0f)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
