using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.FrontEnd;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.FrontEnd;

/// <summary>From a focused button, where each key takes the focus: the main menu and its dialogs, the level selection, the pause menu.</summary>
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

    [Theory]
    [InlineData("Resume Button", Key.Down, "Levels Button")]
    [InlineData("Levels Button", Key.Up, "Resume Button")]
    [InlineData("Restart Button", Key.Right, "Levels Button")]
    [InlineData("Resume Button", Key.Right, "Ghost Button")]
    [InlineData("Levels Button", Key.Down, "Graphics Button")]
    [InlineData("Restart Button", Key.Down, "Button Controls")]
    [InlineData("Main Menu Button", Key.Down, "Mfx Button")]
    [InlineData("Sfx Button", Key.Up, "Main Menu Button")]
    public void PauseMenuKeysMoveTheFocusToTheButtonThatWay(string from, Key key, string to)
    {
        using var play = new Level.OutcomePlay();
        play.Host.StepSeconds(3);
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(1);
        var group = play.Pause.GetComponent<NavigationGroup>()!;
        Assert.Same(group, play.World.GetSystem<UiSystem>()!.Navigation.Current);
        group.Focus(Within(play.Pause.Transform, from) ?? throw new InvalidOperationException(from + " is not in the pause menu"));

        play.Host.Tap(key);
        play.Host.Step();

        Assert.Equal(to, group.Focused!.GameObject.Name);
    }

    // Other screens of the level have buttons of the same names.
    private static Button? Within(Torvane.Engine.Core.Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name && child.GameObject.GetComponent<Button>() is { } button)
            {
                return button;
            }

            if (Within(child, name) is { } inner)
            {
                return inner;
            }
        }

        return null;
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
