using System.Numerics;
using Torvane.Engine.Input;

namespace Torvane.Desktop;

/// <summary>
/// Turns the window's polled left mouse button and the presses and releases the display reported
/// since the last frame into the engine's pointer events for the mouse. A click that went down and
/// up between two frames (a touchpad tap, a scripted click), which the poll never shows, is given
/// as a click of its own a frame late.
/// </summary>
internal sealed class MouseButtonFeed
{
    private readonly UnseenPresses _unseen = new();
    private bool _held;
    private Vector2 _last = new(float.NaN);

    public void Feed(InputState input, Vector2 position, bool held, int presses, int releases)
    {
        if (held && !_held)
        {
            input.AddPointerEvent(new PointerEvent(PointerPhase.Down, 0, position));
        }
        else if (!held && _held)
        {
            input.AddPointerEvent(new PointerEvent(PointerPhase.Up, 0, position));
        }
        else if (position != _last)
        {
            if (held)
            {
                input.AddPointerEvent(new PointerEvent(PointerPhase.Move, 0, position));
            }
            else
            {
                input.SetMousePosition(position);
            }
        }

        for (var clicks = _unseen.Feed(held, presses, releases); clicks > 0; clicks--)
        {
            input.AddPointerEvent(new PointerEvent(PointerPhase.Down, 0, position));
            input.AddPointerEvent(new PointerEvent(PointerPhase.Up, 0, position));
        }

        _held = held;
        _last = position;
    }
}
