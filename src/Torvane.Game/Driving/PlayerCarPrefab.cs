using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Cameras;
using Torvane.Game.Content;
using Torvane.Game.Garage;

namespace Torvane.Game.Driving;

/// <summary>
/// A drivable car built from its <see cref="CarSpec"/>: a body on four ray-cast wheels (front
/// steer, rear drive), its sound objects, lamps, cabin steering wheel, modification materials and
/// camera rig. Its origin is on the ground under the middle of the car, so it can be placed
/// straight onto a road.
/// </summary>
public static class PlayerCarPrefab
{
    public const string Name = "Player Car";
    public const int Gear = 0;

    private static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    // The default suspension suits a quarter of this mass; heavier cars get stiffer springs so
    // every car rests at the same point of its travel and bounces at the same rate.
    private const float SuspensionReferenceMass = 1500f;

    private static readonly Prefab[] Prefabs = CreatePrefabs();

    private static AudioClip? _engineClip;
    private static AudioClip? _skidClip;
    private static AudioClip? _hitClip;

    /// <summary>The first car, the SUV.</summary>
    public static Prefab Prefab => Prefabs[0];

    /// <summary>The drivable car of car-selection index <paramref name="index"/>.</summary>
    public static Prefab For(int index) => Prefabs[CarSpecs.Get(index).Index];

    private static Prefab[] CreatePrefabs()
    {
        var prefabs = new Prefab[CarSpecs.Count];
        for (var i = 0; i < prefabs.Length; i++)
        {
            var spec = CarSpecs.All[i];
            prefabs[i] = new Prefab(Name + " " + spec.Name, world => Build(world, spec));
        }

        return prefabs;
    }

    private static GameObject Build(World world, CarSpec spec)
    {
        var root = new GameObject(world, Name) { Tag = "Car" };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = spec.Mass;
        body.IsKinematic = true;
        AddBodyColliders(root, spec);

        var car = root.AddComponent<CarControl>();
        car.GearRatio = [spec.GearRatio];
        car.CurrentGear = Gear;
        car.EngineTorque = spec.EngineTorque;
        car.COM = Child(root, "COM", spec.CenterOfMass).Transform;
        Child(root, "CenterOfMass", spec.CenterOfMass);

        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            wheels[i] = AddWheel(root, WheelNames[i], WheelPosition(spec, i, spec.HardpointHeight), spec);
        }

        car.Wheel_FL = wheels[0];
        car.Wheel_FR = wheels[1];
        car.Wheel_RL = wheels[2];
        car.Wheel_RR = wheels[3];

        AddSounds(root, car, spec);
        var looks = PlayerCarLooks.Build(root, spec);
        car.brakeLights = looks.BrakeLights;
        car.reverseLights = looks.ReverseLights;
        car.blinkLights = looks.HazardLights;
        for (var i = 0; i < 4; i++)
        {
            var model = looks.WheelModels[i];
            var alignment = model.AddComponent<WheelAlignment>();
            alignment.carControl = car;
            alignment.CorrespondingCollider = wheels[i];
            alignment.SlipPrefab = looks.SkidMarks;
        }

        CarModels.AddCarScript(root, spec.Index, looks);
        CarCameraRig.Build(root, CarCameraRig.Views(spec));
        return root;
    }

    /// <summary>Where wheel <paramref name="index"/> (FL, FR, RL, RR) sits, at <paramref name="height"/> above the road.</summary>
    public static Vector3 WheelPosition(CarSpec spec, int index, float height)
    {
        ArgumentNullException.ThrowIfNull(spec);
        return new(index % 2 == 0 ? -spec.HalfTrack : spec.HalfTrack, height, index < 2 ? spec.HalfWheelbase : -spec.HalfWheelbase);
    }

    // The solid body keeps clear of the wheels' suspension rays: the lower body above the wheels'
    // hardpoints, the cabin on top of it, and below the hardpoints a belly between the axles and
    // the two bumpers beyond the wheels.
    private static void AddBodyColliders(GameObject root, CarSpec spec)
    {
        var width = spec.BodyHalfWidth * 2f + 0.18f;
        var clear = spec.HardpointHeight + 0.1f;
        Box(root, new Vector3(0f, (clear + spec.Beltline) / 2f, 0f), new Vector3(width, spec.Beltline - clear, spec.BodyHalfLength * 2f + 0.2f));
        var cabinHeight = spec.RoofBase + 0.075f - spec.Beltline;
        Box(root, new Vector3(0f, spec.Beltline + (cabinHeight / 2f), spec.GlassCentreZ), new Vector3(spec.GlassBottom.X, cabinHeight, spec.GlassBottom.Y));

        var bellyBottom = spec.BodyBottom - 0.15f;
        var belly = (spec.HalfWheelbase - spec.WheelRadius - 0.14f) * 2f;
        Box(root, new Vector3(0f, (bellyBottom + clear) / 2f, 0f), new Vector3(width, clear - bellyBottom, belly));
        var bumperFrom = spec.HalfWheelbase + spec.WheelRadius + 0.03f;
        var bumperTo = spec.BodyHalfLength + 0.1f;
        var bumperBottom = spec.BodyBottom - 0.1f;
        for (var end = -1; end <= 1; end += 2)
        {
            Box(root, new Vector3(0f, (bumperBottom + clear) / 2f, end * (bumperFrom + bumperTo) / 2f), new Vector3(width, clear - bumperBottom, bumperTo - bumperFrom));
        }
    }

    private static void Box(GameObject root, Vector3 center, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static WheelCollider AddWheel(GameObject root, string name, Vector3 position, CarSpec spec)
    {
        var wheel = Child(root, name, position).AddComponent<WheelCollider>();
        wheel.Radius = spec.WheelRadius;
        wheel.SuspensionDistance = spec.SuspensionTravel;
        var stiffness = spec.Mass / SuspensionReferenceMass;
        wheel.Spring *= stiffness;
        wheel.Damper *= stiffness;
        wheel.ForwardFriction = wheel.ForwardFriction with { Stiffness = spec.Grip };
        wheel.SidewaysFriction = wheel.SidewaysFriction with { Stiffness = spec.Grip };
        return wheel;
    }

    private static void AddSounds(GameObject root, CarControl car, CarSpec spec)
    {
        var sounds = Child(root, "Sounds", Vector3.Zero);
        var engine = Child(sounds, "Engine", new Vector3(0f, 0.8f, spec.BodyHalfLength - 0.4f));
        car.engineAudio = Source(engine, _engineClip ??= SynthClips.EngineHum(), loop: true, playOnAwake: true, 0.5f);
        engine.SetActive(false);
        sounds.SetActive(false);

        car.hitAudio = Source(Child(root, "Audio", Vector3.Zero), _hitClip ??= SynthClips.CrashHit(), loop: false, playOnAwake: false, 1f);

        // The skid loop plays while its object is active; the step switches it.
        var rearAxle = new Vector3(0f, 0.2f, -spec.HalfWheelbase);
        var skid = Child(root, "Skid Sound AudioSource", rearAxle);
        car.skidAudio = Source(skid, _skidClip ??= SynthClips.Skid(), loop: true, playOnAwake: true, 0.7f);
        skid.SetActive(false);
        Source(Child(root, "SkidAudio", rearAxle), _skidClip, loop: false, playOnAwake: false, 0.7f);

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
