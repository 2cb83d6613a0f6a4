using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Audio;
using Torvane.Game.Cameras;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;

namespace Torvane.Game.Driving;

public sealed class InputManager : Behaviour
{
    private const float PedalRate = 20f;
    // The on-screen steering buttons turn the wheel to full lock in 0.3 s and let it come back
    // straight in a sixth of a second, at any frame rate (per second: 0.055 and 0.1 a frame at 60).
    private const float SteerButtonRate = 3.3f;
    private const float SteerReturnRate = 6f;
    private const float SlowMotionScale = 0.1f;

    // Boxed once, so pressing a pedal does not allocate a message argument.
    private static readonly object PedalPressed = new Vector3(35f, 0f, 0f);
    private static readonly object PedalReleased = Vector3.Zero;

    // What the hub reads in place of the player's devices while they are ignored: nothing held.
    private static readonly InputState NoDevices = new();

    private float motorInput;
    private float steerValue;
    private float handbrakeValue;
    private bool isSteerRightPressed;
    private bool isSteerLeftPressed;
    private bool isAcceleratorPressed;
    private bool isReversePressed;
    private bool isHandBrakePressed;
    private bool isReverseGear;
    /// <summary>
    /// Zero-based, one less than the stored or passed scheme number; UpdateSteering switches on it.
    /// </summary>
    private int controlNum;

    /// <summary>
    /// While set, the player's keys, pad and tilt drive nothing (the autopilot drives a show me
    /// alone); the pause and slow-motion keys still work.
    /// </summary>
    public bool ignoreDevices;

    public GameObject? accelPedal;
    public GameObject? brakePedal;
    public Sprite? gearDImage;
    public Sprite? gearRImage;
    public SteeringWheel? steeringWheelScript;
    /// <summary>
    /// Copied to the car only in Start, so it has to be set before then.
    /// </summary>
    public bool reverseWithGear;
    public AudioSource? gearSound;
    public GameObject? pauseDialog;

    /// <summary>The on-screen controls' root, on screen once the level's cover lifts whether or not the pedals are hidden.</summary>
    public GameObject? controlsRoot;

    private CarControl? carControl;
    private GameObject? camManager;
    private AudioSource? buttonSound;
    private bool isTimerStarted;

    public void AcceleratorDown()
    {
        accelPedal?.SendMessage(nameof(RotateToScript.Rotate), PedalPressed);
        if (isReverseGear)
        {
            isAcceleratorPressed = false;
            isReversePressed = true;
            return;
        }

        StartTimerOnce();
        isAcceleratorPressed = true;
        isReversePressed = false;
    }

    public void AcceleratorUp()
    {
        accelPedal?.SendMessage(nameof(RotateToScript.Rotate), PedalReleased);
        if (isReverseGear)
        {
            isReversePressed = false;
        }

        isAcceleratorPressed = false;
    }

    public void ReverseDown(GameObject pedal)
    {
        pedal.SendMessage(nameof(RotateToScript.Rotate), PedalPressed);
        isReversePressed = true;
    }

    public void ReverseUp(GameObject pedal)
    {
        pedal.SendMessage(nameof(RotateToScript.Rotate), PedalReleased);
        isReversePressed = false;
    }

    public void HandbrakeDown()
    {
        brakePedal?.SendMessage(nameof(RotateToScript.Rotate), PedalPressed);
        isHandBrakePressed = true;
    }

    public void HandbrakeUp()
    {
        brakePedal?.SendMessage(nameof(RotateToScript.Rotate), PedalReleased);
        isHandBrakePressed = false;
    }

    public void SteerLeftDown() => isSteerLeftPressed = true;

    public void SteerLeftUp() => isSteerLeftPressed = false;

    public void SteerRightDown() => isSteerRightPressed = true;

    public void SteerRightUp() => isSteerRightPressed = false;

    /// <summary>
    /// Flips the gear here and on the car together, since AcceleratorDown reads this copy and the
    /// car holds its own. The picture shows the gear just chosen.
    /// </summary>
    public void SwitchGear(Image buttonImage)
    {
        gearSound?.Play();
        isReverseGear = !isReverseGear;
        if (carControl != null)
        {
            carControl.isReverseGear = isReverseGear;
        }

        buttonImage.Sprite = isReverseGear ? gearRImage : gearDImage;
    }

