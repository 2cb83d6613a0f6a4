/*
 * Checks when the car's tyre, beeper and horn sounds are heard, by setting the car's motion or
 * pressing a key and reading the audio sources. Most tests use SoundingCar, a frozen car with its
 * sound objects switched on, so the velocity written is the motion the sounds react to. The
 * locked-wheel test drops the car instead, because it needs real tyre friction to bring it to
 * rest.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Input;
using Torvane.Game.Driving;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Driving;

public sealed class CarSoundsTests
{
    [Theory]
    [InlineData(0f, 40f, false)]
    [InlineData(6f, 40f, true)]
    [InlineData(6f, 3f, false)]
    public void The_tyres_squeal_only_while_the_car_slides_sideways_at_speed(float sideways, float kmh, bool squeals)
    {
        using var rig = SoundingCar();
        // The sideways part is in m/s at 40 km/h and shrinks with speed: 6 becomes 0.45 at 3 km/h.
        // The slide angle stays the same, so the third case differs from the second in speed
        // alone.
        rig.Body.Velocity = (rig.Root.Transform.Forward * (kmh / 3.6f)) + (rig.Root.Transform.Right * sideways * (kmh / 40f));
        rig.Run(30);

        var squeal = Sound(rig, "Tyre Squeal");
        // The squeal plays even when it should not be heard, so the test judges it by volume.
        Assert.True(squeal.IsPlaying);
        if (squeals)
        {
            Assert.InRange(squeal.Volume, 0.3f, 1f);
        }
        else
        {
            Assert.InRange(squeal.Volume, 0f, 0.01f);
        }
    }

    [Fact]
    public void Locked_wheels_squeal_as_the_car_slides_on_and_fall_quiet_once_it_stops()
    {
        using var rig = new CarRig().Dropped();
        rig.Child("Sounds").SetActive(true);
        var squeal = Sound(rig, "Tyre Squeal");
        rig.SetSpeed(40f);
        rig.Car.isHandBrakePressed = true;
        rig.Run(10);
        // Kept now, because the volume has fallen again by the time of the assertions.
        var sliding = squeal.Volume;
        rig.RunSeconds(4);

        Assert.InRange(sliding, 0.3f, 1f);
        Assert.True(rig.SpeedKmh < 1f);
        Assert.InRange(squeal.Volume, 0f, 0.01f);
    }

    [Fact]
    public void The_beeper_sounds_while_the_car_rolls_backwards_and_stops_with_it()
    {
        using var rig = SoundingCar();
        var beeper = Sound(rig, "Reverse Beeper");

        rig.SetSpeed(10f);
        rig.Run(2);
        var forwards = beeper.IsPlaying;
        // Two metres per second backwards, or 7.2 km/h.
        rig.Body.Velocity = -rig.Root.Transform.Forward * 2f;
        rig.Run(2);
        var backwards = beeper.IsPlaying;
        rig.Body.Velocity = default;
        rig.Run(2);

        Assert.False(forwards);
        Assert.True(backwards);
        Assert.False(beeper.IsPlaying);
    }

    /// <summary>
    /// A stored value of 0 means effects are on and 1 means off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_horn_sounds_while_h_is_held_when_effects_are_on(int sfx, bool sounds)
    {
        using var rig = SoundingCar();
        rig.World.Settings.SetInt(SettingsKeys.Sfx, sfx);
        var horn = Sound(rig, "Horn");

        rig.Host.Press(Key.H);
        rig.Run(2);
        var held = horn.IsPlaying;
        rig.Host.Release(Key.H);
        rig.Run(2);

        Assert.Equal(sounds, held);
        Assert.False(horn.IsPlaying);
    }

    /// <summary>
    /// The name must be a direct entry under Sounds; a wrong one fails with a null reference, not
    /// an assertion.
    /// </summary>
    private static AudioSource Sound(CarRig rig, string name) =>
        rig.Child("Sounds").Transform.Find(name)!.GameObject.GetComponent<AudioSource>()!;

    // The car held still by the test, its sound objects switched on as the delayed start would.
    private static CarRig SoundingCar()
    {
        // Frozen stops the routine that would switch Sounds on, so it has to be done by hand.
        var rig = new CarRig().Frozen();
        rig.Child("Sounds").SetActive(true);
        return rig;
    }
}
