using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.Level.Rewind;

/// <summary>
/// Lets the left and right keys (and the stick) scrub the rewind bar, so a player without a mouse
/// can choose the point to drive on from: a tap moves it one notch (<see cref="notches"/> across
/// the bar), held over it crosses the whole bar in <see cref="secondsAcross"/> seconds, in the
/// direction the bar is drawn.
/// </summary>
public sealed class RewindSliderKeys : Behaviour
{
    public Slider slider = null!;
    public float secondsAcross = 2f;
    public int notches = 20;

    /// <summary>One notch left (−1) or right (+1), as the key's press does before the axis has eased in.</summary>
    public void Nudge(int direction) => Move(direction / (float)Math.Max(1, notches));

    protected override void Update()
    {
        var push = World.Input.GetAxis("Horizontal");
        if (push == 0f)
        {
            return;
        }

        Move(push * Time.UnscaledDeltaTime / secondsAcross);
    }

    // By a share of the bar, positive toward the right of the screen.
    private void Move(float share)
    {
        var toward = slider.Direction == SliderDirection.RightToLeft ? -share : share;
        var range = slider.MaxValue - slider.MinValue;
        slider.Value = Math.Clamp(slider.Value + (toward * range), slider.MinValue, slider.MaxValue);
    }
}
