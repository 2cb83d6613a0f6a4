namespace Torvane.Engine.Input;

/// <summary>
/// Which keys (two per action) and pad controls (two per action) drive each <see cref="InputAction"/>,
/// and how they become the input's named axes and buttons. Throttle and brake are the two ends of
/// <see cref="Vertical"/>, the steering directions the ends of <see cref="Horizontal"/>.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Keys per action, and pad controls per action.</summary>
    public const int Slots = 2;

    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string Handbrake = "Jump";
    public const string Camera = "Camera";
    public const string Horn = "Horn";
    public const string SlowMotion = "SlowMotion";
    public const string Snapshot = "Snapshot";

    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private readonly Key[,] _keys = new Key[Actions.Length, Slots];
    private readonly PadControl[,] _pads = new PadControl[Actions.Length, Slots];

    /// <summary>Every action, in the order the controls page lists them.</summary>
    public static IReadOnlyList<InputAction> All => Actions;

    /// <summary>The bindings the game ships with: arrows and WASD, space, H, C, T, Escape, F12; the sticks, triggers, A, X, Y and Start.</summary>
    public static InputBindings Defaults()
    {
        var bindings = new InputBindings();
        bindings.Reset();
        return bindings;
    }

    /// <summary>The default key of <paramref name="action"/> in <paramref name="slot"/> (0 or 1).</summary>
    public static Key DefaultKey(InputAction action, int slot) => (action, slot) switch
    {
        (InputAction.Throttle, 0) => Key.Up,
        (InputAction.Throttle, _) => Key.W,
        (InputAction.Brake, 0) => Key.Down,
        (InputAction.Brake, _) => Key.S,
        (InputAction.SteerLeft, 0) => Key.Left,
        (InputAction.SteerLeft, _) => Key.A,
        (InputAction.SteerRight, 0) => Key.Right,
        (InputAction.SteerRight, _) => Key.D,
        (InputAction.Handbrake, 0) => Key.Space,
        (InputAction.Horn, 0) => Key.H,
        (InputAction.Camera, 0) => Key.C,
        (InputAction.SlowMotion, 0) => Key.T,
        (InputAction.Pause, 0) => Key.Escape,
        (InputAction.Snapshot, 0) => Key.F12,
        _ => Key.None,
    };

    /// <summary>The default pad control of <paramref name="action"/> in <paramref name="slot"/> (0 or 1).</summary>
    public static PadControl DefaultPad(InputAction action, int slot) => (action, slot) switch
    {
        (InputAction.Throttle, 0) => PadControl.RightTrigger,
        (InputAction.Throttle, _) => PadControl.LeftStickUp,
        (InputAction.Brake, 0) => PadControl.LeftTrigger,
        (InputAction.Brake, _) => PadControl.LeftStickDown,
        (InputAction.SteerLeft, 0) => PadControl.LeftStickLeft,
        (InputAction.SteerRight, 0) => PadControl.LeftStickRight,
        (InputAction.Handbrake, 0) => PadControl.A,
        (InputAction.Horn, 0) => PadControl.X,
        (InputAction.Camera, 0) => PadControl.Y,
        (InputAction.Pause, 0) => PadControl.Start,
        _ => PadControl.None,
    };

    /// <summary>Raised after any change.</summary>
    public event Action? Changed;

    public Key GetKey(InputAction action, int slot) => _keys[(int)action, slot];

    public PadControl GetPad(InputAction action, int slot) => _pads[(int)action, slot];

    /// <summary>The keys of <paramref name="action"/>, without empty slots.</summary>
    public Key[] KeysOf(InputAction action) => Bound(_keys, action, Key.None);

    /// <summary>The pad controls of <paramref name="action"/>, without empty slots.</summary>
    public PadControl[] PadsOf(InputAction action) => Bound(_pads, action, PadControl.None);

    /// <summary>Where <paramref name="key"/> is bound, or null.</summary>
    public (InputAction Action, int Slot)? FindKey(Key key) => key == Key.None ? null : Find(_keys, key);

    /// <summary>Where <paramref name="pad"/> is bound, or null.</summary>
    public (InputAction Action, int Slot)? FindPad(PadControl pad) => pad == PadControl.None ? null : Find(_pads, pad);

    /// <summary>Binds <paramref name="key"/> to one slot; whatever else had it loses it.</summary>
    public void SetKey(InputAction action, int slot, Key key)
    {
        Set(_keys, action, slot, key, Key.None);
        Changed?.Invoke();
    }

    /// <summary>Binds <paramref name="pad"/> to one slot; whatever else had it loses it.</summary>
    public void SetPad(InputAction action, int slot, PadControl pad)
    {
        Set(_pads, action, slot, pad, PadControl.None);
        Changed?.Invoke();
    }

    /// <summary>Binds <paramref name="key"/> to one slot and gives that slot's old key to wherever <paramref name="key"/> was.</summary>
    public void SwapKey(InputAction action, int slot, Key key)
    {
        Swap(_keys, action, slot, key);
        Changed?.Invoke();
    }

    /// <summary>Binds <paramref name="pad"/> to one slot and gives that slot's old control to wherever <paramref name="pad"/> was.</summary>
    public void SwapPad(InputAction action, int slot, PadControl pad)
    {
        Swap(_pads, action, slot, pad);
        Changed?.Invoke();
    }

    /// <summary>Puts every binding back to <see cref="Defaults"/>.</summary>
    public void Reset()
    {
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < Slots; slot++)
            {
                _keys[(int)action, slot] = DefaultKey(action, slot);
                _pads[(int)action, slot] = DefaultPad(action, slot);
            }
        }

        Changed?.Invoke();
    }

    /// <summary>Defines the driving axes and buttons of <paramref name="input"/> from these bindings.</summary>
    public void ApplyTo(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.DefineAxis(Vertical, KeysOf(InputAction.Throttle), KeysOf(InputAction.Brake), ramped: true, PadsOf(InputAction.Throttle), PadsOf(InputAction.Brake));
        input.DefineAxis(Horizontal, KeysOf(InputAction.SteerRight), KeysOf(InputAction.SteerLeft), ramped: true, PadsOf(InputAction.SteerRight), PadsOf(InputAction.SteerLeft));
        input.DefineAxis(Handbrake, KeysOf(InputAction.Handbrake), [], ramped: false, PadsOf(InputAction.Handbrake), []);
        input.DefineButton(Horn, KeysOf(InputAction.Horn), PadsOf(InputAction.Horn));
        input.DefineButton(Camera, KeysOf(InputAction.Camera), PadsOf(InputAction.Camera));
        input.DefineButton(SlowMotion, KeysOf(InputAction.SlowMotion), PadsOf(InputAction.SlowMotion));
        input.DefineButton(MenuButtons.Pause, KeysOf(InputAction.Pause), PadsOf(InputAction.Pause));
        input.DefineButton(Snapshot, KeysOf(InputAction.Snapshot), PadsOf(InputAction.Snapshot));
    }

    private static T[] Bound<T>(T[,] table, InputAction action, T none)
        where T : struct, Enum
    {
        var bound = new List<T>(Slots);
        for (var slot = 0; slot < Slots; slot++)
        {
            var value = table[(int)action, slot];
            if (!EqualityComparer<T>.Default.Equals(value, none) && !bound.Contains(value))
            {
                bound.Add(value);
            }
        }

        return [.. bound];
    }

    private static (InputAction, int)? Find<T>(T[,] table, T value)
        where T : struct, Enum
    {
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < Slots; slot++)
            {
                if (EqualityComparer<T>.Default.Equals(table[(int)action, slot], value))
                {
                    return (action, slot);
                }
            }
        }

        return null;
    }

    private static void Set<T>(T[,] table, InputAction action, int slot, T value, T none)
        where T : struct, Enum
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Slots);
        if (!EqualityComparer<T>.Default.Equals(value, none) && Find(table, value) is (var otherAction, var otherSlot))
        {
            table[(int)otherAction, otherSlot] = none;
        }

        table[(int)action, slot] = value;
    }

    private static void Swap<T>(T[,] table, InputAction action, int slot, T value)
        where T : struct, Enum
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Slots);
        var old = table[(int)action, slot];
        if (Find(table, value) is (var otherAction, var otherSlot))
        {
            table[(int)otherAction, otherSlot] = old;
        }

        table[(int)action, slot] = value;
    }
}
