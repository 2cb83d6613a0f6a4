using Torvane.Engine.Core;
using Torvane.Game.Audio;

namespace Torvane.Game.Driving;

/// <summary>Silences the car's own sound objects at the start when sound effects are off.</summary>
public sealed class SoundScript : Behaviour
{
    protected override void Start()
    {
        if (EffectsSwitch.IsOn(World))
        {
            return;
        }

        Transform.Find("Sounds")!.GameObject.SetActive(false);
        Transform.Find("Skid Sound AudioSource")!.GameObject.SetActive(false);
    }
}
