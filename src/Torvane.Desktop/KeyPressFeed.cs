using Torvane.Engine.Input;

namespace Torvane.Desktop;

/// <summary>
/// Turns a window's key presses of one frame (its press queue, in order) and its held keys into the
/// engine's key edges. Presses come from the queue, not from comparing two polls, so a key that went
/// down and up again between two frames still counts once. Only keys it pressed itself are released,
/// so keys held by a script (the --hold option) stay held.
/// </summary>
internal sealed class KeyPressFeed
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];

    public void Feed(InputState input, ReadOnlySpan<Key> pressed, Func<Key, bool> isDown)
    {
        foreach (var key in pressed)
        {
            var i = (int)key;

            // A press of a key held since the last frame means it was let go in between.
            if (_held[i])
            {
                input.SetKey(key, false);
            }

            input.SetKey(key, true);
            _held[i] = true;
        }

        for (var i = 0; i < KeyCount; i++)
        {
            if (_held[i] && !isDown((Key)i))
            {
                input.SetKey((Key)i, false);
                _held[i] = false;
            }
        }
    }
}