    public void SwitchCamera()
    {
        if (EffectsSwitch.IsOn(World))
        {
            buttonSound?.Play();
        }

        camManager?.SendMessage(nameof(CarCam.ChangeCamera));
    }

    /// <summary>
    /// Takes the one-based scheme number. Both steering flags are cleared, so a button held on the
    /// old panel does not go on steering when its release never arrives.
    /// </summary>
    public void SwitchControls(int controlNum)
    {
        this.controlNum = controlNum - 1;
        isSteerLeftPressed = false;
        isSteerRightPressed = false;
    }

    /// <summary>
    /// Under schemes 0 and 1 UpdateButtonSteering still works on this value each frame; only scheme
    /// 3 leaves it as set.
    /// </summary>
    public void SetSteerValue(float sValue) => steerValue = sValue;

    public void SlowMotion()
    {
        // Decides by the clock, not the flag: a scale of about 1 drops to 0.1, and any other goes
        // back to 1.
        if (Mathx.Approximately(Time.Scale, 1f))
        {
            Time.Scale = SlowMotionScale;
            Constants.isSlowMotion = true;
        }
        else
        {
            Time.Scale = 1f;
            Constants.isSlowMotion = false;
        }
    }

    /// <summary>
    /// Back to full speed if slow motion is on. A crash calls it: its sequence, offer and rewind run
    /// at full speed, and play after the rewind goes on at it, with the controls slow motion holds.
    /// </summary>
    public void EndSlowMotion()
    {
        if (Constants.isSlowMotion)
        {
            Constants.isSlowMotion = false;
            Time.Scale = 1f;
        }
    }

    public void Restart() => World.Scenes.ReloadScene();

    /// <summary>
    /// Clears the flags and lifts both pedals. The gear stays, and motorInput and handbrakeValue
    /// fall back over the next updates.
    /// </summary>
    public void Reset()
    {
        isHandBrakePressed = false;
        isSteerRightPressed = false;
        isSteerLeftPressed = false;
        isAcceleratorPressed = false;
        isReversePressed = false;
        AcceleratorUp();
        HandbrakeUp();
        steeringWheelScript?.Reset();
    }

    public bool IsAcceleratorPressed() => Devices.GetAxis("Vertical") > 0f || isAcceleratorPressed;

    public bool IsReversePressed() => Devices.GetAxis("Vertical") < 0f || isReversePressed;

    public bool IsHandBrakePressed() => Devices.GetAxis("Jump") > 0f || isHandBrakePressed;

    /// <summary>The keys, pad and tilt the player drives with; nothing while <see cref="ignoreDevices"/> is set.</summary>
    public InputState Devices => ignoreDevices ? NoDevices : World.Input;

    protected override void Start()
    {
        controlNum = World.Settings.GetInt(SettingsKeys.Controls, 1) - 1;
        // The time scale and the slow-motion flag are static and outlast a scene reload, so a
        // restart in slow motion would otherwise begin slowed.
        Time.Scale = 1f;
        Constants.isSlowMotion = false;
        camManager = World.Find("Main Camera");
        buttonSound = World.Find("ButtonSound")?.GetComponent<AudioSource>();
        carControl = World.FindWithTag("Car")?.GetComponent<CarControl>();
        if (carControl == null)
        {
            World.Log.Error($"InputManager on '{Name}': no CarControl on an object tagged \"Car\"; the controls drive nothing.");
            return;
        }

        carControl.reverseWithGear = reverseWithGear;
    }

    protected override void Update()
    {
        var input = World.Input;
        // Slow motion is the driver's: not over a crash, its offer or rewind, a won level or the pause menu.
        if (input.GetButtonDown(InputBindings.SlowMotion) && PauseScript.IsDriving && pauseDialog is not { ActiveSelf: true })
        {
            SlowMotion();
        }

        if (input.GetButtonDown(MenuButtons.Pause))
        {
            BackKey();
        }

        input = Devices;

        // On the desktop the keys and the gamepad are the player's pedals too; they press the pedal
        // only while the controls are on screen (hidden or not by the touch-controls option), so
        // holding a key through the cover costs no time.
        if (!isTimerStarted && input.GetAxis("Vertical") > 0f && ControlsOnScreen())
        {
            StartTimerOnce();
        }

        if (Constants.isSlowMotion)
        {
            return;
        }

        var step = PedalRate * Time.FrameDeltaTime;
        UpdateThrottle(input.GetAxis("Vertical"), step);
        UpdateHandbrake(input.GetAxis("Jump"), step);
        UpdateSteering(input, Time.FrameDeltaTime);
        HandToCar();
    }

