/*
 * Plays scripted frames of mouse input through MouseButtonFeed into a headless world and compares
 * the pointer phases that come out. Each frame runs in a fixed order: feed the input, step the
 * host, then read the events of that step. The feed and host keep state between the frames of a
 * case, while xUnit makes a new instance of the class for each case, so nothing carries over.
 */
using System.Numerics;
using Torvane.Desktop;
using Torvane.Engine.Core;
using Torvane.Engine.Input;

namespace Torvane.Desktop.Tests;

public sealed class MouseButtonFeedTests : IDisposable
{
    private static readonly Vector2 Point = new(100f, 200f);

    private readonly HeadlessHost _host = new();
    private readonly MouseButtonFeed _feed = new();

    public void Dispose() => _host.Dispose();

    // Each frame: whether the window's poll shows the button held, and the presses and releases
    // the display reported since the last frame. Expected: the mouse's pointer phases, frame by frame.
    public static TheoryData<string, (bool Held, int Presses, int Releases)[], string> Cases() => new()
    {
        { "a click shorter than a frame, one frame late", [(false, 1, 1), (false, 0, 0), (false, 0, 0)], "|Down Up|" },
        { "two quick clicks between two frames", [(false, 2, 2), (false, 0, 0)], "|Down Up Down Up" },
        { "a quick click whose release comes a frame after its press", [(false, 1, 0), (false, 0, 1), (false, 0, 0)], "|Down Up|" },
        { "a held click the poll sees in the same frame", [(true, 1, 0), (true, 0, 0), (false, 0, 1), (false, 0, 0)], "Down||Up|" },
        { "a held click the poll sees a frame after the display", [(false, 1, 0), (true, 0, 0), (false, 0, 1), (false, 0, 0)], "|Down|Up|" },
        { "a held click the display reports a frame late", [(true, 0, 0), (false, 1, 1), (false, 0, 0)], "Down|Up|" },
        { "a press outside the window, never released here", [(false, 1, 0), (false, 0, 0), (false, 0, 0), (false, 0, 1), (false, 0, 0)], "||||" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_click_gives_one_press_and_one_release(string name, (bool Held, int Presses, int Releases)[] frames, string expected)
    {
        var seen = new List<string>();
        foreach (var (held, presses, releases) in frames)
        {
            _feed.Feed(_host.World.Input, Point, held, presses, releases);
            _host.Step();
            // Phases within a frame are joined by a space and frames by '|'. Thus "|Down Up|" is
            // three frames with both phases in the middle one, and "||||" is five frames without a
            // press or release.
            seen.Add(string.Join(' ', _host.World.Input.PointerEvents.Where(e => e.Phase != PointerPhase.Move).Select(e => e.Phase)));
        }

        Assert.True(expected == string.Join('|', seen), $"{name}: {string.Join('|', seen)}");
        Assert.All(_host.World.Input.PointerEvents, e => Assert.Equal(Point, e.Position));
    }
}
