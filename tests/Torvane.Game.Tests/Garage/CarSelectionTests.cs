/*
 * Drives the car selection screen in a headless world, clicking buttons and tapping keys through
 * GarageScreens, then compares what the scripts show with what the settings hold. Each test builds
 * its own world and seeds any settings it needs before loading the scene, so the screen opens on
 * them. The video tests also attach the ad rig before the load and finish the video through
 * WatchToTheEnd, while the option tests read the grid's marks through Marks. Cars count from 0 but
 * their unlock keys count from 1, so car 2 is owned when CarUnlocked(3) is 1; the rim, light and
 * interior keys use the car's own number.
 */
using Torvane.Engine.Input;
using Torvane.Game.Driving;
using Torvane.Game.Garage;
using Torvane.Game.Level;
using Torvane.Game.Session;
using Torvane.Game.Tests.Ads;

namespace Torvane.Game.Tests.Garage;

public sealed class CarSelectionTests
{
    [Fact]
    public void AFreshInstallShowsTheOwnedFirstCarAndPagingWrapsAtBothEndsShowingEachLockedCarsPrice()
    {
        using var screens = new GarageScreens();
        screens.Load(CarSelectionScene.SceneName);
        var selection = screens.Component<CarSelectionScript>("CarSelectionScript");
        var cars = screens.Object(CarSelectionScene.CarsName).Transform;

        // The test stores nothing itself, so this flag must have been written while the scene
        // loaded.
        Assert.Equal(1, screens.World.Settings.GetInt(SettingsKeys.CarUnlocked(1)));
        Assert.Equal("100", selection.money.Value);
        Assert.Equal([true, false, false, false, false, false], Enumerable.Range(0, 6).Select(i => cars.GetChild(i).GameObject.ActiveSelf));
        Assert.True(selection.playButton.ActiveSelf);
        Assert.False(selection.carLockedUI.ActiveSelf);

        // A null price stands for a car whose lock panel is hidden, which tells the owned car
        // apart from the locked ones in the list.
        var seen = new List<(int Car, string? Price, string Name)>();
        // Six presses from car 0 visit 1 to 5 and then wrap to 0, so the owned car comes last.
        for (var i = 0; i < 6; i++)
        {
            screens.Click("nextButton");
            seen.Add((selection.SelectedCarNum, selection.carLockedUI.ActiveSelf ? selection.price.Value : null, selection.carName!.Value));
            // The lock panel and the play button exclude each other, so a locked car offers no way
            // to play it.
            Assert.Equal(selection.carLockedUI.ActiveSelf, !selection.playButton.ActiveSelf);
            Assert.Single(Enumerable.Range(0, 6), i => cars.GetChild(i).GameObject.ActiveSelf);
        }

        Assert.Equal(
            [(1, "5,000", "HATCHBACK"), (2, "7,000", "PICKUP"), (3, "10,000", "SPORTS COUPE"), (4, "15,000", "VAN"), (5, "17,000", "OFF-ROADER"), (0, null, "SUV")],
            seen);

        // The loop ended on car 0, so one step back has to wrap to 5.
        screens.Click("prevButton");
        Assert.Equal(5, selection.SelectedCarNum);
        Assert.StartsWith("2,000 kg", selection.carFigures!.Value, StringComparison.Ordinal);
        Assert.True(cars.GetChild(5).GameObject.ActiveSelf);
        // The cars share one spot and paging switches which is active, so a car with another
        // position would appear out of place.
        Assert.Equal(cars.GetChild(0).Position, cars.GetChild(5).Position);
        // The modification panel keeps its own car number; if it fell behind, options would be put
        // on a car that is not shown.
        Assert.Equal(5, screens.Component<ModificationScript>("ModificationScript").SelectedCarNum);
    }

