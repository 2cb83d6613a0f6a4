using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Game.Session;

namespace Torvane.Game.Audio;

/// <summary>The template of the menu music object: a looping audio source, tagged so menus find it.</summary>
public static class MusicPrefab
{
    public const string ResourcePath = "Prefabs/Music";
    public const string ObjectName = "Music";

    private const float MusicVolume = 0.8f;

    /// <summary>Registers the template under <see cref="ResourcePath"/>.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Resources.Register(ResourcePath, new Prefab(ObjectName, Build));
    }

    private static GameObject Build(World world)
    {
        var music = new GameObject(world, ObjectName) { Tag = SceneTags.Music };
        var source = music.AddComponent<AudioSource>();
        source.Clip = MenuSounds.Music(world);
        source.Loop = true;
        source.Bus = AudioBus.Music;
        source.Volume = MusicVolume;
        source.PlayOnAwake = false;
        return music;
    }
}
