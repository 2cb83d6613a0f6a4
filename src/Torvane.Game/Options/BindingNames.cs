/*
 * Turns input enum values into upper-case labels, actions through a fixed table and keys and pad
 * controls mostly by splitting their member names, so renaming a key or pad member changes the
 * text shown.
 */
using Torvane.Engine.Input;

namespace Torvane.Game.Options;

/// <summary>How actions, keys and pad controls are named on screen and in the help texts.</summary>
public static class BindingNames
{
    /// <summary>
    /// An action without an arm of its own falls through to SNAPSHOT, so a new one needs its line
    /// here.
    /// </summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.Throttle => "THROTTLE",
        InputAction.Brake => "BRAKE / REVERSE",
        InputAction.SteerLeft => "STEER LEFT",
        InputAction.SteerRight => "STEER RIGHT",
        InputAction.Handbrake => "HANDBRAKE",
        InputAction.Horn => "HORN",
        InputAction.Camera => "CAMERA VIEW",
        InputAction.SlowMotion => "SLOW MOTION",
        InputAction.Pause => "PAUSE",
        _ => "SNAPSHOT",
    };

    /// <summary>
    /// Digits show as the distance from Digit0, so Digit7 gives "7".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Spaced(key.ToString()),
    };

    public static string Of(PadControl pad) => pad == PadControl.None ? "—" : Spaced(pad.ToString());

    // "LeftShift" → "LEFT SHIFT".
    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // A run of capitals stays together, and digits get no space before them.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(char.ToUpperInvariant(name[i]));
        }

        return text.ToString();
    }
}
