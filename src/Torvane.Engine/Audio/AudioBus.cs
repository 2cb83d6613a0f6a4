namespace Torvane.Engine.Audio;

/// <summary>The group a voice is mixed in; each has its own volume before the master stage.</summary>
public enum AudioBus
{
    /// <summary>Everything the game does: engines, hits, chimes, clicks, ambience.</summary>
    Effects,

    /// <summary>Background music.</summary>
    Music,
}
