using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Storage;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Audio;
using Torvane.Game.Driving;
using Torvane.Game.Session;

namespace Torvane.Game.Garage;

/// <summary>
/// The car-selection screen: pages through the cars one at a time, shows a lock with the price on
/// a car not yet bought, sells it for money or offers a rewarded video when the money is short,
/// and on Play records the chosen car for the level and moves on through the loading screen.
/// </summary>
public sealed class CarSelectionScript : Behaviour
{
    public const int VideoReward = 500;

    private const float HideSeconds = 0.2f;
    private const float ShowSeconds = 0.35f;
    private const float ShowDelay = 0.5f;

    public Transform cars = null!;
    public GameObject nextButton = null!;
    public GameObject prevButton = null!;
    public GameObject playButton = null!;
    public GameObject carLockedUI = null!;
    public Text price = null!;
    public Text money = null!;
    public GameObject bottomMenu = null!;
    public GameObject watchVideoDialog = null!;
    public GameObject unlockDialog = null!;
    public Sfx sfx = null!;
    public ModificationScript modificationScript = null!;

    /// <summary>The shown car's name and figures, when the scene has captions for them.</summary>
    public Text? carName;
    public Text? carFigures;

    private Vector3 initialPos;
    private int selectedCarNum;
    private readonly int[] prices = [0, 5000, 7000, 10000, 15000, 17000];

    // Kept so a reward that arrives after the screen is gone is still stored.
    private SettingsStore _settings = null!;

    public int SelectedCarNum => selectedCarNum;

    /// <summary>
    /// The car last played, for a game that starts again: only Play writes "Car", always with an
    /// owned car; a value from elsewhere falls back to the first car.
    /// </summary>
    public static int StoredCar(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var car = settings.GetInt(SettingsKeys.Car, 0);
        return car >= 0 && car < CarProfiles.Count && settings.GetInt(SettingsKeys.CarUnlocked(car + 1), car == 0 ? 1 : 0) != 0 ? car : 0;
    }

    public void NextClicked() => Show(selectedCarNum == cars.ChildCount - 1 ? 0 : selectedCarNum + 1);

    public void PrevClicked() => Show(selectedCarNum == 0 ? cars.ChildCount - 1 : selectedCarNum - 1);

    public void CheckForLock()
    {
        var owned = _settings.GetInt(SettingsKeys.CarUnlocked(selectedCarNum + 1), 0) != 0;
        carLockedUI.SetActive(!owned);
        playButton.SetActive(owned);
        if (!owned)
        {
            price.Value = Purse.Format(prices[selectedCarNum]);
        }
    }

    public void PlayClicked()
    {
        PlayButtonSound();
        _settings.SetInt(SettingsKeys.Car, selectedCarNum);
        Constants.carNum = selectedCarNum;
        Constants.SceneToLoad = SceneNames.LevelSelection;
        World.Scenes.LoadScene(SceneNames.LoadingScene);
    }

    public void UnlockCarClicked()
    {
        PlayButtonSound();
        var enough = Purse.Balance(_settings) >= prices[selectedCarNum];
        (enough ? unlockDialog : watchVideoDialog).SetActive(true);
    }

    public void UnlockCar()
    {
        PlayButtonSound();
        unlockDialog.SetActive(false);
        if (Purse.Balance(_settings) < prices[selectedCarNum])
        {
            watchVideoDialog.SetActive(true);
            return;
        }

        // The price and the unlock are one write: a car is never paid for and left locked.
        _settings.Write(Purse.Add(new SettingsBatch(), -prices[selectedCarNum]).Set(SettingsKeys.CarUnlocked(selectedCarNum + 1), 1));
        money.Value = Purse.Format(Purse.Balance(_settings));
        carLockedUI.SetActive(false);
        playButton.SetActive(true);
    }

