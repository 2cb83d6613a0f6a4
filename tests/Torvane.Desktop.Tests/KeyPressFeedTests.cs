/*
 * Checks how KeyPressFeed merges two views of the keyboard, the queue of presses since the last
 * poll and the keys that are down now, into the world's InputState. Each test drives a headless
 * host through Frame and then asks the input what the game would see. No window is needed, because
 * the pressed keys are passed in and the held ones come from a set.
 */
using Torvane.Desktop;
using Torvane.Engine.Core;
using Torvane.Engine.Input;

namespace Torvane.Desktop.Tests;

public sealed class KeyPressFeedTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly KeyPressFeed _feed = new();
    /// <summary>
    /// Plays the part of the physical keyboard: a key in here is down at the poll, whether or not a
    /// press was queued.
    /// </summary>
    private readonly HashSet<Key> _down = new();

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.World.Input;

    // One window frame: the presses raylib queued since the last poll, the keys down now, then the world's frame.
    private void Frame(params Key[] pressed)
    {
        // Feeds before stepping, so the presses belong to the frame that the step runs and the
        // assertions afterwards see that frame.
        _feed.Feed(Input, pressed, _down.Contains);
        _host.Step();
    }

    [Fact]
    public void Four_quick_taps_between_frames_at_twenty_frames_a_second_each_change_the_camera_once()
    {
        _host.FrameSeconds = 1.0 / 20.0;
        var changes = 0;
        for (var tap = 0; tap < 4; tap++)
        {
            // Down and up again before the poll: only the queue saw it.
            Frame(Key.C);
            changes += Input.GetButtonDown("Camera") ? 1 : 0;
            Frame();
            // Counted on the empty frame too, so a press reported twice would push the total above
            // four.
            changes += Input.GetButtonDown("Camera") ? 1 : 0;
            Assert.False(Input.GetKey(Key.C));
        }

        Assert.Equal(4, changes);
    }

    [Fact]
    public void A_held_key_stays_held_until_the_window_sees_it_up_and_a_repress_in_between_counts()
    {
        _down.Add(Key.Up);
        Frame(Key.Up);
        Assert.True(Input.GetKeyDown(Key.Up));
        Frame();
        Assert.True(Input.GetKey(Key.Up));
        Assert.False(Input.GetKeyDown(Key.Up));

        // The key is still in the down set; the queued press alone has to produce a new key-down.
        Frame(Key.Up);
        Assert.True(Input.GetKeyDown(Key.Up));

        _down.Clear();
        Frame();
        Assert.False(Input.GetKey(Key.Up));
        Assert.True(Input.GetKeyUp(Key.Up));
    }

    [Fact]
    public void A_key_held_by_a_script_is_not_released_by_the_window()
    {
        // Set directly on the input, not through the feed, and absent from the down set, so the
        // feed must leave alone a key it did not press itself.
        Input.SetKey(Key.Space, true);
        Frame();
        Frame();
        Assert.True(Input.GetKey(Key.Space));
    }
}
