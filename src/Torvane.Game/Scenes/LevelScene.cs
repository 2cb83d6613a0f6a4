/*
 * Registers the playable level scene and assembles it in code each time it loads. Build first
 * reads the level files; if one fails, it puts up the error screen and stops there. Otherwise it
 * creates the input hub and cars, then the interface and cameras, then the recorder and rewind
 * screen, and last the layouts and the level manager, since each step hands over objects made by
 * the earlier ones. Constants supplies the chosen level and car, so both must be set before the
 * scene loads. Cars, layouts and the two extra cameras are left inactive.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Cameras;
using Torvane.Game.Driving;
using Torvane.Game.Garage;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Session;

namespace Torvane.Game.Scenes;

/// <summary>
/// The one scene that plays every level: the level manager with one inactive layout per level file,
/// every car the player can own, the controls, the in-play interface, the three cameras, the rewind screen and the
/// outcome panels. A level file that does not load leaves a screen saying why instead.
/// </summary>
public static class LevelScene
{
    /// <summary>
    /// Has to equal SceneNames.Level, because a scene is found by the name it was registered under.
    /// </summary>
    public const string SceneName = "Level";
    public const string LevelManagerName = "LevelManager";
    public const string CarsName = "cars";
    public const string HitCameraName = "Car Hit Camera";
    public const string LevelCompleteCameraName = "Level Complete Camera";

    /// <summary>Samples a second and seconds of history kept for the rewind: 50 entries.</summary>
    public const int RecordRate = 10;
    public const float RecordSeconds = 5f;

    private const float ShakeSeconds = 0.5f;
    private const float ShakeAmount = 0.25f;

    /// <summary>
    /// Registers the scene, reading the levels from <paramref name="catalog"/> each time it loads.
    /// With <paramref name="autopilot"/> an <see cref="Autopilot"/> drives the chosen level.
    /// </summary>
    public static void Register(World world, LevelCatalog catalog, bool autopilot = false)
    {
        // Checked here so that a null fails at registration instead of at the first scene load.
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(catalog);
        // The lambda keeps this catalog and autopilot flag for every later load, while the level
        // and car numbers are read afresh inside Build.
        world.Scenes.Register(SceneName, w => Build(w, catalog, autopilot));
    }

    private static void Build(World world, LevelCatalog catalog, bool autopilot)
    {
        IReadOnlyList<LevelData> levels;
        // Loading comes before any object is created, so a failed load leaves no half-built level
        // behind the error screen. Only LevelLoadException is handled; any other exception leaves
        // Build.
        try
        {
            levels = LoadLevels(catalog);
        }
        catch (LevelLoadException e)
        {
            world.Log.Error(e.Message);
            LevelSceneUi.BuildLoadError(world, e);
            return;
        }

        // This one hub is shared by the cars, the on-screen controls and the autopilot, so they
        // all act on the same input state.
        var hub = new GameObject(world, "InputManager").AddComponent<InputManager>();
        var click = new GameObject(world, "ButtonSound").AddComponent<AudioSource>();
        click.Clip = SynthClips.ButtonClick();
        click.PlayOnAwake = false;

        ModificationTextures.Register(world.Resources);
        var cars = BuildCars(world, hub);
        // An out-of-range car number falls back to the nearest car: with 5 cars, 9 gives index 4
        // and -1 gives index 0. At least one car must exist, as Math.Clamp throws when the upper
        // bound is -1.
        var car = cars.GetChild(Math.Clamp(Constants.carNum, 0, cars.ChildCount - 1)).GameObject;
        // BuildCars has already switched the cars off, so the search must include inactive objects
        // to find the camera.
        var mainCamera = car.GetComponentInChildren<Camera>(includeInactive: true)!.GameObject;

        var ui = LevelSceneUi.Build(world);
        var controls = DrivingControls.Attach(world, hub);
        // Moves the topmost ancestor of the first panel, not just the panel, so everything under
        // that root ends up beneath the game UI.
        controls.Panels[0].Transform.Root.SetParent(ui.GameUI.Transform, false);

        var hitCamera = CameraObject(world, HitCameraName);
        var shake = hitCamera.AddComponent<CameraShakeScript>();
        shake.shakeDuration = ShakeSeconds;
        shake.shakeAmount = ShakeAmount;
        shake.crashText = ui.CrashText;

        var completeCamera = CameraObject(world, LevelCompleteCameraName);
        var fanfare = completeCamera.AddComponent<AudioSource>();
        fanfare.Clip = SynthClips.Coin();
        fanfare.PlayOnAwake = false;
        completeCamera.AddComponent<LevelCompleteCameraOrbitScript>().levelCompleteDialog = ui.LevelCompleteDialog;

        var manager = new GameObject(world, LevelManagerName);
        var recorder = manager.AddComponent<RecordingScript>();
        recorder.target = car.Transform;
        // Takes the sampling rate per second, despite the field's name; the length of the history
        // is set separately by timeDuration.
        recorder._frameCount = RecordRate;
        recorder.timeDuration = RecordSeconds;

        var rewind = RewindScreen.Build(ui.DialogCanvas, recorder, ui.GameUI, hitCamera, mainCamera);
        LevelSceneUi.BindOutcomes(ui, rewind.GameObject);

        // Wires every car, not just the chosen one, though the shared recorder follows only the
        // chosen car.
        for (var i = 0; i < cars.ChildCount; i++)
        {
            var crash = cars.GetChild(i).GameObject.GetComponent<CarCollisionDetectionScript>()!;
            crash.gamePlayUI = ui.GameUI;
            crash.crashText = ui.CrashText;
            crash.progressbar = ui.ProgressBar;
            crash.hitCamera = hitCamera.Transform;
            crash.recordingScript = recorder;
            crash.watchAdDialog = ui.WatchAdDialog;
        }

        var layouts = BuildLayouts(world, levels, manager.Transform, ui, completeCamera);

        var setup = manager.AddComponent<LevelManagerScript>();
        setup.cars = cars;
        setup.gameUI = ui.GameUI;
        setup.controls = [.. controls.Panels];
        setup.blackSheet = ui.BlackSheet;
        setup.levelText = ui.LevelText;

        // Level numbers start at 1 and layouts at 0, so level 3 uses index 2. A level number of 0
        // gives -1, which the check below turns into no autopilot.
        var chosen = Constants.levelNum - 1;
        if (autopilot && chosen >= 0 && chosen < layouts.Count)
        {
            var pilot = hub.GameObject.AddComponent<Autopilot>();
            pilot.inputManager = hub;
            pilot.cover = ui.BlackSheet;
            pilot.reversePedal = controls.ReversePedal!;
            pilot.checkpoints = layouts[chosen].CheckpointChain.Transform;
            pilot.parkingSpot = layouts[chosen].ParkingSpot.Transform;
            // A level without hints gives the pilot an empty list rather than null.
            pilot.waypoints = levels[chosen].AutopilotHints?.Waypoints ?? [];
        }
    }

    // Every level from 1 up to the last file (and the chosen one) must load, so child i is level i + 1.
    private static List<LevelData> LoadLevels(LevelCatalog catalog)
    {
        var numbers = catalog.LevelNumbers();
        // The last number is taken as the highest, so the catalog's list must be ascending. Files
        // 1, 2 and 4 with level 2 chosen give 4, so level 3 is requested too; with level 6 chosen
        // the count is 6. An empty catalog still requests the chosen level.
        var count = Math.Max(numbers.Count > 0 ? numbers[^1] : 0, Constants.levelNum);
        var levels = new List<LevelData>(count);
        for (var n = 1; n <= count; n++)
        {
            levels.Add(catalog.Load(n));
        }

        return levels;
    }

    // Every car the player can own, all inactive: the level manager shows the chosen one.
    private static Transform BuildCars(World world, InputManager hub)
    {
        var cars = new GameObject(world, CarsName).Transform;
        var chimeClip = SynthClips.CheckpointChime();
        for (var i = 0; i < CarSpecs.Count; i++)
        {
            // Cars are created in index order under one parent, which lets Constants.carNum serve
            // as a child index.
            var car = world.Instantiate(PlayerCarPrefab.For(i), Vector3.Zero, Quaternion.Identity, cars);
            car.GetComponent<CarControl>()!.inputManager = hub;

            // Apart from "Sounds", which is off while the car waits and after a win, so the chime still plays then.
            var chime = PlayerCarPrefab.Child(car, "Checkpoint Audio", Vector3.Zero).AddComponent<AudioSource>();
            chime.Clip = chimeClip;
            chime.PlayOnAwake = false;
            car.AddComponent<CarBodyCollisionScript>().checkpointSound = chime;
            car.AddComponent<CarCollisionDetectionScript>();
            car.SetActive(false);
        }

        return cars;
    }

    /// <summary>
    /// Builds layouts in the order of the levels, so the returned list and the level list share
    /// indexes; the autopilot setup relies on that. The two checkpoint looks are created once and
    /// shared by all chains.
    /// </summary>
    private static List<LevelLayout> BuildLayouts(World world, IReadOnlyList<LevelData> levels, Transform manager, LevelSceneUi.Parts ui, GameObject completeCamera)
    {
        var green = CheckpointLooks.Green();
        var orange = CheckpointLooks.Orange();
        var layouts = new List<LevelLayout>(levels.Count);
        foreach (var level in levels)
        {
            var layout = LevelLayoutBuilder.Build(world, level, manager);
            var chain = layout.CheckpointChain.AddComponent<CheckPointsScript>();
            chain.green = green;
            chain.orange = orange;
            foreach (var checkpoint in layout.Checkpoints)
            {
                checkpoint.AddComponent<CheckpointAnimScript>();
            }

            var spot = layout.ParkingSpot.AddComponent<ParkingSpotColliderScript>();
            spot.progressbar = ui.ProgressBar;
            spot.gameplayUI = ui.GameUI;
            spot.levelCompletCam = completeCamera;
            layout.StartPoint.AddComponent<PlayerCarSpawnerScript>();
            // Switched off only after its scripts are attached, so each layout waits fully
            // equipped until it is activated.
            layout.Root.SetActive(false);
            layouts.Add(layout);
        }

        return layouts;
    }

    /// <summary>
    /// Makes a camera that starts inactive, so it does not compete with the car's own camera until
    /// something activates its object.
    /// </summary>
    private static GameObject CameraObject(World world, string name)
    {
        var cameraObject = new GameObject(world, name);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 800f;
        cameraObject.SetActive(false);
        return cameraObject;
    }
}
