using System.Runtime.CompilerServices;

namespace Torvane.Engine.Audio;

/// <summary>
/// One clip being played by the <see cref="VoiceMixer"/>: a fractional read position, a short
/// fade envelope so starts, pauses and stops never jump, and a gain, pan and pitch that glide to
/// the values asked for instead of stepping.
/// </summary>
internal sealed class MixerVoice
{
    private double _cursor;
    private double _heldAt;
    private float _volume;
    private float _targetVolume;
    private float _left;
    private float _right;
    private float _targetLeft;
    private float _targetRight;
    private double _pitch;
    private double _targetPitch;
    private float _fade;

    public int Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    public bool Loop { get; private set; }

    public AudioBus Bus { get; private set; }

    /// <summary>The gain asked for (the glide may still be on its way there).</summary>
    public float TargetVolume => _targetVolume;

    /// <summary>Over the voice cap: faded out and advanced unheard until there is room again.</summary>
    public bool Culled { get; set; }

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
        Culled = false;
        Apply(settings, listenerPaused);
        SnapGlides();
        SetPosition(startFrames);
    }

    public void Apply(VoiceSettings settings, bool listenerPaused)
    {
        Loop = settings.Loop;
        Bus = settings.Bus;
        _targetPitch = float.IsFinite(settings.Pitch) ? Math.Max(0f, settings.Pitch) : 1f;
        _targetVolume = float.IsFinite(settings.Volume) ? Math.Clamp(settings.Volume, 0f, 1f) : 0f;

        // Equal power across the field, unity in the centre.
        var angle = (float.IsFinite(settings.Pan) ? Math.Clamp(settings.Pan, -1f, 1f) + 1f : 1f) * MathF.PI / 4f;
        _targetLeft = MathF.Sqrt(2f) * MathF.Cos(angle);
        _targetRight = MathF.Sqrt(2f) * MathF.Sin(angle);
        Paused = settings.Paused;
        Hold(Paused || listenerPaused);

        // Nobody hears a voice that is faded out: it may as well be there already.
        if (Silent)
        {
            SnapGlides();
        }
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

    /// <summary>
    /// Adds this voice into <paramref name="stereo"/> (interleaved left/right) and advances it. Gain
    /// and pan move at most <paramref name="glideStep"/> a frame; the pitch closes
    /// <paramref name="pitchGlide"/> of its distance to the asked-for value each frame.
    /// </summary>
    public void MixInto(Span<float> stereo, int outputRate, float fadeStep, float glideStep, double pitchGlide)
    {
        if (Finished)
        {
            return;
        }

        var samples = Clip.SampleArray;
        var channels = Clip.Channels;
        var length = Clip.Frames;
        var rateRatio = Clip.SampleRate / (double)outputRate;
        var fadeTarget = FadeTarget;
        var frames = stereo.Length / 2;
        if (channels == 1 && fadeTarget == 1f && IsSettled)
        {
            MixSettledMono(stereo, rateRatio);
            return;
        }

        for (var i = 0; i < frames; i++)
        {
            if (fadeTarget == 0f && _fade <= 0f)
            {
                EndFade(frames - i, rateRatio);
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
                stereo[2 * i] += value * _left;
                stereo[(2 * i) + 1] += value * _right;
            }
            else
            {
                for (var c = 0; c < 2; c++)
                {
                    var a = samples[(2 * index) + c];
                    var b = next >= 0 ? samples[(2 * next) + c] : 0f;
                    stereo[(2 * i) + c] += (a + ((b - a) * fraction)) * gain * (c == 0 ? _left : _right);
                }
            }

            StepEnvelope(fadeTarget, fadeStep, glideStep, pitchGlide);
            if (!StepCursor(fadeTarget, rateRatio, length))
            {
                return;
            }
        }
    }

    /// <summary>
    /// Advances this voice by <paramref name="frames"/> output frames as <see cref="MixInto"/>
    /// would, without making its samples: for a mix nobody hears.
    /// </summary>
    public void Skip(int frames, int outputRate, float fadeStep, float glideStep, double pitchGlide)
    {
        if (Finished)
        {
            return;
        }

        var rateRatio = Clip.SampleRate / (double)outputRate;
        var fadeTarget = FadeTarget;
        if (fadeTarget == 1f)
        {
            // Playing on: each glide runs its own course, and only the read position hangs on the pitch's.
            _fade = Math.Min(1f, _fade + (frames * fadeStep));
            _volume = Glide(_volume, _targetVolume, frames * glideStep);
            _left = Glide(_left, _targetLeft, frames * glideStep);
            _right = Glide(_right, _targetRight, frames * glideStep);
            Advance(GlidePitch(frames, pitchGlide) * rateRatio);
            return;
        }

        // Fading out: a few milliseconds frame by frame, until the voice is silent or runs out.
        var length = Clip.Frames;
        for (var i = 0; i < frames; i++)
        {
            if (_fade <= 0f)
            {
                EndFade(frames - i, rateRatio);
                return;
            }

            StepEnvelope(fadeTarget, fadeStep, glideStep, pitchGlide);
            if (!StepCursor(fadeTarget, rateRatio, length))
            {
                return;
            }
        }
    }

    // The pitch's glide over frames output frames in one go; gives the sum of the pitches it passed.
    private double GlidePitch(int frames, double pitchGlide)
    {
        var gap = _pitch - _targetPitch;
        if (gap == 0 || pitchGlide <= 0)
        {
            return frames * _pitch;
        }

        var keep = 1 - pitchGlide;
        var left = Math.Pow(keep, frames);
        var passed = (frames * _targetPitch) + (gap * keep * (1 - left) / pitchGlide);
        _pitch = Math.Abs(gap * left) < 1e-6 ? _targetPitch : _targetPitch + (gap * left);
        return passed;
    }

    private float FadeTarget => Held || Releasing || Culled ? 0f : 1f;

    // Faded out: the glides may as well be done, and a culled voice keeps time for the rest of the stretch.
    private void EndFade(int remainingFrames, double rateRatio)
    {
        SnapGlides();
        if (Culled && !Held && !Releasing)
        {
            Advance(remainingFrames, rateRatio);
        }
    }

    // One output frame of the fade, the gain and pan glides and the pitch glide.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StepEnvelope(float fadeTarget, float fadeStep, float glideStep, double pitchGlide)
    {
        _fade = fadeTarget > _fade ? Math.Min(1f, _fade + fadeStep) : Math.Max(0f, _fade - fadeStep);
        _volume = Glide(_volume, _targetVolume, glideStep);
        _left = Glide(_left, _targetLeft, glideStep);
        _right = Glide(_right, _targetRight, glideStep);
        _pitch += (_targetPitch - _pitch) * pitchGlide;
        if (Math.Abs(_targetPitch - _pitch) < 1e-6)
        {
            _pitch = _targetPitch;
        }
    }

    // Moves the read position on by one output frame; false once the voice has nothing more to play now.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool StepCursor(float fadeTarget, double rateRatio, int length)
    {
        _cursor += _pitch * rateRatio;
        if (_cursor < length)
        {
            return true;
        }

        if (Loop)
        {
            _cursor %= length;
            return true;
        }

        _cursor = length;
        if (fadeTarget == 0f && !Culled)
        {
            // A fade tail that runs off the end simply ends; the held position is unchanged.
            _fade = 0f;
        }
        else
        {
            Finished = true;
        }

        return false;
    }

    // Fully faded in with nothing gliding: every frame is the same few steps.
    private bool IsSettled => _fade >= 1f && _volume == _targetVolume && _left == _targetLeft && _right == _targetRight && _pitch == _targetPitch;

    private void MixSettledMono(Span<float> stereo, double rateRatio)
    {
        var samples = Clip.SampleArray;
        var length = Clip.Frames;
        var step = _pitch * rateRatio;
        var left = _volume * _left;
        var right = _volume * _right;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var index = (int)_cursor;
            var next = index + 1 < length ? index + 1 : Loop ? 0 : -1;
            var a = samples[index];
            var b = next >= 0 ? samples[next] : 0f;
            var value = a + ((b - a) * (float)(_cursor - index));
            stereo[i] += value * left;
            stereo[i + 1] += value * right;
            _cursor += step;
            if (_cursor < length)
            {
                continue;
            }

            if (Loop)
            {
                _cursor %= length;
            }
            else
            {
                _cursor = length;
                Finished = true;
                return;
            }
        }
    }

    private void SnapGlides()
    {
        _volume = _targetVolume;
        _left = _targetLeft;
        _right = _targetRight;
        _pitch = _targetPitch;
    }

    /// <summary><paramref name="value"/> moved towards <paramref name="target"/> by at most <paramref name="step"/>.</summary>
    internal static float Glide(float value, float target, float step) =>
        target > value ? Math.Min(target, value + step) : Math.Max(target, value - step);

    // A culled or unheard voice keeps time, so it comes back where it would have been.
    private void Advance(int frames, double rateRatio) => Advance(frames * _pitch * rateRatio);

    private void Advance(double sourceFrames)
    {
        _cursor += sourceFrames;
        var length = Clip.Frames;
        if (_cursor < length)
        {
            return;
        }

        if (Loop && length > 0)
        {
            _cursor %= length;
        }
        else
        {
            _cursor = length;
            Finished = true;
        }
    }
}
