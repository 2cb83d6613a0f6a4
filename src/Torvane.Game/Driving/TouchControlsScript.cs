using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.Cameras;
using Torvane.Game.Options;

namespace Torvane.Game.Driving;

/// <summary>
/// Shows or hides the on-screen pedals and steering controls as the touch-controls option says:
/// always, never, or (auto) hidden once the player drives with keys or a pad and back the moment
/// the mouse moves over the bottom of the window or clicks. While shown, the pedals tilt and the
/// steering buttons darken for keys and pads as they do under the mouse.
/// </summary>
public sealed class TouchControlsScript : Behaviour
{
    /// <summary>The share of the window's height, from the bottom, where the mouse brings the controls back.</summary>
    public const float RevealBand = 0.4f;

    private static readonly object Pressed = new Vector3(35f, 0f, 0f);
    private static readonly object Released = Vector3.Zero;

    /// <summary>The pedals and steering panels (not the camera and pause buttons).</summary>
    public GameObject touchControls = null!;
    public InputManager? inputManager;

    public GameObject? accelerator;
    public GameObject? reverse;
    public GameObject? handbrake;
    public Button? steerLeft;
    public Button? steerRight;

    private bool hiddenByKeys;
    private Vector2 lastMouse = new(float.NaN);
    private bool throttleLit;
    private bool reverseLit;
    private bool handbrakeLit;

    protected override void Update()
    {
        var input = World.Input;
        var devices = inputManager != null ? inputManager.Devices : input;
        var mode = PlayerOptions.Of(World).Get(GameOptions.TouchControls);
        var drivingByKeys = devices.GetAxis(InputBindings.Vertical) != 0f || devices.GetAxis(InputBindings.Horizontal) != 0f || devices.GetAxis(InputBindings.Handbrake) > 0f;
        if (drivingByKeys)
        {
            hiddenByKeys = true;
        }
        else if (MouseCameToThem(input))
        {
            hiddenByKeys = false;
        }

        lastMouse = input.MousePosition;
        var shown = mode switch
        {
            GameOptions.TouchAlways => true,
            GameOptions.TouchNever => false,
            _ => !hiddenByKeys,
        };
        if (touchControls.ActiveSelf != shown)
        {
            touchControls.SetActive(shown);
        }

        if (shown)
        {
            var vertical = devices.GetAxis(InputBindings.Vertical);
            Light(accelerator, vertical > 0f, ref throttleLit);
            Light(reverse, vertical < 0f, ref reverseLit);
            Light(handbrake, devices.GetAxis(InputBindings.Handbrake) > 0f, ref handbrakeLit);
            var horizontal = devices.GetAxis(InputBindings.Horizontal);
            Light(steerLeft, horizontal < 0f);
            Light(steerRight, horizontal > 0f);
        }
    }

    private bool MouseCameToThem(InputState input)
    {
        foreach (var pointer in input.PointerEvents)
        {
            if (pointer.Phase == PointerPhase.Down)
            {
                return true;
            }
        }

        var mouse = input.MousePosition;
        return !float.IsNaN(lastMouse.X) && mouse != lastMouse && mouse.Y < World.Screen.Height * RevealBand;
    }

    // A steering button shows the held tint while the keys steer its way, as while the mouse holds it.
    private static void Light(Button? button, bool on)
    {
        if (button is { IsPressed: false, TargetGraphic: { } graphic })
        {
            graphic.Tint = on ? button.PressedColor : button.NormalColor;
        }
    }

    private static void Light(GameObject? pedal, bool on, ref bool lit)
    {
        if (pedal == null || on == lit)
        {
            return;
        }

        lit = on;
        pedal.SendMessage(nameof(RotateToScript.Rotate), on ? Pressed : Released);
    }
}
