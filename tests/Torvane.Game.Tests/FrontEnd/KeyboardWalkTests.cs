/*
 * Plays one continuous session with the keyboard alone, from the splash through level selection
 * into level one, then by the pause menu back to the main menu. Each stage depends on the previous
 * one having reached its scene, so the waits and key taps must keep their order. Focus is checked
 * before most Enter presses, which shows where a wrong turn happened. The last line checks that
 * the host recorded no unreceived messages during the whole walk.
 */
using Torvane.Engine.Input;
using Torvane.Game.FrontEnd;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.FrontEnd;

public sealed class KeyboardWalkTests
{
    [Fact]
    public void FromTheSplashIntoLevelOneAndBackToTheMainMenuWithKeysOnly()
    {
        using var play = new MenuPlay();
        play.WaitForScene(SceneNames.MainMenu);
        play.Wait(0.5);
        Assert.Equal("Play Button", play.CurrentGroup!.Focused!.GameObject.Name);

        play.Tap(Key.Enter);
        play.WaitForScene(SceneNames.LoadingScene, 0.1);
        play.WaitForScene(SceneNames.LevelSelection);
        Assert.Equal("Level 1", play.CurrentGroup!.Focused!.GameObject.Name);

        play.Tap(Key.Enter);
        play.WaitForScene(SceneNames.LoadingScene, 0.1);
        play.WaitForScene(SceneNames.Level);
        Assert.Equal(1, Constants.levelNum);
        Assert.True(Constants.isFromGamePlay);
        Assert.NotNull(play.Component<LevelManagerScript>());

        // Once the cover has lifted, the back key pauses; its menu button leads through loading home.
        play.Wait(2.5);
        play.Tap(Key.Escape);
        play.Host.Step(60);
        Assert.Equal("Resume Button", play.CurrentGroup!.Focused!.GameObject.Name);
        play.Tap(Key.Down);
        // Down goes from Resume to Levels, and Right from there to Main Menu.
        play.Tap(Key.Right);
        Assert.Equal("Main Menu Button", play.CurrentGroup!.Focused!.GameObject.Name);
        play.Tap(Key.Enter);
        play.WaitForScene(SceneNames.LoadingScene, 0.1);
        play.WaitForScene(SceneNames.MainMenu);
        Assert.False(play.Object(RateDialogUi.Name).ActiveSelf);
        // The rate dialog is still hidden on arrival and must be up, holding the focus, 3.1
        // seconds later.
        play.Wait(3.1);
        Assert.True(play.Object(RateDialogUi.Name).ActiveSelf);
        Assert.Equal("Rate Button", play.CurrentGroup!.Focused!.GameObject.Name);
        UnreceivedMessages.AssertNone(play.Host);
    }
}
