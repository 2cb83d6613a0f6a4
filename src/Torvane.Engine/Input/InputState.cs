using System.Numerics;

namespace Torvane.Engine.Input;

/// <summary>
/// What the player is doing this frame. A host writes raw state into it at any time; the world
/// samples it once at the start of each frame, so every component sees the same picture.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadControl>().Length;

    // A pad control counts as pressed past half way (a button reads 0 or 1, a trigger or stick direction 0 to 1).
    private const float PadPressedAt = 0.5f;

    private readonly bool[] _heldRaw = new bool[KeyCount];
    private readonly bool[] _pressedSinceSample = new bool[KeyCount];
    private readonly bool[] _releasedSinceSample = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly float[] _pad = new float[PadCount];
    private readonly bool[] _padPressedRaw = new bool[PadCount];
    private readonly float[] _padSample = new float[PadCount];
    private PadControl _padPressedSinceSample;
    private readonly Dictionary<string, NamedAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NamedButton> _buttons = new(StringComparer.Ordinal);
    private readonly List<PointerEvent> _incoming = new();
    private readonly List<PointerEvent> _events = new();
    private readonly Dictionary<int, Vector2> _pointersRaw = new();
    private readonly Dictionary<int, Vector2> _pointersLastFrame = new();
    private readonly List<Touch> _touches = new();

    /// <summary>Creates the input with the standard axes and buttons.</summary>
    public InputState()
    {
        InputBindings.Defaults().ApplyTo(this);
        DefineButton(MenuButtons.Submit, [Key.Enter, Key.Space]);
        DefineButton(MenuButtons.Cancel, [Key.Escape]);
        DefineButton(MenuButtons.NavigateUp, [Key.Up]);
        DefineButton(MenuButtons.NavigateDown, [Key.Down]);
        DefineButton(MenuButtons.NavigateLeft, [Key.Left]);
        DefineButton(MenuButtons.NavigateRight, [Key.Right]);
        DefineButton(MenuButtons.PagePrevious, [Key.PageUp], [PadControl.LeftShoulder]);
        DefineButton(MenuButtons.PageNext, [Key.PageDown], [PadControl.RightShoulder]);
    }

    /// <summary>Pointer events that arrived since the last frame, in order (the UI consumes them).</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    /// <summary>Pointers held down now, with their movement since the last frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The key ramps and the analog dead zone of every named axis.</summary>
    public AxisTuning AxisTuning { get; } = new();

    /// <summary>Where the mouse is, in screen pixels from the bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>The device's acceleration in g (tilt); on the desktop a host may feed a gamepad stick.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>The first pad control that went past half way since the previous frame, or <see cref="PadControl.None"/>.</summary>
    public PadControl PadPressed { get; private set; }

    /// <summary>The first key that went down since the previous frame, or <see cref="Key.None"/>.</summary>
    public Key KeyPressed
    {
        get
        {
            for (var i = 1; i < KeyCount; i++)
            {
                if (_down[i])
                {
                    return (Key)i;
                }
            }

            return Key.None;
        }
    }

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>Went down since the previous frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key];

    /// <summary>Went up since the previous frame.</summary>
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>A named axis in [-1, 1]: its keys plus whatever analog value the host feeds; 0 for an unknown name.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    /// <summary>A named button is held.</summary>
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var button) && button.Held;

    /// <summary>A named button went down since the previous frame.</summary>
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var button) && button.Down;

    /// <summary>
    /// Takes a named button's press for this frame: it and its keys read as not gone down, and so
    /// does every other button whose press came only from those keys. Held states are unchanged.
    /// </summary>
    public void ConsumeButton(string name)
    {
        if (!_buttons.TryGetValue(name, out var consumed))
        {
            return;
        }

        consumed.ConsumeDown(_down);
        foreach (var button in _buttons.Values)
        {
            button.RefreshDown(_down);
        }
    }

    /// <summary>
    /// Defines (or replaces) a named axis driven by keys and pad controls; a <paramref name="ramped"/>
    /// one eases its keys in and out at the <see cref="AxisTuning"/> rate, otherwise they act at
    /// once. The pad controls add to the analog part, past the dead zone. What the host fed the
    /// axis is kept.
    /// </summary>
    public void DefineAxis(string name, Key[] positive, Key[] negative, bool ramped = false, PadControl[]? padPositive = null, PadControl[]? padNegative = null)
    {
        var axis = new NamedAxis(positive, negative, ramped, padPositive ?? [], padNegative ?? []);
        if (_axes.TryGetValue(name, out var old))
        {
            axis.Analog = old.Analog;
        }

        _axes[name] = axis;
    }

    /// <summary>Defines (or replaces) a named button driven by keys and pad controls. What the host fed the button is kept.</summary>
    public void DefineButton(string name, Key[] keys, PadControl[]? pads = null)
    {
        var button = new NamedButton(keys, pads ?? []);
        if (_buttons.TryGetValue(name, out var old))
        {
            button.ExternalRaw = old.ExternalRaw;
        }

        _buttons[name] = button;
    }

    // ----- fed by the host -----

    /// <summary>Host: a key went down or up.</summary>
    public void SetKey(Key key, bool held)
    {
        var i = (int)key;
        if (held && !_heldRaw[i])
        {
            _pressedSinceSample[i] = true;
        }
        else if (!held && _heldRaw[i])
        {
            _releasedSinceSample[i] = true;
        }

        _heldRaw[i] = held;
    }

    /// <summary>Host: the raw analog part of a named axis (a gamepad stick or trigger), added to its keys past the dead zone.</summary>
    public void SetAxisAnalog(string name, float value)
    {
        if (_axes.TryGetValue(name, out var axis))
        {
            axis.Analog = float.IsFinite(value) ? value : 0f;
        }
    }

    /// <summary>Host: how far a pad control is pressed, 0 at rest to 1 all the way.</summary>
    public void SetPad(PadControl control, float value)
    {
        if (control == PadControl.None)
        {
            return;
        }

        var clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (clamped > PadPressedAt && _pad[(int)control] <= PadPressedAt)
        {
            _padPressedRaw[(int)control] = true;
            if (_padPressedSinceSample == PadControl.None)
            {
                _padPressedSinceSample = control;
            }
        }

        _pad[(int)control] = clamped;
    }

    /// <summary>Host: a named button held on another device (a gamepad).</summary>
    public void SetButtonExternal(string name, bool held)
    {
        if (_buttons.TryGetValue(name, out var button))
        {
            if (held && !button.ExternalRaw)
            {
                button.ExternalPressedSinceSample = true;
            }

            button.ExternalRaw = held;
        }
    }

    /// <summary>Host: a pointer went down, moved or went up.</summary>
    public void AddPointerEvent(PointerEvent pointerEvent)
    {
        _incoming.Add(pointerEvent);
        if (pointerEvent.PointerId == 0)
        {
            MousePosition = pointerEvent.Position;
        }

        if (pointerEvent.Phase == PointerPhase.Up)
        {
            _pointersRaw.Remove(pointerEvent.PointerId);
        }
        else if (pointerEvent.Phase == PointerPhase.Down || _pointersRaw.ContainsKey(pointerEvent.PointerId))
        {
            _pointersRaw[pointerEvent.PointerId] = pointerEvent.Position;
        }
    }

    /// <summary>Host: the mouse moved without a button held (hover only; no event is queued).</summary>
    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Host: forget everything held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            SetKey((Key)i, false);
        }

        foreach (var button in _buttons.Values)
        {
            button.ExternalRaw = false;
        }

        foreach (var axis in _axes.Values)
        {
            axis.Analog = 0f;
        }

        Array.Clear(_pad);
        Array.Clear(_padPressedRaw);
        foreach (var id in _pointersRaw.Keys.ToArray())
        {
            AddPointerEvent(new PointerEvent(PointerPhase.Up, id, _pointersRaw[id]));
        }
    }

    /// <summary>
    /// Makes the rest of this frame read as idle: no key, axis, button or touch, and no pointer
    /// event but releases, so nothing stays pressed underneath. For whatever has taken the whole
    /// window (a full-window advertisement) once it has read the frame's input itself.
    /// </summary>
    public void Withhold()
    {
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
        PadPressed = PadControl.None;
        foreach (var axis in _axes.Values)
        {
            axis.Clear();
        }

        foreach (var button in _buttons.Values)
        {
            button.Clear();
        }

        _events.RemoveAll(static e => e.Phase != PointerPhase.Up);
        _touches.Clear();
    }

    internal void BeginFrame(float unscaledDeltaSeconds)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            _down[i] = _pressedSinceSample[i];
            _up[i] = _releasedSinceSample[i];

            // A tap shorter than a frame still counts as held for the frame it went down in.
            _held[i] = _heldRaw[i] || _pressedSinceSample[i];
            _pressedSinceSample[i] = false;
            _releasedSinceSample[i] = false;
        }

        PadPressed = _padPressedSinceSample;
        _padPressedSinceSample = PadControl.None;
        for (var i = 0; i < PadCount; i++)
        {
            // A press let go again before this frame still counts as all the way for the frame, as a quick tap of a key does.
            _padSample[i] = _padPressedRaw[i] && _pad[i] <= PadPressedAt ? 1f : _pad[i];
            _padPressedRaw[i] = false;
        }

        foreach (var axis in _axes.Values)
        {
            axis.Sample(_held, _padSample, AxisTuning, unscaledDeltaSeconds);
        }

        foreach (var button in _buttons.Values)
        {
            button.Sample(_held, _down, _padSample);
        }

        _events.Clear();
        _events.AddRange(_incoming);
        _incoming.Clear();

        _touches.Clear();
        foreach (var (id, position) in _pointersRaw)
        {
            var delta = _pointersLastFrame.TryGetValue(id, out var last) ? position - last : Vector2.Zero;
            _touches.Add(new Touch(id, position, delta));
        }

        _pointersLastFrame.Clear();
        foreach (var (id, position) in _pointersRaw)
        {
            _pointersLastFrame[id] = position;
        }
    }

    private sealed class NamedAxis(Key[] positive, Key[] negative, bool ramped, PadControl[] padPositive, PadControl[] padNegative)
    {
        private float _keys;

        public float Analog { get; set; }

        public float Value { get; private set; }

        public void Sample(bool[] held, float[] pad, AxisTuning tuning, float deltaSeconds)
        {
            var target = (AnyHeld(held, positive) ? 1f : 0f) - (AnyHeld(held, negative) ? 1f : 0f);
            _keys = ramped ? tuning.Ramp(_keys, target, deltaSeconds) : target;
            var analog = Math.Clamp(Analog + Sum(pad, padPositive) - Sum(pad, padNegative), -1f, 1f);
            Value = Math.Clamp(_keys + tuning.ApplyDeadZone(analog), -1f, 1f);
        }

        private static float Sum(float[] pad, PadControl[] controls)
        {
            var sum = 0f;
            foreach (var control in controls)
            {
                sum += pad[(int)control];
            }

            return sum;
        }

        private static bool AnyHeld(bool[] held, Key[] keys)
        {
            foreach (var key in keys)
            {
                if (held[(int)key])
                {
                    return true;
                }
            }

            return false;
        }

        public void Clear() => Value = 0f;
    }

    private sealed class NamedButton(Key[] keys, PadControl[] pads)
    {
        public bool ExternalRaw { get; set; }

        public bool ExternalPressedSinceSample { get; set; }

        public bool Held { get; private set; }

        public bool Down { get; private set; }

        // Pressed on the other device this frame; kept so a consumed key does not hide it.
        private bool _externalDown;
        private bool _padWasHeld;

        public void Sample(bool[] held, bool[] down, float[] pad)
        {
            var padHeld = false;
            foreach (var control in pads)
            {
                padHeld |= pad[(int)control] > PadPressedAt;
            }

            var anyHeld = ExternalRaw || ExternalPressedSinceSample || padHeld;
            foreach (var key in keys)
            {
                anyHeld |= held[(int)key];
            }

            _externalDown = ExternalPressedSinceSample || (padHeld && !_padWasHeld);
            _padWasHeld = padHeld;
            Held = anyHeld;
            ExternalPressedSinceSample = false;
            RefreshDown(down);
        }

        public void RefreshDown(bool[] down)
        {
            var anyDown = _externalDown;
            foreach (var key in keys)
            {
                anyDown |= down[(int)key];
            }

            Down = anyDown;
        }

        public void ConsumeDown(bool[] down)
        {
            _externalDown = false;
            foreach (var key in keys)
            {
                down[(int)key] = false;
            }
        }

        public void Clear()
        {
            Held = false;
            Down = false;
        }
    }
}
