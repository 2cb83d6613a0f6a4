using Torvane.Engine.Core;

namespace Torvane.Engine.Input;

/// <summary>
/// "Press a key…": while waiting, the next key or pad control pressed is handed to whoever asked,
/// before anything else reads the frame's input, and the frame then reads as idle so the press
/// neither moves a menu nor drives. Escape or a click cancels.
/// </summary>
public sealed class BindingCapture : WorldSystem
{
    private Action<Key>? _onKey;
    private Action<PadControl>? _onPad;
    private Action? _onCancel;

    /// <summary>Keys the window keeps for itself (its full-screen key), which a capture passes over.</summary>
    public ISet<Key> Reserved { get; } = new HashSet<Key> { Key.F11 };

    /// <summary>Whether a capture is waiting for a press.</summary>
    public bool Waiting => _onCancel != null;

    /// <summary>The world's capture, added the first time it is asked for.</summary>
    public static BindingCapture Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<BindingCapture>() ?? world.AddSystem(new BindingCapture());
    }

    /// <summary>Waits for a key (when <paramref name="onKey"/> is given) or a pad control (when <paramref name="onPad"/> is), from the next frame.</summary>
    public void Begin(Action<Key>? onKey, Action<PadControl>? onPad, Action onCancel)
    {
        ArgumentNullException.ThrowIfNull(onCancel);
        _onKey = onKey;
        _onPad = onPad;
        _onCancel = onCancel;
    }

    /// <summary>Stops waiting without calling anything.</summary>
    public void Stop()
    {
        _onKey = null;
        _onPad = null;
        _onCancel = null;
    }

    /// <inheritdoc/>
    protected internal override void AfterInput()
    {
        if (_onCancel is not { } cancel)
        {
            return;
        }

        var input = World.Input;
        var key = input.KeyPressed;
        var pad = input.PadPressed;
        var clicked = false;
        foreach (var pointer in input.PointerEvents)
        {
            clicked |= pointer.Phase == PointerPhase.Down;
        }

        var onKey = _onKey;
        var onPad = _onPad;
        if (key == Key.Escape || clicked)
        {
            Stop();
            cancel();
        }
        else if (key != Key.None && onKey != null && !Reserved.Contains(key))
        {
            Stop();
            onKey(key);
        }
        else if (pad != PadControl.None && onPad != null)
        {
            Stop();
            onPad(pad);
        }

        input.Withhold();
    }
}
