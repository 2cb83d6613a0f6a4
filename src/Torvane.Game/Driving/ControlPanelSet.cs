using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Driving;

namespace Torvane.Game.Driving;

/// <summary>
/// What <see cref="ControlPanels.Build"/> made: the two steering panels level setup chooses between,
/// and the shared controls the level wires into its input hub and pause menu.
/// </summary>
/// <param name="Panels">Element 0 is scheme 1 (steering buttons), element 1 scheme 2 (steering wheel); both start inactive.</param>
/// <param name="AcceleratorPedal">For the hub's <c>accelPedal</c>.</param>
/// <param name="HandbrakePedal">For the hub's <c>brakePedal</c>.</param>
/// <param name="ReversePedal">The separate reverse pedal, or null when reverse is a gear.</param>
/// <param name="GearButton">The drive/reverse toggle's image, or null when reverse is a pedal.</param>
/// <param name="SteeringWheel">For the hub's <c>steeringWheelScript</c>.</param>
/// <param name="GearDriveSprite">For the hub's <c>gearDImage</c>.</param>
/// <param name="GearReverseSprite">For the hub's <c>gearRImage</c>.</param>
/// <param name="PauseButton">Left unbound: it belongs to the pause menu.</param>
/// <param name="Root">Everything the set drew; the pedals and steering panels sit in a child the touch-controls option hides.</param>
public sealed record ControlPanelSet(
    IReadOnlyList<GameObject> Panels,
    GameObject AcceleratorPedal,
    GameObject HandbrakePedal,
    GameObject? ReversePedal,
    Image? GearButton,
    SteeringWheel SteeringWheel,
    Sprite GearDriveSprite,
    Sprite GearReverseSprite,
    Button PauseButton,
    GameObject Root);
