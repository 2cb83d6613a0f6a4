using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Capture;
using Torvane.Game.Content;
using Torvane.Game.Level.Data;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.FrontEnd;

/// <summary>
/// The "LevelSelection" scene: one button per level of the level tables, each with its best stars,
/// a lock cover, and a note when its layout file is missing; a back button and the rate dialog.
/// </summary>
public static class LevelSelectionScene
{
    public const string SelectionName = "LevelSelection";
    public const string LevelsName = "Levels";
    public const string StarsName = "Stars";
    public const string LockName = "Lock";
    public const string MissingName = "Missing";
    public const string IntroPanelsName = "Intro Panels";

    private const int Columns = 8;
    private static readonly Vector2 ButtonSize = new(128f, 108f);
    private static readonly Vector2 Spacing = new(146f, 124f);

    // The grid of levels with the title above it, and room for the intro card beside the middle
    // (it sits 330 from the centre and is 480 wide): a narrow window shrinks the whole screen.
    private static readonly Vector2 ScreenMinimumSize = new(1200f, 680f);
    private static readonly Color LockedCover = new(0.05f, 0.06f, 0.09f, 0.55f);
    private static readonly Color EmptyStar = new(1f, 1f, 1f, 0.35f);
    private static readonly Color MissingColor = Color.FromHex("#FFB8AC");

    /// <summary>
    /// What the scene is made of. <see cref="IntroPanels"/> is an empty layer in front of the level
    /// buttons and behind the dialogs, for panels that present a level; they can follow the
    /// clicked level through the selection's <c>levelEvent</c>.
    /// </summary>
    public sealed record Parts(LevelSelectionScript Selection, Canvas Canvas, Transform Levels, Transform IntroPanels);

    /// <summary>Registers the scene; which level files exist is read from <paramref name="catalog"/> each time it loads.</summary>
    public static void Register(World world, LevelCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(catalog);
        world.Scenes.Register(SceneNames.LevelSelection, w => Build(w, catalog));
    }

    public static Parts Build(World world, LevelCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var selection = new GameObject(world, SelectionName).AddComponent<LevelSelectionScript>();
        selection.sfx = MenuUi.Sounds(world);

        var canvas = MenuUi.Screen(world, "Level Selection Canvas");
        canvas.MinimumSize = ScreenMinimumSize;
        MenuUi.Title(canvas.Transform, "SELECT LEVEL", new Vector2(0f, -58f), 56f);
        MenuUi.Button(canvas.Transform, "Back Button", new Vector2(120f, -58f), new Vector2(190f, 76f), UiPalette.Slate, "BACK", UiIcon.ArrowLeft, selection.BackClicked, MenuUi.TopLeft);

        var rows = (LevelsData.LevelCount + Columns - 1) / Columns;
        var levels = UiBuilder.Rect(canvas.Transform, LevelsName, UiBuilder.Centre, new Vector2(0f, -40f), new Vector2(Columns * Spacing.X, rows * Spacing.Y));
        selection.levels = levels.Transform;
        var present = new HashSet<int>(catalog.LevelNumbers());
        Button? first = null;
        for (var n = 1; n <= LevelsData.LevelCount; n++)
        {
            var column = (n - 1) % Columns;
            var row = (n - 1) / Columns;
            var position = new Vector2((column - ((Columns - 1) / 2f)) * Spacing.X, (((rows - 1) / 2f) - row) * Spacing.Y);
            var button = LevelButton(world, levels.Transform, selection, n, position, present.Contains(n));
            first ??= button;
        }

        var navigation = MenuUi.Navigate(canvas.GameObject, first!, selection.BackClicked);
        selection.keys = navigation;

        var intro = UiBuilder.Fill(canvas.Transform, IntroPanelsName);
        selection.levelEvent.AddListener(LevelIntroPanel.Host(intro.Transform, levels.Transform, navigation).intro.SetLevelNum);
        var dialogs = MenuUi.DialogCanvas(world);
        selection.rateDialog = RateDialogUi.Build(dialogs).GameObject;
        MenuUi.Sheet(world);
        return new Parts(selection, canvas, levels.Transform, intro.Transform);
    }

    private static Button LevelButton(World world, Transform levels, LevelSelectionScript selection, int levelNum, Vector2 position, bool hasFile)
    {
        var number = levelNum.ToString(CultureInfo.InvariantCulture);
        var button = UiBuilder.Button(levels, "Level " + number, UiBuilder.Centre, position, ButtonSize, hasFile ? UiPalette.Blue : UiPalette.Slate, null, null);
        if (hasFile)
        {
            button.OnClick.AddListener(() => selection.LevelClicked(levelNum));
        }
        else
        {
            button.OnClick.AddListener(() => selection.MissingLevelClicked(levelNum));
        }

        MenuUi.Label(button.Transform, "Number", UiBuilder.Centre, new Vector2(0f, 13f), new Vector2(ButtonSize.X, 60f), number, 50f).Shadow = true;

        var slots = UiBuilder.Rect(button.Transform, "Star Slots", UiBuilder.Centre, new Vector2(0f, -31f), new Vector2(ButtonSize.X, 34f));
        var stars = UiBuilder.Rect(button.Transform, StarsName, UiBuilder.Centre, new Vector2(0f, -31f), new Vector2(ButtonSize.X, 34f));
        for (var s = 0; s < 3; s++)
        {
            var at = new Vector2((s - 1) * 34f, 0f);
            UiBuilder.Image(UiBuilder.Rect(slots.Transform, "Slot " + (s + 1), UiBuilder.Centre, at, new Vector2(30f)), UiBuilder.Icon(world, UiIcon.StarOutline), EmptyStar).RaycastTarget = false;
            var star = UiBuilder.Image(UiBuilder.Rect(stars.Transform, "Star " + (s + 1), UiBuilder.Centre, at, new Vector2(30f)), UiBuilder.Icon(world, UiIcon.Star), UiPalette.Gold);
            star.RaycastTarget = false;
            star.GameObject.SetActive(false);
        }

        if (!hasFile)
        {
            slots.GameObject.SetActive(false);
            MenuUi.Label(button.Transform, MissingName, UiBuilder.Centre, new Vector2(0f, -31f), new Vector2(ButtonSize.X - 8f, 30f), "NO FILE", 22f).Color = MissingColor;
        }

        // In front of everything on the button, and catching the pointer so a locked level cannot be pressed.
        var cover = UiBuilder.Fill(button.Transform, LockName);
        UiBuilder.Image(cover, UiBuilder.Icon(world, UiIcon.RoundedButton), LockedCover);
        var badge = UiBuilder.Rect(cover.Transform, "Padlock", MenuUi.TopRight, new Vector2(-20f, -20f), new Vector2(46f));
        UiBuilder.Image(badge, UiBuilder.Icon(world, UiIcon.Circle), UiPalette.Orange).RaycastTarget = false;
        UiBuilder.Image(UiBuilder.Fill(badge.Transform, "Icon", 9f), UiBuilder.Icon(world, UiIcon.Padlock), Color.White).RaycastTarget = false;
        return button;
    }
}
