using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Ads;
using Torvane.Game.Cameras;
using Torvane.Game.Capture;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.FrontEnd;
using Torvane.Game.Garage;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Level.Records;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Level.Tools;
using Torvane.Game.Session;

namespace Torvane.Game.Level;

/// <summary>
/// The one scene that plays every level: the level manager with one inactive child per level, of
/// which only the chosen level's is filled with its layout (so no other level's file is read), every car the player can own, the controls, the in-play interface, the three cameras, the rewind screen and the
/// outcome panels. A level file that does not load leaves a screen saying why instead.
/// </summary>
public static class LevelScene
{
    public const string SceneName = SceneNames.Level;
    public const string LevelManagerName = "LevelManager";
    public const string CarsName = "cars";
    public const string HitCameraName = "Car Hit Camera";
    public const string LevelCompleteCameraName = "Level Complete Camera";

    /// <summary>Samples a second and seconds of history kept for the rewind: 50 entries.</summary>
    public const int RecordRate = 10;
    public const float RecordSeconds = 5f;

    /// <summary>How far past the level's fence the car counts as having left the world.</summary>
    public const float LeaveWorldMargin = 5f;

    private const float ShakeSeconds = 0.5f;
    private const float ShakeAmount = 0.25f;

    /// <summary>
    /// Registers the scene, reading the levels from <paramref name="catalog"/> each time it loads.
    /// With <paramref name="autopilot"/> an <see cref="Autopilot"/> drives the chosen level; with
    /// <paramref name="overview"/> a <see cref="LevelOverview"/> shows it from above.
    /// </summary>
    public static void Register(World world, LevelCatalog catalog, bool autopilot = false, bool overview = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(catalog);
        world.Scenes.Register(SceneName, w => Build(w, catalog, autopilot, overview));
    }

    private static void Build(World world, LevelCatalog catalog, bool autopilot, bool overview)
    {
        Constants.isShowMe = SessionState.Current.ShowMeRequested;
        SessionState.Current.ShowMeRequested = false;
        // Until a menu has made it, a level opened directly makes the ads manager itself.
        AdsManagerPrefab.CreateIfMissing(world);
        LevelData level;
        try
        {
            level = catalog.Load(Constants.levelNum);
        }
        catch (LevelLoadException e)
        {
            world.Log.Error(e.Message);
            LevelSceneUi.BuildLoadError(world, "THIS LEVEL COULD NOT BE LOADED", e.Errors);
            return;
        }

        var hub = new GameObject(world, "InputManager").AddComponent<InputManager>();
        var click = new GameObject(world, "ButtonSound").AddComponent<AudioSource>();
        click.Clip = Audio.MenuSounds.Click(world);
        click.PlayOnAwake = false;

        ModificationTextures.Register(world);
        var cars = BuildCars(world, hub);
        var car = cars.GetChild(Math.Clamp(Constants.carNum, 0, cars.ChildCount - 1)).GameObject;
        var mainCamera = car.GetComponentInChildren<Camera>(includeInactive: true)!.GameObject;

        var ui = LevelSceneUi.Build(world);
        var controls = DrivingControls.Attach(world, hub);
        controls.Panels[0].Transform.Root.SetParent(ui.GameUI.Transform, false);

        var hitCamera = CameraObject(world, HitCameraName);
        var shake = hitCamera.AddComponent<CameraShakeScript>();
        shake.shakeDuration = ShakeSeconds;
        shake.shakeAmount = ShakeAmount;
        shake.crashText = ui.CrashText;

        var completeCamera = CameraObject(world, LevelCompleteCameraName);
        var fanfare = completeCamera.AddComponent<AudioSource>();
        fanfare.Clip = GeneratedAssets.Clip(world, PreparedAssets.Fanfare);
        fanfare.PlayOnAwake = false;
        var orbit = completeCamera.AddComponent<LevelCompleteCameraOrbitScript>();

        var manager = new GameObject(world, LevelManagerName);
        var recorder = manager.AddComponent<RecordingScript>();
        recorder.target = car.Transform;
        recorder._frameCount = RecordRate;
        recorder.timeDuration = RecordSeconds;

        var rewind = RewindScreen.Build(ui.DialogCanvas, recorder, ui.GameUI, hitCamera, mainCamera);
        SnapshotScreen.Build(world, ui.DialogCanvas, ui.GameUI, click);
        var outcomes = OutcomeScreens.Build(ui.DialogCanvas, ui.Time, rewind.GameObject, controls, hub, click);
        orbit.levelCompleteDialog = outcomes.LevelComplete.GameObject;
        outcomes.LevelComplete.rateDialog = RateDialogUi.Build(ui.DialogCanvas).GameObject;

        for (var i = 0; i < cars.ChildCount; i++)
        {
            var crash = cars.GetChild(i).GameObject.GetComponent<CarCollisionDetectionScript>()!;
            crash.gamePlayUI = ui.GameUI;
            crash.crashText = ui.CrashText;
            crash.progressbar = ui.ProgressBar;
            crash.hitCamera = hitCamera.Transform;
            crash.recordingScript = recorder;
            crash.watchAdDialog = outcomes.RewindOffer.GameObject;
        }

        LevelRecords.Attach(manager, car, ui.Time, ui.Hud, ui.DialogCanvas, outcomes, autopilot);
        var layout = BuildLayout(world, catalog, level, manager.Transform, ui, completeCamera);
        InPlayIndicators.Build(ui.Hud, layout.CheckpointChain.Transform, layout.ParkingSpot.Transform);

        var setup = manager.AddComponent<LevelManagerScript>();
        setup.cars = cars;
        setup.gameUI = ui.GameUI;
        setup.controls = [.. controls.Panels];
        setup.blackSheet = ui.BlackSheet;
        setup.levelText = ui.LevelText;

        if (overview)
        {
            var view = layout.Root.AddComponent<LevelOverview>();
            view.min = layout.EdgeMin;
            view.max = layout.EdgeMax;
        }

        if (autopilot || Constants.isShowMe)
        {
            var pilot = hub.GameObject.AddComponent<Autopilot>();
            pilot.inputManager = hub;
            pilot.cover = ui.BlackSheet;
            pilot.reversePedal = controls.ReversePedal!;
            pilot.checkpoints = layout.CheckpointChain.Transform;
            pilot.parkingSpot = layout.ParkingSpot.Transform;
            pilot.waypoints = level.AutopilotHints?.Waypoints ?? [];
        }

        if (Constants.isShowMe)
        {
            ShowMeScript.KeepThePlayerOffTheControls(hub, controls);
        }
    }

