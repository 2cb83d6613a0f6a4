/*
 * Handles the main menu's button presses and what happens as the menu opens. MainMenuScene fills
 * the public fields while building; then Awake shows the cover, and Start fetches the ads manager.
 * If the player has just come from a game, Start also shows an interstitial and, after a delay,
 * the rate dialog. Handlers that log an event need the ads manager, so they count on Start having
 * run. Play travels through the loading scene, while the car screens are loaded directly if they
 * are registered.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Audio;
using Torvane.Game.Session;

namespace Torvane.Game.FrontEnd;

public sealed class MainMenuScript : Behaviour
{
    private const float RateDialogDelay = 3f;

    /// <summary>
    /// The fields from here to the links are assigned by MainMenuScene; null! only quiets the
    /// compiler, so a field left out there fails at its first use.
    /// </summary>
    public Image btnControls = null!;
    public Sprite btnControlsEnabled = null!;
    public Sprite btnControlsDisabled = null!;
    public Image steeringControls = null!;
    public Sprite steeringControlsEnabled = null!;
    public Sprite steeringControlsDisabled = null!;
    public GameObject settingsDialog = null!;
    public GameObject rateDialog = null!;
    public Sfx sfx = null!;
    public GameObject sheet = null!;
    public GameObject quitDialog = null!;
    public Options.OptionsScript options = null!;

    /// <summary>The makers' social page.</summary>
    public string socialLink = "";

    /// <summary>The game's own page, where a player rates it.</summary>
    public string rateLink = "";

    /// <summary>The makers' page listing their other games.</summary>
    public string developerLink = "";

    /// <summary>
    /// Null until Start calls InitAdsManager.
    /// </summary>
    private AdsManager adsManager = null!;

    public void PlayClicked()
    {
        sfx.PlayButtonSound();
        adsManager.LogEvent("PlayClicked");
        GoThroughLoading(SceneNames.LevelSelection);
    }

    public void FBLikedClicked()
    {
        sfx.PlayButtonSound();
        adsManager.LogEvent("FBLikeClicked");
        LinkSystem.Of(World).Open(socialLink);
    }

    public void RateUsClicked()
    {
        sfx.PlayButtonSound();
        adsManager.LogEvent("RateUsMMClicked");
        LinkSystem.Of(World).Open(rateLink);
    }

    public void MoreAppsClicked()
    {
        sfx.PlayButtonSound();
        adsManager.LogEvent("MoreApps Clicked");
        LinkSystem.Of(World).Open(developerLink);
    }

    public void CarsClicked() => OpenIfPresent(SceneNames.CarSelection);

    public void GarageClicked() => OpenIfPresent(SceneNames.Garage);

    public void ShowSettings()
    {
        sfx.PlayButtonSound();
        settingsDialog.SetActive(true);
    }

    public void HideSettings()
    {
        sfx.PlayButtonSound();
        settingsDialog.SetActive(false);
    }

    public void ShowOptions()
    {
        sfx.PlayButtonSound();
        options.Open();
    }

    /// <summary>
    /// Takes 1 for pedals and 2 for the wheel. ControlsClicked(2) makes buttons false, so the
    /// pedals get the disabled sprite, the wheel the enabled one, and 2 is stored for the next time
    /// the scene is built.
    /// </summary>
    public void ControlsClicked(int num)
    {
        sfx.PlayButtonSound();
        var buttons = num == 1;
        btnControls.Sprite = buttons ? btnControlsEnabled : btnControlsDisabled;
        steeringControls.Sprite = buttons ? steeringControlsDisabled : steeringControlsEnabled;
        World.Settings.SetInt(SettingsKeys.Controls, num);
    }

    public void ShowQuitDialog()
    {
        sfx.PlayButtonSound();
        quitDialog.SetActive(true);
    }

    public void HideQuitDialog()
    {
        sfx.PlayButtonSound();
        quitDialog.SetActive(false);
    }

    public void QuitClicked() => World.Quit();

    /// <summary>The one ads manager of the run: the first main menu creates it and keeps it across scene loads.</summary>
    public void InitAdsManager() => adsManager = AdsManagerPrefab.CreateIfMissing(World);

    protected override void Awake() => sheet.SetActive(true);

    /// <summary>
    /// The ads manager comes first because the interstitial is asked of it.
    /// </summary>
    protected override void Start()
    {
        InitAdsManager();
        if (Constants.isFromGamePlay)
        {
            adsManager.ShowAdmobInterstitial();
            StartRoutine(ShowRateDialog());
        }

        // The flag is static and outlives the scene, so it is cleared here; otherwise later visits
        // to the menu, say from the garage, would show the ad and the rate dialog again.
        Constants.isFromGamePlay = false;
    }

    /// <summary>
    /// Activating the dialog triggers RateScript.OnEnable, which slides the panel in.
    /// </summary>
    private IEnumerator<Wait> ShowRateDialog()
    {
        yield return Wait.Seconds(RateDialogDelay);
        rateDialog.SetActive(true);
    }

    /// <summary>
    /// The destination is left in a static before the switch, since LoadScene is given only the
    /// loading scene's name.
    /// </summary>
    private void GoThroughLoading(string scene)
    {
        Constants.SceneToLoad = scene;
        World.Scenes.LoadScene(SceneNames.LoadingScene);
    }

    // The car screens are built separately; until one is there the button says so instead of failing.
    private void OpenIfPresent(string scene)
    {
        sfx.PlayButtonSound();
        if (World.Scenes.Contains(scene))
        {
            World.Scenes.LoadScene(scene);
            return;
        }

        World.Log.Warning($"Main menu: there is no scene named '{scene}' yet.");
        ToastSystem.Of(World).Show("Not available yet");
    }
}
