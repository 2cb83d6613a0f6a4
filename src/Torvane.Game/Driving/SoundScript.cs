using Torvane.Engine.Core;
using Torvane.Game.Session;

namespace Torvane.Game.Driving;

/// <summary>Silences the car's own sound objects at the start when sound effects are off.</summary>
public sealed class SoundScript : Behaviour
{
    protected override void Start()
    {
        if (World.Settings.GetInt(SettingsKeys.Sfx, 0) != 1)
        {
            return;
        }

        Transform.Find("Sounds")!.GameObject.SetActive(false);
        Transform.Find("Skid Sound AudioSource")!.GameObject.SetActive(false);
    }
}
