using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;

namespace Torvane.Game.Util;

/// <summary>
/// Short ways to build UI trees in scene builders: rectangles anchored to a point of their parent,
/// images, outlined texts, buttons with an icon and a label, and sliders.
/// </summary>
public static class UiBuilder
{
    /// <summary>The middle of the parent.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A screen-space canvas on its own object.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var canvas = new GameObject(world, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The shared sprite of <paramref name="icon"/>, drawn once per world.</summary>
    public static Sprite Icon(World world, UiIcon icon)
        => GeneratedAssets.Sprite(world, ProceduralSprites.Recipes[(int)icon]);

    /// <summary>A rectangle of <paramref name="size"/> placed at <paramref name="position"/> from the parent's <paramref name="anchor"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var gameObject = new GameObject(parent.World, name);
        gameObject.Transform.SetParent(parent, false);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var rect = Rect(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rect.Stretch(inset);
        return rect;
    }

    /// <summary>An image; icons of the rounded-button kind are 9-sliced.</summary>
    public static Image Image(RectTransform rect, Sprite? sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        if (sprite is { Border.IsEmpty: false })
        {
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>Bold white text with a dark outline, readable over the 3D view.</summary>
    public static Text Text(RectTransform rect, string value, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = true;
        text.Outline = true;
        return text;
    }

    /// <summary>A rounded button of <paramref name="color"/> with an optional icon on the left and an optional label.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? label = null, UiIcon? icon = null)
    {
        var world = parent.World;
        var rect = Rect(parent, name, anchor, position, size);
        Image(rect, Icon(world, UiIcon.RoundedButton), color);
        var button = rect.GameObject.AddComponent<Button>();
        var iconSize = MathF.Min(size.X, size.Y) * 0.6f;
        if (icon is { } shown)
        {
            var iconX = label == null ? 0f : (-size.X / 2f) + (size.Y / 2f);
            Image(Rect(rect.Transform, "Icon", Centre, new Vector2(iconX, 0f), new Vector2(iconSize, iconSize)), Icon(world, shown), Color.White).RaycastTarget = false;
        }

        if (label != null)
        {
            var labelX = icon == null ? 0f : size.Y / 4f;
            var labelRect = Rect(rect.Transform, "Label", Centre, new Vector2(labelX, 0f), new Vector2(size.X - (icon == null ? 16f : size.Y), size.Y));
            Text(labelRect, label, size.Y * 0.42f).Shadow = true;
        }

        return button;
    }

    /// <summary>The label text of a button made by <see cref="Button"/> with a label.</summary>
    public static Text LabelOf(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor, float min = 0f, float max = 1f, float value = 0f)
    {
        var world = parent.World;
        var track = Rect(parent, name, anchor, position, size);
        Image(track, Icon(world, UiIcon.RoundedButton), new Color(1f, 1f, 1f, 0.3f));
        var slider = track.GameObject.AddComponent<Slider>();

        var fillArea = Fill(track.Transform, "Fill");
        fillArea.Pivot = Vector2.Zero;
        Image(fillArea, Icon(world, UiIcon.RoundedButton), fillColor).RaycastTarget = false;

        var handle = Rect(track.Transform, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(size.Y * 1.8f, size.Y * 0.8f));
        handle.AnchorMax = new Vector2(0f, 1f);
        Image(handle, Icon(world, UiIcon.Circle), Color.White);

        slider.FillRect = fillArea;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
