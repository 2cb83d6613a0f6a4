using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.Audio;

/// <summary>
/// The world's audio: owns the link to the backend, advances it with real time once per frame,
/// places world sounds around the listener, and holds the bus volumes and the listener pause.
/// </summary>
/// <remarks>
/// Every world has one, playing through the backend the host gave the world (headless without
/// one). The system does not dispose the backend: whoever made it does.
/// </remarks>
public sealed class AudioSystem : WorldSystem
{
    // Spatial sources are never panned all the way into one speaker.
    private const float PanWidth = 0.8f;

    private readonly List<AudioSource> _sounding = new();
    private readonly Dictionary<AudioBus, (float Volume, bool Muted)> _buses = new();
    private bool _listenerPaused;
    private bool _suspended;

    /// <summary>Creates a system playing through <paramref name="backend"/>, or a <see cref="HeadlessAudioBackend"/>.</summary>
    public AudioSystem(IAudioBackend? backend = null)
    {
        Backend = backend ?? new HeadlessAudioBackend();
    }

    /// <summary>Where the voices play.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>
    /// While true every source is silent and holds its position; setting it back to false lets each
    /// go on where it was. Sources keep reporting that they are playing meanwhile.
    /// </summary>
    public bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            if (_listenerPaused == value)
            {
                return;
            }

            _listenerPaused = value;
            Backend.SetListenerPaused(_listenerPaused || _suspended);
        }
    }

    /// <summary>
    /// Silences every source like <see cref="ListenerPaused"/> but apart from it, for whatever is
    /// over the game for a while (a full-window advertisement): the game's own pause survives it.
    /// </summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            if (_suspended == value)
            {
                return;
            }

            _suspended = value;
            Backend.SetListenerPaused(_listenerPaused || _suspended);
        }
    }

    /// <summary>
    /// Where the world is heard from: this transform's position, with its right-hand side as the
    /// right speaker. Null (the default) hears from the main camera, else the first camera drawn.
    /// </summary>
    public Transform? Listener { get; set; }

    /// <summary>A bus's volume, 0..1 (1 until set); what a volume slider shows.</summary>
    public float GetBusVolume(AudioBus bus) => Bus(bus).Volume;

    /// <summary>Sets a bus's volume, 0..1 (clamped); every voice on it follows within a few milliseconds.</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        _buses[bus] = (float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f, Bus(bus).Muted);
        PushBus(bus);
    }

    /// <summary>Whether a bus is switched off (its volume is kept for when it is switched on again).</summary>
    public bool IsBusMuted(AudioBus bus) => Bus(bus).Muted;

    /// <summary>Switches a bus off or on; everything on it falls silent, or comes back, at once.</summary>
    public void SetBusMuted(AudioBus bus, bool muted)
    {
        _buses[bus] = (Bus(bus).Volume, muted);
        PushBus(bus);
    }

    /// <summary>The world's audio system.</summary>
    public static AudioSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<AudioSystem>();
    }

    internal void Track(AudioSource source)
    {
        if (!_sounding.Contains(source))
        {
            _sounding.Add(source);
        }
    }

    /// <summary>Gives a spatial source its level and pan for where it is now; others play as they are.</summary>
    internal void Place(AudioSource source)
    {
        var listener = Listener ?? (Camera.Main(World) ?? FirstCamera())?.Transform;
        if (!source.Spatial || listener == null)
        {
            source.SetPlacement(1f, 0f);
            return;
        }

        var offset = source.Transform.Position - listener.Position;
        var distance = offset.Length();
        var reference = Math.Max(0.1f, source.ReferenceDistance);
        var far = Math.Max(reference, source.MaxDistance);
        var gain = reference / Math.Max(reference, distance);
        var fadeFrom = far * 0.75f;
        if (distance > fadeFrom)
        {
            var x = Math.Clamp((far - distance) / (far - fadeFrom), 0f, 1f);
            gain *= x * x * (3f - (2f * x));
        }

        // Within the reference distance the sound is around the listener rather than to one side.
        var side = distance > 1e-3f ? Vector3.Dot(offset / distance, listener.Right) : 0f;
        var pan = Math.Clamp(side, -1f, 1f) * PanWidth * Math.Min(1f, distance / reference);
        source.SetPlacement(gain, pan);
    }

    /// <summary>Places the world sounds, plays this frame's stretch of sound, then lets sources drop voices that have ended.</summary>
    protected internal override void AfterLateUpdate()
    {
        foreach (var source in _sounding)
        {
            Place(source);
        }

        Backend.Update(World.Time.UnscaledDeltaTime);
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            if (!_sounding[i].ReleaseFinishedVoices())
            {
                _sounding.RemoveAt(i);
            }
        }
    }

    private (float Volume, bool Muted) Bus(AudioBus bus) => _buses.GetValueOrDefault(bus, (1f, false));

    private void PushBus(AudioBus bus)
    {
        var (volume, muted) = Bus(bus);
        Backend.SetBusVolume(bus, muted ? 0f : volume);
    }

    private Camera? FirstCamera()
    {
        var cameras = RenderRegistry.Of(World).Cameras;
        return cameras.Count > 0 ? cameras[0] : null;
    }
}
