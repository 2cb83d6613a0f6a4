using Torvane.Engine.Input;
using Torvane.Game.Level;
using Torvane.Game.Scenes;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.FrontEnd;

public sealed class KeyboardWalkTests
{
    [Fact]
    public void FromTheSplashIntoLevelOneWithKeysOnly()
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
    }
}
