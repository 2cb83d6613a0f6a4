using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Game.Ads;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// What the level-complete and level-fail screens' buttons share: MENU and LEVELS leave the level
/// the same way from both, and RETRY plays it again under each screen's event name.
/// </summary>
public abstract class OutcomeScript : Behaviour
{
    /// <summary>The screen's button click; found when the screen starts.</summary>
    protected AudioSource? ButtonSound { get; set; }

    /// <summary>The ads manager the screen logs its events to; found when the screen starts.</summary>
    protected AdsManager? Ads { get; set; }

    public void MainMenuClicked()
    {
        OutcomeScreen.Click(World, ButtonSound);
        OutcomeScreen.ClearFlags();
        OutcomeScreen.LoadMainMenu(World);
    }

    public void LevelsClicked()
    {
        OutcomeScreen.Click(World, ButtonSound);
        OutcomeScreen.ClearFlags();
        World.Scenes.LoadScene(OutcomeScreen.LevelSelectionScene);
    }

    /// <summary>Plays the level again, logging <paramref name="eventName"/> first.</summary>
    protected void Retry(string eventName)
    {
        OutcomeScreen.Click(World, ButtonSound);
        Ads?.LogEvent(eventName);
        OutcomeScreen.ClearFlags();
        World.Scenes.ReloadScene();
    }
}
