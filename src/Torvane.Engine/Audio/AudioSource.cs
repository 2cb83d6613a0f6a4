using Torvane.Engine.Core;

namespace Torvane.Engine.Audio;

/// <summary>
/// Plays a clip from an object: once or looped, with volume and pitch, plus any number of
/// overlapping one-shots. Disabling the component or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The highest pitch accepted; beyond it the resampling would alias badly.</summary>
    public const float MaximumPitch = 4f;

    private readonly List<OneShot> _oneShots = new();
    private AudioSystem? _system;
    private AudioClip? _clip;
    private int _voice;
    private bool _paused;
    private double _startSeconds;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private AudioBus _bus;
    private float _distanceGain = 1f;
    private float _pan;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            StopMainVoice();
        }
    }

    /// <summary>Whether the clip starts again from the beginning when it ends.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            PushSettings();
        }
    }

    /// <summary>Gain, 0..1; one-shots are scaled by it too.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            PushSettings();
        }
    }

    /// <summary>Speed and pitch factor, 0..<see cref="MaximumPitch"/>; changes take effect while playing.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaximumPitch) : 1f;
            PushSettings();
        }
    }

    /// <summary>Silences the source while it keeps playing on.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushSettings();
        }
    }

    /// <summary>The bus the source is mixed in (effects unless changed).</summary>
    public AudioBus Bus
    {
        get => _bus;
        set
        {
            _bus = value;
            PushSettings();
        }
    }

    /// <summary>
    /// A sound in the world: quieter with the distance from the listener (the camera) and panned to
    /// the side it is on. Otherwise the source plays centred at its own volume (interface, ambience).
    /// </summary>
    public bool Spatial { get; set; }

    /// <summary>Metres within which a spatial source plays at its full volume; beyond, it falls off with the distance.</summary>
    public float ReferenceDistance { get; set; } = 4f;

    /// <summary>Metres beyond which a spatial source is silent; it fades out over the last quarter.</summary>
    public float MaxDistance { get; set; } = 80f;

    /// <summary>Whether the clip starts each time the source is enabled (true unless changed).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip or a one-shot is playing and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_voice != 0 || _oneShots.Count > 0);

    /// <summary>
    /// The clip's playback position in seconds. Set while stopped, it is where the next
    /// <see cref="Play"/> starts; it reads 0 again after a stop or when the clip has ended.
    /// </summary>
    public new float Time
    {
        get => (float)(_voice != 0 ? Backend.GetPosition(_voice) : _startSeconds);
        set
        {
            var seconds = float.IsFinite(value) ? Math.Clamp(value, 0, _clip?.LengthSeconds ?? 0) : 0;
            if (_voice != 0)
            {
                Backend.SetPosition(_voice, seconds);
            }
            else
            {
                _startSeconds = seconds;
            }
        }
    }

    private IAudioBackend Backend => System.Backend;

    private AudioSystem System => _system ??= AudioSystem.Of(World);

    /// <summary>Plays the clip from the start (or from <see cref="Time"/> set while stopped), restarting it if it was playing.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        if (_clip == null)
        {
            World.Log.Warning($"AudioSource on '{Name}' has no clip to play.");
            return;
        }

        if (_voice != 0)
        {
            Backend.DestroyVoice(_voice);
        }

        var resumeOneShots = _paused;
        _paused = false;
        System.Place(this);
        _voice = Backend.CreateVoice(_clip, MainSettings, _startSeconds);
        _startSeconds = 0;
        if (resumeOneShots)
        {
            PushSettings();
        }

        System.Track(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        System.Place(this);
        var voice = Backend.CreateVoice(clip, OneShotSettings(scale), 0);
        _oneShots.Add(new OneShot(voice, scale));
        System.Track(this);
    }

    /// <summary>Holds the clip and the one-shots where they are, in silence.</summary>
    public void Pause()
    {
        if (_paused || !IsPlaying)
        {
            return;
        }

        _paused = true;
        PushSettings();
    }

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        PushSettings();
    }

    /// <summary>Stops the clip and the one-shots; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopMainVoice();
        foreach (var oneShot in _oneShots)
        {
            Backend.DestroyVoice(oneShot.Voice);
        }

        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Sets where the source sits for the listener; pushes the change when it is more than a trace.</summary>
    internal void SetPlacement(float distanceGain, float pan)
    {
        if (Math.Abs(distanceGain - _distanceGain) < 1e-3f && Math.Abs(pan - _pan) < 1e-3f)
        {
            return;
        }

        _distanceGain = distanceGain;
        _pan = pan;
        PushSettings();
    }

    /// <summary>Drops voices that played to their end; false once nothing is left.</summary>
    internal bool ReleaseFinishedVoices()
    {
        if (_voice != 0 && Backend.IsFinished(_voice))
        {
            StopMainVoice();
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var voice = _oneShots[i].Voice;
            if (Backend.IsFinished(voice))
            {
                Backend.DestroyVoice(voice);
                _oneShots.RemoveAt(i);
            }
        }

        if (_voice == 0 && _oneShots.Count == 0)
        {
            _paused = false;
            return false;
        }

        return true;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip != null)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected override void OnDestroy() => Stop();

    private VoiceSettings MainSettings => new(_mute ? 0f : _volume * _distanceGain, _pitch, _loop, _paused, _pan, _bus);

    private VoiceSettings OneShotSettings(float scale) => new(_mute ? 0f : Math.Min(1f, _volume * scale) * _distanceGain, _pitch, false, _paused, _pan, _bus);

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        World.Log.Warning($"AudioSource.{what} on '{Name}' ignored: the source is disabled or its object inactive.");
        return false;
    }

    private void StopMainVoice()
    {
        if (_voice != 0)
        {
            Backend.DestroyVoice(_voice);
            _voice = 0;
        }

        _startSeconds = 0;
    }

    private void PushSettings()
    {
        if (_voice != 0)
        {
            Backend.UpdateVoice(_voice, MainSettings);
        }

        foreach (var oneShot in _oneShots)
        {
            Backend.UpdateVoice(oneShot.Voice, OneShotSettings(oneShot.Scale));
        }
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
