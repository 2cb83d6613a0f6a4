/*
 * Plays menu sounds through an audio source on its own object and the music through a separate
 * tagged object that later menu scenes find again. Awake reads both stored switches, sets the
 * pictures, syncs the effects bus and finds or creates the music. The click handlers then change a
 * stored switch first and bring sound and picture into line with it. The effects switch works
 * through the bus mute, while the music switch plays or stops its source.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;
using Torvane.Game.Session;

namespace Torvane.Game.Audio;

/// <summary>
/// The menu scenes' sounds: button clicks and one-shot effects while sound effects are on, the
/// music object that outlives scene loads, and the two switches with their pictures.
/// </summary>
public sealed class Sfx : Behaviour
{
    private const float FadeSeconds = 0.15f;

    public Image? sfxBtn;
    public Image? mfxBtn;
    public Sprite? sfxEnabled;
    public Sprite? sfxDisabled;
    public Sprite? mfxEnabled;
    public Sprite? mfxDisabled;
    public AudioClip buttonSound = null!;

    private AudioSource audioSource = null!;
    private AudioSource? music;

    private bool SfxOff => !EffectsSwitch.IsOn(World);

    /// <summary>
    /// Only a stored 1 means off, so with nothing stored the 0 default leaves the music on.
    /// </summary>
    private bool MfxOff => World.Settings.GetInt(SettingsKeys.Mfx, 0) == 1;

    public void PlayButtonSound()
    {
        if (!SfxOff)
        {
            audioSource.PlayOneShot(buttonSound);
        }
    }

    public void PlayButtonSound(string logEvent) => PlayButtonSound();

    public void PlaySoundEffect(AudioClip clip)
    {
        if (!SfxOff)
        {
            audioSource.PlayOneShot(clip);
        }
    }

    public void PauseSoundEffect() => audioSource.Pause();

    public void ResumeSoundEffect() => audioSource.UnPause();

    public void StopSoundEffect() => audioSource.Stop();

    /// <summary>
    /// Covers each audio source on this object, not just the one used for one-shots; the music sits
    /// on its own object and plays on.
    /// </summary>
    public void StopAllSoundEffect()
    {
        var sources = new List<AudioSource>();
        GameObject.GetComponents(sources);
        foreach (var source in sources)
        {
            source.Stop();
        }
    }

    public void FadeOutSoundEffect()
    {
        var source = audioSource;
        // Linear, so volume is 0.5 after 0.075 of the 0.15 seconds; it returns to 1 at the end
        // because later one-shots use the same source.
        World.Tweens().Value(1f, 0f, FadeSeconds, v => source.Volume = v)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() => source.Volume = 1f);
    }

    public void SfxClicked()
    {
        if (SfxOff)
        {
            World.Settings.SetInt(SettingsKeys.Sfx, 0);
            // Apply reads the stored switch, so it must follow SetInt, and it must precede the
            // click, which a muted bus would swallow.
            EffectsSwitch.Apply(World);
            audioSource.PlayOneShot(buttonSound);
            Show(sfxBtn, sfxEnabled);
        }
        else
        {
            World.Settings.SetInt(SettingsKeys.Sfx, 1);
            EffectsSwitch.Apply(World);
            Show(sfxBtn, sfxDisabled);
        }
    }

    public void MfxClicked()
    {
        if (MfxOff)
        {
            World.Settings.SetInt(SettingsKeys.Mfx, 0);
            Show(mfxBtn, mfxEnabled);
            music?.Play();
        }
        else
        {
            World.Settings.SetInt(SettingsKeys.Mfx, 1);
            Show(mfxBtn, mfxDisabled);
            music?.Stop();
        }
    }

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        if (SfxOff)
        {
            Show(sfxBtn, sfxDisabled);
        }

        if (MfxOff)
        {
            Show(mfxBtn, mfxDisabled);
        }

        // A level played with effects off pauses the whole listener; the menus switch their own
        // sounds by the settings, so the music must not stay silenced by that.
        AudioSystem.Of(World).ListenerPaused = false;
        EffectsSwitch.Apply(World);

        // The object survives scene loads, so a later menu finds it by tag and the template is
        // instantiated only when none exists.
        var existing = World.FindWithTag(SceneTags.Music);
        if (existing == null && World.Resources.Load<Prefab>(MusicPrefab.ResourcePath) is { } template)
        {
            existing = World.Instantiate(template);
            World.DontDestroyOnLoad(existing);
            existing.Name = MusicPrefab.ObjectName;
        }

        music = existing?.GetComponent<AudioSource>();
        if (music == null)
        {
            World.Log.Error($"Sfx on '{Name}': there is no music object and no template under '{MusicPrefab.ResourcePath}'.");
            return;
        }

        // Playing again would restart the loop each time a menu scene opens.
        if (!MfxOff && !music.IsPlaying)
        {
            music.Play();
        }
    }

    /// <summary>
    /// A missing image or sprite leaves the picture unchanged, so a scene may leave these fields
    /// unset.
    /// </summary>
    private static void Show(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null)
        {
            image.Sprite = sprite;
        }
    }
}
