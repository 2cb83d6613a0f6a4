/*
 * Drives the quality switch by mouse and keys, in the main menu's settings dialog and in a level's
 * pause menu. StartAsTheHostWould gives the world a stored level and the window's antialiasing
 * state; in the main menu tests this comes before the scene loads, so the dialog is built from
 * them. AssertShows then compares caption, restart note, stored setting and render preset
 * together. Each press moves one step through Low, Medium, High and back to Low.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.FrontEnd;
using Torvane.Game.Session;
using Torvane.Game.Tests.Level;

namespace Torvane.Game.Tests.FrontEnd;

public sealed class QualitySwitchTests
{
    private static readonly Dictionary<QualityLevel, string> Captions = new()
    {
        [QualityLevel.Low] = "LOW",
        [QualityLevel.Medium] = "MEDIUM",
        [QualityLevel.High] = "HIGH",
    };

    [Fact]
    public void ClicksAndKeysStepThroughTheLevelsStoringEachAndDrawingItAtOnce()
    {
        using var play = new MenuPlay(null);
        StartAsTheHostWould(play.World, QualityLevel.Low, windowAntialiasing: false);
        play.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        play.Click(play.Button("Settings Button"));
        play.Host.Step();
        var quality = play.Component<QualitySwitchScript>();
        AssertShows(play.World, quality, QualityLevel.Low, note: false);

        play.Click(quality);
        play.Host.Step();
        AssertShows(play.World, quality, QualityLevel.Medium, note: false);

        // From the first switch down past the control schemes to the quality button.
        Assert.Equal("Sound Button", play.CurrentGroup!.Focused!.GameObject.Name);
        play.Tap(Key.Down);
        play.Tap(Key.Down);
        Assert.Same(quality.GetComponent<Button>(), play.CurrentGroup!.Focused);
        play.Tap(Key.Enter);
        // The window was opened without antialiasing and High asks for it, so the note appears
        // here and goes again when the next press wraps round to Low.
        AssertShows(play.World, quality, QualityLevel.High, note: true);
        play.Tap(Key.Enter);
        AssertShows(play.World, quality, QualityLevel.Low, note: false);

        // This press moves Low to Medium before the dialog closes, so the reopened dialog has to
        // show the last choice and not the Low that the test began with.
        play.Tap(Key.Enter);
        play.Tap(Key.Escape);
        Assert.False(play.Object(MainMenuScene.SettingsDialogName).ActiveSelf);
        play.Click(play.Button("Settings Button"));
        play.Host.Step();
        AssertShows(play.World, quality, QualityLevel.Medium, note: false);
    }

    /// <summary>
    /// The note marks a mismatch in either direction. High in a window without antialiasing shows
    /// it, High in a window with it does not, and Low in a window with it does, because switching
    /// multisampling off waits for a restart too.
    /// </summary>
    [Theory]
    [InlineData(QualityLevel.Low, false, "LOW", false)]
    [InlineData(QualityLevel.Medium, false, "MEDIUM", false)]
    [InlineData(QualityLevel.High, false, "HIGH", true)]
    [InlineData(QualityLevel.High, true, "HIGH", false)]
    [InlineData(QualityLevel.Low, true, "LOW", true)]
    public void TheDialogOpensOnTheStoredLevelAndNotesOnlyAMultisamplingThatWaitsForARestart(QualityLevel stored, bool windowAntialiasing, string caption, bool note)
    {
        using var play = new MenuPlay(null);
        StartAsTheHostWould(play.World, stored, windowAntialiasing);
        play.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        play.Component<MainMenuScript>().ShowSettings();
        var quality = play.Component<QualitySwitchScript>();

        Assert.Equal(caption, quality.label.Value);
        Assert.Equal(note, quality.restartNote.ActiveInHierarchy);
        Assert.Equal(QualitySwitchScript.RestartNote, quality.restartNote.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ThePauseMenuReachesTheSwitchFromItsLevelsButtonAndTheChoiceOutlivesTheLevel()
    {
        using var play = new OutcomePlay();
        StartAsTheHostWould(play.World, QualityLevel.High, windowAntialiasing: true);
        play.Host.StepSeconds(3);
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(0.8);
        var quality = play.Pause.GetComponentInChildren<QualitySwitchScript>()!;
        AssertShows(play.World, quality, QualityLevel.High, note: false);

        // The first Down reaches the Levels button and the second the switch. Enter then wraps
        // High to Low, and as this window has antialiasing, the note shows for the lower level.
        play.Host.Tap(Key.Down);
        play.Host.Step();
        Assert.Equal("Levels Button", Navigation(play.World).Focused!.GameObject.Name);
        play.Host.Tap(Key.Down);
        play.Host.Step();
        play.Host.Tap(Key.Enter);
        play.Host.Step();
        AssertShows(play.World, quality, QualityLevel.Low, note: true);

        // The check after the reload reads the world's RenderSettings and not the switch, which
        // belonged to the scene before it.
        play.World.Scenes.ReloadScene();
        play.Host.Step();
        Assert.Equal(QualityPreset.For(QualityLevel.Low), RenderSettings.Of(play.World).Quality);
    }

    // At start the host draws the stored level and records how it opened the window.
    private static void StartAsTheHostWould(World world, QualityLevel level, bool windowAntialiasing)
    {
        world.Settings.SetInt(SettingsKeys.Quality, (int)level);
        var settings = RenderSettings.Of(world);
        settings.Quality = QualityPreset.For(level);
        settings.WindowAntialiasing = windowAntialiasing;
    }

    private static void AssertShows(World world, QualitySwitchScript quality, QualityLevel level, bool note)
    {
        Assert.Equal(Captions[level], quality.label.Value);
        // ActiveInHierarchy also depends on the parents, so a note is only seen as shown while its
        // dialog is open.
        Assert.Equal(note, quality.restartNote.ActiveInHierarchy);
        // With -1 as the fallback, a level that was never stored does not pass for a stored one.
        Assert.Equal((int)level, world.Settings.GetInt(SettingsKeys.Quality, -1));
        Assert.Equal(QualityPreset.For(level), RenderSettings.Of(world).Quality);
    }

    /// <summary>
    /// Needs an open menu: without a current group the callers would fail on null.
    /// </summary>
    private static NavigationGroup Navigation(World world) => world.GetSystem<UiSystem>()!.Navigation.Current!;
}
