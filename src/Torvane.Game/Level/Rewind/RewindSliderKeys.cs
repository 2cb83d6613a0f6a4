using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.Level.Rewind;

/// <summary>
/// Lets the left and right keys (and the stick) scrub the rewind bar, so a player without a mouse
/// can choose the point to drive on from: held over, it crosses the whole bar in
/// <see cref="secondsAcross"/> seconds, in the direction the bar is drawn.
/// </summary>
public sealed class RewindSliderKeys : Behaviour
{
    public Slider slider = null!;
    public float secondsAcross = 2f;

    protected override void Update()
    {
        var push = World.Input.GetAxis("Horizontal");
        if (push == 0f)
        {
            return;
        }

        var toward = slider.Direction == SliderDirection.RightToLeft ? -push : push;
        var range = slider.MaxValue - slider.MinValue;
        slider.Value = Math.Clamp(slider.Value + (toward * range * Time.UnscaledDeltaTime / secondsAcross), slider.MinValue, slider.MaxValue);
    }
}
