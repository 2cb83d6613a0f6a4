using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>Paints white, anti-aliased pictures from signed-distance shapes (<see cref="Sdf"/>), for sprites a colour tints.</summary>
public static class SdfPainter
{
    /// <summary>
    /// A <paramref name="size"/>-pixel square texture of <paramref name="shape"/>, written in
    /// <paramref name="design"/> units with y up. <paramref name="detail"/> darkens to
    /// <paramref name="detailShade"/> where it is inside; <paramref name="gradient"/> darkens the
    /// bottom by that fraction, for a lit-from-above look.
    /// </summary>
    public static Texture2D Draw(int size, float design, Func<Vector2, float> shape, Func<Vector2, float>? detail = null, float gradient = 0f, float detailShade = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        // Each pixel's centre is mapped into design space and the distance back into pixels, so
        // the edge is one pixel soft at any size. Rows are stored bottom first, like every texture.
        var texture = new Texture2D(size, size);
        var pixels = texture.Pixels;
        var toDesign = design / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) * toDesign;
                var alpha = Sdf.Coverage(shape(p) / toDesign);
                if (alpha <= 0f)
                {
                    continue;
                }

                var shade = 1f - gradient + (gradient * p.Y / design);
                if (detail != null)
                {
                    shade *= 1f - ((1f - detailShade) * Sdf.Coverage(detail(p) / toDesign));
                }

                var i = ((y * size) + x) * 4;
                var grey = (byte)MathF.Round(shade * 255f);
                pixels[i] = grey;
                pixels[i + 1] = grey;
                pixels[i + 2] = grey;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
