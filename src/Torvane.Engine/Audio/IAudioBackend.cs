namespace Torvane.Engine.Audio;

/// <summary>
/// Plays voices: one clip each, with its own position, gain and speed. Voices are named by ids
/// that are never reused, so a stale id is harmless. Called from the game thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a voice at <paramref name="startSeconds"/> into <paramref name="clip"/>; returns its id (never 0).</summary>
    int CreateVoice(AudioClip clip, VoiceSettings settings, double startSeconds);

    /// <summary>Changes a voice's gain, speed, looping or pause.</summary>
    void UpdateVoice(int voice, VoiceSettings settings);

    /// <summary>Moves a voice to <paramref name="seconds"/> into its clip.</summary>
    void SetPosition(int voice, double seconds);

    /// <summary>How far into its clip a voice is, in seconds; 0 for an unknown voice.</summary>
    double GetPosition(int voice);

    /// <summary>True once a non-looping voice has played to its end, or for an unknown voice.</summary>
    bool IsFinished(int voice);

    /// <summary>Fades a voice out and frees it; its id is invalid from now on.</summary>
    void DestroyVoice(int voice);

    /// <summary>Sets the volume, 0..1, of every voice on <paramref name="bus"/> together.</summary>
    void SetBusVolume(AudioBus bus, float volume);

    /// <summary>Holds every voice in silence (true) or lets them all go on where they were (false).</summary>
    void SetListenerPaused(bool paused);

    /// <summary>Advances playback by <paramref name="realSeconds"/> of real time (once per frame).</summary>
    void Update(double realSeconds);
}
