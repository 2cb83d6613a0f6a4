/*
 * Covers a pad button's way from raw event bytes to the engine's buttons, in separate stages.
 * PadTransitions counts presses and releases from the bytes, and PadButtonFeed compares such
 * counts with the poll and passes on what the poll missed. The frame test feeds counts directly,
 * steps the headless host and then reads the buttons. Choosing which device to read is tested on
 * device list text alone.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Torvane.Desktop;
using Torvane.Engine.Core;
using Torvane.Engine.Input;

namespace Torvane.Desktop.Tests;

/// <summary>
/// The pad's own events in place of a pad (there is none to test with): their decoding into
/// presses and releases, and those fed with the once-a-frame poll into the engine's buttons.
/// </summary>
public sealed class PadButtonTests : IDisposable
{
    /// <summary>
    /// Event types and codes as Linux numbers them for input devices; the decoder under test has to
    /// agree with these values.
    /// </summary>
    private const ushort Key = 1;
    private const ushort Axis = 3;
    private const ushort Sync = 0;
    private const ushort South = 0x130;
    private const ushort HatX = 0x10;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Each frame: whether the poll shows the A button held, the presses and releases its events
    // gave since the last frame, and whether the engine's Submit went down on that frame.
    public static TheoryData<string, (bool Held, int Presses, int Releases)[], string> Frames() => new()
    {
        { "a press shorter than a frame, one frame late", [(false, 1, 1), (false, 0, 0), (false, 0, 0)], "-D-" },
        { "a quick press whose release comes a frame after its press", [(false, 1, 0), (false, 0, 1), (false, 0, 0)], "-D-" },
        { "a held press the poll sees in the same frame", [(true, 1, 0), (true, 0, 0), (false, 0, 1), (false, 0, 0)], "D---" },
        { "a held press the poll sees a frame after the events", [(false, 1, 0), (true, 0, 0), (false, 0, 1)], "-D-" },
        { "two quick presses between two frames: one press", [(false, 2, 2), (false, 0, 0), (false, 0, 0)], "-D-" },
        { "events with no poll to match, from before the window had the pad", [(false, 1, 0), (false, 0, 0), (false, 0, 0)], "---" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_pad_button_press_counts_once_however_short(string name, (bool Held, int Presses, int Releases)[] frames, string expected)
    {
        // One feed per case, kept over all its frames: a press reported in the first frame may
        // come out in the second, once it is clear that the poll missed it.
        var feed = new PadButtonFeed();
        var seen = "";
        var bound = "";
        foreach (var (held, presses, releases) in frames)
        {
            // Asked once per frame, with the result handed to both routes below, so the menu
            // button and the bound control see the same press. Two presses within one frame come
            // out as one.
            var unseen = feed.Unseen(GamepadButton.MiddleRight, held, (presses, releases));
            PadButtonFeed.Feed(_host.World.Input, MenuButtons.Submit, held, false, unseen);
            PadButtonFeed.Feed(_host.World.Input, PadControl.Start, held, unseen);
            _host.Step();
            // Read after the step. It is true only on the frame the button goes down, so a button
            // held for two frames gives "D-", not "DD".
            seen += _host.World.Input.GetButtonDown(MenuButtons.Submit) ? "D" : "-";

            // Start is bound to pause: the bindings read the pad control the same way.
            bound += _host.World.Input.GetButtonDown(MenuButtons.Pause) ? "D" : "-";
        }

        Assert.True(expected == seen, $"{name}: {seen}");
        Assert.True(expected == bound, $"{name}, bound: {bound}");
    }

    [Fact]
    public void The_pads_events_give_each_buttons_presses_and_releases_in_order()
    {
        var transitions = new PadTransitions();
        // Key value 1 is a press, 2 a repeat that must not count, and 0 a release. The hat goes
        // from -1 straight to 1, which has to release left as well as press right; 0 then releases
        // right. The last two events belong to no button asked about below.
        byte[] events =
        [
            .. Event(Key, South, 1), .. Event(Sync, 0, 0), .. Event(Key, South, 2), .. Event(Key, South, 0),
            .. Event(Axis, HatX, -1), .. Event(Axis, HatX, 1), .. Event(Axis, HatX, 0),
            .. Event(Key, 0x2c0, 1), .. Event(Axis, 0x00, 32000),
        ];

        transitions.Add(events);

        Assert.Equal((1, 1), transitions.Take(GamepadButton.RightFaceDown));
        Assert.Equal((1, 1), transitions.Take(GamepadButton.LeftFaceLeft));
        Assert.Equal((1, 1), transitions.Take(GamepadButton.LeftFaceRight));
        // Taking a button's counts clears them, so the same press is not reported again on the
        // next frame.
        Assert.Equal((0, 0), transitions.Take(GamepadButton.RightFaceDown));
        Assert.Equal((0, 0), transitions.Take(GamepadButton.LeftFaceUp));
    }

    /// <summary>
    /// A device counts as a pad when its handlers include a js entry. The keyboard's event2 is
    /// therefore passed over, and event7 beats event12 although it is listed later. Without a
    /// joystick the answer is null.
    /// </summary>
    [Theory]
    [InlineData("I: Bus=0011\nN: Name=\"keyboard\"\nH: Handlers=sysrq kbd event2 leds\n\nN: Name=\"pad two\"\nH: Handlers=event12 js1\n\nN: Name=\"pad one\"\nH: Handlers=js0 event7\n", 7)]
    [InlineData("N: Name=\"keyboard\"\nH: Handlers=sysrq kbd event2 leds\n\nN: Name=\"mouse\"\nH: Handlers=mouse0 event4\n", null)]
    public void The_first_pad_is_the_joystick_with_the_lowest_event_number(string deviceList, int? expected) =>
        Assert.Equal(expected, RawPadButtons.FirstPadEvent(deviceList));

    /// <summary>
    /// Builds one event in the 64-bit Linux layout: 16 bytes of timestamp, left at zero, then type,
    /// code and a signed value, all little-endian.
    /// </summary>
    private static byte[] Event(ushort type, ushort code, int value)
    {
        var bytes = new byte[PadTransitions.EventSize];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(16), type);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(18), code);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), value);
        return bytes;
    }
}
