namespace Torvane.Engine.Audio;

/// <summary>What a playing voice should sound like; pushed to the backend whenever a source changes.</summary>
/// <param name="Volume">Gain, 0..1 (0 when muted).</param>
/// <param name="Pitch">Playback speed factor: 1 normal, 2 an octave up and twice as fast.</param>
/// <param name="Loop">Whether the voice wraps to the start at the clip's end.</param>
/// <param name="Paused">Whether the voice holds its position in silence.</param>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop, bool Paused);
