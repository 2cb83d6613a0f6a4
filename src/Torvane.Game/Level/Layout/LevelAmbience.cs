using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Game.Content;

namespace Torvane.Game.Level.Layout;

/// <summary>
/// The level's background sound, heard everywhere alike: the "Rain" object on rainy levels, a
/// quiet town on the others. The pause menu and the sound switch find it by name.
/// </summary>
internal static class LevelAmbience
{
    public const string RainName = "Rain";
    public const string TownName = "Town Ambience";

    private const float RainVolume = 0.8f;
    private const float TownVolume = 0.6f;

    /// <summary>Builds the rain or the town under <paramref name="parent"/>; returns it.</summary>
    public static GameObject Build(World world, Transform parent, bool rain)
    {
        var ambience = new GameObject(world, rain ? RainName : TownName);
        ambience.Transform.SetParent(parent, false);
        var source = ambience.AddComponent<AudioSource>();
        source.Clip = rain
            ? GeneratedAssets.Clip(world, PreparedAssets.Rain)
            : GeneratedAssets.Clip(world, PreparedAssets.TownAmbience);
        source.Loop = true;
        source.Volume = rain ? RainVolume : TownVolume;
        return ambience;
    }

    /// <summary>The level's ambience source, or null outside a level.</summary>
    public static AudioSource? Find(World world) =>
        (world.Find(RainName) ?? world.Find(TownName))?.GetComponent<AudioSource>();
}
