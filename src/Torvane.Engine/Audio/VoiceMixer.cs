namespace Torvane.Engine.Audio;

/// <summary>
/// Mixes every voice into one stereo signal at the output rate. Both backends run it, the
/// headless one just throws the signal away, so what tests see is what a speaker would play.
/// </summary>
internal sealed class VoiceMixer
{
    /// <summary>Length of the fade at every start, pause, resume and stop.</summary>
    public const float FadeSeconds = 0.005f;

    // Gain changes glide over this time so a volume change does not crackle.
    private const float VolumeGlideSeconds = 0.02f;

    private readonly List<MixerVoice> _voices = new();
    private readonly Dictionary<int, MixerVoice> _byId = new();
    private readonly Stack<MixerVoice> _pool = new();
    private readonly float _fadeStep;
    private readonly float _volumeStep;
    private int _nextId = 1;
    private bool _listenerPaused;

    public VoiceMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _fadeStep = 1f / (FadeSeconds * sampleRate);
        _volumeStep = 1f / (VolumeGlideSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Voices that are audible or about to be: not paused, finished or stopped.</summary>
    public int PlayingVoices
    {
        get
        {
            var count = 0;
            foreach (var voice in _voices)
            {
                if (!voice.Finished && !voice.Releasing && !voice.Held)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int CreateVoice(AudioClip clip, VoiceSettings settings, double startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = _pool.Count > 0 ? _pool.Pop() : new MixerVoice();
        var id = _nextId++;
        voice.Start(id, clip, settings, startSeconds * clip.SampleRate, _listenerPaused);
        _voices.Add(voice);
        _byId.Add(id, voice);
        return id;
    }

    public void UpdateVoice(int id, VoiceSettings settings)
    {
        if (_byId.TryGetValue(id, out var voice))
        {
            voice.Apply(settings, _listenerPaused);
        }
    }

    public void SetPosition(int id, double seconds)
    {
        if (_byId.TryGetValue(id, out var voice))
        {
            voice.SetPosition(seconds * voice.Clip.SampleRate);
        }
    }

    public double GetPosition(int id) =>
        _byId.TryGetValue(id, out var voice) ? voice.PositionFrames / voice.Clip.SampleRate : 0;

    public bool IsFinished(int id) => !_byId.TryGetValue(id, out var voice) || voice.Finished;

    public void DestroyVoice(int id)
    {
        if (!_byId.Remove(id, out var voice))
        {
            return;
        }

        voice.Release();
        if (voice.Finished || voice.Silent)
        {
            Free(voice);
        }
    }

    public void SetListenerPaused(bool paused)
    {
        _listenerPaused = paused;
        foreach (var voice in _voices)
        {
            voice.Hold(paused || voice.Paused);
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (interleaved left/right) with the next stretch of sound.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            voice.MixInto(stereo, SampleRate, _fadeStep, _volumeStep);
            if (voice.Releasing && (voice.Finished || voice.Silent))
            {
                Free(voice);
            }
        }

        foreach (ref var sample in stereo)
        {
            sample = Math.Clamp(sample, -1f, 1f);
        }
    }

    private void Free(MixerVoice voice)
    {
        _voices.Remove(voice);
        _pool.Push(voice);
    }
}
