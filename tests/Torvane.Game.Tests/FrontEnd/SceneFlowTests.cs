/*
 * Follows the player through splash, main menu, loading screen, level selection, cars and garage,
 * with the rate dialog and ads that appear on the way. Scenes read the stored settings and the
 * static Constants as they start, so a test has to write those values before it loads the scene
 * that reads them. LoadSceneNow has switched scenes when it returns, while tests that call
 * LoadScene run frames before they look at the result. Waits count frames of a sixtieth of a
 * second.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.FrontEnd;
using Torvane.Game.Level;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.FrontEnd;

public sealed class SceneFlowTests
{
    [Fact]
    public void TheSplashSetsSixtyFramesASecondAndOpensTheMainMenuAfterAThirdOfASecond()
    {
        using var play = new MenuPlay();

        // Twenty frames are 0.333 seconds, when the splash must still be up; two more make 0.367
        // seconds, when the menu must have replaced it.
        play.Host.Step(20);
        Assert.Equal(SceneNames.Splash, play.Scene);
        Assert.Equal(60, play.World.Time.TargetFrameRate);

        play.Host.Step(2);
        Assert.Equal(SceneNames.MainMenu, play.Scene);
        Assert.True(play.Host.LogContains("scene: Splash"));
        Assert.True(play.Host.LogContains("scene: MainMenu"));
    }

    [Fact]
    public void PlayGoesThroughTheLoadingScreenToTheLevelSelectionAndALevelButtonThroughItToThatLevel()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);

        play.Click(play.Button("Play Button"));
        Assert.Equal(SceneNames.LoadingScene, play.Scene);
        // The button does not load its target itself: it leaves the name in Constants.SceneToLoad
        // and opens the loading screen, which goes on to that scene.
        Assert.Equal(SceneNames.LevelSelection, Constants.SceneToLoad);
        // The loading screen lasts about two seconds, here 117 to 123 frames.
        Assert.InRange(play.WaitForScene(SceneNames.LevelSelection), 1.95, 2.05);

        // The selection on screen was built before this setting changed, so it is loaded again to
        // unlock level 2.
        play.Settings(SettingsKeys.UnlockedLevels, 2);
        play.World.Scenes.LoadScene(SceneNames.LevelSelection);
        play.Host.Step();
        play.Click(play.Button("Level 2"));
        Assert.Equal(SceneNames.LoadingScene, play.Scene);
        Assert.Equal((2, SceneNames.Level), (Constants.levelNum, Constants.SceneToLoad));
        Assert.InRange(play.WaitForScene(SceneNames.Level), 1.95, 2.05);
        // Children count from zero, so child 1 of the level manager belongs to level 2.
        Assert.True(play.Object(LevelScene.LevelManagerName).Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.NotNull(play.Component<Game.Level.Screens.LevelCompleteScript>().rateDialog!.GetComponent<RateScript>());
    }

    [Fact]
    public void BackFromTheLevelSelectionOpensTheMainMenuDirectly()
    {
        using var play = new MenuPlay(SceneNames.LevelSelection);
        play.Host.Step();

        play.Click(play.Button("Back Button"));

        Assert.Equal(SceneNames.MainMenu, play.Scene);
    }

    /// <summary>
    /// In the first row openCount is 0, yet Math.Max(1, 0) still expects level 1 to be open. In the
    /// second, indexes 0 to 2 are open, and level 2 shows two stars.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 2, 3)]
    [InlineData(32, 1, 32)]
    public void LevelsUpToTheUnlockedOneAreOpenAndShowTheirBestStars(int unlocked, int starsOnLevel2, int openCount)
    {
        using var play = new MenuPlay(null);
        // For an unlocked level of 1 nothing is written, so that row also covers a player without
        // a stored value.
        if (unlocked > 1)
        {
            play.Settings(SettingsKeys.UnlockedLevels, unlocked);
        }

        play.Settings(SettingsKeys.LevelStars(2), starsOnLevel2);
        play.World.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        play.Host.Step();

        var levels = play.Object(LevelSelectionScene.LevelsName).Transform;
        Assert.Equal(LevelsData.LevelCount, levels.ChildCount);
        for (var i = 0; i < levels.ChildCount; i++)
        {
            var button = levels.GetChild(i);
            var open = i < Math.Max(1, openCount);
            Assert.Equal(!open, button.Find(LevelSelectionScene.LockName)!.GameObject.ActiveSelf);
            Assert.Equal(open, button.GameObject.GetComponent<Button>()!.Interactable);
            var stars = button.Find(LevelSelectionScene.StarsName)!;
            var shown = Enumerable.Range(0, 3).Count(s => stars.GetChild(s).GameObject.ActiveSelf);
            // Stars were stored for level 2 only, which is index 1; the other buttons must show
            // none.
            Assert.Equal(i == 1 ? starsOnLevel2 : 0, shown);
            if (i == 1 && starsOnLevel2 > 0)
            {
                Assert.True(stars.GetChild(0).GameObject.ActiveSelf);
            }
        }
    }

    [Fact]
    public void ALockedLevelCannotBeStartedByPointerOrKeys()
    {
        using var play = new MenuPlay(SceneNames.LevelSelection);
        play.Host.Step();

        play.Click(play.Button("Level 2"));
        Assert.Equal(SceneNames.LevelSelection, play.Scene);

        // Level 1 has the focus; to the right is locked level 2, which the focus skips.
        play.Tap(Key.Right);
        Assert.Equal("Level 1", play.CurrentGroup!.Focused!.GameObject.Name);
        // Enter starts level 1, which shows that neither the click on the locked button nor the
        // Right key moved the focus away.
        play.Tap(Key.Enter);
        Assert.Equal(SceneNames.LoadingScene, play.Scene);
        Assert.Equal(1, Constants.levelNum);
    }

    [Fact]
    public void ALevelWithoutItsLayoutFileSaysSoOnItsButtonAndStaysInTheSelection()
    {
        // The temporary content gives level 1 a layout file but not level 2. As the setting
        // unlocks three levels, it is the missing file and not the lock that stops level 2.
        using var folder = new TempContent(1);
        using var play = new MenuPlay(null);
        play.Settings(SettingsKeys.UnlockedLevels, 3);
        // Registers the selection again with the temporary catalog; this must come before the
        // load, which builds the buttons from it.
        LevelSelectionScene.Register(play.World, folder.Catalog);
        play.World.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        play.Host.Step();

        var level2 = play.Button("Level 2");
        Assert.Null(play.Button("Level 1").Transform.Find(LevelSelectionScene.MissingName));
        Assert.Equal("NO FILE", level2.Transform.Find(LevelSelectionScene.MissingName)!.GameObject.GetComponent<Text>()!.Value);

        play.Click(level2);

        Assert.Equal(SceneNames.LevelSelection, play.Scene);
        Assert.Equal("Level 2 is not built yet", Engine.Platform.ToastSystem.Of(play.World).CurrentText);
        Assert.True(play.Host.LogContains("level 2 has no layout file"));
    }

    [Fact]
    public void TheCarButtonsOpenTheCarSelectionAndTheGarage()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);

        play.Click(play.Button("Garage Button"));
        Assert.Equal(SceneNames.Garage, play.Scene);

        play.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        play.Host.Step();
        play.Click(play.Button("Cars Button"));
        Assert.Equal(SceneNames.CarSelection, play.Scene);
    }

    [Fact]
    public void ACarButtonWhoseSceneIsMissingSaysSoAndStaysOnTheMenu()
    {
        // MenuPlay registers every scene, so this test sets up its own world with only the main
        // menu in it, and the garage button has no scene to open.
        using var host = new HeadlessHost();
        host.World.Screen.Resize(1280, 720);
        EngineSystems.Add(host.World);
        MainMenuScene.Register(host.World);
        host.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        host.Step();

        var garage = host.World.Objects.First(o => o.Name == "Garage Button").GetComponent<RectTransform>()!;
        host.Click(garage.ScreenRect.Center);

        Assert.Equal(SceneNames.MainMenu, host.World.Scenes.ActiveScene);
        Assert.True(host.LogContains("there is no scene named 'Garage'"));
        Assert.Equal("Not available yet", Engine.Platform.ToastSystem.Of(host.World).CurrentText);
        // Without MenuPlay the physics system has to be disposed by hand, before the host goes at
        // the end of the test.
        host.World.GetSystem<Engine.Physics.PhysicsSystem>()?.Dispose();
    }

    [Fact]
    public void SettingsStoreTheControlSchemeAndHighlightItsButton()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        var menu = play.Component<MainMenuScript>();
        play.Click(play.Button("Settings Button"));
        Assert.True(menu.settingsDialog.ActiveSelf);

        play.Click(play.Button("Steering Scheme"));
        // Steering is stored as 2 and buttons as 1. The fallback of 1 makes this check fail if the
        // click stored nothing.
        Assert.Equal(2, play.World.Settings.GetInt(SettingsKeys.Controls, 1));
        // Choosing one scheme must also take the highlight off the other, so both sprites are
        // compared after each click.
        Assert.Same(menu.steeringControlsEnabled, menu.steeringControls.Sprite);
        Assert.Same(menu.btnControlsDisabled, menu.btnControls.Sprite);

        play.Click(play.Button("Buttons Scheme"));
        Assert.Equal(1, play.World.Settings.GetInt(SettingsKeys.Controls, 1));
        Assert.Same(menu.btnControlsEnabled, menu.btnControls.Sprite);
        Assert.Same(menu.steeringControlsDisabled, menu.steeringControls.Sprite);

        play.Tap(Key.Escape);
        Assert.False(menu.settingsDialog.ActiveSelf);
    }

    [Fact]
    public void EscapeOnTheMainMenuOpensTheQuitDialogWhoseQuitEndsTheGame()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        var menu = play.Component<MainMenuScript>();

        play.Tap(Key.Escape);
        Assert.True(menu.quitDialog.ActiveSelf);
        play.Tap(Key.Escape);
        Assert.False(menu.quitDialog.ActiveSelf);
        Assert.False(play.World.QuitRequested);

        play.Tap(Key.Escape);
        // The main menu has a "Quit Button" of its own, and a lookup by name alone could return
        // that one. Going through the dialog's panel picks the button that ends the game.
        play.Click(play.Object(MainMenuScene.QuitDialogName).Transform.Find(MenuUi.PanelName)!.Find("Quit Button")!.GameObject.GetComponent<Button>()!);
        Assert.True(play.World.QuitRequested);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void BackFromPlayTheLevelSelectionOffersTheRateDialogUntilRatedAndAlwaysClearsTheFlag(int didRate, bool offered)
    {
        using var play = new MenuPlay(null);
        play.Settings(SettingsKeys.DidRate, didRate);
        Constants.isFromGamePlay = true;
        play.World.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        var rate = play.Object(RateDialogUi.Name);

        // The offer comes about half a second after the load: not yet at 0.45 seconds, but there
        // at 0.55. The flag is cleared earlier, without waiting for the dialog.
        play.Wait(0.45);
        Assert.False(rate.ActiveSelf);
        Assert.False(Constants.isFromGamePlay);
        play.Wait(0.1);
        Assert.Equal(offered, rate.ActiveSelf);
        // The visit is counted whether or not the player has rated, so both rows expect 1.
        Assert.Equal(1, play.World.Settings.GetInt(SettingsKeys.RateCount, 0));
    }

    /// <summary>
    /// The main menu ignores DidRate and asks for the ad in both rows; the level selection stops
    /// asking once it is 1.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.MainMenu, 0, true)]
    [InlineData(SceneNames.MainMenu, 1, true)]
    [InlineData(SceneNames.LevelSelection, 0, true)]
    [InlineData(SceneNames.LevelSelection, 1, false)]
    public void BackFromPlayTheFirstMenuAsksForAnInterstitialTheSelectionOnlyUntilRated(string scene, int didRate, bool shown)
    {
        using var play = new MenuPlay(SceneNames.MainMenu, adFill: 1f);
        play.Host.Step(3);
        // Every ad request is filled here, so an empty window shows that the first menu made no
        // request for a full-window ad without the flag.
        Assert.Null(play.Ads.FullWindow);
        play.Settings(SettingsKeys.DidRate, didRate);

        // Set only after the first menu has started, so that the next scene is the one that sees a
        // return from play.
        Constants.isFromGamePlay = true;
        play.World.Scenes.LoadScene(scene);
        play.Host.Step(2);

        Assert.Equal(shown, play.Ads.FullWindow != null);
        Assert.False(Constants.isFromGamePlay);
    }

    [Fact]
    public void TheLoadingScreenHidesTheBannerAndShowsTheNativeAdWhichTheNextSceneDismisses()
    {
        using var play = new MenuPlay(SceneNames.MainMenu, adFill: 1f);
        play.Host.Step(3);

        Assert.NotNull(play.Ads.Display.VisibleBanner);

        play.Click(play.Button("Play Button"));
        play.Host.Step();
        Assert.NotNull(play.Ads.Display.VisibleNativeAd);
        Assert.Null(play.Ads.Display.VisibleBanner);

        play.WaitForScene(SceneNames.LevelSelection);
        play.Host.Step();
        // The native ad belongs to the loading screen alone: the next scene must remove it and
        // bring the banner back.
        Assert.Null(play.Ads.Display.VisibleNativeAd);
        Assert.NotNull(play.Ads.Display.VisibleBanner);
    }

    [Fact]
    public void TheFirstMainMenuCreatesTheOneAdsManagerThatLaterScenesKeep()
    {
        using var play = new MenuPlay();
        play.WaitForScene(SceneNames.MainMenu);
        // The manager does not exist yet when the scene has just become active; the frame after
        // that creates it.
        Assert.DoesNotContain(play.World.Objects, o => o.Name == AdsManagerPrefab.ObjectName);
        play.Host.Step();
        var manager = Assert.Single(play.World.Objects, o => o.Name == AdsManagerPrefab.ObjectName);

        play.World.Scenes.LoadScene(SceneNames.LevelSelection);
        play.Host.Step();
        play.World.Scenes.LoadScene(SceneNames.MainMenu);
        play.Host.Step();

        // Comparing the instance as well as the count shows that the first manager survived two
        // scene changes and was not replaced by a new one.
        Assert.Same(manager, Assert.Single(play.World.Objects, o => o.Name == AdsManagerPrefab.ObjectName));
        Assert.True(play.Host.LogContains("event: LevelSelection"));
    }

    [Fact]
    public void BackFromPlayTheMainMenuOffersTheRateDialogAfterThreeSecondsEvenWhenRatedButNotOnTheNextVisit()
    {
        using var play = new MenuPlay(null);
        // Marked as rated on purpose: the level selection would then offer nothing, but the main
        // menu still does.
        play.Settings(SettingsKeys.DidRate, 1);
        Constants.isFromGamePlay = true;
        play.World.Scenes.LoadSceneNow(SceneNames.MainMenu);

        play.Wait(2.95);
        Assert.False(play.Object(RateDialogUi.Name).ActiveSelf);
        play.Wait(0.1);
        Assert.True(play.Object(RateDialogUi.Name).ActiveSelf);
        Assert.False(Constants.isFromGamePlay);

        play.World.Scenes.LoadScene(SceneNames.MainMenu);
        // Four seconds is well past the three after which the dialog came before. It stays hidden
        // because the first visit cleared the flag.
        play.Wait(4);
        Assert.False(play.Object(RateDialogUi.Name).ActiveSelf);
    }

    [Fact]
    public void OnFirstLaunchOnlyLevelOneIsOpenAndTheMainMenuOffersNothing()
    {
        using var play = new MenuPlay();
        // The splash takes about a third of a second, which leaves more than three and a half on
        // the main menu, longer than the three-second delay of an offer.
        play.Wait(4);
        Assert.Equal(SceneNames.MainMenu, play.Scene);
        Assert.False(play.Object(RateDialogUi.Name).ActiveSelf);

        play.World.Scenes.LoadScene(SceneNames.LevelSelection);
        // One second outlasts the half second after which the selection would offer the dialog.
        play.Wait(1);
        Assert.False(play.Object(RateDialogUi.Name).ActiveSelf);
        Assert.Equal([true, false], new[] { play.Button("Level 1").Interactable, play.Button("Level 2").Interactable });
    }
}
