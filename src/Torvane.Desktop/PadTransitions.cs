using System.Buffers.Binary;
using Raylib_cs;

namespace Torvane.Desktop;

/// <summary>
/// Counts a gamepad's button presses and releases from its Linux input events, in the order they
/// happened, so the buttons' ups and downs between two frames are known even though the window's
/// poll only shows where each button ended up. The face buttons and Start are read by their place
/// on the pad (the kernel names them south, east, north and west), the d-pad as buttons or as the
/// hat axes most pads report it on.
/// </summary>
internal sealed class PadTransitions
{
    /// <summary>Bytes of one event as a 64-bit kernel writes it: the time, type, code and value.</summary>
    public const int EventSize = 24;

    private const ushort KeyEvent = 1;
    private const ushort AxisEvent = 3;
    private const ushort HatX = 0x10;
    private const ushort HatY = 0x11;
    private const int Released = 0;
    private const int Pressed = 1;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private static readonly Dictionary<ushort, GamepadButton> Buttons = new()
    {
        [0x130] = GamepadButton.RightFaceDown,
        [0x131] = GamepadButton.RightFaceRight,
        [0x133] = GamepadButton.RightFaceUp,
        [0x134] = GamepadButton.RightFaceLeft,
        [0x13b] = GamepadButton.MiddleRight,
        [0x220] = GamepadButton.LeftFaceUp,
        [0x221] = GamepadButton.LeftFaceDown,
        [0x222] = GamepadButton.LeftFaceLeft,
        [0x223] = GamepadButton.LeftFaceRight,
    };

    private readonly int[] _presses = new int[ButtonCount];
    private readonly int[] _releases = new int[ButtonCount];
    private int _hatX;
    private int _hatY;

    /// <summary>Reads whole events from <paramref name="events"/>; what else the pad says is passed over.</summary>
    public void Add(ReadOnlySpan<byte> events)
    {
        for (; events.Length >= EventSize; events = events[EventSize..])
        {
            var type = BinaryPrimitives.ReadUInt16LittleEndian(events[16..]);
            var code = BinaryPrimitives.ReadUInt16LittleEndian(events[18..]);
            var value = BinaryPrimitives.ReadInt32LittleEndian(events[20..]);
            if (type == KeyEvent && Buttons.TryGetValue(code, out var button) && value is Released or Pressed)
            {
                Count(button, value == Pressed);
            }
            else if (type == AxisEvent && code == HatX)
            {
                _hatX = Hat(_hatX, Math.Sign(value), GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight);
            }
            else if (type == AxisEvent && code == HatY)
            {
                _hatY = Hat(_hatY, Math.Sign(value), GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown);
            }
        }
    }

    /// <summary>The presses and releases of <paramref name="button"/> since it was last taken.</summary>
    public (int Presses, int Releases) Take(GamepadButton button)
    {
        var i = (int)button;
        var taken = (_presses[i], _releases[i]);
        _presses[i] = 0;
        _releases[i] = 0;
        return taken;
    }

    /// <summary>Forgets every count (the window was not taking input).</summary>
    public void Clear()
    {
        Array.Clear(_presses);
        Array.Clear(_releases);
    }

    // A hat axis at -1 holds the first button, at +1 the second; moving lets one go and may press the other.
    private int Hat(int was, int now, GamepadButton negative, GamepadButton positive)
    {
        if (was != now && was != 0)
        {
            Count(was < 0 ? negative : positive, false);
        }

        if (was != now && now != 0)
        {
            Count(now < 0 ? negative : positive, true);
        }

        return now;
    }

    private void Count(GamepadButton button, bool pressed) => (pressed ? _presses : _releases)[(int)button]++;
}