    public void WatchVideoClicked()
    {
        PlayButtonSound();
        watchVideoDialog.SetActive(false);
        if (AdsManagerPrefab.Find(World) is { } ads)
        {
            ads.ShowKestrinAd(GiveReward, true);
        }
        else
        {
            World.Log.Warning($"{Name}: there is no ads manager, so no video can be shown.");
        }
    }

    public void GiveReward()
    {
        var total = Purse.Add(_settings, VideoReward);
        if (IsActiveAndEnabled)
        {
            money.Value = Purse.Format(total);
        }
    }

    /// <summary>Back to the main menu without choosing: "Car" keeps the car played last.</summary>
    public void BackClicked()
    {
        PlayButtonSound();
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void HideUI()
    {
        var tweens = World.Tweens();
        tweens.AnchorPosition(Rect(nextButton), new Vector2(102f, Rect(nextButton).AnchoredPosition.Y), HideSeconds);
        tweens.AnchorPosition(Rect(prevButton), new Vector2(-102f, Rect(prevButton).AnchoredPosition.Y), HideSeconds);
        var panel = MoneyPanel();
        tweens.AnchorPosition(panel, new Vector2(120f, panel.AnchoredPosition.Y), HideSeconds);
        tweens.AnchorPosition(Rect(bottomMenu), new Vector2(Rect(bottomMenu).AnchoredPosition.X, -85f), HideSeconds);
    }

    public void ShowUI()
    {
        var tweens = World.Tweens();
        tweens.AnchorPosition(Rect(nextButton), new Vector2(-70f, Rect(nextButton).AnchoredPosition.Y), ShowSeconds).SetEase(Ease.OutExpo);
        tweens.AnchorPosition(Rect(prevButton), new Vector2(70f, Rect(prevButton).AnchoredPosition.Y), ShowSeconds).SetEase(Ease.OutExpo);
        var panel = MoneyPanel();
        tweens.AnchorPosition(panel, new Vector2(-83f, panel.AnchoredPosition.Y), ShowSeconds).SetEase(Ease.OutSine);
        tweens.AnchorPosition(Rect(bottomMenu), new Vector2(Rect(bottomMenu).AnchoredPosition.X, 65.6f), ShowSeconds).SetEase(Ease.OutSine);
    }

    protected override void Awake()
    {
        _settings = World.Settings;
        _settings.SetInt(SettingsKeys.CarUnlocked(1), 1);
        selectedCarNum = Math.Min(StoredCar(_settings), cars.ChildCount - 1);

        var shown = cars.GetChild(selectedCarNum);
        shown.GameObject.SetActive(true);
        initialPos = shown.Position;
        money.Value = Purse.Format(Purse.Balance(_settings));
        CheckForLock();
        ShowCaption();
        HideUI();
        Invoke(nameof(ShowUI), ShowDelay);
    }

    private void Show(int next)
    {
        PlayButtonSound();
        cars.GetChild(selectedCarNum).GameObject.SetActive(false);
        selectedCarNum = next;
        var shown = cars.GetChild(selectedCarNum);
        shown.Position = initialPos;
        shown.GameObject.SetActive(true);
        CheckForLock();
        modificationScript.SetupSelectedCar(selectedCarNum);
        ShowCaption();
    }

    private void ShowCaption()
    {
        var profile = CarProfiles.Get(selectedCarNum);
        if (carName != null)
        {
            carName.Value = profile.Name;
        }

        if (carFigures != null)
        {
            var culture = CultureInfo.CurrentCulture;
            carFigures.Value = string.Format(culture, "{0:n0} kg   ·   {1:0.0} m long   ·   top speed {2:0} km/h", profile.Mass, profile.Size.Z, profile.TopSpeedKmh);
        }
    }

    // A reward can come in after the screen (and its sound object) is gone.
    private void PlayButtonSound()
    {
        if (IsActiveAndEnabled)
        {
            sfx.PlayButtonSound();
        }
    }

    private RectTransform MoneyPanel() => money.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;

    private static RectTransform Rect(GameObject element) => element.GetComponent<RectTransform>()!;
}
