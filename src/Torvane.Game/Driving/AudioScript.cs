using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Driving;

/// <summary>The engine loop's pitch follows the car's speed and its volume the throttle.</summary>
public sealed class AudioScript : Behaviour
{
    // Speed in km/h at which the loop plays at its recorded pitch.
    private const float UnitPitchSpeed = 48f;

    public AudioSource engineAudio = null!;
    public float minPitch;
    public float maxPitch;
    public float minVolume;
    public float maxVolume;
    private CarControl carController = null!;

    protected override void Start() => carController = GetComponent<CarControl>()!;

    protected override void FixedUpdate()
    {
        engineAudio.Pitch = Mathx.Clamp(carController.Speed / UnitPitchSpeed, minPitch, maxPitch);
        engineAudio.Volume = Mathx.Clamp(carController.motorInput, minVolume, maxVolume);
    }
}
