using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Cameras;
using Torvane.Game.Content;
using Torvane.Game.FrontEnd;
using Torvane.Game.Util;

namespace Torvane.Game.Garage;

/// <summary>
/// What the two garage screens share: a lit showroom with a camera, a floor and turntables, and
/// the pieces of their interface, laid out at 1280 × 720 in the menus' look: the balance panel,
/// the paging arrows and the yes-or-no dialogs.
/// </summary>
public static class ShowroomStage
{
    public static readonly Color ArrowColor = Color.FromHex("#2F6FBF");

    /// <summary>Where the bottom bar's middle stands when shown, and its height.</summary>
    public const float BarY = 65.6f;
    public const float BarHeight = 110f;

    // Degrees a second; slow enough to read the car as it turns.
    private const float TurntableSpeed = 14f;

    // Below the lowest car (the coins garage's row stands at −0.064), so the turntables stand on it.
    private const float FloorTop = -0.12f;

    private static readonly Color Floor = new(0.3f, 0.32f, 0.36f);
    private static readonly Color TurntableColor = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Wall = new(0.13f, 0.15f, 0.2f);

    /// <summary>Camera at <paramref name="eye"/> looking at <paramref name="target"/>, the sun and the floor.</summary>
    public static void Build(World world, Vector3 eye, Vector3 target)
    {
        TownAtmosphere.Apply(world);
        var settings = RenderSettings.Of(world);
        settings.FogColor = Wall;
        settings.FogDensity = 0.02f;

        var cameraObject = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = eye;
        cameraObject.Transform.Rotation = Rotations.LookRotation(target - eye);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Wall;
        camera.FieldOfView = 50f;
        camera.NearClip = 0.1f;
        camera.FarClip = 200f;

        TownAtmosphere.AddSun(world);
        Visual(world, "Showroom Floor", MeshBuilder.Box(new Vector3(80f, 0.2f, 80f), 0.25f), new Vector3(0f, FloorTop - 0.1f, 0f), null).GetComponent<MeshRenderer>()!.SharedMaterial =
            new Material("Showroom Floor") { Color = Floor, MainTexture = TownSurfaces.Concrete() };
    }

    /// <summary>Puts the car model on a turntable disc of its own that turns with it, switched off until "RotateCar" says so.</summary>
    public static RotateScript OnTurntable(Transform model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var disc = Visual(model.World, "Turntable", MeshBuilder.Cylinder(3.4f, 0.1f, 48), new Vector3(0f, -0.05f, 0f), model);
        disc.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Turntable") { Color = TurntableColor };
        var spin = model.GameObject.AddComponent<RotateScript>();
        spin.speed = TurntableSpeed;
        return spin;
    }

    /// <summary>The bar along the bottom of the screen with the Back button at its left end.</summary>
    public static RectTransform BottomBar(Transform parent, string name, Action backClicked)
    {
        var bar = UiBuilder.Rect(parent, name, new Vector2(0.5f, 0f), new Vector2(0f, BarY), new Vector2(1240f, BarHeight));
        UiBuilder.Image(bar, UiBuilder.Icon(parent.World, UiIcon.RoundedButton), UiPalette.MenuPanel);
        UiBuilder.Button(bar.Transform, "Back Button", new Vector2(0f, 0.5f), new Vector2(105f, 0f), new Vector2(170f, 80f), UiPalette.Slate, "BACK", UiIcon.ArrowLeft).OnClick.AddListener(backClicked);
        return bar;
    }

    /// <summary>
    /// A balance panel at the top right with its currency's picture and the amount: the player's
    /// money as a gold coin, the coins garage's coins as a blue token. Returns the amount's text.
    /// </summary>
    public static Text Balance(Transform parent, string name, Vector2 position, UiIcon currency = UiIcon.Coin)
    {
        var world = parent.World;
        var tint = currency == UiIcon.Token ? UiPalette.Token : UiPalette.Gold;
        var panel = UiBuilder.Rect(parent, name, new Vector2(1f, 1f), position, new Vector2(230f, 64f));
        UiBuilder.Image(panel, UiBuilder.Icon(world, UiIcon.RoundedButton), UiPalette.MenuPanel);
        UiBuilder.Image(UiBuilder.Rect(panel.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(44f)), UiBuilder.Icon(world, currency), tint);
        var text = UiBuilder.Text(UiBuilder.Rect(panel.Transform, "Amount", UiBuilder.Centre, new Vector2(22f, 0f), new Vector2(170f, 56f)), "0", 34f);
        text.Color = tint;
        return text;
    }

    /// <summary>
    /// A paging button with an arrow at the left or right edge. A <paramref name="white"/> one
    /// carries its colour in the arrow, so its own image can be dimmed without losing it.
    /// </summary>
    public static Button Arrow(Transform parent, string name, bool right, float x, Action clicked, bool white = false)
    {
        var button = UiBuilder.Button(parent, name, new Vector2(right ? 1f : 0f, 0.5f), new Vector2(x, 20f), new Vector2(110f, 110f), white ? Color.White : ArrowColor, icon: right ? UiIcon.ArrowRight : UiIcon.ArrowLeft);
        if (white)
        {
            MenuUi.IconOf(button).Color = ArrowColor;
        }

        button.OnClick.AddListener(clicked);
        return button;
    }

    /// <summary>A hidden dialog on <paramref name="canvas"/> with a message and two buttons; Escape or pad B is its no.</summary>
    public static GameObject Dialog(Canvas canvas, string name, string title, string message, (string Label, Color Color, Action Clicked) yes, (string Label, Action Clicked) no)
    {
        var dialog = MenuUi.Dialog(canvas, name, title, new Vector2(660f, 330f));
        var panel = MenuUi.PanelOf(dialog).Transform;
        MenuUi.Label(panel, "Message", UiBuilder.Centre, new Vector2(0f, 15f), new Vector2(600f, 90f), message, 30f);
        var first = MenuUi.Button(panel, "Yes Button", new Vector2(-150f, -95f), new Vector2(260f, 84f), yes.Color, yes.Label, UiIcon.Checkmark, yes.Clicked);
        MenuUi.Button(panel, "No Button", new Vector2(150f, -95f), new Vector2(260f, 84f), UiPalette.Slate, no.Label, UiIcon.Close, no.Clicked);
        MenuUi.Navigate(dialog.GameObject, first, no.Clicked);
        return dialog.GameObject;
    }

    private static GameObject Visual(World world, string name, Mesh mesh, Vector3 localPosition, Transform? parent)
    {
        var visual = new GameObject(world, name);
        visual.Transform.SetParent(parent, false);
        visual.Transform.LocalPosition = localPosition;
        visual.AddComponent<MeshFilter>().Mesh = mesh;
        visual.AddComponent<MeshRenderer>();
        return visual;
    }
}
