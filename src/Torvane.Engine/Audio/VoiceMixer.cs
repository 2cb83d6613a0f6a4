namespace Torvane.Engine.Audio;

/// <summary>
/// Mixes every voice into one stereo signal at the output rate: each bus on its own, then the
/// buses at their volumes, the master gain that leaves headroom, and a soft limiter. Both
/// backends run it, the headless one just throws the signal away, so what tests see is what a
/// speaker would play.
/// </summary>
internal sealed class VoiceMixer
{
    /// <summary>Length of the fade at every start, pause, resume and stop.</summary>
    public const float FadeSeconds = 0.005f;

    /// <summary>Gain of the summed buses before the limiter: room for several loud sounds at once.</summary>
    public const float MasterGain = 0.7f;

    /// <summary>Voices heard at once; beyond it the quietest are faded out and kept in time unheard.</summary>
    public const int MaxAudibleVoices = 32;

    // Gain, pan and bus changes glide over this time so a change does not crackle.
    private const float GlideSeconds = 0.02f;

    // Time constant of the pitch glide: fast enough to follow an engine, slow enough to never jump.
    private const float PitchGlideSeconds = 0.012f;

    // Room for this many voices at once is made up front, so starting a sound allocates nothing.
    private const int VoicesMadeAhead = 2 * MaxAudibleVoices;

    private static readonly int BusCount = Enum.GetValues<AudioBus>().Length;

    private readonly List<MixerVoice> _voices = new(VoicesMadeAhead);
    private readonly Dictionary<int, MixerVoice> _byId = new(VoicesMadeAhead);
    private readonly Stack<MixerVoice> _pool = new(VoicesMadeAhead);
    private readonly List<MixerVoice> _byLoudness = new(VoicesMadeAhead);
    private readonly float[] _busVolume;
    private readonly float[] _busTarget;
    private readonly float[][] _busMix;
    private readonly bool[] _busInUse;
    private readonly Comparison<MixerVoice> _louderFirst;
    private readonly SoftLimiter _limiter;
    private readonly float _fadeStep;
    private readonly float _glideStep;
    private readonly double _pitchGlide;
    private int _nextId = 1;
    private bool _listenerPaused;

    public VoiceMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _fadeStep = 1f / (FadeSeconds * sampleRate);
        _glideStep = 1f / (GlideSeconds * sampleRate);
        _pitchGlide = 1 - Math.Exp(-1 / (PitchGlideSeconds * (double)sampleRate));
        _limiter = new SoftLimiter(sampleRate);
        for (var i = 0; i < VoicesMadeAhead; i++)
        {
            _pool.Push(new MixerVoice());
        }

        _louderFirst = (a, b) => Loudness(b).CompareTo(Loudness(a)) is var order and not 0 ? order : a.Id.CompareTo(b.Id);
        _busVolume = Enumerable.Repeat(1f, BusCount).ToArray();
        _busTarget = Enumerable.Repeat(1f, BusCount).ToArray();
        _busMix = new float[BusCount][];
        _busInUse = new bool[BusCount];
        for (var bus = 0; bus < BusCount; bus++)
        {
            _busMix[bus] = [];
        }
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

    /// <summary>Sets a bus's volume, 0..1; the change glides like a voice's.</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        if ((int)bus >= 0 && (int)bus < BusCount)
        {
            _busTarget[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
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
        CullQuietest();
        for (var bus = 0; bus < BusCount; bus++)
        {
            if (!_busInUse[bus])
            {
                continue;
            }

            if (_busMix[bus].Length < stereo.Length)
            {
                _busMix[bus] = new float[stereo.Length];
            }

            _busMix[bus].AsSpan(0, stereo.Length).Clear();
        }

        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            voice.MixInto(_busMix[(int)voice.Bus].AsSpan(0, stereo.Length), SampleRate, _fadeStep, _glideStep, _pitchGlide);
            FreeIfReleased(voice);
        }

        stereo.Clear();
        for (var bus = 0; bus < BusCount; bus++)
        {
            var target = _busTarget[bus];
            if (!_busInUse[bus])
            {
                // Nobody hears a bus without voices change its volume.
                _busVolume[bus] = target;
                continue;
            }

            var mix = _busMix[bus].AsSpan(0, stereo.Length);
            var volume = _busVolume[bus];
            if (volume == target)
            {
                var gain = volume * MasterGain;
                for (var i = 0; i < stereo.Length; i++)
                {
                    stereo[i] += mix[i] * gain;
                }

                continue;
            }

            for (var i = 0; i < stereo.Length; i += 2)
            {
                volume = MixerVoice.Glide(volume, target, _glideStep);
                var gain = volume * MasterGain;
                stereo[i] += mix[i] * gain;
                stereo[i + 1] += mix[i + 1] * gain;
            }

            _busVolume[bus] = volume;
        }

        _limiter.Process(stereo);
    }

    /// <summary>
    /// Moves every voice and bus on by <paramref name="frames"/> output frames as <see cref="Mix"/>
    /// would, without making the signal: positions, ends, fades and glides keep time unheard.
    /// </summary>
    public void Skip(int frames)
    {
        CullQuietest();
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            voice.Skip(frames, SampleRate, _fadeStep, _glideStep, _pitchGlide);
            FreeIfReleased(voice);
        }

        for (var bus = 0; bus < BusCount; bus++)
        {
            _busVolume[bus] = _busInUse[bus] ? MixerVoice.Glide(_busVolume[bus], _busTarget[bus], frames * _glideStep) : _busTarget[bus];
        }
    }

    // Only the loudest voices are heard once there are more than the cap; the rest wait unheard.
    private void CullQuietest()
    {
        _byLoudness.Clear();
        Array.Clear(_busInUse);
        foreach (var voice in _voices)
        {
            voice.Culled = false;
            _busInUse[(int)voice.Bus] |= !voice.Finished;
            if (!voice.Finished && !voice.Releasing && !voice.Held)
            {
                _byLoudness.Add(voice);
            }
        }

        if (_byLoudness.Count <= MaxAudibleVoices)
        {
            return;
        }

        _byLoudness.Sort(_louderFirst);
        for (var i = MaxAudibleVoices; i < _byLoudness.Count; i++)
        {
            _byLoudness[i].Culled = true;
        }
    }

    private float Loudness(MixerVoice voice) => voice.TargetVolume * _busTarget[(int)voice.Bus];

    private void FreeIfReleased(MixerVoice voice)
    {
        if (voice.Releasing && (voice.Finished || voice.Silent))
        {
            Free(voice);
        }
    }

    private void Free(MixerVoice voice)
    {
        _voices.Remove(voice);
        _pool.Push(voice);
    }
}
