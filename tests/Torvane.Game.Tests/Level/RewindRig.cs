using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Level;

/// <summary>Counts the named message the rewind screen sends the car.</summary>
public sealed class ContinueLog : Behaviour
{
    public int Continued { get; private set; }

    public void ContinueFromCrash() => Continued++;
}

/// <summary>
/// A car with a rigid body, the follow camera, the crash camera, the in-play interface, the
/// recorder and the rewind screen built by its scene builder. Frames last 1/64 s and the recorder
/// samples 8 times a second, so one sampling tick is exactly 8 frames. The first frame has run.
/// </summary>
internal sealed class RewindRig : IDisposable
{
    public const int FramesPerTick = 8;

    public RewindRig(float timeDuration = 2f)
    {
        Host.FrameSeconds = 1.0 / 64.0;
        Host.World.AddSystem(new PhysicsSystem());
        Host.Build(w =>
        {
            var car = new GameObject(w, "Car") { Tag = "Car" };
            car.AddComponent<BoxCollider>();
            Body = car.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Continues = car.AddComponent<ContinueLog>();
            Car = car.Transform;

            var main = new GameObject(w, "Main Camera") { Tag = Camera.MainCameraTag };
            main.AddComponent<Camera>();
            main.Transform.Position = new Vector3(0f, 3f, -6f);
            MainCamera = main;

            HitCamera = new GameObject(w, "Car Hit Camera");
            HitCamera.AddComponent<Camera>();
            HitCamera.SetActive(false);
            GameUI = new GameObject(w, "Game UI");

            Recorder = new GameObject(w, "LevelManager").AddComponent<RecordingScript>();
            Recorder.target = Car;
            Recorder._frameCount = 8;
            Recorder.timeDuration = timeDuration;

            var canvas = UiBuilder.Canvas(w, "Canvas");
            Screen = RewindScreen.Build(canvas, Recorder, GameUI, HitCamera, MainCamera);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public Transform Car { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public ContinueLog Continues { get; private set; } = null!;

    public GameObject MainCamera { get; private set; } = null!;

    public GameObject HitCamera { get; private set; } = null!;

    public GameObject GameUI { get; private set; } = null!;

    public RecordingScript Recorder { get; private set; } = null!;

    public RewindScript Screen { get; private set; } = null!;

    public Slider Slider => Screen.timeSlider;

    /// <summary>Puts the car at <paramref name="position"/>, facing <paramref name="yaw"/>, and runs one sampling tick.</summary>
    public void MoveAndTick(Vector3 position, float yaw = 0f)
    {
        Car.Position = position;
        Car.EulerAngles = new Vector3(0f, yaw, 0f);
        Host.Step(FramesPerTick);
    }

    /// <summary>Drives <paramref name="ticks"/> ticks one metre along +x from <paramref name="startX"/>, turning 5° a tick.</summary>
    public void Drive(float startX, int ticks)
    {
        for (var i = 1; i <= ticks; i++)
        {
            MoveAndTick(new Vector3(startX + i, 0f, 0f), 5f * i);
        }
    }

    /// <summary>What crash detection does before the offer: flag, stop the recorder, crash camera live.</summary>
    public void Crash()
    {
        Constants.isLevelFail = true;
        Recorder.StopRecording();
        Body.IsKinematic = true;
        MainCamera.SetActive(false);
        HitCamera.SetActive(true);
    }

    /// <summary>What the offer dialog does on Yes: shows the rewind screen.</summary>
    public void ShowRewindScreen()
    {
        Screen.GameObject.SetActive(true);
        Host.Step();
    }

    /// <summary>Drags the slider's handle to <paramref name="fraction"/> of the bar from its left end.</summary>
    public void DragSliderTo(float fraction)
    {
        var bar = Slider.GetComponent<RectTransform>()!.ScreenRect;
        Host.PointerDown(bar.PointAt(new Vector2(0.5f, 0.5f)));
        Host.Step();
        Host.PointerMove(bar.PointAt(new Vector2(fraction, 0.5f)));
        Host.Step();
        Host.PointerUp(bar.PointAt(new Vector2(fraction, 0.5f)));
        Host.Step();
    }

    public void ClickDone()
    {
        var button = Screen.GameObject.Transform.Find("Panel")!.Find("Done Button")!.GameObject.GetComponent<RectTransform>()!;
        Host.Click(button.ScreenRect.Center);
    }

    public void Dispose()
    {
        Constants.isLevelFail = false;
        Host.Dispose();
    }
}
