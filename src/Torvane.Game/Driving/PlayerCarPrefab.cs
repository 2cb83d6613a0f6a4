using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Cameras;
using Torvane.Game.Content;
using Torvane.Game.Driving;

namespace Torvane.Game.Driving;

/// <summary>
/// The player's SUV: a 1,600 kg body on four ray-cast wheels (front steer, rear drive), its sound
/// objects, lamps, cabin steering wheel and camera rig. Its origin is on the ground under the
/// middle of the car, so it can be placed straight onto a road.
/// </summary>
public static class PlayerCarPrefab
{
    public const string Name = "Player Car";
    public const float Mass = 1600f;
    public const float WheelRadius = 0.36f;
    public const float SuspensionTravel = 0.25f;
    public const float HalfWheelbase = 1.35f;
    public const float HalfTrack = 0.8f;

    // The suspension rests half way along its travel, so the wheel tops sit this high above the road.
    public const float HardpointHeight = WheelRadius + (SuspensionTravel * 0.5f);

    // Engine torque is divided by the ratio: 600 / 0.42 ≈ 1,430 N·m per rear wheel, which the
    // speed-squared drag balances at about 80 km/h.
    public static readonly float[] GearRatios = [0.42f];
    public const int Gear = 0;

    public static readonly Vector3 CenterOfMass = new(0f, 0.55f, 0.05f);

    private static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    private static AudioClip? _engineClip;
    private static AudioClip? _skidClip;
    private static AudioClip? _hitClip;

    public static Prefab Prefab { get; } = new(Name, Build);

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, Name) { Tag = "Car" };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.IsKinematic = true;
        AddBodyColliders(root);

        var car = root.AddComponent<CarControl>();
        car.GearRatio = GearRatios;
        car.CurrentGear = Gear;
        car.COM = Child(root, "COM", CenterOfMass).Transform;
        Child(root, "CenterOfMass", CenterOfMass);

        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            wheels[i] = AddWheel(root, WheelNames[i], WheelPosition(i, HardpointHeight));
        }

        car.Wheel_FL = wheels[0];
        car.Wheel_FR = wheels[1];
        car.Wheel_RL = wheels[2];
        car.Wheel_RR = wheels[3];

        AddSounds(root, car);
        var looks = PlayerCarLooks.Build(root);
        car.brakeLights = looks.BrakeLights;
        car.reverseLights = looks.ReverseLights;
        car.blinkLights = looks.HazardLights;
        for (var i = 0; i < 4; i++)
        {
            var model = looks.WheelModels[i];
            model.Transform.LocalPosition = WheelPosition(i, WheelRadius);
            var alignment = model.AddComponent<WheelAlignment>();
            alignment.carControl = car;
            alignment.CorrespondingCollider = wheels[i];
            alignment.SlipPrefab = looks.SkidMarks;
        }

        CarCameraRig.Build(root);
        return root;
    }

    private static Vector3 WheelPosition(int index, float height) =>
        new(index % 2 == 0 ? -HalfTrack : HalfTrack, height, index < 2 ? HalfWheelbase : -HalfWheelbase);

    // The solid body keeps clear of the wheels' suspension rays: a full-length box above the wheel
    // tops, and below them a belly between the axles and the two bumpers.
    private static void AddBodyColliders(GameObject root)
    {
        Box(root, new Vector3(0f, 1.15f, 0f), new Vector3(1.9f, 1.1f, 4.6f));
        Box(root, new Vector3(0f, 0.43f, 0f), new Vector3(1.9f, 0.36f, 1.7f));
        Box(root, new Vector3(0f, 0.45f, 2.02f), new Vector3(1.9f, 0.3f, 0.56f));
        Box(root, new Vector3(0f, 0.45f, -2.02f), new Vector3(1.9f, 0.3f, 0.56f));
    }

    private static void Box(GameObject root, Vector3 center, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static WheelCollider AddWheel(GameObject root, string name, Vector3 position)
    {
        var wheel = Child(root, name, position).AddComponent<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = SuspensionTravel;
        return wheel;
    }

    private static void AddSounds(GameObject root, CarControl car)
    {
        var sounds = Child(root, "Sounds", Vector3.Zero);
        var engine = Child(sounds, "Engine", new Vector3(0f, 0.8f, 1.8f));
        car.engineAudio = Source(engine, _engineClip ??= SynthClips.EngineHum(), loop: true, playOnAwake: true, 0.5f);
        engine.SetActive(false);
        sounds.SetActive(false);

        car.hitAudio = Source(Child(root, "Audio", Vector3.Zero), _hitClip ??= SynthClips.CrashHit(), loop: false, playOnAwake: false, 1f);

        // The skid loop plays while its object is active; the step switches it.
        var skid = Child(root, "Skid Sound AudioSource", new Vector3(0f, 0.2f, -1.35f));
        car.skidAudio = Source(skid, _skidClip ??= SynthClips.Skid(), loop: true, playOnAwake: true, 0.7f);
        skid.SetActive(false);
        Source(Child(root, "SkidAudio", new Vector3(0f, 0.2f, -1.35f)), _skidClip, loop: false, playOnAwake: false, 0.7f);

        var engineSound = root.AddComponent<AudioScript>();
        engineSound.engineAudio = car.engineAudio;
        engineSound.minPitch = 0.6f;
        engineSound.maxPitch = 2.2f;
        engineSound.minVolume = 0.35f;
        engineSound.maxVolume = 1f;
        root.AddComponent<SoundScript>();
    }

    private static AudioSource Source(GameObject owner, AudioClip clip, bool loop, bool playOnAwake, float volume)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = playOnAwake;
        source.Volume = volume;
        return source;
    }

    internal static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(parent.World, name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
