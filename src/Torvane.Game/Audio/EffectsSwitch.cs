using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Game.Session;

namespace Torvane.Game.Audio;

/// <summary>
/// The sound-effects switch as the mixer hears it: switched off, the effects bus is muted, so every
/// effect already playing falls silent at once, not only the ones started later.
/// </summary>
public static class EffectsSwitch
{
    /// <summary>Whether the player has sound effects on (the stored switch is not 1).</summary>
    public static bool IsOn(World world) => world.Settings.GetInt(SettingsKeys.Sfx, 0) != 1;

    /// <summary>Mutes or unmutes the effects bus to match the stored switch.</summary>
    public static void Apply(World world) => AudioSystem.Of(world).SetBusMuted(AudioBus.Effects, !IsOn(world));
}
