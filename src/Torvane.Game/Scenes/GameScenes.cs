/*
 * Prepares the world before play: it loads the player's options, lets each scene register itself,
 * and installs the handlers that run when a scene loads or fails to build. AddControls is handed
 * to the test track as a callback, to be run against a world that holds an input hub.
 */
using Torvane.Engine.Core;
using Torvane.Game.Ads;
using Torvane.Game.Audio;
using Torvane.Game.Driving;
using Torvane.Game.FrontEnd;
using Torvane.Game.Garage;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Scenes;

/// <summary>Registers every scene of the game with the world.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with.</summary>
    public const string First = SceneNames.Splash;

    /// <summary>
    /// Registers the scenes; with <paramref name="autopilot"/> the levels drive themselves, with
    /// <paramref name="overview"/> they are shown from high above.
    /// </summary>
    public static void Register(World world, bool autopilot = false, bool overview = false)
    {
        // Called for its effect, not its result: the first call loads the stored options and
        // applies display, volume and bindings, so they are in force before anything below
        // registers.
        Options.PlayerOptions.Of(world);
        AdsManagerPrefab.Register(world);
        // One catalog serves both level selection and the level scene, so both work from the same
        // levels.
        var catalog = LevelCatalog.ForApplication();
        MusicPrefab.Register(world);
        SplashSceneBuilder.Register(world);
        MainMenuScene.Register(world);
        LevelSelectionScene.Register(world, catalog);
        LoadingScene.Register(world);
        TestTrackScene.Register(world, AddControls);
        LevelScene.Register(world, catalog, autopilot, overview);
        CarSelectionScene.Register(world);
        GarageScene.Register(world);
        // Only a failed level gets the level wording; other scenes share the general title, and
        // both show the exception's message.
        world.Scenes.FailureScreen = (w, scene, e) => LevelSceneUi.BuildLoadError(
            w, scene == SceneNames.Level ? "THIS LEVEL COULD NOT BE BUILT" : "THIS SCREEN COULD NOT BE BUILT",
            [$"Building the scene '{scene}' failed: {e.Message}", "The log has the details."]);
        world.Scenes.SceneLoaded += name => world.Log.Info("scene: " + name);
        world.Scenes.SceneLoaded += _ => FrameRateReadout.EnsureExists(world);
    }

    private static void AddControls(World world)
    {
        // The hub is found by object name, so renaming that object leaves the scene without
        // on-screen controls and only an error in the log.
        var hub = world.Find("InputManager")?.GetComponent<InputManager>();
        if (hub == null)
        {
            world.Log.Error("The scene has no input hub on an object named 'InputManager'; no on-screen controls were built.");
            return;
        }

        DrivingControls.ShowStoredScheme(world, DrivingControls.Attach(world, hub));
    }
}
