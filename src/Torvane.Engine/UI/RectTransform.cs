using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle in canvas units. Sits
/// beside the object's <see cref="Transform"/>, whose local x/y scale and z rotation apply about
/// the pivot (to drawing and to hit testing).
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the element is placed, scaled and turned by, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the point the anchors give it, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the span between the anchors, in canvas units (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Compute(out _, out var size);
            return size;
        }
    }

    /// <summary>The element's rectangle in its own space: canvas units, origin at the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Compute(out _, out var size);
            return LocalRect(size, Pivot);
        }
    }

    /// <summary>From the element's own space to screen pixels (row vectors, origin bottom-left).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Compute(out var toScreen, out _);
            return toScreen;
        }
    }

    /// <summary>The screen-pixel box around the element, rotation included.</summary>
    public Rect ScreenRect
    {
        get
        {
            Compute(out var m, out var size);
            var r = LocalRect(size, Pivot);
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
            var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Where the element is drawn: its pixel rectangle before rotation, and the rotation about its pivot.</summary>
    public ScreenPlacement GetScreenPlacement()
    {
        Compute(out var m, out var size);
        var pivot = m.Translation;
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var local = LocalRect(size, Pivot);
        var rect = new Rect(pivot.X + (local.X * scale.X), pivot.Y + (local.Y * scale.Y), local.Width * scale.X, local.Height * scale.Y);
        var rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        return new ScreenPlacement(rect, pivot, rotation);
    }

    /// <summary>
    /// The screen point as a fraction of the element's rectangle (0..1 inside; outside values past
    /// the edges); false when the element is scaled to nothing.
    /// </summary>
    public bool TryGetNormalizedPoint(Vector2 screenPoint, out Vector2 normalized)
    {
        Compute(out var m, out var size);
        if (!Matrix3x2.Invert(m, out var toLocal) || size.X <= 0f || size.Y <= 0f)
        {
            normalized = default;
            return false;
        }

        var local = Vector2.Transform(screenPoint, toLocal);
        normalized = (local / size) + Pivot;
        return true;
    }

    /// <summary>True when <paramref name="screenPoint"/> is on the element.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        TryGetNormalizedPoint(screenPoint, out var n) && n.X >= 0f && n.Y >= 0f && n.X <= 1f && n.Y <= 1f;

    /// <summary>Fills the parent's rectangle, less <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    private static Rect LocalRect(Vector2 size, Vector2 pivot) => new(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);

    // Worked out from the parent chain on every read, like world transforms, so it is never stale.
    private void Compute(out Matrix3x2 toScreen, out Vector2 size)
    {
        if (GameObject.GetComponent<Canvas>() is { } canvas)
        {
            CanvasSpace(canvas, out var canvasScale, out size);
            toScreen = Matrix3x2.CreateTranslation(size * Pivot) * Matrix3x2.CreateScale(canvasScale);
            return;
        }

        ParentSpace(Transform.Parent, out var parentToScreen, out var parentRect);
        var anchorLow = parentRect.PointAt(AnchorMin);
        var anchorHigh = parentRect.PointAt(AnchorMax);
        size = anchorHigh - anchorLow + SizeDelta;
        var pivotPosition = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;

        var local = Matrix3x2.CreateTranslation(pivotPosition);
        var rotation = Transform.LocalRotation;
        if (rotation != Quaternion.Identity)
        {
            // Seen straight on, a tilt about x or y foreshortens the element (a pressed pedal), so the
            // screen-plane part of the whole rotation is kept, not only its turn about z.
            var turn = Matrix4x4.CreateFromQuaternion(rotation);
            local = new Matrix3x2(turn.M11, turn.M12, turn.M21, turn.M22, 0f, 0f) * local;
        }

        var scale = Transform.LocalScale;
        if (scale.X != 1f || scale.Y != 1f)
        {
            local = Matrix3x2.CreateScale(scale.X, scale.Y) * local;
        }

        toScreen = local * parentToScreen;
    }

    private void CanvasSpace(Canvas canvas, out float scale, out Vector2 size)
    {
        // Scaled for the whole window, so nothing changes size when a banner comes and goes.
        scale = canvas.ScaleFactor;
        size = new Vector2(World.Screen.Width, canvas.CoversTopInset ? World.Screen.Height : World.Screen.UiHeight) / scale;
    }

    // The nearest ancestor with a rectangle gives the space; a canvas without one covers the screen.
    private void ParentSpace(Transform? node, out Matrix3x2 toScreen, out Rect rect)
    {
        for (; node != null; node = node.Parent)
        {
            var gameObject = node.GameObject;
            if (gameObject.GetComponent<RectTransform>() is { } parent)
            {
                parent.Compute(out toScreen, out var size);
                rect = LocalRect(size, parent.Pivot);
                return;
            }

            if (gameObject.GetComponent<Canvas>() is { } canvas)
            {
                CanvasSpace(canvas, out var scale, out var size);
                toScreen = Matrix3x2.CreateScale(scale);
                rect = new Rect(0f, 0f, size.X, size.Y);
                return;
            }
        }

        toScreen = Matrix3x2.Identity;
        rect = new Rect(0f, 0f, World.Screen.Width, World.Screen.Height);
    }
}
