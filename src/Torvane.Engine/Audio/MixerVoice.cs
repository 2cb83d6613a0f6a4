namespace Torvane.Engine.Audio;

/// <summary>
/// One clip being played by the <see cref="VoiceMixer"/>: a fractional read position, a short
/// fade envelope so starts, pauses and stops never jump, and a smoothed gain.
/// </summary>
internal sealed class MixerVoice
{
    private double _cursor;
    private double _heldAt;
    private float _volume;
    private float _targetVolume;
    private float _fade;

    public int Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    public bool Loop { get; private set; }

    public float Pitch { get; private set; }

    /// <summary>Own pause, as asked by the voice's owner.</summary>
    public bool Paused { get; private set; }

    /// <summary>Position frozen (own pause or the listener's); the read position may still run out a fade tail.</summary>
    public bool Held { get; private set; }

    /// <summary>Destroyed by its owner: fading out, then freed.</summary>
    public bool Releasing { get; private set; }

    /// <summary>A non-looping voice that has played to its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>Fully faded out while held or releasing: nothing left to play for now.</summary>
    public bool Silent => _fade <= 0f && (Held || Releasing);

    public double PositionFrames => Held ? _heldAt : _cursor;

    public void Start(int id, AudioClip clip, VoiceSettings settings, double startFrames, bool listenerPaused)
    {
        Id = id;
        Clip = clip;
        Releasing = false;
        Finished = false;
        Held = false;
        _fade = 0f;
        _cursor = 0;
        _heldAt = 0;
        Apply(settings, listenerPaused);
        _volume = _targetVolume;
        SetPosition(startFrames);
    }

    public void Apply(VoiceSettings settings, bool listenerPaused)
    {
        Loop = settings.Loop;
        Pitch = float.IsFinite(settings.Pitch) ? Math.Max(0f, settings.Pitch) : 1f;
        _targetVolume = float.IsFinite(settings.Volume) ? Math.Clamp(settings.Volume, 0f, 1f) : 0f;
        Paused = settings.Paused;
        Hold(Paused || listenerPaused);
    }

    /// <summary>
    /// Freezes or releases the position. The reported position stops at once; a resumed voice
    /// goes back to it, so the few milliseconds of fade tail are heard again rather than lost.
    /// </summary>
    public void Hold(bool hold)
    {
        if (hold == Held)
        {
            return;
        }

        if (hold)
        {
            _heldAt = _cursor;
        }
        else
        {
            _cursor = _heldAt;
        }

        Held = hold;
    }

    public void SetPosition(double frames)
    {
        var length = Clip.Frames;
        if (!double.IsFinite(frames) || frames < 0)
        {
            frames = 0;
        }

        if (frames >= length)
        {
            frames = Loop && length > 0 ? frames % length : length;
        }

        Finished = frames >= length;
        if (Held)
        {
            _heldAt = frames;
        }
        else
        {
            _cursor = frames;
        }
    }

    public void Release() => Releasing = true;

    /// <summary>Adds this voice into <paramref name="stereo"/> (interleaved left/right) and advances it.</summary>
    public void MixInto(Span<float> stereo, int outputRate, float fadeStep, float volumeStep)
    {
        if (Finished)
        {
            return;
        }

        var samples = Clip.SampleArray;
        var channels = Clip.Channels;
        var length = Clip.Frames;
        var step = Pitch * Clip.SampleRate / (double)outputRate;
        var fadeTarget = Held || Releasing ? 0f : 1f;
        var frames = stereo.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            if (fadeTarget == 0f && _fade <= 0f)
            {
                return;
            }

            var index = (int)_cursor;
            var fraction = (float)(_cursor - index);
            var next = index + 1;
            if (next >= length)
            {
                next = Loop ? 0 : -1;
            }

            var gain = _fade * _volume;
            if (channels == 1)
            {
                var a = samples[index];
                var b = next >= 0 ? samples[next] : 0f;
                var value = (a + ((b - a) * fraction)) * gain;
                stereo[2 * i] += value;
                stereo[(2 * i) + 1] += value;
            }
            else
            {
                for (var c = 0; c < 2; c++)
                {
                    var a = samples[(2 * index) + c];
                    var b = next >= 0 ? samples[(2 * next) + c] : 0f;
                    stereo[(2 * i) + c] += (a + ((b - a) * fraction)) * gain;
                }
            }

            _fade = fadeTarget > _fade ? Math.Min(1f, _fade + fadeStep) : Math.Max(0f, _fade - fadeStep);
            _volume = _targetVolume > _volume ? Math.Min(_targetVolume, _volume + volumeStep) : Math.Max(_targetVolume, _volume - volumeStep);
            _cursor += step;
            if (_cursor < length)
            {
                continue;
            }

            if (Loop)
            {
                _cursor %= length;
            }
            else if (fadeTarget == 0f)
            {
                // A fade tail that runs off the end simply ends; the held position is unchanged.
                _cursor = length;
                _fade = 0f;
                return;
            }
            else
            {
                _cursor = length;
                Finished = true;
                return;
            }
        }
    }
}
