using Torvane.Engine.Core;

namespace Torvane.Engine.Audio;

/// <summary>
/// The world's audio: owns the link to the backend, advances it with real time once per frame,
/// and holds the listener pause that silences every source at once.
/// </summary>
/// <remarks>
/// Every world has one, playing through the backend the host gave the world (headless without
/// one). The system does not dispose the backend: whoever made it does.
/// </remarks>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> _sounding = new();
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

    /// <summary>Plays this frame's stretch of sound, then lets sources drop voices that have ended.</summary>
    protected internal override void AfterLateUpdate()
    {
        Backend.Update(World.Time.UnscaledDeltaTime);
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            if (!_sounding[i].ReleaseFinishedVoices())
            {
                _sounding.RemoveAt(i);
            }
        }
    }
}