    // Every car the player can own, all inactive: the level manager shows the chosen one.
    private static Transform BuildCars(World world, InputManager hub)
    {
        var cars = new GameObject(world, CarsName).Transform;
        var chimeClip = GeneratedAssets.Clip(world, PreparedAssets.CheckpointChime);
        for (var i = 0; i < CarProfiles.Count; i++)
        {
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

    // Child i stays level i + 1 for every level that has a file; only the chosen one gets its layout.
    private static LevelLayout BuildLayout(World world, LevelCatalog catalog, LevelData level, Transform manager, LevelSceneUi.Parts ui, GameObject completeCamera)
    {
        var numbers = catalog.LevelNumbers(world.Log);
        var count = Math.Max(numbers.Count > 0 ? numbers[^1] : 0, Constants.levelNum);
        LevelLayout? chosen = null;
        for (var n = 1; n <= count; n++)
        {
            if (n == Constants.levelNum)
            {
                chosen = LevelLayoutBuilder.Build(world, level, manager);
            }
            else
            {
                new GameObject(world, Path.GetFileNameWithoutExtension(LevelCatalog.FileName(n))).Transform.SetParent(manager, false);
            }

            manager.GetChild(n - 1).GameObject.SetActive(false);
        }

        var layout = chosen!;
        var chain = layout.CheckpointChain.AddComponent<CheckPointsScript>();
        chain.green = CheckpointLooks.Green();
        chain.orange = CheckpointLooks.Orange();
        foreach (var checkpoint in layout.Checkpoints)
        {
            checkpoint.AddComponent<CheckpointAnimScript>();
        }

        var spot = layout.ParkingSpot.AddComponent<ParkingSpotColliderScript>();
        spot.progressbar = ui.ProgressBar;
        spot.gameplayUI = ui.GameUI;
        spot.levelCompletCam = completeCamera;
        spot.checkpoints = layout.CheckpointChain.Transform;
        spot.look = layout.ParkingPoint.GetComponent<ParkingSpotLook>();
        layout.StartPoint.AddComponent<PlayerCarSpawnerScript>();
        var bounds = layout.Root.AddComponent<WorldBoundsScript>();
        bounds.min = layout.EdgeMin - new Vector2(LeaveWorldMargin);
        bounds.max = layout.EdgeMax + new Vector2(LeaveWorldMargin);
        return layout;
    }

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
