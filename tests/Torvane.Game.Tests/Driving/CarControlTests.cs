/*
 * Drives the player's car through CarRig and checks what the controller passes on to wheels, lamps
 * and sounds. Most tests freeze the car, write its input fields and velocity directly, step the
 * world and read the result; the delayed start and crash tests let its routines run instead.
 * Inputs reach the wheels only on a step, so a Run must come between a write and its assertion.
 * Slow motion is a static flag shared by all rigs, and disposing the rig resets the session
 * constants.
 */
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Driving;

public sealed class CarControlTests
{
    // 60 km/h itself is not a speed the controller can measure: the first case is the nearest below.
    [Theory]
    [InlineData(60f, 35f)]
    [InlineData(60.00001f, 15f)]
    [InlineData(60.01f, 15f)]
    public void SteerLimitDropsOnlyAboveSixty(float kmh, float limit)
    {
        using var rig = new CarRig().Frozen();
        rig.Car.steerValue = -0.5f;
        rig.SetSpeed(kmh);
        rig.Run(1);

        // SetSpeed picks the highest measurable speed not above kmh, so the reading may fall just
        // short but never over.
        Assert.InRange(rig.Car.Speed, kmh - 1e-5f, kmh);
        Assert.Equal(limit, rig.Car.SteerAngle);
        // Half lock to the left: -17.5 degrees under the 35 limit, -7.5 under the 15 limit.
        Assert.Equal(-0.5f * limit, rig.Car.Wheel_FL.SteerAngle);
        Assert.Equal(-0.5f * limit, rig.Car.Wheel_FR.SteerAngle);
    }

    [Fact]
    public void HandbrakeHeldKeepsTheHighSpeedLimitUntilReleased()
    {
        using var rig = new CarRig().Frozen();
        var car = rig.Car;
        car.steerValue = 1f;
        rig.SetSpeed(70f);
        // This step at 70 km/h brings the limit down to 15. The handbrake must then hold it there
        // at 30 km/h, where 35 would otherwise apply.
        rig.Run(1);
        Assert.Equal(15f, car.Wheel_FL.SteerAngle);

        car.isHandBrakePressed = true;
        rig.SetSpeed(30f);
        rig.Run(3);
        Assert.Equal(15f, car.Wheel_FL.SteerAngle);
        Assert.All(Wheels(car), w => Assert.Equal(car.brakeTorque, w.BrakeTorque));

        car.isHandBrakePressed = false;
        rig.Run(1);
        Assert.Equal(35f, car.Wheel_FR.SteerAngle);
        // Wheels lists front left, front right, rear left, rear right, so only the last two expect
        // drag.
        Assert.Equal([0f, 0f, EngineDrag(rig), EngineDrag(rig)], Wheels(car).Select(w => w.BrakeTorque));
    }

    // Off the throttle the rear wheels carry the engine's drag: half the car's mass each at the
    // engine-braking deceleration, on the wheel's radius.
    private static float EngineDrag(CarRig rig) => 0.5f * rig.Body.Mass * rig.Car.engineBraking * rig.Car.Wheel_RL.Radius;

    /// <summary>
    /// Forward drive is cut somewhere between 149.9 and 150.1 km/h, reverse drive between 49.9 and
    /// 51. SetSpeed moves the car forwards in both cases, so the reverse limit is tested on a car
    /// rolling forwards under negative input.
    /// </summary>
    [Theory]
    [InlineData(1f, 150.1f, 149.9f)]
    [InlineData(-1f, 51f, 49.9f)]
    public void DriveTorqueIsCutAboveTheSpeedLimitAndReturnsBelowIt(float input, float above, float below)
    {
        using var rig = new CarRig().Frozen();
        var car = rig.Car;
        car.motorInput = input;
        rig.SetSpeed(above);
        rig.Run(1);
        Assert.Equal(0f, car.Wheel_RL.MotorTorque);
        Assert.Equal(0f, car.Wheel_RR.MotorTorque);

        rig.SetSpeed(below);
        rig.Run(1);
        // The gear is read after the step, so the expected torque uses the ratio the car ended in.
        // The input's sign carries through, making reverse torque negative.
        var full = input * car.EngineTorque / car.GearRatio[car.CurrentGear];
        Assert.Equal(full, car.Wheel_RL.MotorTorque);
        Assert.Equal(full, car.Wheel_RR.MotorTorque);
        Assert.Equal(0f, car.Wheel_FL.MotorTorque);
    }

