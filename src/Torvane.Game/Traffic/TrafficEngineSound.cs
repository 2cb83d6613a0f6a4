using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Game.Content;

namespace Torvane.Game.Traffic;

/// <summary>
/// A traffic vehicle's engine: the car's engine loop placed in the world, its revs rising while the
/// vehicle drives and falling back to an idle while it waits. Each vehicle starts somewhere else in
/// the loop, so a queue of them does not drone in unison.
/// </summary>
public sealed class TrafficEngineSound : Behaviour
{
    private const float IdlePitch = 0.12f;
    private const float TopPitch = 0.8f;
    private const float UnitPitchSpeed = 48f / 3.6f;
    private const float IdleVolume = 0.45f;
    private const float DrivingVolume = 0.75f;
    private const float EaseSeconds = 0.4f;

    public TrafficVehicleScript vehicle = null!;

    /// <summary>Pitch relative to the car's: below 1 for a bigger engine.</summary>
    public float pitchScale = 1f;

    private AudioSource _engine = null!;

    /// <summary>Adds the looping, world-placed engine source and this script to <paramref name="owner"/>.</summary>
    public static TrafficEngineSound Add(GameObject owner, TrafficVehicleScript vehicle, float pitchScale)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = GeneratedAssets.Clip(owner.World, PreparedAssets.CarEngine);
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Spatial = true;
        source.ReferenceDistance = 5f;
        source.MaxDistance = 70f;
        var sound = owner.AddComponent<TrafficEngineSound>();
        sound.vehicle = vehicle;
        sound.pitchScale = pitchScale;
        return sound;
    }

    /// <summary>
    /// Holds every traffic engine in <paramref name="world"/> silent where it is in its loop, or
    /// lets each go on from there: the pause menu does this with the player's car sounds.
    /// </summary>
    public static void PauseAll(World world, bool paused)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var gameObject in world.Objects)
        {
            if (gameObject.GetComponent<TrafficEngineSound>() is { _engine: { } engine })
            {
                if (paused)
                {
                    engine.Pause();
                }
                else
                {
                    engine.UnPause();
                }
            }
        }
    }

    protected override void Start()
    {
        _engine = GetComponent<AudioSource>()!;
        _engine.Pitch = IdlePitch * pitchScale;
        _engine.Volume = IdleVolume;
        _engine.Time = World.Random.Range(0f, _engine.Clip!.Length);
        _engine.Play();
    }

    protected override void Update()
    {
        var driving = vehicle.canMove && vehicle.m_pathNode != null;
        var speed = driving ? vehicle.moveSpeed : 0f;
        var pitch = Math.Clamp(speed / UnitPitchSpeed, IdlePitch, TopPitch) * pitchScale;
        var ease = 1f - MathF.Exp(-Time.DeltaTime / EaseSeconds);
        _engine.Pitch += (pitch - _engine.Pitch) * ease;
        _engine.Volume += ((driving ? DrivingVolume : IdleVolume) - _engine.Volume) * ease;
    }
}