    private bool ControlsOnScreen() => (controlsRoot ?? accelPedal) is not { } shown || shown.ActiveInHierarchy;

    private void StartTimerOnce()
    {
        if (!isTimerStarted)
        {
            isTimerStarted = true;
            World.Find("Time")?.SendMessage(nameof(TimeScript.StartTimer));
        }
    }

    private void BackKey()
    {
        if (pauseDialog == null || !PauseScript.IsDriving)
        {
            return;
        }

        if (!pauseDialog.ActiveSelf)
        {
            pauseDialog.SetActive(true);
            pauseDialog.SendMessage(nameof(PauseScript.PauseClicked));
        }
        else
        {
            pauseDialog.SendMessage(nameof(PauseScript.ResumeClicked));
        }
    }

    /// <summary>
    /// The order of cases matters: forward throttle runs down to 0 before reverse builds. With a
    /// step of 0.33 and the reverse pedal held, 0.5 goes to 0.17, 0, then -0.33. The last case
    /// takes the axis value directly, without a ramp.
    /// </summary>
    private void UpdateThrottle(float vertical, float step)
    {
        if (isAcceleratorPressed)
        {
            motorInput = Math.Clamp(motorInput + step, -1f, 1f);
        }
        else if (motorInput > 0f && vertical == 0f)
        {
            motorInput = Math.Clamp(motorInput - step, 0f, 1f);
        }
        else if (isReversePressed)
        {
            motorInput = Math.Clamp(motorInput - step, -1f, 1f);
        }
        else if (motorInput < 0f && vertical == 0f)
        {
            motorInput = Math.Clamp(motorInput + step, -1f, 0f);
        }
        else
        {
            motorInput = Math.Clamp(vertical, -1f, 1f);
        }
    }

    private void UpdateHandbrake(float jump, float step)
    {
        if (isHandBrakePressed)
        {
            handbrakeValue += step;
        }
        else if (handbrakeValue > 0f && jump == 0f)
        {
            handbrakeValue -= step;
        }
        else
        {
            handbrakeValue = jump;
        }

        handbrakeValue = Math.Clamp(handbrakeValue, 0f, 1f);
    }

    private void UpdateSteering(InputState input, float dt)
    {
        switch (controlNum)
        {
            case 0:
            case 1:
                UpdateButtonSteering(input.GetAxis("Horizontal"), SteerButtonRate * dt, SteerReturnRate * dt);
                break;
            case 2:
                steerValue = Math.Clamp(input.Acceleration.X, -1f, 1f);
                break;

            // The steering wheel scheme hands its value in through SetSteerValue.
        }
    }

    private void UpdateButtonSteering(float horizontal, float step, float back)
    {
        if (isSteerRightPressed)
        {
            steerValue = Math.Clamp(steerValue + step, 0f, 1f);
        }
        else if (steerValue > 0f && isSteerLeftPressed)
        {
            steerValue = Math.Clamp(steerValue - step, -1f, 0f);
        }
        else if (steerValue > 0f && horizontal == 0f)
        {
            steerValue = Math.Clamp(steerValue - back, 0f, 1f);
        }
        else if (isSteerLeftPressed)
        {
            steerValue = Math.Clamp(steerValue - step, -1f, 0f);
        }
        else if (steerValue < 0f && horizontal == 0f)
        {
            steerValue = Math.Clamp(steerValue + back, -1f, 0f);
        }
        else
        {
            steerValue = Math.Clamp(horizontal, -1f, 1f);
        }
    }

    private void HandToCar()
    {
        if (carControl == null)
        {
            return;
        }

        carControl.steerValue = steerValue;
        // The ramped handbrake becomes on or off here; after release at 60 frames a second it goes
        // 0.67, 0.33, 0 and lets go on the third frame.
        carControl.isHandBrakePressed = handbrakeValue > 0.1f;
        carControl.motorInput = motorInput;
        carControl.isAcceleratorPressed = motorInput > 0f;
        carControl.isReversePressed = motorInput < 0f;
    }
}
