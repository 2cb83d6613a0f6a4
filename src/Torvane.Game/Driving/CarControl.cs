/*
 * Drives one car from public input fields that FixedUpdate reads on each physics step. Start
 * places the centre of mass, sets a light brake and begins a timed routine that frees the body and
 * turns the sounds on. FixedUpdate measures speed first, because the steering limit, torque
 * cut-off and skid test that follow depend on it, and sets the lamps last. CarCrashed and
 * RecoverCar undo each other's sound and blinker changes, while GameOver clears the inputs so that
 * later steps add no drive.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Session;

namespace Torvane.Game.Driving;

/// <summary>
/// The player's car: turns the inputs the hub writes into wheel torques and steer angles on every
/// physics step, drives the skid sound and the lamps, and reacts to a crash and its recovery.
/// </summary>
public sealed class CarControl : Behaviour
{
    private const float KmhPerMetrePerSecond = 3.6f;
    private const float SteerLimitSpeed = 60f;
    private const float StartBrakeTorque = 100f;
    private const float FreezeSeconds = 1.5f;
    private const float EngineDelaySeconds = 1.3f;

    // What a released handbrake leaves behind when the limit sat at the handbrake angle.
    private const float ReleasedSteerAngle = 35f;

    public WheelCollider Wheel_FL = null!;
    public WheelCollider Wheel_FR = null!;
    public WheelCollider Wheel_RL = null!;
    public WheelCollider Wheel_RR = null!;
    /// <summary>
    /// Divides EngineTorque, so a smaller ratio pulls harder: 600 at 0.42 gives about 1,429 per
    /// rear wheel. CurrentGear must be a valid index into it, and the chosen entry must not be
    /// zero.
    /// </summary>
    public float[] GearRatio = [1f];
    public int CurrentGear;
    public float EngineTorque = 600f;
    public float SteerAngleMax = 35f;
    public float SteerAngleMin = 15f;
    public float SteerAngleWhileBrake = 20f;
    public float brakeTorque = 19500f;

    /// <summary>
    /// The drivetrain's drag off the throttle (engine braking) in m/s² of slowing: a car in a low
    /// gear with the foot off slows by about 0.5–1.5 m/s² at parking speeds.
    /// </summary>
    public float engineBraking = 0.8f;
    /// <summary>
    /// The current steering limit, not the wheels' angle, which is this times steerValue: 35 at
    /// half input gives 17.5.
    /// </summary>
    public float SteerAngle;
    public Transform COM = null!;
    public float Speed;
    public float maxSpeed = 150f;
    public float maxReverseSpeed = 50f;
    public float skidAtSpeed = 55f;
    public float skidAtSlip = 50f;
    public AudioSource engineAudio = null!;
    public AudioSource skidAudio = null!;
    public AudioSource hitAudio = null!;
    /// <summary>
    /// Chooses between the two sets of lamp rules; torque follows the sign of motorInput either
    /// way.
    /// </summary>
    public bool reverseWithGear;
    public GameObject? brakeLights;
    public GameObject? reverseLights;
    public GameObject blinkLights = null!;
    public InputManager inputManager = null!;
    public float motorInput;
    public float steerValue;
    public bool isAcceleratorPressed;
    public bool isReversePressed;
    public bool isHandBrakePressed;
    public bool isReverseGear;
    private Rigidbody rigidBody = null!;

    public void CarCrashed()
    {
        inputManager.EndSlowMotion();
        // FixedUpdate goes on switching the skid sound's GameObject, so the crash uses the
        // component's own switch, which that step leaves alone.
        skidAudio.Enabled = false;
        engineAudio.Pause();
        hitAudio.Play();
        blinkLights.SetActive(true);
    }

    public void RecoverCar()
    {
        inputManager.Reset();
        skidAudio.Enabled = true;
        engineAudio.UnPause();
        blinkLights.SetActive(false);
    }

    public void GameOver()
    {
        Wheel_RL.MotorTorque = 0f;
        Wheel_RR.MotorTorque = 0f;
        Wheel_FL.SteerAngle = 0f;
        Wheel_FR.SteerAngle = 0f;
        SteerAngle = 0f;
        // FixedUpdate rewrites the wheels from these fields, so zeroing the wheels alone would
        // last only until its next full pass.
        motorInput = 0f;
        steerValue = 0f;
        isAcceleratorPressed = false;
        isReversePressed = false;
        isHandBrakePressed = false;
        Transform.Find("Audio")!.GameObject.SetActive(false);
        Constants.isSlowMotion = false;
        Transform.Find("SkidAudio")!.GameObject.GetComponent<AudioSource>()!.Stop();
    }

    protected override void Start()
    {
        rigidBody = GetComponent<Rigidbody>()!;
        rigidBody.CenterOfMass = COM.LocalPosition * Transform.LocalScale;
        SetBrakeTorque(StartBrakeTorque);
        StartRoutine(EnableSounds());
    }

    protected override void FixedUpdate()
    {
        // Leaving here keeps the last torques, steer angles, Speed and lamps in place until slow
        // motion ends.
        if (Constants.isSlowMotion)
        {
            return;
        }

        var velocity = rigidBody.Velocity.Length();
        Speed = velocity * KmhPerMetrePerSecond;
        // Drag that rises with speed makes the slowing rise with its square: at 20 m/s it is 0.2,
        // taking off about 4 m/s².
        rigidBody.Drag = velocity / 100f;

        if (!isHandBrakePressed)
        {
            SteerAngle = Speed > SteerLimitSpeed ? SteerAngleMin : SteerAngleMax;
        }

        Wheel_FL.SteerAngle = steerValue * SteerAngle;
        Wheel_FR.SteerAngle = steerValue * SteerAngle;

        // Only torque in the direction of the input is cut, so past maxSpeed a negative input is
        // still judged by its own limit. Speed has no sign, so maxReverseSpeed applies to negative
        // input whichever way the car rolls.
        var torque = (Speed > maxSpeed && motorInput > 0f) || (Speed > maxReverseSpeed && motorInput < 0f)
            ? 0f
            : motorInput * (EngineTorque / GearRatio[CurrentGear]);
        Wheel_RL.MotorTorque = torque;
        Wheel_RR.MotorTorque = torque;

        if (isHandBrakePressed)
        {
            SetBrakeTorque(brakeTorque);
        }
        else
        {
            // The handbrake brakes all four wheels, so the front pair must be cleared here or it
            // would stay locked after release.
            Wheel_FL.BrakeTorque = 0f;
            Wheel_FR.BrakeTorque = 0f;
            var drag = EngineDragTorque();
            Wheel_RL.BrakeTorque = drag;
            Wheel_RR.BrakeTorque = drag;
        }

        // Only the right rear wheel is sampled, and in the air it counts as no slip.
        var slip = Wheel_RR.GetGroundHit(out var hit) ? hit.SidewaysSlip : 0f;
        var skidding = MathF.Abs(slip) > skidAtSlip || (isHandBrakePressed && Speed > skidAtSpeed);
        skidAudio.GameObject.SetActive(skidding);

        if (!isHandBrakePressed && SteerAngle == SteerAngleWhileBrake)
        {
            SteerAngle = ReleasedSteerAngle;
        }

        if (reverseWithGear)
        {
            UpdateGearModeLights();
        }
        else
        {
            UpdatePedalModeLights();
        }
    }

    /// <summary>
    /// Besides the sounds, this releases the body from kinematic at 1.5 s; the engine object
    /// follows at 2.8 s.
    /// </summary>
    private IEnumerator<Wait> EnableSounds()
    {
        yield return Wait.Seconds(FreezeSeconds);
        var sounds = Transform.Find("Sounds")!;
        sounds.GameObject.SetActive(true);
        rigidBody.IsKinematic = false;
        yield return Wait.Seconds(EngineDelaySeconds);
        sounds.Find("Engine")!.GameObject.SetActive(true);
    }

    private void UpdateGearModeLights()
    {
        if (isHandBrakePressed)
        {
            SetLights(brake: true, reverse: false);
        }
        else if (!isReversePressed)
        {
            SetLights(brake: false, reverse: false);
        }
        else if (isReverseGear)
        {
            SetLights(brake: false, reverse: true);
        }
    }

    private void UpdatePedalModeLights()
    {
        // The front wheel gets no motor torque, so its sign shows the way the car rolls: reverse
        // pressed at +120 rpm means braking, at -120 reversing. At exactly zero only the handbrake
        // lights a lamp.
        var rpm = Wheel_FL.Rpm;
        if (isReversePressed && rpm > 0f)
        {
            SetLights(brake: true, reverse: false);
        }
        else if (isReversePressed && rpm < 0f)
        {
            SetLights(brake: false, reverse: true);
        }
        else if (isAcceleratorPressed && rpm < 0f)
        {
            SetLights(brake: true, reverse: false);
        }
        else
        {
            SetLights(brake: isHandBrakePressed, reverse: false);
        }
    }

    private void SetLights(bool brake, bool reverse)
    {
        brakeLights?.SetActive(brake);
        reverseLights?.SetActive(reverse);
    }

    // Each driven wheel's share of the drag, fading out as the throttle (or reverse) is pressed.
    private float EngineDragTorque()
    {
        var off = 1f - MathF.Min(1f, MathF.Abs(motorInput));
        // Force times radius, halved between two wheels: 0.8 m/s² on 1,600 kg with 0.36 m wheels
        // gives 230.4 N·m each with no throttle.
        return off * engineBraking * 0.5f * rigidBody.Mass * Wheel_RL.Radius;
    }

    private void SetBrakeTorque(float torque)
    {
        Wheel_FL.BrakeTorque = torque;
        Wheel_FR.BrakeTorque = torque;
        Wheel_RL.BrakeTorque = torque;
        Wheel_RR.BrakeTorque = torque;
    }
}
