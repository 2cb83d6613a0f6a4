using Torvane.Engine.Audio;
using Torvane.Game.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// The level-fail screen, shown after a declined rewind: slides in with its buttons one by one and
/// asks for an interstitial every time. Nothing is saved.
/// </summary>
public sealed class LevelFailScript : Behaviour
{
    public const float DialogRestY = -28f;
    public const float MenuRestX = 0f;

    public Text levelText = null!;
    public GameObject dialog = null!;
    public Transform menu = null!;
    private AudioSource? buttonSound;
    private AdsManager? adsManager;

    public void RestartClicked()
    {
        OutcomeScreen.Click(World, buttonSound);
        adsManager?.LogEvent(OutcomeScreen.Number(Constants.levelNum) + " Retry");
        OutcomeScreen.ClearFlags();
        World.Scenes.ReloadScene();
    }

    public void MainMenuClicked()
    {
        OutcomeScreen.Click(World, buttonSound);
        OutcomeScreen.ClearFlags();
        OutcomeScreen.LoadMainMenu(World);
    }

    public void LevelsClicked()
    {
        OutcomeScreen.Click(World, buttonSound);
        OutcomeScreen.ClearFlags();
        World.Scenes.LoadScene(OutcomeScreen.LevelSelectionScene);
    }

    // The offer to watch a video lives on the dialogs before this screen; this one does nothing.
    public void WatchAdClicked()
    {
    }

    protected override void Start()
    {
        var n = Constants.levelNum;
        buttonSound = OutcomeScreen.FindButtonSound(World);
        if (EffectsSwitch.IsOn(World))
        {
            GetComponent<AudioSource>()?.Play();
        }

        levelText.Value = OutcomeScreen.LevelCaption(n);
        OutcomeScreen.SlideY(dialog, DialogRestY);
        StartRoutine(OutcomeScreen.ShowMenu(this, menu, OutcomeScreen.MenuDelay, MenuRestX));
        adsManager = AdsManagerPrefab.Find(World);
        adsManager?.ShowAdmobInterstitial();
        Constants.gamePlayAdCount += 1;
        adsManager?.LogEvent(OutcomeScreen.LevelCaption(n) + " Failed");
    }
}
