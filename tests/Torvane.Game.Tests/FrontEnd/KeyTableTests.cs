using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.FrontEnd;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.FrontEnd;

/// <summary>From a focused button, where each key takes the focus, screen by screen.</summary>
public sealed class KeyTableTests
{
    [Theory]
    [InlineData("Main Menu Canvas", "Play Button", Key.Down, "Cars Button")]
    [InlineData("Main Menu Canvas", "Cars Button", Key.Right, "Garage Button")]
    [InlineData("Main Menu Canvas", "Garage Button", Key.Up, "Play Button")]
    [InlineData("Main Menu Canvas", "Cars Button", Key.Down, "Rate Us Button")]
    [InlineData("Main Menu Canvas", "Small Buttons/Quit Button", Key.Up, "Garage Button")]
    [InlineData("Main Menu Canvas", "Small Buttons/Settings Button", Key.Up, "Cars Button")]
    [InlineData("Main Menu Canvas", "Small Buttons/Like Button", Key.Right, "More Games Button")]
    [InlineData(RateDialogUi.Name, "Panel/Rate Button", Key.Down, "Later Button")]
    [InlineData(RateDialogUi.Name, "Panel/Later Button", Key.Right, "Quit Button")]
    [InlineData(RateDialogUi.Name, "Panel/Quit Button", Key.Up, "Rate Button")]
    [InlineData(MainMenuScene.QuitDialogName, "Panel/Stay Button", Key.Right, "Quit Button")]
    public void MainMenuKeysMoveTheFocusToTheButtonThatWay(string screen, string from, Key key, string to)
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        play.Wait(0.5);
        var root = play.Object(screen);
        root.SetActive(true);
        play.Host.Step();
        var group = root.GetComponent<NavigationGroup>()!;
        Assert.Same(group, play.CurrentGroup);
        group.Focus(Find(root, from));

        play.Tap(key);

        Assert.Equal(to, group.Focused!.GameObject.Name);
    }

    [Theory]
    [InlineData(1, "Level 1", Key.Right, "Level 1")] // the next levels are locked
    [InlineData(5, "Level 5", Key.Left, "Level 4")]
    [InlineData(12, "Level 12", Key.Up, "Level 4")]
    [InlineData(32, "Level 32", Key.Up, "Level 24")]
    [InlineData(99, "Level 32", Key.Left, "Level 31")]
    public void TheLevelSelectionOpensOnTheNewestPlayableLevelAndKeysKeepToOpenOnes(int unlocked, string first, Key key, string to)
    {
        using var play = new MenuPlay(null);
        play.Settings(SettingsKeys.UnlockedLevels, unlocked);
        play.World.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        play.Wait(0.2);

        Assert.Equal(first, play.CurrentGroup!.Focused!.GameObject.Name);
        play.Tap(key);
        Assert.Equal(to, play.CurrentGroup!.Focused!.GameObject.Name);
    }

    private static Button Find(Torvane.Engine.Core.GameObject root, string path)
    {
        var node = root.Transform;
        foreach (var part in path.Split('/'))
        {
            node = node.Find(part)!;
        }

        return node.GameObject.GetComponent<Button>()!;
    }
}
