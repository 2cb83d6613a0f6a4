using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Audio;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// The level-fail screen, shown after a declined rewind: slides in with its buttons one by one and
/// asks for an interstitial every time. Nothing is saved.
/// </summary>
public sealed class LevelFailScript : OutcomeScript
{
    public const float DialogRestY = -28f;
    public const float MenuRestX = 0f;

    public Text levelText = null!;
    public GameObject dialog = null!;
    public Transform menu = null!;

    public void RestartClicked() => Retry(OutcomeScreen.Number(Constants.levelNum) + " Retry");

    // The offer to watch a video lives on the dialogs before this screen; this one does nothing.
    public void WatchAdClicked()
    {
    }

    protected override void Start()
    {
        var n = Constants.levelNum;
        ButtonSound = OutcomeScreen.FindButtonSound(World);
        if (EffectsSwitch.IsOn(World))
        {
            GetComponent<AudioSource>()?.Play();
        }

        levelText.Value = OutcomeScreen.LevelCaption(n);
        OutcomeScreen.SlideY(dialog, DialogRestY);
        StartRoutine(OutcomeScreen.ShowMenu(this, menu, OutcomeScreen.MenuDelay, MenuRestX));
        Ads = AdsManagerPrefab.Find(World);
        Ads?.ShowAdmobInterstitial();
        Constants.gamePlayAdCount += 1;
        Ads?.LogEvent(OutcomeScreen.LevelCaption(n) + " Failed");
    }
}
