/*
 * Checks what the car shows and plays as it moves: the spacing of skid particles, the spin of the
 * wheel models, engine pitch and volume, and the sound-effects setting. Most tests use a frozen
 * CarRig, set a speed, step it, and read the model, particle system or audio source. Engine sound
 * is smoothed over several steps, so the tests of its final values run long enough for it to
 * settle. The last test needs no car physics and builds a bare object tree in a headless host.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Driving;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Driving;

public sealed class WheelAndSoundTests
{
    [Fact]
    public void SkidParticlesAreNeverCloserThanAQuarterMetre()
    {
        ParticleSystem? marks = null;
        // Just the front-left wheel gets the particle system, so neighbours in the list come from
        // one track. Particles outlive the run and have neither speed nor spread, so their
        // positions are where they were emitted.
        using var rig = new CarRig(adjust: root =>
        {
            var holder = new GameObject(root.World, "Test Skid Marks");
            marks = holder.AddComponent<ParticleSystem>();
            marks.StartLifetime = 100f;
            marks.StartSpeed = 0f;
            marks.Spread = 0f;
            foreach (var name in (string[])["WheelModel_FL", "WheelModel_FR", "WheelModel_RL", "WheelModel_RR"])
            {
                root.Transform.Find(name)!.GameObject.GetComponent<WheelAlignment>()!.SlipPrefab = name == "WheelModel_FL" ? holder : null;
            }
        }).Frozen();
        // The skid threshold is put below the 10 km/h test speed, so that the held handbrake
        // leaves marks.
        rig.Car.skidAtSpeed = 5f;
        rig.Host.Press(Key.Space);
        rig.SetSpeed(10f);

        rig.RunSeconds(3);

        var particles = marks!.Particles.ToArray();
        // Three seconds at 10 km/h cover 8.33 m. Gaps of 0.25 m would give about 33 particles, and
        // gaps longer by one frame's travel of 0.046 m about 28.
        Assert.InRange(particles.Length, 28, 36);
        var perFrame = 10f / 3.6f / 60f;
        for (var i = 1; i < particles.Length; i++)
        {
            var gap = System.Numerics.Vector3.Distance(particles[i].Position, particles[i - 1].Position);
            Assert.InRange(gap, 0.25f, 0.25f + perFrame + 1e-3f);
        }
    }

    [Fact]
    public void AWheelAtOneHundredRpmSpinsSixHundredDegreesASecond()
    {
        using var rig = new CarRig().Frozen();
        var model = rig.Child("WheelModel_RL");
        // Converts 100 turns a minute to km/h through the circumference; a wheel of 0.35 m radius,
        // for example, would need about 13.2 km/h.
        rig.SetSpeed(100f / 60f * 2f * MathF.PI * CarProfiles.Suv.WheelRadius * 3.6f);
        rig.Run(5);
        Assert.Equal(100f, rig.Car.Wheel_RL.Rpm, 0.05f);

        var before = model.Transform.Rotation;
        rig.Run(12);

        // Twelve steps are 0.2 s and so 120°, which stays below the half turn past which the angle
        // between two rotations becomes ambiguous.
        Assert.Equal(600f * 12f / 60f, Rotations.Angle(before, model.Transform.Rotation), 0.2f);
        Assert.Equal(CarProfiles.Suv.WheelRadius, model.Transform.Position.Y, 0.01f);
    }

    /// <summary>
    /// Pitch is speed over 48, held between its limits: 96 km/h gives 2, 30 gives 0.625, and 200
    /// would give 4.17 but stops at 2.2. Volume is the throttle itself held to its range, so 0.8
    /// stays 0.8 and -1 gives the minimum of 0.35.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.6f, 0.35f)]
    [InlineData(96f, 0.8f, 2f, 0.8f)]
    [InlineData(200f, 1f, 2.2f, 1f)]
    [InlineData(30f, -1f, 0.625f, 0.35f)]
    public void EnginePitchFollowsSpeedAndVolumeTheThrottleWithinTheirRanges(float kmh, float throttle, float pitch, float volume)
    {
        using var rig = new CarRig().Frozen();
        var sound = rig.Root.GetComponent<AudioScript>()!;
        sound.minPitch = 0.6f;
        sound.maxPitch = 2.2f;
        sound.minVolume = 0.35f;
        sound.maxVolume = 1f;
        rig.Car.motorInput = throttle;
        rig.SetSpeed(kmh);
        rig.Run(120);

        Assert.Equal(pitch, sound.engineAudio.Pitch, 1e-4f);
        Assert.Equal(volume, sound.engineAudio.Volume, 1e-4f);
    }

    [Fact]
    public void A_throttle_press_or_a_sudden_stop_moves_the_engine_sound_over_several_steps()
    {
        using var rig = new CarRig().Frozen();
        var sound = rig.Root.GetComponent<AudioScript>()!;
        rig.SetSpeed(54f);
        rig.Run(120);
        var revs = sound.engineAudio.Pitch;
        var idle = sound.engineAudio.Volume;

        // Both targets change before the same step, so one run shows pitch falling and volume
        // rising together.
        rig.Car.motorInput = 1f;
        rig.SetSpeed(0f);
        rig.Run(1);
        var firstPitch = sound.engineAudio.Pitch;
        var firstVolume = sound.engineAudio.Volume;
        rig.Run(60);

        Assert.Equal(sound.maxPitch, revs, 1e-3f);
        // One step may cover less than 15% of the pitch range and 20% of the volume range; a jump
        // straight to the target would cover all of it.
        Assert.True(revs - firstPitch < 0.15f * (revs - sound.minPitch), $"pitch {revs} -> {firstPitch} in one step");
        Assert.True(firstVolume - idle < 0.2f * (sound.maxVolume - idle), $"volume {idle} -> {firstVolume} in one step");
        Assert.Equal(sound.minPitch, sound.engineAudio.Pitch, 0.01f);
        Assert.Equal(sound.maxVolume, sound.engineAudio.Volume, 0.01f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void SoundEffectsOffSilencesTheCarsSoundChildren(int sfx, bool stayOn)
    {
        using var host = new HeadlessHost();
        // Stored before the car is built, so the setting is already there when its components
        // start. Of the three values tried, 1 is the one that silences.
        host.World.Settings.SetInt(SettingsKeys.Sfx, sfx);
        GameObject root = null!;
        host.Build(w =>
        {
            root = new GameObject(w, "Car");
            root.AddComponent<SoundScript>();
            foreach (var name in (string[])["Sounds", "Skid Sound AudioSource", "Audio"])
            {
                new GameObject(w, name).Transform.SetParent(root.Transform, false);
            }
        });

        host.Step(1);

        Assert.Equal(stayOn, root.Transform.Find("Sounds")!.GameObject.ActiveSelf);
        Assert.Equal(stayOn, root.Transform.Find("Skid Sound AudioSource")!.GameObject.ActiveSelf);
        // This child stays active in all three cases, so the setting must not switch off the whole
        // car.
        Assert.True(root.Transform.Find("Audio")!.GameObject.ActiveSelf);
    }
}
