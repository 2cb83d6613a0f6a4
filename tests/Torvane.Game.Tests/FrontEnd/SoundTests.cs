/*
 * Tests the menu's music and sound effects on a headless audio backend. The music is a single
 * tagged object that lives on across menu scenes until a level destroys it. Sfx has a switch for
 * effects and one for music, both stored inverted, with 0 for on and 1 for off, and plays clicks
 * and effects through the audio source on its own object. The last test measures the mixed output,
 * because a muted source still reports that it is playing.
 */
using Torvane.Engine.Audio;
using Torvane.Game.Audio;
using Torvane.Game.Content;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.FrontEnd;

public sealed class SoundTests
{
    [Fact]
    public void TheMusicStartsOnceAndPlaysOnAcrossMenuScenesUntilALevelDestroysIt()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        var music = play.World.FindWithTag(SceneTags.Music)!;
        Assert.Equal(MusicPrefab.ObjectName, music.Name);
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);

        play.Wait(0.5);
        play.World.Scenes.LoadScene(SceneNames.LevelSelection);
        play.Wait(1);
        Assert.Same(music, Assert.Single(play.World.FindAllWithTag(SceneTags.Music)));
        Assert.True(source.IsPlaying);
        // Half a second before the change and one after it make about 1.5 seconds. Music restarted
        // by the new scene would be near 1.0 and fall outside the range.
        Assert.InRange(source.Time, 1.3f, 1.6f);

        play.World.Scenes.LoadScene(SceneNames.Level);
        play.Host.Step(2);
        Assert.True(music.IsDestroyed);
        Assert.Empty(play.World.FindAllWithTag(SceneTags.Music));

        play.World.Scenes.LoadScene(SceneNames.MainMenu);
        play.Host.Step();
        // The level destroyed the earlier object, so the menu has to create and start a new one.
        Assert.True(play.World.FindWithTag(SceneTags.Music)!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void TheSwitchesAreStoredAndShownAndTheClickOnlyConfirmsSwitchingSoundOn()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        var sfx = play.Component<Sfx>();
        var click = sfx.GetComponent<AudioSource>()!;
        var music = play.World.FindWithTag(SceneTags.Music)!.GetComponent<AudioSource>()!;

        sfx.SfxClicked();
        // The fallbacks in this test are the opposite of the expected values, so a switch that is
        // not stored fails.
        Assert.Equal(1, play.World.Settings.GetInt(SettingsKeys.Sfx, 0));
        Assert.Same(sfx.sfxDisabled, sfx.sfxBtn!.Sprite);
        Assert.False(click.IsPlaying);
        // With effects off, both ways of playing a sound must leave the source silent.
        sfx.PlayButtonSound();
        sfx.PlaySoundEffect(MenuSounds.Click(play.World));
        Assert.False(click.IsPlaying);

        sfx.SfxClicked();
        Assert.Equal(0, play.World.Settings.GetInt(SettingsKeys.Sfx, 1));
        Assert.Same(sfx.sfxEnabled, sfx.sfxBtn.Sprite);
        // The click is heard only now, because the switch is already on when it is played.
        Assert.True(click.IsPlaying);

        sfx.MfxClicked();
        Assert.Equal(1, play.World.Settings.GetInt(SettingsKeys.Mfx, 0));
        Assert.Same(sfx.mfxDisabled, sfx.mfxBtn!.Sprite);
        Assert.False(music.IsPlaying);
        sfx.MfxClicked();
        Assert.Equal(0, play.World.Settings.GetInt(SettingsKeys.Mfx, 1));
        Assert.Same(sfx.mfxEnabled, sfx.mfxBtn.Sprite);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void AMenuOpenedWithBothSwitchesOffShowsThemOffAndStaysSilent()
    {
        using var play = new MenuPlay(null);
        // Both switches are stored as off before the scene loads, since the menu takes its sprites
        // and its silence from them as it starts.
        play.Settings(SettingsKeys.Sfx, 1);
        play.Settings(SettingsKeys.Mfx, 1);
        AudioSystem.Of(play.World).ListenerPaused = true;
        play.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        var sfx = play.Component<Sfx>();

        Assert.Same(sfx.sfxDisabled, sfx.sfxBtn!.Sprite);
        Assert.Same(sfx.mfxDisabled, sfx.mfxBtn!.Sprite);
        Assert.False(play.World.FindWithTag(SceneTags.Music)!.GetComponent<AudioSource>()!.IsPlaying);

        // A level played with effects off paused the listener; the menu's own switches decide here.
        Assert.False(AudioSystem.Of(play.World).ListenerPaused);
    }

    [Fact]
    public void EffectsCanBePausedStoppedAndFadedWhateverTheSwitch()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        var sfx = play.Component<Sfx>();
        var source = sfx.GetComponent<AudioSource>()!;
        var loop = SynthClips.EngineLoop();

        sfx.PlaySoundEffect(loop);
        // Writes the setting directly instead of calling SfxClicked, so the loop goes on playing
        // and the calls below are tested with the switch off.
        play.Settings(SettingsKeys.Sfx, 1);
        sfx.PauseSoundEffect();
        Assert.False(source.IsPlaying);
        sfx.ResumeSoundEffect();
        Assert.True(source.IsPlaying);

        sfx.FadeOutSoundEffect();
        play.Wait(0.1);
        Assert.InRange(source.Volume, 0.05f, 0.6f);
        play.Wait(0.1);
        // The fade ends within 0.2 seconds and puts the volume back to 1. It does not stop the
        // source, which is why stopping is checked separately below.
        Assert.Equal(1f, source.Volume);
        Assert.True(source.IsPlaying);

        sfx.StopAllSoundEffect();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Switching_effects_off_silences_every_effect_already_playing_at_once_and_not_the_music()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        var sfx = play.Component<Sfx>();
        var backend = (HeadlessAudioBackend)AudioSystem.Of(play.World).Backend;
        var music = play.World.FindWithTag(SceneTags.Music)!.GetComponent<AudioSource>()!;
        var effect = sfx.GetComponent<AudioSource>()!;
        sfx.PlaySoundEffect(SynthClips.EngineLoop());
        // The music is stopped so that the peak measures the effect alone; otherwise the silence
        // expected after the switch could not be seen.
        music.Stop();
        play.Wait(0.1);
        var playing = backend.LastPeak;

        sfx.SfxClicked();
        play.Wait(0.1);
        var off = backend.LastPeak;
        music.Play();
        play.Wait(0.1);
        var musicOnly = backend.LastPeak;

        Assert.True(playing > 0.05f);
        // The effect still counts as playing although the peak is zero, because the switch mutes
        // the effects bus and does not stop the source. The music returns at an audible level, so
        // its bus is not muted.
        Assert.True(effect.IsPlaying);
        Assert.Equal(0f, off);
        Assert.True(musicOnly > 0.01f);
        Assert.True(AudioSystem.Of(play.World).IsBusMuted(AudioBus.Effects));
    }
}
