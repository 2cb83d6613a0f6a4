using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// The look shared by the outcome screens, the pause menu and the offer dialogs: a dimmed view, a
/// solid rounded panel with a coloured ribbon for its title, and big rounded buttons with icons.
/// Laid out at 1280 × 720.
/// </summary>
internal static class OutcomeUi
{

    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 RightEdge = new(1f, 0.5f);

    private const float RibbonInset = 20f;
    private const float RibbonHeight = 76f;
    private const float RibbonTop = 18f;
    private const float TitleSize = 44f;
    private const float CaptionSize = 30f;

    /// <summary>
    /// The screen's root: fills the canvas with a dim over the 3D view (which also keeps pointer
    /// presses off the controls beneath). Inactive before anything is added, so its scripts wait for
    /// the first real showing.
    /// </summary>
    public static RectTransform Root(Canvas canvas, string name, Color dim)
    {
        var root = UiBuilder.Fill(canvas.Transform, name);
        root.GameObject.SetActive(false);
        UiBuilder.Image(root, null, dim);
        return root;
    }

    /// <summary>The panel that slides: an empty rectangle, so what it holds can be drawn behind its body.</summary>
    public static RectTransform Dialog(Transform root, Vector2 position, Vector2 size) =>
        UiBuilder.Rect(root, "dialog", UiBuilder.Centre, position, size);

    /// <summary>The panel's solid body filling <paramref name="dialog"/>, with its title on a ribbon.</summary>
    public static RectTransform Body(RectTransform dialog, string title, Color ribbon)
    {
        var world = dialog.World;
        var body = UiBuilder.Fill(dialog.Transform, "Body");
        UiBuilder.Image(body, UiBuilder.Icon(world, UiIcon.RoundedButton), UiPalette.OutcomePanel);
        var band = UiBuilder.Rect(body.Transform, "Ribbon", TopCentre, new Vector2(0f, -RibbonTop - (RibbonHeight / 2f)), new Vector2(dialog.SizeDelta.X - (2f * RibbonInset), RibbonHeight));
        UiBuilder.Image(band, UiBuilder.Icon(world, UiIcon.RoundedButton), ribbon);
        UiBuilder.Text(UiBuilder.Fill(band.Transform, "Title"), title, TitleSize).Shadow = true;
        return body;
    }

    /// <summary>A line of text at <paramref name="position"/> from the body's middle.</summary>
    public static Text Line(RectTransform body, string name, string value, Vector2 position, float size, Color color, float width = 520f)
    {
        var text = UiBuilder.Text(UiBuilder.Rect(body.Transform, name, UiBuilder.Centre, position, new Vector2(width, size * 1.4f)), value, size);
        text.Color = color;
        return text;
    }

    /// <summary>The caption under the ribbon that names the level.</summary>
    public static Text LevelCaption(RectTransform body) =>
        Line(body, "levelText", "Level", new Vector2(0f, (body.Size.Y / 2f) - RibbonTop - RibbonHeight - 30f), CaptionSize, UiPalette.Muted);

    /// <summary>
    /// A menu button of an outcome screen: a tab that waits at <paramref name="hiddenX"/> behind the
    /// panel's right edge and slides out from it; it carries its own swoosh.
    /// </summary>
    public static Button Tab(Transform menu, string name, string label, UiIcon icon, Color color, float hiddenX, float y, Vector2 size, AudioClip swoosh)
    {
        var button = UiBuilder.Button(menu, name, RightEdge, new Vector2(hiddenX, y), size, color, label, icon);
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var sound = button.GameObject.AddComponent<AudioSource>();
        sound.Clip = swoosh;
        sound.PlayOnAwake = false;
        return button;
    }

    /// <summary>A big rounded button with an icon and a label, placed from the body's middle.</summary>
    public static Button Action(RectTransform body, string name, string label, UiIcon icon, Color color, Vector2 position, Vector2 size) =>
        UiBuilder.Button(body.Transform, name, UiBuilder.Centre, position, size, color, label, icon);

    /// <summary>
    /// A square button whose picture changes with what it stands for; the returned image is the one
    /// whose sprite is swapped (the button's own face, or the icon on it with <paramref name="swapIcon"/>).
    /// </summary>
    public static Image Switch(RectTransform body, string name, UiIcon face, UiIcon icon, Color color, Vector2 position, float size, bool swapIcon, out Button button)
    {
        var world = body.World;
        var rect = UiBuilder.Rect(body.Transform, name, UiBuilder.Centre, position, new Vector2(size));
        var faceImage = UiBuilder.Image(rect, UiBuilder.Icon(world, face), color);
        button = rect.GameObject.AddComponent<Button>();
        var iconImage = UiBuilder.Image(UiBuilder.Rect(rect.Transform, "Icon", UiBuilder.Centre, Vector2.Zero, new Vector2(size * 0.6f)), UiBuilder.Icon(world, icon), Color.White);
        iconImage.RaycastTarget = false;
        return swapIcon ? iconImage : faceImage;
    }

    /// <summary>Keys and pads reach the screen's buttons while it shows, starting on <paramref name="first"/>.</summary>
    public static void Navigate(RectTransform root, Button first, Action? back)
    {
        var group = root.GameObject.AddComponent<NavigationGroup>();
        group.Back = back;
        group.Focus(first);
    }

    /// <summary>An icon image, not a pointer target.</summary>
    public static Image Picture(RectTransform parent, string name, UiIcon icon, Color color, Vector2 position, float size)
    {
        var image = UiBuilder.Image(UiBuilder.Rect(parent.Transform, name, UiBuilder.Centre, position, new Vector2(size)), UiBuilder.Icon(parent.World, icon), color);
        image.RaycastTarget = false;
        return image;
    }
}
