namespace Torvane.Engine.Audio;

/// <summary>What a playing voice should sound like; pushed to the backend whenever a source changes.</summary>
/// <param name="Volume">Gain, 0..1 (0 when muted).</param>
/// <param name="Pitch">Playback speed factor: 1 normal, 2 an octave up and twice as fast.</param>
/// <param name="Loop">Whether the voice wraps to the start at the clip's end.</param>
/// <param name="Paused">Whether the voice holds its position in silence.</param>
/// <param name="Pan">Position between the speakers: -1 left, 0 centre, 1 right.</param>
/// <param name="Bus">The bus the voice is mixed in.</param>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop, bool Paused, float Pan = 0f, AudioBus Bus = AudioBus.Effects);
