using System.Numerics;
using Torvane.Engine.Input;

namespace Torvane.Desktop;

/// <summary>
/// Turns the window's polled left mouse button and the presses and releases the display reported
/// since the last frame into the engine's pointer events for the mouse. The poll alone misses a
/// click that went down and up between two frames (a touchpad tap, a scripted click); such a press
/// the poll has not shown by the next frame, with its release, is given as a click of its own.
/// </summary>
internal sealed class MouseButtonFeed
{
    private bool _held;
    private Vector2 _last = new(float.NaN);

    // Reported presses and releases the poll has not accounted for, from the last frame and this one.
    private int _agedPresses;
    private int _freshPresses;
    private int _agedReleases;
    private int _freshReleases;

    public void Feed(InputState input, Vector2 position, bool held, int presses, int releases)
    {
        _freshPresses += presses;
        _freshReleases += releases;
        if (held && !_held)
        {
            TakePress();
            input.AddPointerEvent(new PointerEvent(PointerPhase.Down, 0, position));
        }
        else if (!held && _held)
        {
            TakeRelease();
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

        if (!held)
        {
            while (_agedPresses > 0 && _agedReleases + _freshReleases > 0)
            {
                _agedPresses--;
                TakeRelease();
                input.AddPointerEvent(new PointerEvent(PointerPhase.Down, 0, position));
                input.AddPointerEvent(new PointerEvent(PointerPhase.Up, 0, position));
            }
        }

        // What is older than a frame and still unmatched happened elsewhere (outside the window).
        _agedPresses = _freshPresses;
        _agedReleases = _freshReleases;
        _freshPresses = 0;
        _freshReleases = 0;
        _held = held;
        _last = position;
    }

    private void TakePress()
    {
        if (_agedPresses > 0)
        {
            _agedPresses--;
        }
        else if (_freshPresses > 0)
        {
            _freshPresses--;
        }
    }

    private void TakeRelease()
    {
        if (_agedReleases > 0)
        {
            _agedReleases--;
        }
        else if (_freshReleases > 0)
        {
            _freshReleases--;
        }
    }
}
