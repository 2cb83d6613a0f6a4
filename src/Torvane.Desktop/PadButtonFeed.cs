using Raylib_cs;
using Torvane.Engine.Input;

namespace Torvane.Desktop;

/// <summary>
/// Gives a pad button's polled state to its named engine button, and a press the poll did not see
/// (down and up between two frames, known from the pad's own events) as a press of its own one frame
/// late, as a quick key tap already counts.
/// </summary>
internal sealed class PadButtonFeed
{
    private readonly Dictionary<GamepadButton, UnseenPresses> _unseen = new();

    /// <summary>
    /// Feeds <paramref name="name"/> from <paramref name="button"/>: <paramref name="held"/> is the
    /// poll's word, <paramref name="heldOtherwise"/> whether something else (the stick) holds the
    /// named button too, and <paramref name="reported"/> the presses and releases the pad's events
    /// gave since the last frame.
    /// </summary>
    public void Feed(InputState input, string name, GamepadButton button, bool held, bool heldOtherwise, (int Presses, int Releases) reported)
    {
        if (!_unseen.TryGetValue(button, out var unseen))
        {
            unseen = new UnseenPresses();
            _unseen[button] = unseen;
        }

        if (unseen.Feed(held, reported.Presses, reported.Releases) > 0 && !heldOtherwise)
        {
            input.SetButtonExternal(name, true);
        }

        input.SetButtonExternal(name, held || heldOtherwise);
    }
}
