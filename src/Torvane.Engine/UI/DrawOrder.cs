using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// Which of two UI objects is drawn later, and so on top: canvases in their sort order, and within
/// one canvas parents before children and siblings in order.
/// </summary>
internal static class DrawOrder
{
    /// <summary>Below zero when <paramref name="a"/> is drawn before <paramref name="b"/>, above when after, zero for the same object.</summary>
    public static int Compare(World world, Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var canvasA = CanvasOf(a);
        var canvasB = CanvasOf(b);
        if (canvasA != canvasB)
        {
            var sorted = CanvasRegistry.Sorted(world);
            var turn = IndexOf(sorted, canvasA).CompareTo(IndexOf(sorted, canvasB));
            if (turn != 0)
            {
                return turn;
            }
        }

        return InHierarchy(a, b);
    }

    private static Canvas? CanvasOf(Transform node)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private static int IndexOf(List<Canvas>? sorted, Canvas? canvas) => canvas == null || sorted == null ? -1 : sorted.IndexOf(canvas);

    // Depth-first order: an ancestor before its descendants, siblings by index. Walks up, allocating nothing.
    private static int InHierarchy(Transform a, Transform b)
    {
        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        for (var d = depthA; d > depthB; d--)
        {
            x = x.Parent!;
        }

        for (var d = depthB; d > depthA; d--)
        {
            y = y.Parent!;
        }

        if (x == y)
        {
            return depthA.CompareTo(depthB);
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        return x.Parent == null ? 0 : x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform node)
    {
        var depth = 0;
        for (var t = node.Parent; t != null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
