using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Audio;
using Torvane.Game.Cameras;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.FrontEnd;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Garage;

/// <summary>
/// The "CarSelection" screen: the cars on a turntable that the player can also turn by dragging,
/// paging arrows, the balance, the lock panel with the price, the modification panel with its
/// three option grids, Play and Back, and the buy and watch-a-video dialogs.
/// </summary>
public static class CarSelectionScene
{
    public const string SceneName = SceneNames.CarSelection;
    public const string CarsName = "cars";
    public const string LockPanelName = "carLockedUI";
    public const string UnlockDialogName = "unlockDialog";
    public const string WatchVideoDialogName = "watchVideoDialog";


    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(SceneName, Build);
    }

    private static void Build(World world)
    {
        ModificationTextures.Register(world);
        ShowroomStage.Build(world, new Vector3(0f, 2.3f, -7.6f), new Vector3(0f, 0.45f, 0f));

        var cars = new GameObject(world, CarsName).Transform;
        var drag = cars.GameObject.AddComponent<RotationScript>();
        drag.target = cars;
        drag.distance = 1f;
        drag.xSpeed = 4f;
        drag.yMinLimit = 0f;
        drag.yMaxLimit = 0f;
        var models = new CarScript[CarProfiles.Count];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = CarModels.Build(cars, i);
            models[i].Transform.LocalRotation = Rotations.FromEuler(0f, 35f, 0f);
            ShowroomStage.OnTurntable(models[i].Transform).RotateCar(true);
            models[i].GameObject.SetActive(false);
        }

        var canvas = UiBuilder.Canvas(world, "Garage Canvas");
        var dialogs = MenuUi.DialogCanvas(world);
        var root = canvas.Transform;
        var modification = new GameObject(world, "ModificationScript").AddComponent<ModificationScript>();
        modification.cars = models;

        // Built inactive so its created callback sees the scene's references.
        var selectionObject = new GameObject(world, "CarSelectionScript");
        selectionObject.SetActive(false);
        var selection = selectionObject.AddComponent<CarSelectionScript>();
        selection.cars = cars;
        selection.sfx = MenuUi.Sounds(world);
        selection.modificationScript = modification;

        var caption = UiBuilder.Text(UiBuilder.Rect(root, "Car Name", new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(700f, 70f)), "", 54f);
        caption.Color = UiPalette.Gold;
        selection.carName = caption;
        selection.carFigures = UiBuilder.Text(UiBuilder.Rect(root, "Car Figures", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(800f, 36f)), "", 26f);
        selection.money = ShowroomStage.Balance(root, "Money Panel", new Vector2(-83f, -50f));
        var next = ShowroomStage.Arrow(root, "nextButton", right: true, -70f, selection.NextClicked);
        var prev = ShowroomStage.Arrow(root, "prevButton", right: false, 70f, selection.PrevClicked);
        selection.nextButton = next.GameObject;
        selection.prevButton = prev.GameObject;

        // The keys start on the car, so left and right page at once. Escape closes an open grid first.
        var keys = MenuUi.Navigate(canvas.GameObject, prev, null);
        keys.Back = () =>
        {
            if (modification.CloseGrid() is { } closed)
            {
                keys.Focus(closed.GetComponent<Button>());
            }
            else
            {
                selection.BackClicked();
            }
        };

        // Above the height an open modification grid reaches, so the two never overlap.
        var lockPanel = UiBuilder.Rect(root, LockPanelName, MenuUi.BottomCentre, new Vector2(0f, 250f), new Vector2(520f, 110f));
        UiBuilder.Image(lockPanel, UiBuilder.Icon(world, UiIcon.RoundedButton), UiPalette.MenuPanel);
        UiBuilder.Image(UiBuilder.Rect(lockPanel.Transform, "Padlock", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(60f)), UiBuilder.Icon(world, UiIcon.Padlock), Color.White);
        UiBuilder.Image(UiBuilder.Rect(lockPanel.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(112f, 0f), new Vector2(40f)), UiBuilder.Icon(world, UiIcon.Coin), UiPalette.Gold);
        selection.price = UiBuilder.Text(UiBuilder.Rect(lockPanel.Transform, "price", new Vector2(0f, 0.5f), new Vector2(195f, 0f), new Vector2(130f, 60f)), "", 36f);
        selection.price.Color = UiPalette.Gold;
        var unlock = UiBuilder.Button(lockPanel.Transform, "Unlock Button", new Vector2(1f, 0.5f), new Vector2(-118f, 0f), new Vector2(210f, 80f), UiPalette.Orange, "UNLOCK", UiIcon.Padlock);
        unlock.OnClick.AddListener(selection.UnlockCarClicked);
        selection.carLockedUI = lockPanel.GameObject;

        var grids = UiBuilder.Rect(root, "Modification Grids", MenuUi.BottomCentre, new Vector2(0f, ShowroomStage.BarY + (ShowroomStage.BarHeight / 2f)), new Vector2(1280f, 0f));
        var bar = ShowroomStage.BottomBar(root, "bottomMenu", selection.BackClicked);
        selection.bottomMenu = bar.GameObject;
        modification.rims = Category(bar.Transform, grids.Transform, "RIMS", -250f, ModificationTextures.RimPath, modification.RimsButtonClicked, modification.RimClicked, selection.sfx, keys);
        modification.leds = Category(bar.Transform, grids.Transform, "LIGHTS", -30f, ModificationTextures.LedPath, modification.LEDsButtonClicked, modification.LEDClicked, selection.sfx, keys);
        modification.interiors = Category(bar.Transform, grids.Transform, "INTERIOR", 190f, ModificationTextures.InteriorPath, modification.InteriorButtonClicked, modification.InteriorClicked, selection.sfx, keys);
        var play = UiBuilder.Button(bar.Transform, "playButton", new Vector2(1f, 0.5f), new Vector2(-115f, 0f), new Vector2(190f, 84f), UiPalette.Green, "PLAY", UiIcon.ArrowRight);
        play.OnClick.AddListener(selection.PlayClicked);
        selection.playButton = play.GameObject;

        // Three rows: the car, whose arrows page and where Enter buys or plays; an open grid; the bar,
        // which holds UNLOCK in PLAY's place. Page Up and Page Down page from any row.
        void BuyOrPlay() => (selection.playButton.ActiveSelf ? play : unlock).OnClick.Invoke();
        keys.Rows.Add(new NavigationRow(prev.Transform, next.Transform) { Pages = true, Submit = BuyOrPlay });
        keys.Rows.Add(new NavigationRow(modification.rims.itemsGrid.Transform, modification.leds.itemsGrid.Transform, modification.interiors.itemsGrid.Transform) { Shows = modification.IsOpen });
        keys.Rows.Add(new NavigationRow(bar.Transform, lockPanel.Transform));
        keys.Page = direction =>
        {
            if (direction < 0)
            {
                selection.PrevClicked();
            }
            else
            {
                selection.NextClicked();
            }

            // On the bar, the focus stays on what Enter should do there: buy or play.
            if (keys.Focused == play || keys.Focused == unlock)
            {
                keys.Focus(selection.playButton.ActiveSelf ? play : unlock);
            }
        };

        selection.unlockDialog = ShowroomStage.Dialog(dialogs, UnlockDialogName, "BUY THIS CAR?", "It is yours to drive in every level", ("BUY", UiPalette.Orange, () =>
        {
            selection.UnlockCar();
            if (keys.Focused == unlock)
            {
                keys.Focus(play);
            }
        }), ("NO", () => selection.unlockDialog.SetActive(false)));
        selection.watchVideoDialog = ShowroomStage.Dialog(dialogs, WatchVideoDialogName, "NOT ENOUGH MONEY", "Watch a video to earn 500 money", ("WATCH", UiPalette.Green, selection.WatchVideoClicked), ("CANCEL", () => selection.watchVideoDialog.SetActive(false)));

        selectionObject.SetActive(true);
    }

    // A category button on the bar with its glow, and its grid of options, which hangs from the
    // bar's top edge: drawn before the bar, so the bar hides it while it is down. Open, the grid is
    // the keys' row above the bar: left and right pick an option, Enter applies it.
    private static ModificationItem Category(Transform bar, Transform grids, string label, float x, string texturePath, Action categoryClicked, Action<int> optionClicked, Sfx sfx, NavigationGroup keys)
    {
        var world = bar.World;
        var glow = UiBuilder.Rect(bar, label + " Glow", UiBuilder.Centre, new Vector2(x, 0f), new Vector2(212f, 92f));
        UiBuilder.Image(glow, UiBuilder.Icon(world, UiIcon.RoundedButton), UiPalette.Gold);
        glow.GameObject.SetActive(false);
        var category = UiBuilder.Button(bar, label + " Button", UiBuilder.Centre, new Vector2(x, 0f), new Vector2(200f, 80f), ShowroomStage.ArrowColor, label);
        category.OnClick.AddListener(sfx.PlayButtonSound);
        category.OnClick.AddListener(categoryClicked);

        var grid = UiBuilder.Rect(grids, label + " Grid", new Vector2(0.5f, 0f), new Vector2(x, 1f), new Vector2((ModificationTextures.OptionCount * 70f) + 14f, 64f));
        grid.Pivot = new Vector2(0.5f, 1f);
        grid.AnchorMin = grid.AnchorMax = new Vector2(0.5f, 1f);
        UiBuilder.Image(grid, UiBuilder.Icon(world, UiIcon.RoundedButton), UiPalette.MenuPanel);

        // The keys' ring (gold) follows a pick made with the mouse; the white mark shows what the car wears.
        for (var n = 1; n <= ModificationTextures.OptionCount; n++)
        {
            var option = n;
            var button = UiBuilder.Button(grid.Transform, label + " Option " + n, UiBuilder.Centre, new Vector2((n - 3) * 70f, 0f), new Vector2(56f, 56f), Color.White);
            var preview = UiBuilder.Fill(button.Transform, "Preview", 5f).GameObject.AddComponent<RawImage>();
            preview.Texture = world.Resources.Load<Engine.Rendering.Texture2D>(ModificationTextures.PathOf(texturePath, n));
            preview.RaycastTarget = false;
            var chosen = UiBuilder.Image(UiBuilder.Fill(button.Transform, ModificationItem.ChosenMarkName, -5f), UiBuilder.Icon(world, UiIcon.RoundedOutline), Color.White);
            chosen.RaycastTarget = false;
            chosen.GameObject.SetActive(false);
            button.OnClick.AddListener(sfx.PlayButtonSound);
            button.OnClick.AddListener(() => optionClicked(option));
            button.OnClick.AddListener(() => keys.Focus(button));
        }

        grid.GameObject.SetActive(false);
        var item = category.GameObject.AddComponent<ModificationItem>();
        item.glow = glow.GameObject;
        item.itemsGrid = grid;
        return item;
    }
}
