/*
 * Runs the pause menu from opening to closing. PauseClicked silences and freezes the car, then
 * activates the menu; OnEnable refreshes the pictures and slides the panel in, and the slide's
 * completion calls PauseEverything to slow time. ResumeClicked goes the other way: time first,
 * then the slide out, whose completion calls HideDialog to release the car and restore the sounds.
 * Switch choices are kept in the world's settings, while the car found by PauseClicked is
 * remembered for HideDialog.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Ads.House;
using Torvane.Game.Audio;
using Torvane.Game.Driving;
using Torvane.Game.Level.Layout;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// The pause menu: freezes the car, slides in and then all but stops time; from it the player
/// resumes, restarts, leaves, switches the control scheme and the two sound switches.
/// </summary>
public sealed class PauseScript : Behaviour
{
    /// <summary>
    /// One second of game time then lasts 1 / 0.00005 = 20,000 real seconds.
    /// </summary>
    public const float PausedTimeScale = 0.00005f;
    public const float HiddenY = -650f;
    private const string SoundsName = "Sounds";
    private const string SkidSoundName = "Skid Sound AudioSource";

    public GameObject dialog = null!;
    public Text levelText = null!;
    public Image steeringControls = null!;
    public Image buttonControls = null!;
    public Image sfxBtn = null!;
    public Image mfxBtn = null!;
    public Sprite steeringControlSelected = null!;
    public Sprite steeringControlDisabled = null!;
    public Sprite buttonControlSelected = null!;
    public Sprite buttonControlDisabled = null!;
    public Sprite sfxEnabled = null!;
    public Sprite sfxDisabled = null!;
    public Sprite mfxEnabled = null!;
    public Sprite mfxDisabled = null!;
    public AudioSource? buttonSound;
    /// <summary>
    /// Control panels by scheme: scheme 1 is at index 0, scheme 2 at index 1.
    /// </summary>
    public GameObject[] controls = [];
    public InputManager inputManager = null!;
    private GameObject? car;
    /// <summary>
    /// The current scheme: 1 for buttons, 2 for steering. ShowPanel relies on it still holding the
    /// old scheme while the old panel is being hidden.
    /// </summary>
    private int controlNum;
    private AdsManager? adsManager;

    /// <summary>
    /// Whether the level is being driven, so the menu may open: not from the frame of a crash until
    /// its rewind is done (the sequence, the offer, the rewind, the fail screen), nor once it is won.
    /// </summary>
    public static bool IsDriving => !Constants.isLevelFail && !Constants.isLevelComplete;

    public void PauseClicked()
    {
        // Checked before anything changes, so a refused press makes no click and leaves the car
        // and its sounds alone.
        if (!IsDriving)
        {
            return;
        }

        OutcomeScreen.Click(World, buttonSound);
        // Looked up on the first pause and kept; a failed search is tried again next time. Later
        // uses tolerate null, so the menu opens even without a car.
        car ??= World.FindWithTag(SceneTags.Car);
        car?.Transform.Find(SoundsName)?.GameObject.SetActive(false);
        TrafficEngineSound.PauseAll(World, true);
        SetCarKinematic(true);
        // Activation runs OnEnable, which finds the ads manager, so the request below has to
        // follow it: on the first pause the field would still be null.
        GameObject.SetActive(true);
        adsManager?.ShowAdmobInterstitial();
    }

    public void ResumeClicked()
    {
        OutcomeScreen.Click(World, buttonSound);
        Ambience()?.UnPause();
        // Time is restored before the slide out, so the panel does not leave at the paused scale.
        Time.Scale = 1f;

        // Paused from slow motion, play goes on at full speed: the hub must not keep skipping the controls.
        Constants.isSlowMotion = false;
        // Starting this slide kills a slide-in still under way, so its PauseEverything cannot slow
        // time after a quick resume. The car stays frozen until HideDialog, 0.2 + 0.55 = 0.75 s
        // later.
        OutcomeScreen.SlideY(dialog, HiddenY).OnComplete(this, nameof(HideDialog));
    }

    public void RestartClicked()
    {
        OutcomeScreen.Click(World, buttonSound);
        World.Scenes.ReloadScene();
    }

    public void MainMenuClicked()
    {
        OutcomeScreen.Click(World, buttonSound);
        Time.Scale = 1f;
        OutcomeScreen.LoadMainMenu(World);
    }

    /// <summary>
    /// Loads level selection directly, whereas the main menu is reached through the loading scene.
    /// </summary>
    public void LevelsClicked()
    {
        OutcomeScreen.Click(World, buttonSound);
        Time.Scale = 1f;
        World.Scenes.LoadScene(OutcomeScreen.LevelSelectionScene);
    }

    public void ControlsClicked(int _controlNum)
    {
        OutcomeScreen.Click(World, buttonSound);
        // The old panel must be hidden before controlNum changes. Going from 1 to 2 turns index 0
        // off and index 1 on; choosing the current scheme again turns its panel off and straight
        // back on.
        ShowPanel(false);
        controlNum = _controlNum;
        ShowPanel(true);
        ShowScheme();
        World.Settings.SetInt(SettingsKeys.Controls, controlNum);
        inputManager.SwitchControls(controlNum);
    }

    public void ButtonControlsClicked() => OutcomeScreen.Click(World, buttonSound);

    /// <summary>
    /// Flips the effects setting, where 0 means on and 1 means off. Switching on stores and applies
    /// the setting before any sound starts, then plays the click itself; switching off makes no
    /// click.
    /// </summary>
    public void SfxClicked()
    {
        var settings = World.Settings;
        var ambience = Ambience();
        if (!EffectsSwitch.IsOn(World))
        {
            settings.SetInt(SettingsKeys.Sfx, 0);
            EffectsSwitch.Apply(World);
            ambience?.Play();
            buttonSound?.Play();
            sfxBtn.Sprite = sfxEnabled;
        }
        else
        {
            ambience?.Stop();
            settings.SetInt(SettingsKeys.Sfx, 1);
            EffectsSwitch.Apply(World);
            sfxBtn.Sprite = sfxDisabled;
        }
    }

    public void MfxClicked()
    {
        var settings = World.Settings;
        // Stored the same way round as the effects setting: 1 is off, and a missing value reads as
        // 0, on.
        if (settings.GetInt(SettingsKeys.Mfx, 0) == 1)
        {
            settings.SetInt(SettingsKeys.Mfx, 0);
            mfxBtn.Sprite = mfxEnabled;
        }
        else
        {
            settings.SetInt(SettingsKeys.Mfx, 1);
            mfxBtn.Sprite = mfxDisabled;
        }
    }

    public void PauseEverything() => Time.Scale = PausedTimeScale;

    public void HideDialog()
    {
        SetCarKinematic(false);
        var sounds = car?.Transform.Find(SoundsName)?.GameObject;
        sounds?.SetActive(true);
        TrafficEngineSound.PauseAll(World, false);
        // Deactivating the menu also runs OnDisable, which tells the ads that the pause is over.
        GameObject.SetActive(false);
        var on = EffectsSwitch.IsOn(World);
        if (on)
        {
            AudioSystem.Of(World).ListenerPaused = false;
        }

        // This has the last word on the car's sounds: with effects off, the object activated above
        // is switched off again.
        sounds?.SetActive(on);
        car?.Transform.Find(SkidSoundName)?.GameObject.SetActive(on);
    }

    protected override void OnEnable()
    {
        var settings = World.Settings;
        adsManager = AdsManagerPrefab.Find(World);
        // With nothing stored yet, the button scheme is assumed.
        controlNum = settings.GetInt(SettingsKeys.Controls, 1);
        levelText.Value = OutcomeScreen.LevelCaption(Constants.levelNum);
        ShowScheme();
        // Only the "off" pictures are set here; the "on" ones come from the build or from the
        // click handlers.
        if (!EffectsSwitch.IsOn(World))
        {
            sfxBtn.Sprite = sfxDisabled;
        }

        if (settings.GetInt(SettingsKeys.Mfx, 0) == 1)
        {
            mfxBtn.Sprite = mfxDisabled;
        }

        Ambience()?.Pause();
        OutcomeScreen.Slide(dialog, Vector2.Zero).OnComplete(this, nameof(PauseEverything));
        TellAdsPaused(true);
    }

    protected override void OnDisable() => TellAdsPaused(false);

    // The networks show no interstitial over the pause menu; the menu still asks, as before.
    private void TellAdsPaused(bool paused)
    {
        if (World.GetSystem<HouseAds>() is { } ads)
        {
            ads.GamePaused = paused;
        }
    }

    /// <summary>
    /// Fills exactly one tile: any value other than 1 counts as steering here, even one for which
    /// ShowPanel finds no panel.
    /// </summary>
    private void ShowScheme()
    {
        var buttons = controlNum == 1;
        buttonControls.Sprite = buttons ? buttonControlSelected : buttonControlDisabled;
        steeringControls.Sprite = buttons ? steeringControlDisabled : steeringControlSelected;
    }

    // A stored scheme the level has no panel for (never written by the game) switches nothing.
    private void ShowPanel(bool active)
    {
        if (controlNum >= 1 && controlNum <= controls.Length)
        {
            controls[controlNum - 1].SetActive(active);
        }
    }

    private void SetCarKinematic(bool kinematic)
    {
        if (car?.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = kinematic;
        }
    }

    private AudioSource? Ambience() => LevelAmbience.Find(World);
}
