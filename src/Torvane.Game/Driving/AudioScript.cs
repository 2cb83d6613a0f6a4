using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Driving;

/// <summary>
/// The engine loop's pitch follows the car's speed and its volume the throttle. Both ease towards
/// their values like an engine's revs do, so a throttle press swells instead of stepping and a
/// sudden stop winds the revs down instead of dropping them in one step.
/// </summary>
public sealed class AudioScript : Behaviour
{
    // Speed in km/h at which the loop plays at its recorded pitch.
    private const float UnitPitchSpeed = 48f;

    // Time constants of the revs and of the throttle's swell and fall.
    private const float RevSeconds = 0.15f;
    private const float ThrottleRiseSeconds = 0.1f;
    private const float ThrottleFallSeconds = 0.25f;

    public AudioSource engineAudio = null!;
    public float minPitch;
    public float maxPitch;
    public float minVolume;
    public float maxVolume;
    private CarControl carController = null!;

    protected override void Start()
    {
        carController = GetComponent<CarControl>()!;
        engineAudio.Pitch = minPitch;
        engineAudio.Volume = minVolume;
    }

    protected override void FixedUpdate()
    {
        var pitch = Mathx.Clamp(carController.Speed / UnitPitchSpeed, minPitch, maxPitch);
        var volume = Mathx.Clamp(carController.motorInput, minVolume, maxVolume);
        var step = Time.DeltaTime;
        engineAudio.Pitch = Ease(engineAudio.Pitch, pitch, RevSeconds, step);
        engineAudio.Volume = Ease(engineAudio.Volume, volume, volume > engineAudio.Volume ? ThrottleRiseSeconds : ThrottleFallSeconds, step);
    }

    private static float Ease(float current, float target, float seconds, float step) =>
        current + ((target - current) * (1f - MathF.Exp(-step / seconds)));
}
