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
/// A drivable car built from its <see cref="CarProfile"/>: a body on four ray-cast wheels (front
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

    // Engine loudness with the foot off the throttle, and how near the camera hears the car at full level.
    private const float EngineIdleVolume = 0.6f;
    private const float CarSoundReach = 9f;

    private static readonly Prefab[] Prefabs = CreatePrefabs();

    /// <summary>The first car, the SUV.</summary>
    public static Prefab Prefab => Prefabs[0];

    /// <summary>The drivable car of car-selection index <paramref name="index"/>.</summary>
    public static Prefab For(int index) => Prefabs[CarProfiles.Get(index).Index];

    private static Prefab[] CreatePrefabs()
    {
        var prefabs = new Prefab[CarProfiles.Count];
        for (var i = 0; i < prefabs.Length; i++)
        {
            var profile = CarProfiles.All[i];
            prefabs[i] = new Prefab(Name + " " + profile.Name, world => Build(world, profile));
        }

        return prefabs;
    }

    private static GameObject Build(World world, CarProfile profile)
    {
        var root = new GameObject(world, Name) { Tag = "Car" };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = profile.Mass;
        body.IsKinematic = true;
        AddBodyColliders(root, profile);

        var car = root.AddComponent<CarControl>();
        car.GearRatio = [profile.GearRatio];
        car.CurrentGear = Gear;
        car.EngineTorque = profile.EngineTorque;
        car.COM = Child(root, "COM", profile.CenterOfMass).Transform;
        Child(root, "CenterOfMass", profile.CenterOfMass);

        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            wheels[i] = AddWheel(root, WheelNames[i], WheelPosition(profile, i, profile.HardpointHeight), profile);
        }

        car.Wheel_FL = wheels[0];
        car.Wheel_FR = wheels[1];
        car.Wheel_RL = wheels[2];
        car.Wheel_RR = wheels[3];

        AddSounds(root, car, profile);
        var looks = PlayerCarLooks.Build(root, profile);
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

        CarModels.AddCarScript(root, profile.Index, looks);
        CarCameraRig.Build(root, CarCameraRig.Views(profile));
        return root;
    }

    /// <summary>Where wheel <paramref name="index"/> (FL, FR, RL, RR) sits, at <paramref name="height"/> above the road.</summary>
    public static Vector3 WheelPosition(CarProfile profile, int index, float height)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return new(index % 2 == 0 ? -profile.HalfTrack : profile.HalfTrack, height, index < 2 ? profile.HalfWheelbase : -profile.HalfWheelbase);
    }

    // The solid body keeps clear of the wheels' suspension rays: the lower body above the wheels'
    // hardpoints, the cabin on top of it, and below the hardpoints a belly between the axles and
    // the two bumpers beyond the wheels.
    private static void AddBodyColliders(GameObject root, CarProfile profile)
    {
        var width = profile.BodyHalfWidth * 2f + 0.18f;
        var clear = profile.HardpointHeight + 0.1f;
        Box(root, new Vector3(0f, (clear + profile.Beltline) / 2f, 0f), new Vector3(width, profile.Beltline - clear, profile.BodyHalfLength * 2f + 0.2f));
        var cabinHeight = profile.RoofBase + 0.075f - profile.Beltline;
        Box(root, new Vector3(0f, profile.Beltline + (cabinHeight / 2f), profile.GlassCentreZ), new Vector3(profile.GlassBottom.X, cabinHeight, profile.GlassBottom.Y));

        var bellyBottom = profile.BodyBottom - 0.15f;
        var belly = (profile.HalfWheelbase - profile.WheelRadius - 0.14f) * 2f;
        Box(root, new Vector3(0f, (bellyBottom + clear) / 2f, 0f), new Vector3(width, clear - bellyBottom, belly));
        var bumperFrom = profile.HalfWheelbase + profile.WheelRadius + 0.03f;
        var bumperTo = profile.BodyHalfLength + 0.1f;
        var bumperBottom = profile.BodyBottom - 0.1f;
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

    private static WheelCollider AddWheel(GameObject root, string name, Vector3 position, CarProfile profile)
    {
        var wheel = Child(root, name, position).AddComponent<WheelCollider>();
        wheel.Radius = profile.WheelRadius;
        wheel.SuspensionDistance = profile.SuspensionTravel;
        wheel.GripHeight = position.Z > 0f ? profile.FrontRollCentreHeight : 0f;
        var stiffness = profile.Mass / SuspensionReferenceMass;
        wheel.Spring *= stiffness;
        wheel.Damper *= stiffness;
        wheel.ForwardFriction = wheel.ForwardFriction with { Stiffness = profile.Grip };
        wheel.SidewaysFriction = wheel.SidewaysFriction with { Stiffness = profile.Grip };
        return wheel;
    }

    private static void AddSounds(GameObject root, CarControl car, CarProfile profile)
    {
        var sounds = Child(root, "Sounds", Vector3.Zero);
        var front = new Vector3(0f, 0.8f, profile.BodyHalfLength - 0.4f);
        var engine = Child(sounds, "Engine", front);
        car.engineAudio = Source(engine, GeneratedAssets.Clip(root.World, PreparedAssets.CarEngine), loop: true, playOnAwake: true, EngineIdleVolume);
        engine.SetActive(false);

        var rearAxle = new Vector3(0f, 0.2f, -profile.HalfWheelbase);
        var squeal = Child(sounds, "Tyre Squeal", rearAxle);
        Source(squeal, GeneratedAssets.Clip(root.World, PreparedAssets.CarSqueal), loop: true, playOnAwake: true, 0f);
        squeal.AddComponent<TyreSquealScript>().car = car;

        var beeper = Child(sounds, "Reverse Beeper", new Vector3(0f, 0.8f, -profile.BodyHalfLength));
        Source(beeper, GeneratedAssets.Clip(root.World, PreparedAssets.CarReverseBeeper), loop: true, playOnAwake: false, 0.8f);
        beeper.AddComponent<ReverseBeeperScript>().car = car;

        var horn = Child(sounds, "Horn", front);
        Source(horn, GeneratedAssets.Clip(root.World, PreparedAssets.CarHorn), loop: true, playOnAwake: false, 1f);
        horn.AddComponent<HornScript>();
        sounds.SetActive(false);

        car.hitAudio = Source(Child(root, "Audio", Vector3.Zero), GeneratedAssets.Clip(root.World, PreparedAssets.CarCrash), loop: false, playOnAwake: false, 1f);

        // The skid loop plays while its object is active; the step switches it.
        var skid = Child(root, "Skid Sound AudioSource", rearAxle);
        car.skidAudio = Source(skid, GeneratedAssets.Clip(root.World, PreparedAssets.CarSkid), loop: true, playOnAwake: true, 0.8f);
        skid.SetActive(false);
        Source(Child(root, "SkidAudio", rearAxle), GeneratedAssets.Clip(root.World, PreparedAssets.CarSkid), loop: false, playOnAwake: false, 0.8f);

        // The loop fires near 40 times a second at the lowest pitch (an idle of about 1,200 rpm)
        // and climbs with every km/h from 6 km/h, so parking speeds are heard; it tops out at 38 km/h.
        var engineSound = root.AddComponent<AudioScript>();
        engineSound.engineAudio = car.engineAudio;
        engineSound.minPitch = 0.12f;
        engineSound.maxPitch = 0.8f;
        engineSound.minVolume = EngineIdleVolume;
        engineSound.maxVolume = 1f;
        root.AddComponent<SoundScript>();
    }

    // The car's own sounds are heard from the chase camera a few metres behind at full level.
    private static AudioSource Source(GameObject owner, AudioClip clip, bool loop, bool playOnAwake, float volume)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = playOnAwake;
        source.Volume = volume;
        source.Spatial = true;
        source.ReferenceDistance = CarSoundReach;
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