    /// <summary>
    /// The first two cases place the threshold above 55 and at or below 56 km/h; the third shows
    /// that speed without the handbrake is not enough.
    /// </summary>
    [Theory]
    [InlineData(56f, true, true)]
    [InlineData(55f, true, false)]
    [InlineData(80f, false, false)]
    public void HandbrakeAboveSkidSpeedSwitchesTheSkidSoundOn(float kmh, bool handbrake, bool skidding)
    {
        using var rig = new CarRig().Frozen();
        rig.Car.isHandBrakePressed = handbrake;
        rig.SetSpeed(kmh);
        rig.Run(2);

        Assert.Equal(skidding, rig.Car.skidAudio.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The last four values are the brake and reverse lamps before the step, then after it. Rows
    /// four and five share the same inputs but start with opposite lamps, and both keep what they
    /// had, which shows that this case leaves the lamps alone rather than setting them.
    /// </summary>
    [Theory]
    // Gear mode: handbrake, no reverse input, reverse gear, and reverse input in drive (lamps kept).
    [InlineData(true, false, false, true, false, 0f, false, false, true, false)]
    [InlineData(true, false, false, false, true, 0f, true, true, false, false)]
    [InlineData(true, false, true, false, true, -10f, false, false, false, true)]
    [InlineData(true, false, true, false, false, 10f, true, false, true, false)]
    [InlineData(true, false, true, false, false, 10f, false, true, false, true)]
    // Pedal mode: reverse while rolling forward brakes, while rolling back reverses; throttle while
    // rolling back brakes; at rest only the handbrake lights the brake lamps.
    [InlineData(false, false, true, false, false, 51f, false, false, true, false)]
    [InlineData(false, false, true, false, false, -10f, false, false, false, true)]
    [InlineData(false, true, false, false, false, -10f, false, false, true, false)]
    [InlineData(false, true, false, false, false, 10f, true, true, false, false)]
    [InlineData(false, false, false, true, false, 10f, false, false, true, false)]
    [InlineData(false, false, true, false, false, 0f, true, true, false, false)]
    [InlineData(false, false, true, true, false, 0f, false, false, true, false)]
    public void LampsFollowTheGearOrPedalRules(
        bool gearMode, bool accelerator, bool reverse, bool handbrake, bool reverseGear, float rollingKmh,
        bool brakeBefore, bool reverseBefore, bool brakeAfter, bool reverseAfter)
    {
        using var rig = new CarRig().Frozen();
        var car = rig.Car;
        car.reverseWithGear = gearMode;
        car.isAcceleratorPressed = accelerator;
        car.isReversePressed = reverse;
        car.isHandBrakePressed = handbrake;
        car.isReverseGear = reverseGear;
        // The accelerator wins if both pedals are down.
        car.motorInput = accelerator ? 1f : reverse ? -1f : 0f;
        // Negative values roll the car backwards; dividing by 3.6 turns km/h into m/s.
        rig.Body.Velocity = rig.Root.Transform.Forward * (rollingKmh / 3.6f);
        // The first step gets the wheels turning with the car. The lamps are set only afterwards,
        // so the second step alone decides what is asserted.
        rig.Run(1);
        // The sign of zero is zero, so at rest the wheel must not turn at all.
        Assert.Equal(MathF.Sign(rollingKmh), MathF.Sign(car.Wheel_FL.Rpm));
        car.brakeLights!.SetActive(brakeBefore);
        car.reverseLights!.SetActive(reverseBefore);

        rig.Run(1);

        Assert.Equal(brakeAfter, car.brakeLights.ActiveSelf);
        Assert.Equal(reverseAfter, car.reverseLights.ActiveSelf);
    }

    [Fact]
    public void SlowMotionFreezesTheWheelInputsUntilItEnds()
    {
        using var rig = new CarRig().Frozen();
        var car = rig.Car;
        car.motorInput = 0.8f;
        car.steerValue = 0.5f;
        car.isHandBrakePressed = true;
        rig.SetSpeed(30f);
        rig.Run(1);
        var torque = car.Wheel_RR.MotorTorque;
        Assert.NotEqual(0f, torque);

        // From here the wheels must keep the values of the last step, although every input and the
        // speed change.
        Constants.isSlowMotion = true;
        car.motorInput = 0f;
        car.steerValue = 0f;
        car.isHandBrakePressed = false;
        rig.SetSpeed(10f);
        rig.Run(5);
        Assert.Equal(torque, car.Wheel_RR.MotorTorque);
        Assert.Equal(0.5f * 35f, car.Wheel_FL.SteerAngle);
        Assert.Equal(car.brakeTorque, car.Wheel_RL.BrakeTorque);
        // The speed reading is frozen too: it stays at 30 while the body is set to 10 km/h.
        Assert.Equal(30f, car.Speed, 0.01f);

        Constants.isSlowMotion = false;
        rig.Run(1);
        Assert.Equal(0f, car.Wheel_RR.MotorTorque);
        Assert.Equal(0f, car.Wheel_FL.SteerAngle);
        Assert.Equal(EngineDrag(rig), car.Wheel_RL.BrakeTorque);
    }

    [Fact]
    public void DelayedStartFreezesTheCarThenDropsItAndStartsTheEngineLater()
    {
        // Not Frozen here, because that stops the car's routines and the delayed start would never
        // come.
        using var rig = new CarRig();
        var sounds = rig.Child("Sounds");
        var engine = sounds.Transform.Find("Engine")!.GameObject;

        // The steps add up to 1.45, 1.55, 2.75 and 2.85 s, so the drop must fall between the first
        // two and the engine start between the last two.
        rig.RunSeconds(1.45);
        Assert.True(rig.Body.IsKinematic);
        Assert.False(sounds.ActiveSelf);

        rig.RunSeconds(0.1);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(sounds.ActiveSelf);
        Assert.False(engine.ActiveSelf);

        rig.RunSeconds(1.2);
        Assert.False(engine.ActiveSelf);
        rig.RunSeconds(0.1);
        Assert.True(engine.ActiveSelf);
        Assert.True(rig.Car.engineAudio.IsPlaying);
        Assert.Equal(CarProfiles.Suv.CenterOfMass, rig.Body.CenterOfMass);
    }

    [Fact]
    public void RecoveringFromACrashResumesTheEngineWhereItWasPaused()
    {
        using var rig = new CarRig().Dropped();
        var car = rig.Car;
        // Dropped covers only 2.5 s, and the engine starts up to 2.85 s in, so this half second
        // carries the car past it.
        rig.RunSeconds(0.5);
        Assert.True(car.engineAudio.IsPlaying);

        car.GameObject.SendMessage("CarCrashed");
        var pausedAt = car.engineAudio.Time;
        Assert.False(car.engineAudio.IsPlaying);
        Assert.False(car.skidAudio.Enabled);
        Assert.True(car.hitAudio.IsPlaying);
        Assert.True(car.blinkLights.ActiveSelf);

        // The clip position must not move while crashed, which tells a pause from an engine still
        // running silently.
        rig.RunSeconds(0.5);
        Assert.Equal(pausedAt, car.engineAudio.Time, 1e-3f);

        car.GameObject.SendMessage("RecoverCar");
        Assert.True(car.engineAudio.IsPlaying);
        Assert.Equal(pausedAt, car.engineAudio.Time, 1e-3f);
        Assert.True(car.skidAudio.Enabled);
        Assert.False(car.blinkLights.ActiveSelf);
        rig.RunSeconds(0.25);
        // In 0.25 s the clip advances by about 0.25 times the pitch; asking for 0.2 leaves room
        // for frame timing.
        Assert.True(car.engineAudio.Time > pausedAt + (0.2f * car.engineAudio.Pitch), $"{pausedAt} -> {car.engineAudio.Time}");
    }

    [Fact]
    public void GameOverLeavesTheCarWithoutDriveInputsOrAudioButKeepsTheGear()
    {
        using var rig = new CarRig().Frozen();
        var car = rig.Car;
        car.motorInput = 1f;
        car.steerValue = 1f;
        car.isAcceleratorPressed = true;
        car.isReverseGear = true;
        rig.Run(1);
        // Set after the step, since slow motion would have kept the inputs from reaching the
        // wheels.
        Constants.isSlowMotion = true;

        // No step follows, so the assertions see what GameOver does by itself.
        car.GameOver();

        Assert.Equal(0f, car.Wheel_RL.MotorTorque);
        Assert.Equal(0f, car.Wheel_FR.SteerAngle);
        Assert.Equal((0f, 0f, 0f), (car.SteerAngle, car.motorInput, car.steerValue));
        Assert.False(car.isAcceleratorPressed);
        Assert.True(car.isReverseGear);
        Assert.False(rig.Child("Audio").ActiveSelf);
        Assert.False(Constants.isSlowMotion);
    }

    /// <summary>
    /// Callers rely on this order, front pair before rear pair.
    /// </summary>
    private static WheelCollider[] Wheels(Torvane.Game.Driving.CarControl car) => [car.Wheel_FL, car.Wheel_FR, car.Wheel_RL, car.Wheel_RR];
}
