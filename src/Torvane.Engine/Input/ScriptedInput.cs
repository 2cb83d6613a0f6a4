using System.Numerics;

namespace Torvane.Engine.Input;

/// <summary>
/// A scripted player: keys held over ranges of frames and clicks on given frames, fed into a
/// world's input before each frame exactly as a window feeds the real player's, so a scripted drive
/// runs the same with or without a window.
/// </summary>
public sealed class ScriptedInput
{
    /// <summary>Clicks: window pixel (from the top-left, as a user sees it) and frame number (from 1).</summary>
    public List<(Vector2 Position, long Frame)> Clicks { get; } = new();

    /// <summary>Keys to hold from one frame to another (inclusive, from 1), as if the player pressed them.</summary>
    public List<(Key Key, long From, long To)> Holds { get; } = new();

    /// <summary>Feeds what frame <paramref name="frame"/> (from 1) brings, on a picture <paramref name="screenHeight"/> pixels high.</summary>
    public void Feed(InputState input, long frame, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var (position, at) in Clicks)
        {
            // Down on the click's frame, up on the next.
            var engine = Core.Screen.FlipY(position, screenHeight);
            if (frame == at)
            {
                input.AddPointerEvent(new PointerEvent(PointerPhase.Down, 0, engine));
            }
            else if (frame == at + 1)
            {
                input.AddPointerEvent(new PointerEvent(PointerPhase.Up, 0, engine));
            }
        }

        foreach (var (key, from, to) in Holds)
        {
            if (frame == from)
            {
                input.SetKey(key, true);
            }
            else if (frame == to + 1)
            {
                input.SetKey(key, false);
            }
        }
    }
}
