/*
 * Follows one choice of car through the menu, car selection, level selection and level scenes with
 * MenuPlay, checking that the car number and its options survive each change of scene. Settings
 * are stored before the car selection opens, because it reads them then.
 */
using Torvane.Engine.Input;
using Torvane.Game.Driving;
using Torvane.Game.Garage;
using Torvane.Game.Session;
using Torvane.Game.Tests.FrontEnd;

namespace Torvane.Game.Tests.Garage;

/// <summary>The garage in the game's real scene flow, from the main menu to the level.</summary>
public sealed class GarageFlowTests
{
    [Fact]
    public void ACarChosenFromTheMainMenuIsTheOneTheLevelDrivesWearingItsOptions()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        // Both lines concern car 2, the pickup: unlock keys count from 1, option keys from 0.
        play.Settings(SettingsKeys.CarUnlocked(3), 1);
        play.Settings(SettingsKeys.CarInterior(2), 3);
        play.Click(play.Button("Cars Button"));
        play.WaitForScene(SceneNames.CarSelection);
        // The screen's interface needs time to slide in before it is used.
        play.Wait(1.2);

        play.Tap(Key.Right);
        play.Tap(Key.Right);
        play.Tap(Key.Enter);
        play.WaitForScene(SceneNames.LevelSelection);
        Assert.Equal((2, 2), (Constants.carNum, play.World.Settings.GetInt(SettingsKeys.Car)));

        play.Click(play.Button("Level 1"));
        play.WaitForScene(SceneNames.Level);
        play.Host.Step();
        var car = Assert.Single(play.World.FindAllWithTag(SceneTags.Car));
        Assert.Equal(CarProfiles.Pickup.Mass, car.GetComponent<Engine.Physics.Rigidbody>()!.Mass);
        Assert.Equal(3, car.GetComponent<CarScript>()!.InteriorNum);
    }
}
