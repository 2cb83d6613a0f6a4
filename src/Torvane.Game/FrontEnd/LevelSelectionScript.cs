using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Audio;
using Torvane.Game.Session;

namespace Torvane.Game.FrontEnd;

public sealed class LevelSelectionScript : Behaviour
{
    private const float RateDialogDelay = 0.5f;

    public Transform levels = null!;
    public GameObject rateDialog = null!;
    public Sfx sfx = null!;
    public UiEvent<int> levelEvent = new();

    /// <summary>The screen's keys, which start on the newest playable level.</summary>
    public NavigationGroup? keys;

    private AdsManager? adsManager;

    public void LevelClicked(int levelNum)
    {
        sfx.PlayButtonSound();
        levelEvent.Invoke(levelNum);
        Constants.levelNum = levelNum;
        adsManager?.LogEvent("Level " + levelNum.ToString(CultureInfo.InvariantCulture) + " Clicked");
        // LoadingScript reads this after its wait and goes to the main menu when it is null, so it
        // is set before the scene change.
        Constants.SceneToLoad = SceneNames.Level;
        World.Scenes.LoadScene(SceneNames.LoadingScene);
    }

    /// <summary>A level without its layout file: said at once rather than after the loading screen.</summary>
    public void MissingLevelClicked(int levelNum)
    {
        sfx.PlayButtonSound();
        var number = levelNum.ToString(CultureInfo.InvariantCulture);
        World.Log.Warning($"Level selection: level {number} has no layout file yet.");
        ToastSystem.Of(World).Show("Level " + number + " is not built yet");
    }

    public void BackClicked()
    {
        sfx.PlayButtonSound();
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void SetLevelStats()
    {
        var unlocked = World.Settings.GetInt(SettingsKeys.UnlockedLevels, 1);
        for (var i = 0; i < levels.ChildCount; i++)
        {
            var button = levels.GetChild(i);
            var starsRow = button.Find("Stars");
            var padlock = button.Find("Lock");
            var stars = World.Settings.GetInt(SettingsKeys.LevelStars(i + 1), 0);
            // Child i stands for level i + 1. With 3 levels unlocked, children 0 to 2 are open;
            // with nothing saved, just the first is.
            var open = unlocked - 1 >= i;
            if (open)
            {
                padlock?.GameObject.SetActive(false);
            }

            // The cover keeps the pointer off a locked level; keys and pads must not reach it either.
            if (button.GameObject.GetComponent<Button>() is { } control)
            {
                control.Interactable = open;
            }

            // A saved count larger than the row is cut to the stars it has, and a button without a
            // "Stars" row is skipped.
            for (var s = 0; starsRow != null && s < Math.Min(stars, starsRow.ChildCount); s++)
            {
                starsRow.GetChild(s).GameObject.SetActive(true);
            }
        }
    }

    protected override void Start()
    {
        SetLevelStats();
        FocusNewestLevel();

        // Missing only when the selection was opened straight from the command line.
        adsManager = AdsManagerPrefab.Find(World);
        if (World.Settings.GetInt(SettingsKeys.DidRate, 0) == 0 && Constants.isFromGamePlay)
        {
            adsManager?.ShowAdmobInterstitial();
            StartRoutine(ShowRateDialog());
        }

        World.Settings.AddInt(SettingsKeys.RateCount, 1);
        Constants.isFromGamePlay = false;
        adsManager?.LogEvent("LevelSelection");
    }

    // The keys start where the player most likely goes on: the newest level they may play.
    private void FocusNewestLevel()
    {
        if (keys == null || levels.ChildCount == 0)
        {
            return;
        }

        var newest = Math.Clamp(World.Settings.GetInt(SettingsKeys.UnlockedLevels, 1), 1, levels.ChildCount);
        keys.Focus(levels.GetChild(newest - 1).GameObject.GetComponent<Button>());
    }

    private IEnumerator<Wait> ShowRateDialog()
    {
        yield return Wait.Seconds(RateDialogDelay);
        rateDialog.SetActive(true);
    }
}
