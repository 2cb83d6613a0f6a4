using Torvane.Engine.Core;
using Torvane.Engine.Input;

namespace Torvane.Game.Util;

/// <summary>Shows and hides the frame-rate readout with F3, in every scene.</summary>
public sealed class FrameRateToggle : Behaviour
{
    public GameObject? readout;

    protected override void Update()
    {
        if (readout != null && World.Input.GetKeyDown(Key.F3))
        {
            readout.SetActive(!readout.ActiveSelf);
        }
    }
}
