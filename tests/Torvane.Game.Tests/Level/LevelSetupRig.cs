/*
 * Builds a small scene in a headless host so that tests can watch level setup work on it. The
 * constructor writes the static Constants and any settings the test passes; Build then creates the
 * objects and wires the level manager and recorder to them. Between the two calls a test can still
 * change the world, such as its time scale, before setup sees it. Constants outlives the rig, so
 * Dispose has to run to keep one test's level and car from reaching the next.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>
/// The objects level setup works on: three cars, two control sets, the cover with its caption, the
/// in-play interface, the menu music and a level manager with four layouts, each with its car
/// spawner at its own pose. Frames last 1/64 s so two seconds are a whole number of frames.
/// Nothing has run yet: <see cref="Build"/> creates the scene, the test steps it.
/// </summary>
internal sealed class LevelSetupRig : IDisposable
{
    public const int LayoutCount = 4;

    /// <summary>
    /// levelNum counts from 1 and carNum from 0. A null controls or sfx leaves its key unwritten,
    /// so a test can see what setup does without it; 0 is written like any other value.
    /// </summary>
    public LevelSetupRig(int levelNum = 1, int carNum = 0, int? controls = null, int? sfx = null)
    {
        Constants.levelNum = levelNum;
        Constants.carNum = carNum;
        // Cleared first, so that finding it true later shows that setup set it.
        Constants.isFromGamePlay = false;
        // A power of two adds up without rounding: 128 frames make exactly 2 s, so the deadline
        // can't slip by a frame.
        Host.FrameSeconds = 1.0 / 64.0;
        if (controls is { } scheme)
        {
            Host.World.Settings.SetInt(SettingsKeys.Controls, scheme);
        }

        if (sfx is { } value)
        {
            Host.World.Settings.SetInt(SettingsKeys.Sfx, value);
        }
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public List<GameObject> Cars { get; } = new();

    public GameObject[] Controls { get; private set; } = [];

    public GameObject BlackSheet { get; private set; } = null!;

    public Text LevelText { get; private set; } = null!;

    public GameObject GameUI { get; private set; } = null!;

    public GameObject Music { get; private set; } = null!;

    public LevelManagerScript Manager { get; private set; } = null!;

    public RecordingScript Recorder { get; private set; } = null!;

    public List<GameObject> Layouts { get; } = new();

    public List<GameObject> Spawners { get; } = new();

    /// <summary>
    /// Takes a zero-based layout: 1 gives (20, 0.5, -4). No layout yields the origin, so a car
    /// still at zero has not been placed.
    /// </summary>
    public static Vector3 SpawnPosition(int layout) => new(10f * (layout + 1), 0.5f, -4f * layout);

    public static Vector3 SpawnEuler(int layout) => new(0f, 30f * (layout + 1), 0f);

    public LevelSetupRig Build()
    {
        Host.Build(w =>
        {
            Music = new GameObject(w, "Music") { Tag = "Music" };
            new GameObject(w, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

            var cars = new GameObject(w, "cars");
            for (var i = 0; i < 3; i++)
            {
                var car = new GameObject(w, "Car " + i) { Tag = "Car" };
                car.Transform.SetParent(cars.Transform, false);
                // Off from the start, so a car found active was switched on by setup.
                car.SetActive(false);
                Cars.Add(car);
            }

            Controls = [Inactive(w, "Steering Buttons Panel"), Inactive(w, "Steering Wheel Panel")];
            BlackSheet = Inactive(w, "blackSheet");
            LevelText = new GameObject(w, "Level Text").AddComponent<Text>();
            LevelText.Transform.SetParent(BlackSheet.Transform, false);
            GameUI = Inactive(w, "Game UI");

            var manager = new GameObject(w, "LevelManager");
            for (var i = 0; i < LayoutCount; i++)
            {
                var layout = Inactive(w, "Level " + (i + 1));
                layout.Transform.SetParent(manager.Transform, false);
                var spawner = new GameObject(w, "PlayerCarSpawner");
                spawner.Transform.SetParent(layout.Transform, false);
                spawner.Transform.Position = SpawnPosition(i);
                spawner.Transform.EulerAngles = SpawnEuler(i);
                // The spawner's own flag stays on under its inactive layout, so ActiveSelf turning
                // false means the spawner was deactivated itself.
                spawner.AddComponent<PlayerCarSpawnerScript>();
                Layouts.Add(layout);
                Spawners.Add(spawner);
            }

            // The fields must be filled inside this callback: setup has already run when
            // Host.Build returns.
            Manager = manager.AddComponent<LevelManagerScript>();
            Manager.cars = cars.Transform;
            Manager.gameUI = GameUI;
            Manager.controls = Controls;
            Manager.blackSheet = BlackSheet;
            Manager.levelText = LevelText;
            Recorder = manager.AddComponent<RecordingScript>();
            Recorder._frameCount = 8;
            Recorder.timeDuration = 2f;
            // Clamped so that an out-of-range car number still gives a target: with three cars, 5
            // picks index 2 and -1 picks index 0.
            Recorder.target = Cars[Math.Clamp(Constants.carNum, 0, Cars.Count - 1)].Transform;
        });
        return this;
    }

    private static GameObject Inactive(World world, string name)
    {
        var gameObject = new GameObject(world, name);
        gameObject.SetActive(false);
        return gameObject;
    }

    public void Dispose()
    {
        Constants.Reset();
        Host.Dispose();
    }
}
