using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Audio;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.FrontEnd;

/// <summary>
/// The menus' common look, laid out at 1280 × 720: a town-at-dusk backdrop, translucent rounded
/// panels, big rounded buttons with icons, dialogs over a dimmed screen, and the menu sounds.
/// </summary>
public static class MenuUi
{
    public const string ButtonSoundName = "ButtonSound";
    public const string SheetName = "sheet";
    public const string PanelName = "Panel";

    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);


    private const string BackdropPath = "UI/Sprites/MenuBackdrop";
    private const int BackdropWidth = 640;
    private const int BackdropHeight = 360;
    private const int DialogSortOrder = 20;
    private const int CoverSortOrder = 40;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    // Dialogs sit over busy screens, so their panels are solid on the dimmed screen.
    private static readonly Color DialogColor = new(0.09f, 0.11f, 0.16f);

    /// <summary>A canvas whose first child is the backdrop, covering the screen.</summary>
    public static Canvas Screen(World world, string name)
    {
        var canvas = UiBuilder.Canvas(world, name);
        UiBuilder.Image(UiBuilder.Fill(canvas.Transform, "Backdrop"), Backdrop(world), Color.White);
        return canvas;
    }

    /// <summary>The canvas dialogs go on, in front of the screen's own.</summary>
    public static Canvas DialogCanvas(World world) => UiBuilder.Canvas(world, "Dialog Canvas", DialogSortOrder);

    /// <summary>A black cover that fades away as the screen opens (shown by the screen's script).</summary>
    public static GameObject Sheet(World world)
    {
        var canvas = UiBuilder.Canvas(world, "Cover Canvas", CoverSortOrder);
        var sheet = UiBuilder.Fill(canvas.Transform, SheetName);
        UiBuilder.Image(sheet, null, Color.Black).RaycastTarget = false;
        sheet.GameObject.AddComponent<FadeOutCover>();
        return sheet.GameObject;
    }

    /// <summary>The object named "ButtonSound": its audio source plays the clicks, its <see cref="Sfx"/> the rest.</summary>
    public static Sfx Sounds(World world)
    {
        var sounds = new GameObject(world, ButtonSoundName);
        var source = sounds.AddComponent<AudioSource>();
        source.Clip = MenuSounds.Click(world);
        source.PlayOnAwake = false;
        var sfx = sounds.AddComponent<Sfx>();
        sfx.buttonSound = source.Clip;
        return sfx;
    }

    /// <summary>A translucent rounded panel.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiBuilder.Rect(parent, name, anchor, position, size);
        UiBuilder.Image(panel, UiBuilder.Icon(parent.World, UiIcon.RoundedButton), UiPalette.MenuPanel);
        return panel;
    }

    /// <summary>
    /// A dialog: an inactive full-screen dimmer (which also keeps clicks off the screen below)
    /// holding a titled panel. Returns the dimmer; the panel is its child <see cref="PanelName"/>.
    /// </summary>
    public static RectTransform Dialog(Canvas canvas, string name, string title, Vector2 size)
    {
        var root = UiBuilder.Fill(canvas.Transform, name);

        // Inactive before anything is added, so enable callbacks wait for the first showing.
        root.GameObject.SetActive(false);
        UiBuilder.Image(root, null, Dim);
        var panel = Panel(root.Transform, PanelName, UiBuilder.Centre, Vector2.Zero, size);
        panel.GameObject.GetComponent<Image>()!.Color = DialogColor;
        Title(panel.Transform, title, new Vector2(0f, -56f), 48f, size.X - 60f);
        return root;
    }

    /// <summary>The panel of a dialog made by <see cref="Dialog"/>.</summary>
    public static RectTransform PanelOf(RectTransform dialog) => dialog.Transform.Find(PanelName)!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>A gold heading, centred at <paramref name="position"/> from the parent's top.</summary>
    public static Text Title(Transform parent, string value, Vector2 position, float fontSize = 60f, float width = 1000f)
    {
        var text = UiBuilder.Text(UiBuilder.Rect(parent, "Title", TopCentre, position, new Vector2(width, fontSize * 1.3f)), value, fontSize);
        text.Color = UiPalette.Gold;
        text.OutlineWidth = 3f;
        text.Shadow = true;
        return text;
    }

    /// <summary>Plain white text.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize) =>
        UiBuilder.Text(UiBuilder.Rect(parent, name, anchor, position, size), value, fontSize);

    /// <summary>A big rounded button with an icon and a label, calling <paramref name="clicked"/>.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, string label, UiIcon icon, Action clicked, Vector2? anchor = null)
    {
        var button = UiBuilder.Button(parent, name, anchor ?? UiBuilder.Centre, position, size, color, label, icon);
        button.OnClick.AddListener(clicked);
        return button;
    }

    /// <summary>A square icon button, with a small caption under it when one is given.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color, UiIcon icon, string? caption, Action clicked)
    {
        var button = UiBuilder.Button(parent, name, anchor, position, new Vector2(size), color, null, icon);
        button.OnClick.AddListener(clicked);
        if (caption == null)
        {
            return button;
        }

        Label(button.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(size + 70f, 28f), caption, 20f);
        return button;
    }

    /// <summary>Makes the buttons under <paramref name="root"/> work with keys and pads, starting on <paramref name="first"/>.</summary>
    public static NavigationGroup Navigate(GameObject root, Button first, Action? back)
    {
        var group = root.AddComponent<NavigationGroup>();
        group.Back = back;
        group.Focus(first);
        return group;
    }

    /// <summary>The icon image inside a button made by <see cref="Button"/> or <see cref="IconButton"/>.</summary>
    public static Image IconOf(Button button) => button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;

    // Dusk over a low town: a sky gradient with a warm glow at the horizon, two rows of building
    // silhouettes with a few lit windows, and a road with its centre dashes along the bottom.
    /// <summary>The night town behind every menu screen.</summary>
    public static readonly AssetRecipe<Sprite> BackdropRecipe = new(BackdropPath, DrawBackdrop);

    private static Sprite Backdrop(World world) => GeneratedAssets.Sprite(world, BackdropRecipe);

    private static Sprite DrawBackdrop()
    {
        var texture = new Texture2D(BackdropWidth, BackdropHeight) { Name = "MenuBackdrop", Wrap = WrapMode.Clamp };
        var top = Color.FromHex("#16213E");
        var horizon = Color.FromHex("#3A6EA5");
        var glow = Color.FromHex("#F4A259");
        var far = Color.FromHex("#22345A");
        var near = Color.FromHex("#172440");
        var window = Color.FromHex("#FFD27A");
        var road = Color.FromHex("#2A2D34");
        var dash = Color.FromHex("#D8D8D0");
        const int roadTop = 58;
        for (var y = 0; y < BackdropHeight; y++)
        {
            for (var x = 0; x < BackdropWidth; x++)
            {
                var t = (y - roadTop) / (float)(BackdropHeight - roadTop);
                var sky = Color.Lerp(horizon, top, MathF.Pow(Math.Clamp(t, 0f, 1f), 0.7f));
                var warmth = MathF.Exp(-t * 7f) * 0.55f;
                var color = Color.Lerp(sky, glow, warmth);
                if (y < roadTop)
                {
                    color = y > roadTop - 4 ? Color.FromHex("#8A8F98") : road;
                    if (y is > 24 and < 30 && x % 64 < 34)
                    {
                        color = dash;
                    }
                }
                else if (y < roadTop + Skyline(x, 21, 38f, 96f))
                {
                    color = Lit(x, y, 21) ? Color.Lerp(near, window, 0.35f) : far;
                    if (y < roadTop + Skyline(x + 17, 47, 14f, 60f))
                    {
                        color = Lit(x, y, 47) ? window : near;
                    }
                }

                texture.SetPixel(x, y, color);
            }
        }

        texture.MarkChanged();
        return new Sprite("MenuBackdrop", texture);
    }

    // A building's height for column x: blocks of varying width, heights from a fixed hash.
    private static float Skyline(int x, int seed, float low, float high)
    {
        var block = x / (22 + (seed % 9));
        return low + ((high - low) * Hash(block, seed));
    }

    private static bool Lit(int x, int y, int seed) => x % 7 is 2 or 3 && y % 9 is 3 or 4 && Hash((x / 7 * 31) + (y / 9), seed) > 0.62f;

    private static float Hash(int n, int seed)
    {
        var h = unchecked((uint)((n * 374761393) + (seed * 668265263)));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
