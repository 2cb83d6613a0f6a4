namespace Torvane.Desktop;

/// <summary>
/// Matches one button's presses and releases, as a device reported them since the last frame,
/// against the window's polled state of that button. The poll misses a press that went down and up
/// between two frames; such a press the poll has not shown by the next frame, with its release, is
/// a press it did not see. What is older than a frame and still unmatched happened elsewhere (in
/// another window) and is dropped.
/// </summary>
internal sealed class UnseenPresses
{
    private bool _held;

    // Reported presses and releases the poll has not accounted for, from the last frame and this one.
    private int _agedPresses;
    private int _freshPresses;
    private int _agedReleases;
    private int _freshReleases;

    /// <summary>
    /// Takes this frame's poll and reports; returns how many whole presses (down and up again) the
    /// poll did not see, to be given one frame late.
    /// </summary>
    public int Feed(bool held, int presses, int releases)
    {
        _freshPresses += presses;
        _freshReleases += releases;
        if (held && !_held)
        {
            TakePress();
        }
        else if (!held && _held)
        {
            TakeRelease();
        }

        var unseen = 0;
        if (!held)
        {
            while (_agedPresses > 0 && _agedReleases + _freshReleases > 0)
            {
                _agedPresses--;
                TakeRelease();
                unseen++;
            }
        }

        _agedPresses = _freshPresses;
        _agedReleases = _freshReleases;
        _freshPresses = 0;
        _freshReleases = 0;
        _held = held;
        return unseen;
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
