/*
 * Destroys a checkpoint the car enters and messages its parent, whose CheckPointsScript readies
 * the next one after a short delay.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Audio;

namespace Torvane.Game.Level.Rules;

/// <summary>On the car's body: collects a checkpoint it drives into and tells the chain.</summary>
public sealed class CarBodyCollisionScript : Behaviour, ITriggerEnterHandler
{
    public AudioSource checkpointSound = null!;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.Name.Contains("CheckPoint", StringComparison.Ordinal))
        {
            return;
        }

        // Taken before Destroy, while the checkpoint still hangs under its chain; a trigger whose
        // name matches must have a parent.
        var container = other.Transform.Parent!.GameObject;
        Destroy(other.GameObject);
        container.SendMessage(nameof(CheckPointsScript.CheckPointReached));
        if (EffectsSwitch.IsOn(World))
        {
            checkpointSound.Play();
        }
    }
}