    /// <summary>
    /// The second car costs 5,000. Having exactly that is enough here, and 4,999 is one short. In
    /// the short row the last value is replaced further down, once the video has paid.
    /// </summary>
    [Theory]
    [InlineData(5000, true, 0)]
    [InlineData(4999, false, 4999)]
    public void UnlockingAsksToConfirmWhenTheMoneyCoversThePriceAndOffersAVideoWhenItIsShort(int money, bool enough, int left)
    {
        using var screens = new GarageScreens();
        AdsRig.Attach(screens.Host);
        screens.World.Settings.SetInt(SettingsKeys.Money, money);
        screens.Load(CarSelectionScene.SceneName);
        var selection = screens.Component<CarSelectionScript>("CarSelectionScript");
        screens.Click("nextButton");
        screens.Click("Unlock Button");

        Assert.Equal(enough, selection.unlockDialog.ActiveSelf);
        Assert.Equal(!enough, selection.watchVideoDialog.ActiveSelf);
        if (enough)
        {
            // Both dialogs have a button of this name and Click takes the first active one, so
            // this relies on just one dialog being open.
            screens.Click("Yes Button");
        }
        else
        {
            // A finished video pays 500, after which the car is affordable.
            screens.Click("Yes Button");
            Assert.False(selection.watchVideoDialog.ActiveSelf);
            WatchToTheEnd(screens);
            // 4,999 plus the 500 reward. The label has to follow the stored balance without the
            // scene being loaded again.
            Assert.Equal("5,499", selection.money.Value);
            screens.Click("Unlock Button");
            Assert.True(selection.unlockDialog.ActiveSelf);
            screens.Click("Yes Button");
            // 5,499 less the price of 5,000.
            left = 499;
        }

        Assert.Equal(left, screens.World.Settings.GetInt(SettingsKeys.Money));
        Assert.Equal(left.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), selection.money.Value);
        // Key 2 belongs to car 1, the one reached by a single press of the next button.
        Assert.Equal(1, screens.World.Settings.GetInt(SettingsKeys.CarUnlocked(2)));
        Assert.False(selection.unlockDialog.ActiveSelf);
        Assert.False(selection.carLockedUI.ActiveSelf);
        Assert.True(selection.playButton.ActiveSelf);
    }

    [Fact]
    public void AVideoRewardThatArrivesAfterTheScreenIsGoneIsStillStoredOnce()
    {
        using var screens = new GarageScreens();
        AdsRig.Attach(screens.Host);
        screens.World.Settings.SetInt(SettingsKeys.Money, 40);
        screens.Load(CarSelectionScene.SceneName);
        screens.Click("nextButton");
        screens.Click("Unlock Button");
        screens.Click("Yes Button");
        // Leaves while the video is still open, so the reward arrives when the screen that asked
        // for it has been unloaded.
        screens.World.Scenes.LoadSceneNow("MainMenu");
        screens.Host.Step();

        WatchToTheEnd(screens);
        // Five more seconds give a second payment time to show: paid once, 40 becomes 540, paid
        // twice it would be 1,040.
        screens.Host.StepSeconds(5);
        Assert.Equal(540, screens.World.Settings.GetInt(SettingsKeys.Money));
        // A reward handler that still reached for the unloaded screen's labels could leave its
        // trace here as a logged error.
        Assert.DoesNotContain(screens.Host.LogEntries, e => e.Level >= Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void WithNoVideoReadyTheOfferSaysSoAndPaysNothing()
    {
        using var screens = new GarageScreens();
        // A fill rate of 0 leaves the rig without a video to show, so accepting the offer leads to
        // the message instead.
        AdsRig.Attach(screens.Host, fillRate: 0f);
        screens.Load(CarSelectionScene.SceneName);
        screens.Click("nextButton");
        screens.Click("Unlock Button");
        screens.Click("Yes Button");
        Assert.StartsWith("Currently no videos are available", Engine.Platform.ToastSystem.Of(screens.World).CurrentText, StringComparison.Ordinal);
        // Waits 40 seconds so that a reward arriving late would still be caught.
        screens.Host.StepSeconds(40);

        // The fallback of 100 matches the starting balance on the screen, so the check holds even
        // when the key was never written.
        Assert.Equal(100, screens.World.Settings.GetInt(SettingsKeys.Money, 100));
    }

    [Fact]
    public void PlayRecordsTheShownCarAndItsOptionsAndTheLevelDrivesThatCarWearingThem()
    {
        using var screens = new GarageScreens();
        // Key 3 is for car 2, the pickup, which two presses of the next button reach.
        screens.World.Settings.SetInt(SettingsKeys.CarUnlocked(3), 1);
        screens.Load(CarSelectionScene.SceneName);
        screens.Click("nextButton");
        screens.Click("nextButton");
        screens.Click("RIMS Button");
        // A grid opens half a second after its button is pressed, and Click fails on a button that
        // is not shown yet.
        screens.Host.StepSeconds(0.6);
        screens.Click("RIMS Option 3");
        var preview = screens.Object(CarProfiles.Pickup.Name).GetComponent<CarScript>()!;
        // The car on show wears the rim as soon as it is chosen, before anything is played.
        Assert.Equal(ModificationTextures.PathOf(ModificationTextures.RimPath, 3), preview.rimMaterial.MainTexture!.Name);

        screens.Click("playButton");
        screens.Host.Step();

        var settings = screens.World.Settings;
        // In order: stored car, car in memory, scene to load next, active scene, then rim, light
        // and interior. Only the rim was picked, yet the other two are expected as 1, the first
        // option.
        Assert.Equal(
            (2, 2, "LevelSelection", "LoadingScene", 3, 1, 1),
            (settings.GetInt(SettingsKeys.Car), Constants.carNum, Constants.SceneToLoad, screens.World.Scenes.ActiveScene, settings.GetInt(SettingsKeys.CarRim(2)), settings.GetInt(SettingsKeys.CarLed(2)), settings.GetInt(SettingsKeys.CarInterior(2))));

        screens.Load(LevelScene.SceneName);
        // Just one car may be found by the tag, and it must be the child at the chosen number; the
        // mass then shows it has the pickup's physics too.
        var car = Assert.Single(screens.World.FindAllWithTag(SceneTags.Car));
        Assert.Same(screens.Object(LevelScene.CarsName).Transform.GetChild(2).GameObject, car);
        Assert.Equal(CarProfiles.Pickup.Mass, car.GetComponent<Engine.Physics.Rigidbody>()!.Mass);
        var script = car.GetComponent<CarScript>()!;
        Assert.Equal((3, 1, 1), (script.RimNum, script.LedNum, script.InteriorNum));
        Assert.Equal(ModificationTextures.PathOf(ModificationTextures.RimPath, 3), script.rimMaterial.MainTexture!.Name);
    }

    [Fact]
    public void AnOptionChosenIsKeptForThatCarWhenThePlayerLeavesWithBackAndTheGridMarksIt()
    {
        using var screens = new GarageScreens();
        // Only the interior is seeded; the rim and the light have no stored value and come out as
        // option 1.
        screens.World.Settings.SetInt(SettingsKeys.CarInterior(0), 4);
        screens.Load(CarSelectionScene.SceneName);
        var suv = screens.Object(CarProfiles.Suv.Name).GetComponent<CarScript>()!;
        Assert.Equal((1, 1, 4), (suv.RimNum, suv.LedNum, suv.InteriorNum));

        screens.Click("LIGHTS Button");
        screens.Host.StepSeconds(0.6);
        Assert.Equal([true, false, false, false, false], Marks(screens, "LIGHTS"));
        screens.Click("LIGHTS Option 5");
        Assert.Equal(5, suv.LedNum);
        Assert.NotEqual(Engine.Mathematics.Color.Black, suv.ledMaterial.Emission);
        Assert.Equal([false, false, false, false, true], Marks(screens, "LIGHTS"));

        // Another car shows its own choices; the first keeps its new one.
        screens.Click("nextButton");
        // The grid stayed open while paging, so its marks must be redrawn for car 1, which still
        // has the first light.
        Assert.Equal([true, false, false, false, false], Marks(screens, "LIGHTS"));
        // Leaves while the locked car 1 is on show: the stored car stays 0, and the light chosen
        // for car 0 is kept although that car is no longer shown.
        screens.Click("Back Button");
        screens.Host.Step();

        Assert.Equal(0, screens.World.Settings.GetInt(SettingsKeys.Car));
        Assert.Equal(5, screens.World.Settings.GetInt(SettingsKeys.CarLed(0)));
        screens.Load(CarSelectionScene.SceneName);
        var again = screens.Object(CarProfiles.Suv.Name).GetComponent<CarScript>()!;
        // A different object proves that the options below were read back from the settings and
        // not left over on the old model.
        Assert.NotSame(suv, again);
        Assert.Equal((1, 5, 4), (again.RimNum, again.LedNum, again.InteriorNum));
        Assert.Equal(ModificationTextures.PathOf(ModificationTextures.InteriorPath, 4), again.interiorMaterial.MainTexture!.Name);
        // The interior grid was not opened in this test; its marks are set all the same.
        Assert.Equal([false, false, false, true, false], Marks(screens, "INTERIOR"));
    }

    /// <summary>
    /// Gives one flag for each option in the category's grid, so index 0 is option 1. Destroyed
    /// objects are skipped because the scene may have been loaded twice, and a grid from the first
    /// load must not answer for the second. ActiveSelf reads a mark's own switch, which works while
    /// the grid itself is hidden.
    /// </summary>
    private static bool[] Marks(GarageScreens screens, string category)
    {
        var grid = screens.World.Objects.First(o => o.Name == category + " Grid" && !o.IsDestroyed).Transform;
        return Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).Find(ModificationItem.ChosenMarkName)!.GameObject.ActiveSelf).ToArray();
    }

    [Fact]
    public void OneCategoryGridIsOpenAtATimeAndOpeningAnotherWaitsForTheFirstToSlideDown()
    {
        using var screens = new GarageScreens();
        screens.Load(CarSelectionScene.SceneName);
        var panel = screens.Component<ModificationScript>("ModificationScript");
        // Open needs all three: the selected flag, the glow on the button and the grid's object.
        // They are switched together, and a mismatch would leave the panel half open.
        bool Open(ModificationItem item) => item.isSelected && item.glow.ActiveSelf && item.itemsGrid.GameObject.ActiveSelf;

        screens.Click("RIMS Button");
        screens.Host.StepSeconds(0.6);
        Assert.True(Open(panel.rims));
        Assert.Equal(65f, panel.rims.itemsGrid.AnchoredPosition.Y, 0.01f);

        screens.Click("LIGHTS Button");
        // Just after the second press neither category is selected: the first is given up at once,
        // and the second is taken only when the first grid is down.
        Assert.False(panel.rims.isSelected);
        Assert.False(panel.leds.isSelected);
        screens.Host.StepSeconds(0.55);
        Assert.False(panel.rims.itemsGrid.GameObject.ActiveSelf);
        Assert.True(Open(panel.leds));

        screens.Click("LIGHTS Button");
        screens.Host.StepSeconds(0.6);
        Assert.False(panel.leds.isSelected || panel.leds.itemsGrid.GameObject.ActiveSelf);
        // 1 is the height a closed grid rests at, against 65 for an open one.
        Assert.Equal(1f, panel.leds.itemsGrid.AnchoredPosition.Y, 0.01f);

        // Reopening a closed category also waits the half second.
        screens.Click("LIGHTS Button");
        // Checks at 0.4 and then 0.6 seconds put the opening on either side of the half second.
        screens.Host.StepSeconds(0.4);
        Assert.False(panel.leds.isSelected);
        screens.Host.StepSeconds(0.2);
        Assert.True(Open(panel.leds));
    }

    [Fact]
    public void EveryCarOnAFreshInstallWearsTheFirstOptionOfEachCategory()
    {
        using var screens = new GarageScreens();
        screens.Load(CarSelectionScene.SceneName);
        var models = screens.Component<ModificationScript>("ModificationScript").cars;
        // One press for each model shows every car once and ends on the first, so options put on
        // only when a car is shown are covered too.
        for (var i = 0; i < models.Length; i++)
        {
            screens.Click("nextButton");
        }

        Assert.Equal(CarProfiles.Count, models.Length);
        Assert.All(models, m =>
        {
            Assert.Equal((1, 1, 1), (m.RimNum, m.LedNum, m.InteriorNum));
            Assert.Equal(
                [ModificationTextures.PathOf(ModificationTextures.RimPath, 1), ModificationTextures.PathOf(ModificationTextures.LedPath, 1), ModificationTextures.PathOf(ModificationTextures.InteriorPath, 1)],
                [m.rimMaterial.MainTexture!.Name, m.ledMaterial.MainTexture!.Name, m.interiorMaterial.MainTexture!.Name]);
        });
    }

    [Fact]
    public void KeysPageWithLeftAndRightEnterBuysOrPlaysAndEscapeClosesADialogOrGoesBack()
    {
        using var screens = new GarageScreens();
        screens.World.Settings.SetInt(SettingsKeys.Money, 20000);
        screens.Load(CarSelectionScene.SceneName);
        var selection = screens.Component<CarSelectionScript>("CarSelectionScript");

        // Left from car 0 wraps to 5; two presses of Right then go through 0 to 1.
        GarageScriptTests.Tap(screens, Key.Left);
        Assert.Equal(5, selection.SelectedCarNum);
        GarageScriptTests.Tap(screens, Key.Right);
        GarageScriptTests.Tap(screens, Key.Right);
        Assert.Equal(1, selection.SelectedCarNum);

        // Car 1 is locked, so Enter asks to buy it. Escape must close only that dialog and leave
        // the scene running.
        GarageScriptTests.Tap(screens, Key.Enter);
        Assert.True(selection.unlockDialog.ActiveSelf);
        GarageScriptTests.Tap(screens, Key.Escape);
        Assert.False(selection.unlockDialog.ActiveSelf);
        Assert.Equal(CarSelectionScene.SceneName, screens.World.Scenes.ActiveScene);

        // The first Enter opens the dialog again and the second confirms it: 20,000 less 5,000
        // leaves 15,000. The car is then owned, so a third Enter plays it.
        GarageScriptTests.Tap(screens, Key.Enter);
        GarageScriptTests.Tap(screens, Key.Enter);
        Assert.Equal(15000, screens.World.Settings.GetInt(SettingsKeys.Money));
        GarageScriptTests.Tap(screens, Key.Enter);
        screens.Host.Step();
        Assert.Equal((1, "LoadingScene"), (Constants.carNum, screens.World.Scenes.ActiveScene));
    }

    /// <summary>
    /// A stored car is used only when it is in range and owned. 3 without its unlock falls back to
    /// 0, and so do 9 and -1 although their unlock keys are set, because no such car exists.
    /// </summary>
    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(3, false, 0)]
    [InlineData(9, true, 0)]
    [InlineData(-1, true, 0)]
    public void AGameStartedAgainDrivesTheCarLastPlayedWhenItIsOwned(int stored, bool owned, int driven)
    {
        using var screens = new GarageScreens();
        screens.World.Settings.SetInt(SettingsKeys.Car, stored);
        screens.World.Settings.SetInt(SettingsKeys.CarUnlocked(stored + 1), owned ? 1 : 0);

        // Asked before the scene loads, so the answer comes from the settings as seeded; both
        // scripts must then open on the same car.
        Assert.Equal(driven, CarSelectionScript.StoredCar(screens.World.Settings));
        screens.Load(CarSelectionScene.SceneName);
        Assert.Equal(driven, screens.Component<CarSelectionScript>("CarSelectionScript").SelectedCarNum);
        Assert.Equal(driven, screens.Component<ModificationScript>("ModificationScript").SelectedCarNum);
    }

    // The video plays out and the player closes it, which is when the network reports the reward.
    private static void WatchToTheEnd(GarageScreens screens)
    {
        var networks = Game.Ads.House.HouseAds.Of(screens.World);
        Assert.NotNull(networks.FullWindow);
        // Goes a tenth of a second past the video's length, so the window is closed after the end
        // and counts as watched.
        screens.Host.StepSeconds(networks.VideoSeconds + 0.1);
        networks.CloseFullWindow();
        // Runs one frame after closing, before the caller reads the balance.
        screens.Host.Step();
    }
}
