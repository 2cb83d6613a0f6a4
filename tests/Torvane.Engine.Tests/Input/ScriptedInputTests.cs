/*
 * Plays a script of key holds and clicks into the world's input and compares what seven frames
 * saw. Each frame feeds the script before stepping the host, so an entry for a frame is visible in
 * that same frame.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;

namespace Torvane.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    [Fact]
    public void Holds_and_clicks_reach_the_input_on_their_frames_as_a_window_would_feed_them()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var script = new ScriptedInput();
        // Both ends of a hold count: 3 to 5 covers three frames, and 4 to 4 covers one.
        script.Holds.Add((Key.Up, 3, 5));
        script.Holds.Add((Key.Space, 4, 4));
        script.Clicks.Add((new Vector2(100f, 20f), 2));

        var held = new List<string>();
        var pointer = new List<string>();
        for (var frame = 1; frame <= 7; frame++)
        {
            script.Feed(input, frame, host.World.Screen.Height);
            host.Step();
            held.Add((input.GetKey(Key.Up) ? "U" : "-") + (input.GetKey(Key.Space) ? "S" : "-"));
            foreach (var e in input.PointerEvents)
            {
                pointer.Add($"{frame}:{e.Phase}@{e.Position.X},{e.Position.Y}");
            }
        }

        Assert.Equal(["--", "--", "U-", "US", "U-", "--", "--"], held);
        // Height is measured from the other edge, so 20 becomes 700 on a 720-high screen; the
        // release follows one frame later.
        Assert.Equal(["2:Down@100,700", "3:Up@100,700"], pointer);
    }
}
