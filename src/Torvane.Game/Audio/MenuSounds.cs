using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Game.Content;

namespace Torvane.Game.Audio;

/// <summary>
/// The menus' clips, synthesised once per world and shared through its resources, so a scene
/// load does not render the sixteen-second music loop again.
/// </summary>
public static class MenuSounds
{
    public const string ClickPath = "Sounds/ButtonClick";
    public const string MusicPath = "Sounds/Music";

    public static AudioClip Click(World world) => Shared(world, ClickPath, SynthClips.ButtonClick);

    public static AudioClip Music(World world) => Shared(world, MusicPath, SynthClips.CalmMusic);

    private static AudioClip Shared(World world, string path, Func<AudioClip> make)
    {
        var clip = world.Resources.Load<AudioClip>(path);
        if (clip == null)
        {
            clip = make();
            world.Resources.Register(path, clip);
        }

        return clip;
    }
}
