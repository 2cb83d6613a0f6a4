using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Storage;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Level.Records;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// The level-complete screen: settles the level's stars, reward and unlock before its first frame,
/// then slides in, brings its buttons in one by one and pops the stars in.
/// </summary>
public sealed class LevelCompleteScript : OutcomeScript
{
    public const float DialogRestY = -28f;
    public const float MenuRestX = -7f;
    public const float MenuHiddenX = -238f;
    public const float RateDialogDelay = 1f;
    private const float MoneyPulseScale = 1.2f;
    private const float MoneyPulseSeconds = 0.15f;

    public TimeScript timer = null!;
    public GameObject dialog = null!;
    public Text levelText = null!;
    public Transform stars = null!;
    public Transform menu = null!;
    public Image screenShot = null!;
    public Text moneyText = null!;
    public GameObject rateDialog = null!;

    // Beyond the designed fields: the time the stars were earned with, and what the last level says.
    public Text? timeText;
    public GameObject? lastLevelNote;
    public Text? nextLabel;
    public Text? earnedText;

    // The best-time line under the time, and the run that may become the level's ghost.
    public Text? bestText;
    public RunRecorder? recorder;

    private int levelCoins;

    /// <summary>Three stars under the best time, two under twice it, else one; whole seconds count.</summary>
    public static int Stars(float gameTime, float bestTime)
    {
        var t = MathF.Floor(gameTime);
        var earned = 3;
        if (bestTime <= t)
        {
            earned = 2;
            if (2f * bestTime <= t)
            {
                earned = 1;
            }
        }

        return earned;
    }

    /// <summary>True on the last level of the tables, where Next has no level to go to.</summary>
    public static bool IsLastLevel(int levelNum) => levelNum >= LevelsData.LevelCount;

    public void NextLevelClicked()
    {
        OutcomeScreen.Click(World, ButtonSound);
        OutcomeScreen.ClearFlags();

        // The tables end at the last level: the player has finished the game, so show every level's stars.
        if (IsLastLevel(Constants.levelNum))
        {
            World.Scenes.LoadScene(OutcomeScreen.LevelSelectionScene);
            return;
        }

        Constants.levelNum += 1;
        Ads?.LogEvent("Playing Level " + OutcomeScreen.Number(Constants.levelNum));
        World.Scenes.ReloadScene();
    }

    public void RestartClicked() => Retry(OutcomeScreen.LevelCaption(Constants.levelNum) + " Restart");

    public void FBShareClicked() => OutcomeScreen.Click(World, ButtonSound);

    public void DisMissAnimation()
    {
        var tweens = World.Tweens();
        for (var i = 0; i < menu.ChildCount; i++)
        {
            var rect = menu.GetChild(i).GameObject.GetComponent<RectTransform>()!;
            tweens.Kill(rect);
            rect.AnchoredPosition = new Vector2(MenuHiddenX, rect.AnchoredPosition.Y);
        }

        for (var i = 0; i < stars.ChildCount; i++)
        {
            var star = stars.GetChild(i);
            tweens.Kill(star);
            star.LocalScale = Vector3.One;
        }
    }

    protected override void Start()
    {
        // The autopilot's demonstration earns nothing: its own script restarts the level.
        if (Constants.isShowMe)
        {
            GameObject.SetActive(false);
            return;
        }

        var n = Constants.levelNum;
        var settings = World.Settings;
        if (settings.GetInt(SettingsKeys.Mfx, 0) == 1)
        {
            GetComponent<AudioSource>()!.Volume = 0f;
        }

        ButtonSound = OutcomeScreen.FindButtonSound(World);
        var best = LevelsData.GetLevelBestTime(n - 1);
        var coins = LevelsData.GetLevelCoins(n - 1);

        // Everything the win earns, best times included, is saved in one batch, so the file holds all of it or none.
        var outcome = Purse.Add(new SettingsBatch(), coins);
        levelText.Value = OutcomeScreen.LevelCaption(n);

        var earned = Stars(timer.gameTime, best);
        for (var i = earned; i < stars.ChildCount; i++)
        {
            stars.GetChild(i).GameObject.SetActive(false);
        }

        var bests = BestTimes.Record(settings, outcome, n, Constants.carNum, BestTimes.Hundredths(timer.gameTime));
        settings.Write(outcome.Raise(SettingsKeys.LevelStars(n), earned).Raise(SettingsKeys.UnlockedLevels, n + 1));
        levelCoins = Purse.Balance(settings);
        moneyText.Value = Purse.Format(levelCoins);
        if (earnedText != null)
        {
            earnedText.Value = Purse.Earned(coins);
        }

        ShowOutcomeDetails(n);
        ShowBestTime(n, bests);
        OutcomeScreen.SlideY(dialog, DialogRestY);
        StartRoutine(ShowMenu(OutcomeScreen.MenuDelay));
        Ads = AdsManagerPrefab.Find(World);
        if (settings.GetInt(SettingsKeys.DidRate, 0) == 0 && n % 4 == 0)
        {
            StartRoutine(ShowRateDialog());
        }

        if (Constants.gamePlayAdCount % 2 == 0)
        {
            settings.SetInt(SettingsKeys.FirstTimeGamePlayAd, 1);
            Ads?.ShowAdmobInterstitial();
        }

        Constants.gamePlayAdCount += 1;

        Ads?.LogEvent(OutcomeScreen.LevelCaption(n) + " Completed");
    }

    private void ShowOutcomeDetails(int n)
    {
        if (timeText != null)
        {
            timeText.Value = BestTimes.Format(BestTimes.Hundredths(timer.gameTime));
        }

        var last = IsLastLevel(n);
        lastLevelNote?.SetActive(last);
        if (last && nextLabel != null)
        {
            nextLabel.Value = "FINISH";
        }
    }

    // Faster than this car's best so far (or its first win) is a new best, and the run becomes the ghost.
    private void ShowBestTime(int n, BestTimeResult result)
    {
        var time = BestTimes.Format(result.Time);
        if (result.NewCarBest && recorder is { Path.Count: > 1 })
        {
            GhostTable.Save(World, n, Constants.carNum, recorder.Path);
        }

        World.Log.Info(result.NewCarBest
            ? $"Level {n} best time in car {Constants.carNum}: {time}{(result.NewOverallBest ? ", the best in any car" : string.Empty)} (new best)."
            : $"Level {n} best time in car {Constants.carNum} stays {BestTimes.Format(result.PreviousCarBest!.Value)}; this run {time}.");
        if (bestText != null)
        {
            bestText.Value = result.NewCarBest ? "NEW BEST"
                : result.Time == result.PreviousCarBest ? "EQUALS YOUR BEST"
                : $"{BestTimes.Gap(result.Time, result.PreviousCarBest!.Value)}  (best {BestTimes.Format(result.PreviousCarBest!.Value)})";
            bestText.Color = result.NewCarBest ? UiPalette.Gold : UiPalette.Muted;
        }
    }

    private IEnumerator<Wait> ShowMenu(float delay)
    {
        yield return Wait.For(OutcomeScreen.ShowMenu(this, menu, delay, MenuRestX));
        ShowStars();
    }

    private void ShowStars()
    {
        stars.GameObject.SetActive(true);
        World.Tweens().Scale(moneyText.Transform, new Vector3(MoneyPulseScale, MoneyPulseScale, 0f), MoneyPulseSeconds).SetLoops(2, LoopType.PingPong);
        moneyText.GetComponent<AudioSource>()?.Play();
    }

    private IEnumerator<Wait> ShowRateDialog()
    {
        yield return Wait.Seconds(RateDialogDelay);
        rateDialog.SetActive(true);
    }
}
