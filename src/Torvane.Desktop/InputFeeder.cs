using System.Numerics;
using Raylib_cs;
using Torvane.Engine.Input;

namespace Torvane.Desktop;

/// <summary>
/// Copies raylib's keyboard, mouse, touch and gamepad state into the engine's input each frame.
/// Positions become render pixels from the bottom-left.
/// </summary>
internal sealed class InputFeeder : IDisposable
{
    private const float MenuStickThreshold = 0.6f;

    // raylib's press queue holds 16 a frame.
    private const int MaxPressesPerFrame = 16;

    // Each pad button feeds its pad control, which the driving actions read through their
    // bindings; some also work the menus (Menu) whatever the player bound.
    private static readonly (PadControl Control, GamepadButton Button, string? Menu)[] PadControlButtons =
    [
        (PadControl.A, GamepadButton.RightFaceDown, MenuButtons.Submit), (PadControl.B, GamepadButton.RightFaceRight, MenuButtons.Cancel),
        (PadControl.X, GamepadButton.RightFaceLeft, null), (PadControl.Y, GamepadButton.RightFaceUp, null),
        (PadControl.LeftShoulder, GamepadButton.LeftTrigger1, null), (PadControl.RightShoulder, GamepadButton.RightTrigger1, null),
        (PadControl.Back, GamepadButton.MiddleLeft, null), (PadControl.Start, GamepadButton.MiddleRight, null),
        (PadControl.DpadUp, GamepadButton.LeftFaceUp, MenuButtons.NavigateUp), (PadControl.DpadDown, GamepadButton.LeftFaceDown, MenuButtons.NavigateDown),
        (PadControl.DpadLeft, GamepadButton.LeftFaceLeft, MenuButtons.NavigateLeft), (PadControl.DpadRight, GamepadButton.LeftFaceRight, MenuButtons.NavigateRight),
        (PadControl.LeftThumb, GamepadButton.LeftThumb, null), (PadControl.RightThumb, GamepadButton.RightThumb, null),
    ];

    private static readonly PadControl[] AllPadControls = Enum.GetValues<PadControl>();

    /// <summary>
    /// Must stay above the two tables below: static initialisers run in textual order, and both
    /// builders loop over this array, which would still be null if they ran first.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeyTable();
    private static readonly Key[] EngineKeys = BuildEngineKeys();
    private static readonly KeyboardKey[] RaylibKeys = BuildRaylibKeys();
    /// <summary>
    /// KeyPressFeed asks only about keys it has recorded as pressed, and those came through
    /// EngineKeys, so each has an entry in RaylibKeys.
    /// </summary>
    private static readonly Func<Key, bool> IsKeyDown = key => Raylib.IsKeyDown(RaylibKeys[(int)key]);

    private readonly KeyPressFeed _keys = new();
    private readonly Key[] _pressed = new Key[MaxPressesPerFrame];

    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<int> _endedTouches = new();
    private readonly MouseButtonFeed _mouse = new();
    private readonly RawMouseButtons? _rawButtons = RawMouseButtons.Open();
    private readonly PadButtonFeed _padButtons = new();
    private RawPadButtons? _rawPad;
    private bool _mouseHeld;
    private bool _gamepadWasActive;

    public void Feed(InputState input)
    {
        var count = 0;
        // GetKeyPressed removes one code per call and returns 0 once the queue is empty, so
        // presses keep the order in which they were made.
        for (var code = Raylib.GetKeyPressed(); code != 0 && count < _pressed.Length; code = Raylib.GetKeyPressed())
        {
            // Codes past the end of the table or without an engine key are dropped without using
            // up a slot in the buffer.
            if (code < EngineKeys.Length && EngineKeys[code] != Key.None)
            {
                _pressed[count++] = EngineKeys[code];
            }
        }

        _keys.Feed(input, _pressed.AsSpan(0, count), IsKeyDown);
        FeedMouse(input);
        FeedTouches(input);
        FeedGamepad(input);
    }

    /// <summary>Drops what the display reported while the window was not taking input.</summary>
    public void Skip()
    {
        _rawButtons?.Take();
        _rawPad?.Read();
        _rawPad?.Transitions.Clear();
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _rawPad?.Dispose();
    }

    /// <summary>Converts a window position (screen pixels, top-left origin) to the engine's bottom-left render pixels.</summary>
    public static Vector2 ToEngine(Vector2 window)
    {
        // Render and screen sizes differ on a scaled display: with 2560 render pixels over 1280
        // screen pixels, a window x of 100 becomes 200. The lower bound of 1 avoids dividing by
        // zero.
        var scaleX = (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetScreenWidth());
        var scaleY = (float)Raylib.GetRenderHeight() / Math.Max(1, Raylib.GetScreenHeight());
        return Torvane.Engine.Core.Screen.FlipY(new Vector2(window.X * scaleX, window.Y * scaleY), Raylib.GetRenderHeight());
    }

    private void FeedMouse(InputState input)
    {
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);

