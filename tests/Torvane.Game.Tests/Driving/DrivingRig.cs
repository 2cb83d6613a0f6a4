/*
 * Builds a small driving scene for input tests, with MessageLog components standing where the
 * timer, camera, pause menu and pedals would be. The constructor stores the control setting,
 * creates the objects, connects the hub, lets the test add its own and then runs one frame. A test
 * can then act through Host and read which messages each object received. Disposing resets the
 * static session constants along with the host, so nothing carries over to the next test.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Driving;

/// <summary>Records the named messages an object receives.</summary>
public sealed class MessageLog : Behaviour
{
    /// <summary>
    /// In order of arrival, repeats included, so tests can check both sequence and count.
    /// </summary>
    public List<string> Received { get; } = new();

    public void StartTimer() => Received.Add("StartTimer");

    public void ChangeCamera() => Received.Add("ChangeCamera");

    public void PauseClicked() => Received.Add("PauseClicked");

    public void ResumeClicked() => Received.Add("ResumeClicked");

    /// <summary>
    /// Values are rounded to whole numbers, so (0, 0, 12.4) is logged as "Rotate(0,0,12)".
    /// </summary>
    public void Rotate(Vector3 values) => Received.Add($"Rotate({values.X:0},{values.Y:0},{values.Z:0})");
}

/// <summary>
/// A level's driving objects in a headless world at 1280 × 720 with the UI system: the car, the
/// input hub and the scene objects it talks to. The first frame has run, so every Start is done.
/// </summary>
internal sealed class DrivingRig : IDisposable
{
    public DrivingRig(int controls = 1, Action<DrivingRig>? build = null)
    {
        // Stored before anything is built, so components that read it while waking or starting
        // find the chosen value.
        Host.World.Settings.SetInt(SettingsKeys.Controls, controls);
        Host.Build(w =>
        {
            // Keep the tag and the object names as they are: the hub is handed only the pause
            // dialog and the pedals below, with no reference to the car, timer, camera or button
            // sound.
            var car = new GameObject(w, "Car") { Tag = "Car" };
            Car = car.AddComponent<CarControl>();
            Timer = new GameObject(w, "Time").AddComponent<MessageLog>();
            Camera = new GameObject(w, "Main Camera").AddComponent<MessageLog>();
            ButtonSound = new GameObject(w, "ButtonSound").AddComponent<AudioSource>();
            // Without this the source could play by itself, and a test could not tell that from a
            // click.
            ButtonSound.PlayOnAwake = false;
            ButtonSound.Clip = SynthClips.ButtonClick();
            Pause = new GameObject(w, "Pause Menu").AddComponent<MessageLog>();
            Pause.GameObject.SetActive(false);
            AccelPedal = new GameObject(w, "Accelerator").AddComponent<MessageLog>();
            BrakePedal = new GameObject(w, "Handbrake").AddComponent<MessageLog>();
            Canvas = new GameObject(w, "Canvas").AddComponent<Canvas>();

            Hub = new GameObject(w, "InputManager").AddComponent<InputManager>();
            Hub.pauseDialog = Pause.GameObject;
            Hub.accelPedal = AccelPedal.GameObject;
            Hub.brakePedal = BrakePedal.GameObject;
            // Runs last inside the build, when the scene properties are filled but no frame has
            // run, so objects added here start together with the rest.
            build?.Invoke(this);
        });
        Host.Step();
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already needs the host for its
    /// settings.
    /// </summary>
    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public CarControl Car { get; private set; } = null!;

    public InputManager Hub { get; private set; } = null!;

    public MessageLog Timer { get; private set; } = null!;

    public MessageLog Camera { get; private set; } = null!;

    public AudioSource ButtonSound { get; private set; } = null!;

    public MessageLog Pause { get; private set; } = null!;

    public MessageLog AccelPedal { get; private set; } = null!;

    public MessageLog BrakePedal { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public void Dispose()
    {
        Constants.Reset();
        Host.Dispose();
    }
}
