using Raylib_cs;
using Torvane.Engine.Input;

namespace Torvane.Desktop;

/// <summary>
/// Gives a pad button's polled state to the engine, and a press the poll did not see (down and up
/// between two frames, known from the pad's own events) as a press of its own one frame late, as a
/// quick key tap already counts: to a named menu button, or to the pad control the bindings read.
/// </summary>
internal sealed class PadButtonFeed
{
    private readonly Dictionary<GamepadButton, UnseenPresses> _unseen = new();

    /// <summary>
    /// Takes this frame's word on <paramref name="button"/>: <paramref name="held"/> is the poll's,
    /// <paramref name="reported"/> the presses and releases the pad's events gave since the last
    /// frame. Returns the presses the poll did not see. Call once a frame for each button.
    /// </summary>
    public int Unseen(GamepadButton button, bool held, (int Presses, int Releases) reported)
    {
        if (!_unseen.TryGetValue(button, out var unseen))
        {
            unseen = new UnseenPresses();
            _unseen[button] = unseen;
        }

        return unseen.Feed(held, reported.Presses, reported.Releases);
    }

    /// <summary>Feeds the named button <paramref name="name"/>; <paramref name="heldOtherwise"/> says whether something else (the stick) holds it too.</summary>
    public static void Feed(InputState input, string name, bool held, bool heldOtherwise, int unseen)
    {
        if (unseen > 0 && !heldOtherwise)
        {
            input.SetButtonExternal(name, true);
        }

        input.SetButtonExternal(name, held || heldOtherwise);
    }

    /// <summary>Feeds the pad control <paramref name="control"/>.</summary>
    public static void Feed(InputState input, PadControl control, bool held, int unseen)
    {
        if (unseen > 0)
        {
            input.SetPad(control, 1f);
        }

        input.SetPad(control, held ? 1f : 0f);
    }
}
