using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.Options;

/// <summary>
/// A volume row of the sound page: a slider from 0 to 100 % in steps of 5, with − and + buttons
/// for keys and pads, writing its option as it moves so the change is heard while sliding.
/// </summary>
public sealed class VolumeSliderScript : Behaviour
{
    public const int StepPercent = 5;

    public OptionValue option = null!;
    public Slider slider = null!;
    public Text readout = null!;

    /// <summary>Played after each change of the effects volume, so the new level is heard at once.</summary>
    public Action? preview;

    /// <summary>One step down (−1) or up (+1).</summary>
    public void Step(int direction) => Write(PlayerOptions.Of(World).Get(option) + (direction * StepPercent));

    /// <summary>The slider moved to <paramref name="steps"/> (a whole number of steps).</summary>
    public void Slid(float steps) => Write((int)MathF.Round(steps) * StepPercent);

    protected override void OnEnable() => Show();

    private void Write(int percent)
    {
        var options = PlayerOptions.Of(World);
        var before = options.Get(option);
        options.Set(option, Math.Clamp(percent, option.Min, option.Max));
        Show();
        if (options.Get(option) != before)
        {
            preview?.Invoke();
        }
    }

    private void Show()
    {
        var percent = PlayerOptions.Of(World).Get(option);
        slider.SetValueWithoutNotify(percent / (float)StepPercent);
        readout.Value = percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
