using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Driving;

/// <summary>
/// Puts the on-screen driving controls on their own canvas and wires them into the input hub:
/// pedals, steering wheel, gear pictures and the gear sound.
/// </summary>
public static class DrivingControls
{
    /// <summary>Draw order of the controls' canvas: above the 3D view and the in-play captions.</summary>
    public const int CanvasSortOrder = 10;

    /// <summary>
    /// The canvas size the in-play layout needs: the steering controls and the pedals side by side
    /// along the bottom, the corner buttons, badge and stopwatch along the top, and a band between
    /// for the next-target marker. Every in-play canvas takes it, so on a narrow or short window
    /// they all shrink alike instead of overlapping.
    /// </summary>
    public static readonly Vector2 LayoutMinimumSize = new(1060f, 650f);

    /// <summary>Builds both control panels for <paramref name="hub"/>; neither panel is shown yet.</summary>
    public static ControlPanelSet Attach(World world, InputManager hub)
    {
        var canvas = UiBuilder.Canvas(world, "Controls Canvas", CanvasSortOrder);
        canvas.MinimumSize = LayoutMinimumSize;
        var set = ControlPanels.Build(canvas, hub, hub.reverseWithGear);
        hub.accelPedal = set.AcceleratorPedal;
        hub.controlsRoot = set.Root;
        hub.brakePedal = set.HandbrakePedal;
        hub.steeringWheelScript = set.SteeringWheel;
        hub.gearDImage = set.GearDriveSprite;
        hub.gearRImage = set.GearReverseSprite;
        var gearSound = hub.GameObject.AddComponent<AudioSource>();
        gearSound.Clip = SynthClips.GearClunk();
        gearSound.PlayOnAwake = false;
        hub.gearSound = gearSound;
        return set;
    }

    /// <summary>Shows the panel of the stored control scheme (1 buttons, 2 steering wheel).</summary>
    public static void ShowStoredScheme(World world, ControlPanelSet set)
    {
        var scheme = world.Settings.GetInt(SettingsKeys.Controls, 1);
        var index = Math.Clamp(scheme - 1, 0, set.Panels.Count - 1);
        set.Panels[index].SetActive(true);
    }
}
