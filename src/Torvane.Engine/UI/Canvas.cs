using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Layout is in canvas units, designed at the reference
/// resolution and scaled to the screen; canvases with a higher sort order draw in front.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The resolution the UI is designed at.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    /// <summary>Higher draws later, in front; equal orders draw in the order the canvases were enabled.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Lays out over the whole window, the strip above <see cref="Screen.TopInset"/> included
    /// (what draws that strip: a banner); other canvases stay below it.
    /// </summary>
    public bool CoversTopInset { get; set; }

    /// <summary>The screen size at which one canvas unit is one pixel.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 follows the width, 1 the height; between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// The smallest the canvas may be, in canvas units (zero: no limit). On a screen too narrow or
    /// too short for it at the matched scale the whole canvas scales down until it fits, so a layout
    /// anchored to the canvas's edges that does not overlap at this size never overlaps at any size.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var width = World.Screen.Width;
            var height = World.Screen.Height;
            var scale = ComputeScale(width, height, ReferenceResolution, MatchWidthOrHeight);
            if (MinimumSize.X > 0f)
            {
                scale = MathF.Min(scale, width / MinimumSize.X);
            }

            // Only the height below a banner is the canvas's to fill.
            if (MinimumSize.Y > 0f)
            {
                scale = MathF.Min(scale, World.Screen.UiHeight / MinimumSize.Y);
            }

            return scale;
        }
    }

    /// <summary>Pixels per canvas unit for a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static float ComputeScale(float width, float height, Vector2 reference, float match)
    {
        var logWidth = MathF.Log(width / reference.X);
        var logHeight = MathF.Log(height / reference.Y);
        return MathF.Exp(logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>
    /// Adds the graphics of every enabled canvas to <paramref name="results"/> in drawing order:
    /// canvases by sort order, then parents before children, siblings in order. Hit testing takes
    /// the last match, the front-most.
    /// </summary>
    public static void CollectGraphics(World world, List<Graphic> results)
    {
        var canvases = CanvasRegistry.Sorted(world);
        if (canvases == null)
        {
            return;
        }

        foreach (var canvas in canvases)
        {
            Collect(canvas.Transform, results, true);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => CanvasRegistry.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => CanvasRegistry.Remove(this);

    private static void Collect(Transform node, List<Graphic> results, bool isRoot)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy || (!isRoot && gameObject.GetComponent<Canvas>() != null))
        {
            // A nested canvas draws on its own turn.
            return;
        }

        if (gameObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            results.Add(graphic);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), results, false);
        }
    }
}
