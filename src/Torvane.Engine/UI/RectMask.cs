using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// Clips the drawing of everything under its object to its own rectangle (a slideshow panning
/// inside a frame). Unrotated rectangles only; a nested mask clips to its own rectangle alone.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The rectangle that clips <paramref name="graphic"/>, in screen pixels, or null when nothing does.</summary>
    public static Rect? ClipOf(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        for (var node = graphic.Transform.Parent; node != null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<RectMask>() != null && node.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                return rect.GetScreenPlacement().Rect;
            }
        }

        return null;
    }
}
