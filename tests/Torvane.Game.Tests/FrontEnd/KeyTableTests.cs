/*
 * Checks keyboard focus movement on the menu screens, mostly as tables of a starting button, a key
 * and the button that must end up focused. A test brings up a screen, puts the focus on the
 * starting button through its navigation group, taps the key and compares the name of the focused
 * object. The waits matter, because scenes, covers and sliding grids take time before they accept
 * or reflect input. CarScreen prepares the car selection for several tests, while Find and Within
 * look up buttons whose names alone may not be unique.
 */
using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.FrontEnd;
using Torvane.Game.Garage;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.FrontEnd;

/// <summary>From a focused button, where each key takes the focus: the main menu and its dialogs, the level selection, the car screen, the pause menu.</summary>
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
        // The dialogs are tested through the same path as the menu, so the screen is switched on
        // explicitly, and the step lets navigation make its group the current one.
        root.SetActive(true);
        play.Host.Step();
        var group = root.GetComponent<NavigationGroup>()!;
        Assert.Same(group, play.CurrentGroup);
        group.Focus(Find(root, from));

        play.Tap(key);

        // The result is the object's own name, whereas the starting button is given as a path from
        // the screen's root.
        Assert.Equal(to, group.Focused!.GameObject.Name);
    }

    /// <summary>
    /// Up from 12 lands on 4 and from 32 on 24, so a row holds eight levels. An unlocked count of
    /// 99 is beyond the last level, and the focus then starts on 32.
    /// </summary>
    [Theory]
    [InlineData(1, "Level 1", Key.Right, "Level 1")] // the next levels are locked
    [InlineData(5, "Level 5", Key.Left, "Level 4")]
    [InlineData(12, "Level 12", Key.Up, "Level 4")]
    [InlineData(32, "Level 32", Key.Up, "Level 24")]
    [InlineData(99, "Level 32", Key.Left, "Level 31")]
    public void TheLevelSelectionOpensOnTheNewestPlayableLevelAndKeysKeepToOpenOnes(int unlocked, string first, Key key, string to)
    {
        using var play = new MenuPlay(null);
        // The count is stored before the scene loads, because the initial focus depends on it.
        play.Settings(SettingsKeys.UnlockedLevels, unlocked);
        play.World.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        play.Wait(0.2);

        Assert.Equal(first, play.CurrentGroup!.Focused!.GameObject.Name);
        play.Tap(key);
        Assert.Equal(to, play.CurrentGroup!.Focused!.GameObject.Name);
    }

    // The car screen's rows, top to bottom: the car (its arrows), an open option grid, the bar.
    // "car" is the car shown after the key, from the first (owned) one; the second is locked.
    [Theory]
    [InlineData(null, "prevButton", Key.Right, "prevButton", 1)]
    [InlineData(null, "prevButton", Key.Left, "prevButton", 5)]
    [InlineData(null, "prevButton", Key.Down, "Back Button", 0)]
    [InlineData(null, "nextButton", Key.Down, "playButton", 0)]
    [InlineData(null, "Back Button", Key.Right, "RIMS Button", 0)]
    [InlineData(null, "INTERIOR Button", Key.Right, "playButton", 0)]
    [InlineData(null, "playButton", Key.Right, "playButton", 0)]
    [InlineData(null, "Back Button", Key.Left, "Back Button", 0)]
    [InlineData(null, "RIMS Button", Key.Up, "prevButton", 0)]
    [InlineData(null, "LIGHTS Button", Key.PageUp, "LIGHTS Button", 5)]
    [InlineData(null, "playButton", Key.PageDown, "Unlock Button", 1)]
    [InlineData("RIMS", "RIMS Button", Key.Up, "RIMS Option 3", 0)]
    [InlineData("RIMS", "RIMS Option 3", Key.Right, "RIMS Option 4", 0)]
    [InlineData("RIMS", "RIMS Option 1", Key.Left, "RIMS Option 1", 0)]
    [InlineData("RIMS", "RIMS Option 3", Key.Up, "prevButton", 0)]
    [InlineData("RIMS", "RIMS Option 2", Key.Down, "RIMS Button", 0)]
    [InlineData("RIMS", "prevButton", Key.Down, "RIMS Option 1", 0)]
    [InlineData("RIMS", "prevButton", Key.Right, "prevButton", 1)]
    [InlineData("RIMS", "RIMS Option 3", Key.PageDown, "RIMS Option 3", 1)]
    [InlineData("RIMS", "RIMS Option 3", Key.Escape, "RIMS Button", 0)]
    [InlineData("INTERIOR", "Back Button", Key.Up, "INTERIOR Option 1", 0)]
    public void CarScreenKeysGoAlongARowOrToTheNextRowUpOrDown(string? open, string from, Key key, string to, int car)
    {
        // Left from car 0 shows car 5, so the arrows wrap around. Paging to the locked second car
        // from the play button moves the focus to the unlock button, whereas from an arrow, a bar
        // button or an option the focus stays put.
        using var play = CarScreen(open);
        var group = play.CurrentGroup!;
        group.Focus(play.Button(from));

        play.Tap(key);

        // Compared as a pair, so that a failure shows both the focus and the car.
        Assert.Equal((to, car), (group.Focused!.GameObject.Name, play.Component<CarSelectionScript>().SelectedCarNum));
    }

    [Fact]
    public void TheCarScreenOpensOnTheCarWithBothArrowsRingedEnterAppliesAnOptionAndEscapeClosesTheGridThenGoesBack()
    {
        using var play = CarScreen(null);
        var group = play.CurrentGroup!;
        Assert.Equal("prevButton", group.Focused!.GameObject.Name);
        // The focus is on one arrow, but both carry a ring because they act as a single row. The
        // names arrive sorted, hence next before prev.
        Assert.Equal(["nextButton", "prevButton"], RingedButtons(play));

        play.Tap(Key.Down);
        Assert.Equal(["Back Button"], RingedButtons(play));
        // Right reaches the rims button and Enter opens its grid. After the slide, Up lands on
        // option 3 and Right on option 4, which Enter applies as rim number 4.
        play.Tap(Key.Right);
        play.Tap(Key.Enter);
        play.Wait(0.6);
        play.Tap(Key.Up);
        play.Tap(Key.Right);
        play.Tap(Key.Enter);
        var suv = play.Component<CarSelectionScript>().cars.GetChild(0).GameObject.GetComponent<CarScript>()!;
        Assert.Equal(4, suv.RimNum);

        // With a grid open, Escape closes it and stays on the screen; the second Escape leaves for
        // the main menu. The wait between them lets the grid finish sliding, since it stays active
        // until then.
        play.Tap(Key.Escape);
        play.Wait(0.6);
        Assert.Equal(("RIMS Button", SceneNames.CarSelection), (group.Focused!.GameObject.Name, play.Scene));
        Assert.False(play.Component<ModificationScript>().rims.itemsGrid.GameObject.ActiveSelf);
        play.Tap(Key.Escape);
        play.Wait(0.1);
        Assert.Equal(SceneNames.MainMenu, play.Scene);
    }

    [Fact]
    public void AGridClosedWithTheMouseUnderTheKeysFocusHandsTheFocusToTheBarButtonBelowAtOnce()
    {
        using var play = CarScreen("LIGHTS");
        var group = play.CurrentGroup!;
        group.Focus(play.Button("LIGHTS Option 5"));

        play.Click(play.Button("LIGHTS Button"));
        // Much shorter than the slide, so the focus is read while the grid is still active, which
        // shows that it does not wait for the closing to end.
        play.Wait(0.05);
        Assert.True(play.Component<ModificationScript>().leds.itemsGrid.GameObject.ActiveSelf); // still sliding down
        Assert.Equal("INTERIOR Button", group.Focused!.GameObject.Name); // the strip spills over it
    }

    /// <summary>
    /// Loads the car selection and, if a category is named, opens its grid with the keys by
    /// focusing its bar button and pressing Enter. The 0.6 s wait lets the grid slide open before
    /// options are used. The caller owns the returned play and must dispose it.
    /// </summary>
    private static MenuPlay CarScreen(string? open)
    {
        var play = new MenuPlay(null);
        play.World.Scenes.LoadSceneNow(SceneNames.CarSelection);
        play.Wait(1);
        if (open != null)
        {
            play.CurrentGroup!.Focus(play.Button(open + " Button"));
            play.Tap(Key.Enter);
            play.Wait(0.6);
        }

        return play;
    }

    /// <summary>
    /// Names of the buttons that visibly carry a focus ring, taken from each ring's parent.
    /// Destroyed and hidden rings are left out, and sorting makes the result independent of the
    /// order of the world's objects.
    /// </summary>
    private static string[] RingedButtons(MenuPlay play) => play.World.Objects
        .Where(o => o.Name == "FocusRing" && !o.IsDestroyed && o.ActiveInHierarchy)
        .Select(o => o.Transform.Parent!.Name).Order().ToArray();

    /// <summary>
    /// Restart, Levels and Main Menu share a row, with Resume above and the settings below. Moves
    /// need not be reversible: Down from Main Menu reaches Mfx, yet Up from Sfx also leads to Main
    /// Menu.
    /// </summary>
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
        // The level runs for three seconds before Escape, and the menu gets another second to open
        // before its group is expected to be current.
        play.Host.StepSeconds(3);
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(1);
        var group = play.Pause.GetComponent<NavigationGroup>()!;
        Assert.Same(group, play.World.GetSystem<UiSystem>()!.Navigation.Current);
        // Throws with the button's name, so a wrong table entry is easy to tell from a navigation
        // failure.
        group.Focus(Within(play.Pause.Transform, from) ?? throw new InvalidOperationException(from + " is not in the pause menu"));

        play.Host.Tap(key);
        play.Host.Step();

        Assert.Equal(to, group.Focused!.GameObject.Name);
    }

    // Other screens of the level have buttons of the same names.
    private static Button? Within(Torvane.Engine.Core.Transform root, string name)
    {
        // Searches depth first below the root, which is itself not tested. A node with the right
        // name but no Button is passed over and its children are still searched; null means that
        // no match exists.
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

    /// <summary>
    /// Follows the path one child at a time, so "Panel/Rate Button" goes through Panel first. The
    /// null-forgiving marks check nothing at run time: a misspelt part ends in a null reference
    /// exception.
    /// </summary>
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
