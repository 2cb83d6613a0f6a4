/*
 * Lays out the touch controls in one pass and hooks each to the input hub. Build makes a stretched
 * root, a child for everything the touch-controls option hides, then the pedals from right to
 * left, the corner buttons and the two steering panels. The helpers nest: Pedal and RoundButton go
 * through Picture, which places an image on an object made by Element. Presses flow one way, from
 * a Button's events into InputManager methods, and the hub tilts the pedals by message. The
 * returned set carries the references that DrivingControls.Attach copies into the hub and that
 * ShowStoredScheme uses to switch one panel on.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Cameras;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.Util;

namespace Torvane.Game.Driving;

/// <summary>
/// Builds the driving screen's on-screen controls on a canvas laid out at 1280 × 720. The pedals,
/// the camera and the pause button are shared by both schemes, so the hub's one pair of pedal
/// references tilts the pedal the player sees whichever panel is up; the two panels hold only
/// what differs, the steering buttons or the steering wheel.
/// </summary>
public static class ControlPanels
{
    public const string TouchControlsName = "Touch Controls";

    private const float Margin = 40f;
    private const float Gap = 24f;
    /// <summary>
    /// Sizes are sides of squares in canvas units. The 100-unit icon is centred on this 150-unit
    /// backdrop, which leaves 25 units clear on each side; the corner buttons leave 16.
    /// </summary>
    private const float RoundButtonSize = 150f;
    private const float RoundIconSize = 100f;
    private const float CornerButtonSize = 96f;
    private const float CornerIconSize = 64f;
    private const float WheelSize = 300f;
    private const float LabelSize = 40f;

    /// <summary>
    /// These corners serve as anchor and pivot at once, so offsets must point into the screen:
    /// positive x from the left, negative x from the right, negative y from the top.
    /// </summary>
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopRight = Vector2.One;

    // The pedal pictures are square sprites with the pedal drawn inside, so the pedals are laid out as squares.
    private static readonly Vector2 AcceleratorSize = new(220f);
    private static readonly Vector2 FootPedalSize = new(180f);
    private static readonly Vector2 GearButtonSize = new(150f);

    private static readonly Color Backdrop = UiPalette.Ink.WithAlpha(0.55f);
    private static readonly Color AcceleratorColor = new(0.55f, 0.92f, 0.55f);
    private static readonly Color ReverseColor = new(1f, 0.68f, 0.3f);
    private static readonly Color HandbrakeColor = new(1f, 0.42f, 0.4f);
    private static readonly Color WheelColor = new(0.96f, 0.96f, 0.96f, 0.92f);

    /// <summary>
    /// Builds the controls under <paramref name="canvas"/>, bound to <paramref name="inputManager"/>:
    /// press and release of every pedal and steering button reach its Down and Up operations.
    /// With <paramref name="reverseWithGear"/> reverse is a drive/reverse toggle, otherwise a pedal.
    /// </summary>
    public static ControlPanelSet Build(Canvas canvas, InputManager inputManager, bool reverseWithGear)
    {
        var world = canvas.World;
        var root = Element(world, "Driving Controls", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();

        // The camera and pause buttons stay on root; what the touch-controls option hides goes under touch.
        var touch = Panel(world, TouchControlsName, root.Transform);

        // Running distance from the right edge to the next pedal's right side. It goes 40, then 40
        // + 220 + 24 = 284, then 458 after the gear button or 488 after the reverse pedal, so
        // resizing one control shifts those to its left.
        var pedalsRight = Margin;
        var accelerator = Pedal(world, "Accelerator Pedal", touch.Transform, UiIcon.AcceleratorPedal, AcceleratorColor, new Vector2(-pedalsRight, Margin), AcceleratorSize);
        Bind(accelerator, inputManager.AcceleratorDown, inputManager.AcceleratorUp);
        pedalsRight += AcceleratorSize.X + Gap;

        GameObject? reversePedal = null;
        Image? gearButton = null;
        // Both gear pictures are made even when reverse is a pedal, because the returned set
        // requires them and the hub takes them either way.
        var gearDrive = UiBuilder.Icon(world, UiIcon.GearDrive);
        var gearReverse = UiBuilder.Icon(world, UiIcon.GearReverse);
        if (reverseWithGear)
        {
            gearButton = Picture(Element(world, "Gear Button", touch.Transform), gearDrive, Color.White, BottomRight, new Vector2(-pedalsRight, Margin), GearButtonSize);
            var image = gearButton;
            // A toggle acts once per click, so it uses OnClick instead of the press and release
            // pair. SwitchGear gets the image because it swaps the sprite on it.
            gearButton.GameObject.AddComponent<Button>().OnClick.AddListener(() => inputManager.SwitchGear(image));
            pedalsRight += GearButtonSize.X + Gap;
        }
        else
        {
            var pedal = Pedal(world, "Reverse Pedal", touch.Transform, UiIcon.BrakePedal, ReverseColor, new Vector2(-pedalsRight, Margin), FootPedalSize);
            // Reverse and handbrake share one picture, so only the letter and the tint tell them
            // apart.
            Label(world, pedal.Transform, "R");
            // The pedal is passed along because the hub keeps no reference to the reverse pedal,
            // unlike the other two, and needs it to send the tilt message.
            Bind(pedal, () => inputManager.ReverseDown(pedal), () => inputManager.ReverseUp(pedal));
            reversePedal = pedal;
            pedalsRight += FootPedalSize.X + Gap;
        }

        // With a reverse pedal this one spans 488 to 668 units from the right, and the right
        // steering button ends 364 from the left. Together that is 1032, just inside the 1060
        // minimum width in DrivingControls, so wider controls need that minimum raised too.
        var handbrake = Pedal(world, "Handbrake Pedal", touch.Transform, UiIcon.BrakePedal, HandbrakeColor, new Vector2(-pedalsRight, Margin), FootPedalSize);
        Label(world, handbrake.Transform, "P");
        Bind(handbrake, inputManager.HandbrakeDown, inputManager.HandbrakeUp);

        var camera = RoundButton(world, "Camera Button", root.Transform, UiIcon.Viewfinder, TopRight, new Vector2(-Margin, -Margin), CornerButtonSize, CornerIconSize);
        camera.OnClick.AddListener(inputManager.SwitchCamera);
        // The x offset is -40 - 96 - 24 = -160, one button and one gap to the left of the camera
        // button.
        var pause = RoundButton(world, "Pause Button", root.Transform, UiIcon.Pause, TopRight, new Vector2(-Margin - CornerButtonSize - Gap, -Margin), CornerButtonSize, CornerIconSize);

        var buttonsPanel = Panel(world, "Steering Buttons Panel", touch.Transform);
        var left = RoundButton(world, "Steer Left", buttonsPanel.Transform, UiIcon.ArrowLeft, BottomLeft, new Vector2(Margin, Margin), RoundButtonSize, RoundIconSize);
        Bind(left, inputManager.SteerLeftDown, inputManager.SteerLeftUp);
        var right = RoundButton(world, "Steer Right", buttonsPanel.Transform, UiIcon.ArrowRight, BottomLeft, new Vector2(Margin + RoundButtonSize + Gap, Margin), RoundButtonSize, RoundIconSize);
        Bind(right, inputManager.SteerRightDown, inputManager.SteerRightUp);

        var wheelPanel = Panel(world, "Steering Wheel Panel", touch.Transform);
        var wheelImage = Picture(Element(world, "Steering Wheel", wheelPanel.Transform), UiBuilder.Icon(world, UiIcon.SteeringWheel), WheelColor, BottomLeft, new Vector2(Margin, Margin), new Vector2(WheelSize));
        var wheel = wheelImage.GameObject.AddComponent<SteeringWheel>();
        wheel.UI_Element = wheelImage;
        wheel.inputManager = inputManager;

        // The script sits on root, outside the object it is given to hide, so hiding the touch
        // controls does not deactivate its own object. Its reverse reference stays null when
        // reverse is a gear.
        var visibility = root.AddComponent<TouchControlsScript>();
        visibility.touchControls = touch;
        visibility.inputManager = inputManager;
        visibility.accelerator = accelerator;
        visibility.reverse = reversePedal;
        visibility.handbrake = handbrake;
        visibility.steerLeft = left;
        visibility.steerRight = right;

        // Level setup shows the panel of the stored scheme.
        buttonsPanel.SetActive(false);
        // ShowStoredScheme only switches a panel on and never switches one off, so a panel left
        // active here would show together with the chosen one.
        wheelPanel.SetActive(false);
        return new ControlPanelSet([buttonsPanel, wheelPanel], accelerator, handbrake, reversePedal, gearButton, wheel, gearDrive, gearReverse, pause, root);
    }

    /// <summary>
    /// The object must already carry a Button, which Pedal adds; the null-forgiving operator does
    /// not check it.
    /// </summary>
    private static void Bind(GameObject control, Action down, Action up) => Bind(control.GetComponent<Button>()!, down, up);

    /// <summary>
    /// The hub holds a flag from press to release, so both events have to be bound: without the
    /// release a control would stay pressed.
    /// </summary>
    private static void Bind(Button button, Action down, Action up)
    {
        button.OnDown.AddListener(down);
        button.OnUp.AddListener(up);
    }

    private static GameObject Pedal(World world, string name, Transform parent, UiIcon icon, Color color, Vector2 position, Vector2 size)
    {
        var pedal = Picture(Element(world, name, parent), UiBuilder.Icon(world, icon), color, BottomRight, position, size).GameObject;
        pedal.AddComponent<Button>();
        // Receives the Rotate message the hub sends on press and release; without it the pedal
        // would work but not tilt.
        pedal.AddComponent<RotateToScript>();
        return pedal;
    }

    private static Button RoundButton(World world, string name, Transform parent, UiIcon icon, Vector2 corner, Vector2 position, float size, float iconSize)
    {
        var backdrop = Picture(Element(world, name, parent), UiBuilder.Icon(world, UiIcon.RoundedButton), Backdrop, corner, position, new Vector2(size));
        var glyph = Picture(Element(world, "Icon", backdrop.Transform), UiBuilder.Icon(world, icon), Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(iconSize));
        // The icon lies on top of the backdrop, which owns the Button, so it must not take the
        // pointer hits itself.
        glyph.RaycastTarget = false;
        return backdrop.GameObject.AddComponent<Button>();
    }

    private static void Label(World world, Transform parent, string value)
    {
        var label = Element(world, "Label", parent).AddComponent<Text>();
        label.RectTransform.Stretch();
        label.Value = value;
        label.FontSize = LabelSize;
        label.Bold = true;
        label.Outline = true;
    }

    private static GameObject Panel(World world, string name, Transform parent)
    {
        var panel = Element(world, name, parent);
        // Stretching makes the panel's corners coincide with its parent's, so controls anchored
        // inside it still measure from the screen corners.
        panel.AddComponent<RectTransform>().Stretch();
        return panel;
    }

    // Anchored and pivoted at the same corner of the parent, so position is the offset from that corner.
    private static Image Picture(GameObject gameObject, Sprite sprite, Color color, Vector2 corner, Vector2 position, Vector2 size)
    {
        var rect = gameObject.AddComponent<RectTransform>();
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = position;
        // Both anchors are the same point, so the size delta is the full size and does not depend
        // on the parent.
        rect.SizeDelta = size;
        var image = gameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Adds no RectTransform: Build, Panel and Picture each add their own, so an object that came
    /// from Panel should not be handed to Picture.
    /// </summary>
    private static GameObject Element(World world, string name, Transform parent)
    {
        var gameObject = new GameObject(world, name);
        gameObject.Transform.SetParent(parent, false);
        return gameObject;
    }

}
