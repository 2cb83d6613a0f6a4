/*
 * Drives the coins garage from one index, selectedCarNum, which picks the shown car, its price and
 * its ownership key. Start prepares the store and opens on the equipped car by way of LeftClicked;
 * after that the two arrows move the index by one and hand over to Slide and CheckCarStatus. Slide
 * moves the row and raises the sheet, and the finished tween calls ActiveateButtons, which sets
 * the new car turning and drops the sheet again. Coins, ownership and the equipped car are read
 * from the settings store at each use, so no copy here can go stale.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Platform;
using Torvane.Engine.Storage;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Audio;
using Torvane.Game.Cameras;
using Torvane.Game.Session;

namespace Torvane.Game.Garage;

/// <summary>
/// The coins garage: a row of cars that slides sideways, bought with coins of its own and
/// equipped with its own keys. What it equips stays in this garage; the level does not read it.
/// </summary>
public sealed class GarageScript : Behaviour
{
    public const int AdReward = 500;

    private const float SlideSeconds = 0.75f;
    private const float LockedEquipAlpha = 0.275f;
    /// <summary>
    /// Y and Z repeat where GarageScene places the row, so a slide changes only X.
    /// </summary>
    private const float RowY = -0.064f;
    private const float RowZ = 7.5f;

    public Text coinsText = null!;
    public Text priceText = null!;
    public Text equipText = null!;
    public GameObject priceTag = null!;
    public GameObject unlockButton = null!;
    public Image equipButton = null!;
    public GameObject sheet = null!;
    public GameObject cars = null!;
    public GameObject leftButton = null!;
    public GameObject rightButton = null!;
    public GameObject dialog = null!;
    public AudioSource? buttonSound;
    public float buttonOpacity = 0.35f;
    private int selectedCarNum;
    /// <summary>
    /// The negative of GarageScene's Spacing; the two must change together. Car 1 stands at +9.44
    /// within the row, so moving the row to -9.44 brings it to x = 0.
    /// </summary>
    private readonly float offSet = -9.44f;
    private Vector3 carOrigionalRotation;
    /// <summary>
    /// Indexed by place in the row, so a car added there needs an entry here.
    /// </summary>
    private readonly int[] priceArray = [0, 30000];

    // Kept so a reward that arrives after the screen is gone is still stored.
    private SettingsStore _settings = null!;

    public int SelectedCarNum => selectedCarNum;

    public void LeftClicked()
    {
        var row = cars.Transform;
        if (selectedCarNum == row.ChildCount - 1)
        {
            return;
        }

        PlayClick();
        // ShowSelectedCar comes in with -1 when the first car is to be shown, and there is no
        // child -1 to stop turning.
        if (selectedCarNum >= 0)
        {
            Shown().SendMessage(nameof(RotateScript.RotateCar), false);
        }

        selectedCarNum++;
        Slide();
        if (selectedCarNum == row.ChildCount - 1)
        {
            SetAlpha(leftButton, buttonOpacity);
        }

        // Index 1 means the row has just left its first car, so there is now one to go back to. In
        // a row of two, the step from 0 to 1 passes both this test and the one above.
        if (selectedCarNum == 1)
        {
            SetAlpha(rightButton, 1f);
        }

        CheckCarStatus();
    }

    public void RightClicked()
    {
        if (selectedCarNum == 0)
        {
            return;
        }

        PlayClick();
        Shown().SendMessage(nameof(RotateScript.RotateCar), false);
        selectedCarNum--;
        Slide();
        if (selectedCarNum == 0)
        {
            SetAlpha(rightButton, buttonOpacity);
        }

        // Holds just after leaving the last car: in a row of two, 0 + 1 equals 2 - 1.
        if (selectedCarNum + 1 == cars.Transform.ChildCount - 1)
        {
            SetAlpha(leftButton, 1f);
        }

        CheckCarStatus();
    }

    /// <summary>The toast when EQUIP is pressed on a car not bought yet.</summary>
    public const string NotOwnedMessage = "Buy this car before you equip it";

    /// <summary>Equips the shown car, which must be owned: on another the dimmed button only says so.</summary>
    public void SelectClicked()
    {
        PlayClick();
        if (!IsOwned(selectedCarNum))
        {
            ToastSystem.Of(World).Show(NotOwnedMessage);
            return;
        }

        _settings.SetInt(SettingsKeys.SelectedCar, selectedCarNum);
        equipText.GameObject.SetActive(true);
    }

    public void UnlockClicked()
    {
        PlayClick();

        // The balance must exceed the price: a car is never bought down to nothing.
        var remaining = Coins - priceArray[selectedCarNum];
        // At a price of 30000, a balance of 30000 leaves 0 and opens the dialog, while 30001
        // leaves 1 and buys.
        if (remaining <= 0)
        {
            dialog.SetActive(true);
            return;
        }

        // The payment and the ownership flag go into one batch, so a single write carries both.
        // Buying does not equip the car.
        _settings.Write(Balance.Add(new SettingsBatch(), SettingsKeys.Coins, -priceArray[selectedCarNum], 0)
            .Set(SettingsKeys.GarageCar(selectedCarNum), 1));
        ShowCoins();
        unlockButton.SetActive(false);
        priceTag.SetActive(false);
        equipButton.Color = Color.White;
    }

    public void CancelClicked()
    {
        PlayClick();
        dialog.SetActive(false);
    }

    // The offer shows a rewarded video, whose reward comes back through the ads manager.
    public void WatchAdClicked()
    {
        PlayClick();
        dialog.SetActive(false);
        if (AdsManagerPrefab.Find(World) is { } ads)
        {
            ads.ShowKestrinAd(() => CallBackMethod(true), true);
        }
        else
        {
            World.Log.Warning($"{Name}: there is no ads manager, so no video can be shown.");
        }
    }

    public void BackClicked()
    {
        PlayClick();
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void ShowSelectedCar()
    {
        // "SelectedCar" is only written by equip; one outside the row falls back to the first car.
        selectedCarNum = _settings.GetInt(SettingsKeys.SelectedCar, 0);
        if (selectedCarNum < 0 || selectedCarNum >= cars.Transform.ChildCount)
        {
            selectedCarNum = 0;
        }

        equipText.GameObject.SetActive(true);
        carOrigionalRotation = cars.Transform.GetChild(0).LocalEulerAngles;
        // Steps one back so that LeftClicked lands on the wanted car and does the slide, arrows
        // and status. A stored 1 becomes 0 and returns to 1; a stored 0 passes through -1. The
        // rotation above must be read first, because Slide applies it.
        selectedCarNum--;
        LeftClicked();
    }

    public void CheckCarStatus()
    {
        if (IsOwned(selectedCarNum))
        {
            unlockButton.SetActive(false);
            priceTag.SetActive(false);
            equipButton.Color = Color.White;
        }
        else
        {
            unlockButton.SetActive(true);
            equipButton.Color = Color.White.WithAlpha(LockedEquipAlpha);
            priceText.Value = Purse.Format(priceArray[selectedCarNum]);
            priceTag.SetActive(true);
            equipText.GameObject.SetActive(false);
        }

        // Decides the label for owned and locked cars alike, overriding what was set before.
        equipText.GameObject.SetActive(selectedCarNum == _settings.GetInt(SettingsKeys.SelectedCar, 0));
    }

    public void ActiveateButtons()
    {
        Shown().SendMessage(nameof(RotateScript.RotateCar), true);
        sheet.SetActive(false);
    }

    /// <summary>
    /// Adds to the store first and touches the text only while the screen is alive.
    /// </summary>
    public void CallBackMethod(bool isSuccess)
    {
        if (!isSuccess)
        {
            return;
        }

        Balance.Add(_settings, SettingsKeys.Coins, AdReward, 0);
        if (IsActiveAndEnabled)
        {
            ShowCoins();
        }
    }

    protected override void Start()
    {
        _settings = World.Settings;
        // The first car must be owned before ShowSelectedCar checks its status, or it would show
        // as locked.
        _settings.SetInt(SettingsKeys.GarageCar(0), 1);
        Shown().SendMessage(nameof(RotateScript.RotateCar), true);
        ShowCoins();
        ShowSelectedCar();
    }

    // The coins garage's own balance, apart from the level money.
    private int Coins => Balance.Read(_settings, SettingsKeys.Coins, 0);

    private void ShowCoins() => coinsText.Value = Purse.Format(Coins);

    private bool IsOwned(int car) => _settings.GetInt(SettingsKeys.GarageCar(car), 0) != 0;

    /// <summary>
    /// Needs selectedCarNum to be a valid child index.
    /// </summary>
    private GameObject Shown() => cars.Transform.GetChild(selectedCarNum).GameObject;

    private void Slide()
    {
        World.Tweens().LocalMove(cars.Transform, new Vector3(offSet * selectedCarNum, RowY, RowZ), SlideSeconds)
            .SetEase(Ease.OutExpo)
            .OnComplete(this, nameof(ActiveateButtons));
        sheet.SetActive(true);
        // Squares up the incoming car, which may have stopped at any angle when last shown.
        Shown().Transform.LocalEulerAngles = carOrigionalRotation;
    }

    private void PlayClick()
    {
        if (buttonSound != null && EffectsSwitch.IsOn(World))
        {
            buttonSound.Play();
        }
    }

    private static void SetAlpha(GameObject button, float alpha) => button.GetComponent<Image>()!.Color = Color.White.WithAlpha(alpha);
}
