namespace Torvane.Engine.Audio;

/// <summary>
/// A backend that mixes its voices in software into interleaved stereo floats. Derived backends
/// decide where the mix goes (a sound device, or nowhere) and how far each update advances.
/// </summary>
/// <remarks>
/// Every call takes one lock, so a derived backend may mix on the sound device's own thread
/// while the game thread changes voices.
/// </remarks>
public abstract class MixingAudioBackend : IAudioBackend
{
    /// <summary>The rate clips are made at and the mix runs at.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Channels in the mix (left, right).</summary>
    public const int OutputChannels = 2;

    private readonly VoiceMixer _mixer;
    private readonly Lock _gate = new();

    /// <summary>Creates a backend mixing at <paramref name="sampleRate"/> frames per second.</summary>
    protected MixingAudioBackend(int sampleRate)
    {
        _mixer = new VoiceMixer(sampleRate);
    }

    /// <summary>Frames per second of the mix.</summary>
    public int SampleRate => _mixer.SampleRate;

    /// <summary>Where a copy of everything mixed goes (a WAV file of the run), or null.</summary>
    public WavWriter? Recording { get; set; }

    /// <summary>Voices that are playing now: not paused, finished or stopped.</summary>
    public int PlayingVoices
    {
        get
        {
            lock (_gate)
            {
                return _mixer.PlayingVoices;
            }
        }
    }

    /// <inheritdoc/>
    public int CreateVoice(AudioClip clip, VoiceSettings settings, double startSeconds)
    {
        lock (_gate)
        {
            return _mixer.CreateVoice(clip, settings, startSeconds);
        }
    }

    /// <inheritdoc/>
    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        lock (_gate)
        {
            _mixer.UpdateVoice(voice, settings);
        }
    }

    /// <inheritdoc/>
    public void SetPosition(int voice, double seconds)
    {
        lock (_gate)
        {
            _mixer.SetPosition(voice, seconds);
        }
    }

    /// <inheritdoc/>
    public double GetPosition(int voice)
    {
        lock (_gate)
        {
            return _mixer.GetPosition(voice);
        }
    }

    /// <inheritdoc/>
    public bool IsFinished(int voice)
    {
        lock (_gate)
        {
            return _mixer.IsFinished(voice);
        }
    }

    /// <inheritdoc/>
    public void DestroyVoice(int voice)
    {
        lock (_gate)
        {
            _mixer.DestroyVoice(voice);
        }
    }

    /// <inheritdoc/>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        lock (_gate)
        {
            _mixer.SetBusVolume(bus, volume);
        }
    }

    /// <inheritdoc/>
    public void SetListenerPaused(bool paused)
    {
        lock (_gate)
        {
            _mixer.SetListenerPaused(paused);
        }
    }

    /// <inheritdoc/>
    public abstract void Update(double realSeconds);

    /// <inheritdoc/>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases what the derived backend holds (a device, a stream).</summary>
    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames into <paramref name="stereo"/>, advancing every voice.</summary>
    protected void Mix(Span<float> stereo)
    {
        lock (_gate)
        {
            _mixer.Mix(stereo);
        }

        Recording?.Write(stereo);
    }

    /// <summary>
    /// Advances every voice by <paramref name="frames"/> frames as <see cref="Mix"/> would, without
    /// making the signal: for a run nobody listens to.
    /// </summary>
    protected void Skip(int frames)
    {
        lock (_gate)
        {
            _mixer.Skip(frames);
        }
    }
}
