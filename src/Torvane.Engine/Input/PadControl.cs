namespace Torvane.Engine.Input;

/// <summary>
/// A gamepad control an action can be bound to: a button, or one direction of a stick or a trigger
/// read from 0 (at rest) to 1 (all the way). Kept in the settings by number: add new ones at the end.
/// </summary>
public enum PadControl
{
    None,
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    LeftTrigger, RightTrigger,
    LeftThumb, RightThumb,
}
