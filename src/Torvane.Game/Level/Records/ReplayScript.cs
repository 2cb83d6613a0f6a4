using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Game.Level.Records;

/// <summary>
/// The replay of the last run, opened from the level-complete or level-fail screen: a copy of the
/// car drives the recorded path while the real one is hidden, seen from the replay camera, at half,
/// normal or double speed, paused and scrubbed on real time; the way back returns to the screen it
/// came from as it was. The ghost of the best run, where there is one, races it on the replay's clock. It changes nothing in the level or in what is stored.
/// </summary>
public sealed class ReplayScript : Behaviour
{
    public const float ScrubSeconds = 2f;
    public static readonly float[] Speeds = [0.5f, 1f, 2f];
    public static readonly string[] SpeedNames = ["x0.5", "x1", "x2"];
    public static readonly string[] ViewNames = ["FOLLOW", "TOP-DOWN", "FREE ORBIT"];

    public RunRecorder recorder = null!;
    public GameObject car = null!;
    public ReplayCamera replayCamera = null!;
    public Slider slider = null!;
    public Text timeText = null!;
    public Text speedText = null!;
    public Text viewText = null!;
    public Text pauseLabel = null!;
    public GhostCar? ghost;

    private readonly List<MeshRenderer> _hidden = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _stopped = new();
    private GameObject? _from;
    private GameObject? _puppet;
    private int _speed = 1;
    private int _shownTenths = -1;
    private string _durationText = string.Empty;

    /// <summary>Seconds into the run now shown.</summary>
    public float PlaybackTime { get; private set; }

    public bool Paused { get; private set; }

    public float Speed => Speeds[_speed];

    /// <summary>The screen the replay returns to, while it plays.</summary>
    public GameObject? From => _from;

    /// <summary>Plays the last run over <paramref name="from"/>, which is hidden until the way back.</summary>
    public void Open(GameObject from)
    {
        ArgumentNullException.ThrowIfNull(from);
        var path = recorder.Path;
        if (path.Count < 2 || _from != null)
        {
            ToastSystem.Of(World).Show("There is no run to replay yet.");
            return;
        }

        _from = from;
        from.SetActive(false);
        _puppet ??= CarLookalike.Build(car, "Replay Car");
        _puppet.SetActive(true);
        HideCar();
        StopCameras();
        replayCamera.target = _puppet.Transform;
        replayCamera.GameObject.SetActive(true);
        PlaybackTime = 0f;
        Paused = false;
        slider.MinValue = 0f;
        slider.MaxValue = path.Duration;
        _durationText = Clock(path.Duration);
        _shownTenths = -1;
        ShowState();
        Pose();
        GameObject.SetActive(true);
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Replay of the last run ({path.Duration:0.00} s, {path.Count} samples) from {from.Name}."));
    }

    /// <summary>Back to the screen the replay was opened from.</summary>
    public void Close()
    {
        if (_from == null)
        {
            return;
        }

        GameObject.SetActive(false);
        replayCamera.GameObject.SetActive(false);
        _puppet?.SetActive(false);
        foreach (var renderer in _hidden)
        {
            renderer.Enabled = true;
        }

        foreach (var camera in _stopped)
        {
            camera.Enabled = true;
        }

        _hidden.Clear();
        _stopped.Clear();
        _from.SetActive(true);
        _from = null;
        if (ghost != null)
        {
            ghost.ReplayTime = null;
        }
    }

    public void TogglePause()
    {
        // Played to the end, play starts again from the beginning.
        if (Paused && PlaybackTime >= recorder.Path.Duration)
        {
            PlaybackTime = 0f;
        }

        Paused = !Paused;
        ShowState();
    }

    public void NextSpeed() => SetSpeed((_speed + 1) % Speeds.Length);

    public void SetSpeed(int index)
    {
        _speed = Math.Clamp(index, 0, Speeds.Length - 1);
        ShowState();
    }

    public void NextView()
    {
        replayCamera.NextView();
        ShowState();
    }

    /// <summary>Jumps to <paramref name="seconds"/> into the run.</summary>
    public void Seek(float seconds)
    {
        PlaybackTime = Math.Clamp(seconds, 0f, recorder.Path.Duration);
        Pose();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Space))
        {
            TogglePause();
        }

        if (input.GetButtonDown(InputBindings.Camera))
        {
            NextView();
        }

        for (var i = 0; i < Speeds.Length; i++)
        {
            if (input.GetKeyDown(Key.Digit1 + i))
            {
                SetSpeed(i);
            }
        }

        if (!Paused)
        {
            var end = recorder.Path.Duration;
            PlaybackTime = MathF.Min(end, PlaybackTime + (Time.UnscaledDeltaTime * Speed));
            if (PlaybackTime >= end)
            {
                Paused = true;
                ShowState();
            }
        }

        Pose();
    }

    private void Pose()
    {
        if (_puppet != null && recorder.Path.Sample(PlaybackTime, out var position, out var rotation))
        {
            _puppet.Transform.Position = position;
            _puppet.Transform.Rotation = rotation;
        }

        slider.SetValueWithoutNotify(PlaybackTime);
        if (ghost != null)
        {
            ghost.ReplayTime = PlaybackTime;
        }

        // Tenths are enough on the clock; its text is built only when they change.
        var tenths = (int)(PlaybackTime * 10f);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            timeText.Value = Clock(PlaybackTime) + " / " + _durationText;
        }
    }

    private void ShowState()
    {
        speedText.Value = SpeedNames[_speed];
        viewText.Value = "REPLAY  " + ViewNames[(int)replayCamera.view];
        pauseLabel.Value = Paused ? "PLAY" : "PAUSE";
    }

    private void HideCar()
    {
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.Enabled)
            {
                renderer.Enabled = false;
                _hidden.Add(renderer);
            }
        }
    }

    // The screen's own view (the closing shot, the crash camera) stops drawing under the replay's.
    private void StopCameras()
    {
        var own = replayCamera.GetComponent<Camera>();
        RenderRegistry.Of(World).CamerasByDepth(_cameras);
        foreach (var camera in _cameras)
        {
            if (camera != own && camera.Enabled)
            {
                camera.Enabled = false;
                _stopped.Add(camera);
            }
        }
    }

    private static string Clock(float seconds)
    {
        var tenths = (int)(seconds * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600:00}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
