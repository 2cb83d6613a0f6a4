using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.FrontEnd;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Garage;

/// <summary>
/// The "Garage" screen, the coins garage: two cars side by side on turntables in a row that
/// slides, its own coin balance, buy and equip buttons, and the not-enough-coins dialog.
/// </summary>
public static class GarageScene
{
    public const string SceneName = SceneNames.Garage;
    public const string CarsName = "cars";
    public const string DialogName = "dialog";
    public const string SheetName = "sheet";

    /// <summary>The cars of this garage, by its own index: the SUV and the sports coupé.</summary>
    public static readonly int[] CarNums = [CarProfiles.Suv.Index, CarProfiles.Coupe.Index];

    private const float Spacing = 9.44f;
    private const float ButtonOpacity = 0.35f;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(SceneName, Build);
    }

    private static void Build(World world)
    {
        ModificationTextures.Register(world);
        ShowroomStage.Build(world, new Vector3(0f, 2.4f, 0f), new Vector3(0f, 0.3f, 7.5f));

        // Car i stands one spacing to the right of car i − 1; the script slides the row left to bring it to the middle.
        var cars = new GameObject(world, CarsName);
        cars.Transform.LocalPosition = new Vector3(0f, -0.064f, 7.5f);
        for (var i = 0; i < CarNums.Length; i++)
        {
            var model = CarModels.Build(cars.Transform, CarNums[i]);
            model.Transform.LocalPosition = new Vector3(Spacing * i, 0f, 0f);
            model.Transform.LocalRotation = Rotations.FromEuler(0f, 215f, 0f);
            ShowroomStage.OnTurntable(model.Transform);
        }

        var canvas = UiBuilder.Canvas(world, "Garage Canvas");
        var root = canvas.Transform;
        var garageObject = new GameObject(world, "GarageScript");
        var garage = garageObject.AddComponent<GarageScript>();
        garage.cars = cars;
        garage.buttonSound = MenuUi.Sounds(world).GetComponent<Engine.Audio.AudioSource>();
        garage.buttonOpacity = ButtonOpacity;

        UiBuilder.Text(UiBuilder.Rect(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(700f, 70f)), "GARAGE", 54f).Color = UiPalette.Gold;
        garage.equipText = UiBuilder.Text(UiBuilder.Rect(root, "equipText", new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(400f, 50f)), "EQUIPPED", 34f);
        garage.coinsText = ShowroomStage.Balance(root, "Coins Panel", new Vector2(-130f, -50f), UiIcon.Token);

        // "Left" slides the row left, which brings in the next car from the right: the arrow points right.
        garage.leftButton = ShowroomStage.Arrow(root, "leftButton", right: true, -70f, garage.LeftClicked, white: true).GameObject;
        garage.rightButton = ShowroomStage.Arrow(root, "rightButton", right: false, 70f, garage.RightClicked, white: true).GameObject;

        // The row opens on its first car, with nothing before it.
        garage.rightButton.GetComponent<Image>()!.Color = Color.White.WithAlpha(ButtonOpacity);

        var bar = ShowroomStage.BottomBar(root, "Bottom Bar", garage.BackClicked);

        var tag = UiBuilder.Rect(bar.Transform, "priceTag", UiBuilder.Centre, new Vector2(-150f, 0f), new Vector2(240f, 80f));
        UiBuilder.Image(UiBuilder.Rect(tag.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(44f)), UiBuilder.Icon(world, UiIcon.Token), UiPalette.Token);
        garage.priceText = UiBuilder.Text(UiBuilder.Rect(tag.Transform, "priceText", UiBuilder.Centre, new Vector2(24f, 0f), new Vector2(180f, 60f)), "", 38f);
        garage.priceText.Color = UiPalette.Token;
        garage.priceTag = tag.GameObject;
        var unlock = UiBuilder.Button(bar.Transform, "unlockButton", UiBuilder.Centre, new Vector2(110f, 0f), new Vector2(200f, 84f), UiPalette.Orange, "BUY", UiIcon.Padlock);
        unlock.OnClick.AddListener(garage.UnlockClicked);
        garage.unlockButton = unlock.GameObject;

        // The script whitens or dims the button's own image, so it is white with a green label.
        var equip = UiBuilder.Button(bar.Transform, "equipButton", new Vector2(1f, 0.5f), new Vector2(-125f, 0f), new Vector2(210f, 84f), Color.White, "EQUIP");
        var equipLabel = equip.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        equipLabel.Color = UiPalette.Green;
        equipLabel.Shadow = false;
        equipLabel.Outline = false;
        equip.OnClick.AddListener(garage.SelectClicked);
        garage.equipButton = equip.GetComponent<Image>()!;

        // Left and right walk the row the way the arrows on screen point; Enter equips.
        MenuUi.Navigate(canvas.GameObject, equip, garage.BackClicked).Page = direction =>
        {
            if (direction < 0)
            {
                garage.RightClicked();
            }
            else
            {
                garage.LeftClicked();
            }
        };

        garage.dialog = ShowroomStage.Dialog(MenuUi.DialogCanvas(world), DialogName, "NOT ENOUGH COINS", "Watch a video to earn 500 coins", ("WATCH", UiPalette.Green, garage.WatchAdClicked), ("CANCEL", garage.CancelClicked));

        // Catches every click while the row slides.
        var sheet = UiBuilder.Fill(root, SheetName);
        UiBuilder.Image(sheet, null, Color.Clear);
        sheet.GameObject.SetActive(false);
        garage.sheet = sheet.GameObject;
    }
}