        // Only what happened over this window counts; the display reports every window's clicks.
        var (presses, releases) = _rawButtons?.Take() ?? (0, 0);
        if (!Raylib.IsCursorOnScreen())
        {
            presses = 0;
            releases = 0;
        }

        _mouse.Feed(input, ToEngine(Raylib.GetMousePosition()), held, presses, releases);
        _mouseHeld = held;
    }

    private void FeedTouches(InputState input)
    {
        // On the desktop raylib reports a held mouse as touch 0; that is already the mouse pointer.
        var count = _mouseHeld ? 0 : Raylib.GetTouchPointCount();
        // While the mouse is held the count is 0, so fingers tracked until then are all ended here
        // with an Up.
        foreach (var id in _touches.Keys)
        {
            var stillDown = false;
            for (var i = 0; i < count; i++)
            {
                stillDown |= Raylib.GetTouchPointId(i) == id;
            }

            if (!stillDown)
            {
                _endedTouches.Add(id);
            }
        }

        foreach (var id in _endedTouches)
        {
            // Touch ids are shifted by one because pointer 0 is the mouse; touch 0 becomes pointer
            // 1.
            input.AddPointerEvent(new PointerEvent(PointerPhase.Up, id + 1, _touches[id]));
            _touches.Remove(id);
        }

        _endedTouches.Clear();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var position = ToEngine(Raylib.GetTouchPosition(i));
            if (!_touches.TryGetValue(id, out var last))
            {
                input.AddPointerEvent(new PointerEvent(PointerPhase.Down, id + 1, position));
            }
            else if (last != position)
            {
                input.AddPointerEvent(new PointerEvent(PointerPhase.Move, id + 1, position));
            }

            _touches[id] = position;
        }
    }

    private void FeedGamepad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            if (_gamepadWasActive)
            {
                foreach (var control in AllPadControls)
                {
                    input.SetPad(control, 0f);
                }

                foreach (var (_, _, menu) in PadControlButtons)
                {
                    if (menu != null)
                    {
                        input.SetButtonExternal(menu, false);
                    }
                }

                input.Acceleration = Vector3.Zero;
                _gamepadWasActive = false;
                _rawPad?.Dispose();
                _rawPad = null;
            }

            return;
        }

        // The pad's own events, opened as it comes (a pad plugged in later is another device).
        if (!_gamepadWasActive)
        {
            _rawPad = RawPadButtons.Open();
        }

        _gamepadWasActive = true;
        _rawPad?.Read();
        var leftX = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        var leftY = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);

        // Triggers rest at -1 and read +1 fully pressed; the stick's y reads down-positive. The axes
        // take the dead zone out themselves.
        input.SetPad(PadControl.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetPad(PadControl.RightTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        input.SetPad(PadControl.LeftStickLeft, -leftX);
        input.SetPad(PadControl.LeftStickRight, leftX);
        input.SetPad(PadControl.LeftStickUp, -leftY);
        input.SetPad(PadControl.LeftStickDown, leftY);
        // Each button once: its poll and the presses the poll missed go to its pad control and to
        // the menu button it also works.
        foreach (var (control, button, menu) in PadControlButtons)
        {
            var held = Raylib.IsGamepadButtonDown(0, button);
            var unseen = _padButtons.Unseen(button, held, _rawPad?.Transitions.Take(button) ?? default);
            PadButtonFeed.Feed(input, control, held, unseen);
            if (menu != null)
            {
                PadButtonFeed.Feed(input, menu, held, StickPoints(menu, leftX, leftY), unseen);
            }
        }

        // The right stick stands in for a phone's tilt: x right, y toward the player, lying flat.
        var rightX = input.AxisTuning.ApplyDeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
        var rightY = input.AxisTuning.ApplyDeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        input.Acceleration = new Vector3(rightX, -rightY, -1f);
    }

    // The left stick pushed well over also moves the menu focus (y reads down-positive).
    private static bool StickPoints(string name, float x, float y) => name switch
    {
        MenuButtons.NavigateUp => y < -MenuStickThreshold,
        MenuButtons.NavigateDown => y > MenuStickThreshold,
        MenuButtons.NavigateLeft => x < -MenuStickThreshold,
        MenuButtons.NavigateRight => x > MenuStickThreshold,
        _ => false,
    };

    private static Key[] BuildEngineKeys()
    {
        // Indexed by raylib's key code, so a mapped code must be below 512 or the type fails to
        // initialise.
        var table = new Key[512];
        foreach (var (raylibKey, key) in Keys)
        {
            table[(int)raylibKey] = key;
        }

        return table;
    }

    private static KeyboardKey[] BuildRaylibKeys()
    {
        // Sized by the number of Key values but indexed by their numeric value, so the enum has to
        // run from 0 without gaps; KeyPressFeed relies on the same.
        var table = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var (raylibKey, key) in Keys)
        {
            table[(int)key] = raylibKey;
        }

        return table;
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            table.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        table.AddRange(
        [
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        ]);
        return [.. table];
    }
}
