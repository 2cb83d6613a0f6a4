using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Game.Content;

namespace Torvane.Game.Audio;

/// <summary>
/// The menus' clips, synthesised once per process (see <see cref="GeneratedAssets"/>), so neither a
/// scene load nor a new world renders the sixteen-second music loop again.
/// </summary>
public static class MenuSounds
{
    public const string ClickPath = "Sounds/ButtonClick";
    public const string MusicPath = "Sounds/Music";

    public static AudioClip Click(World world) => GeneratedAssets.Clip(world, ClickPath, SynthClips.ButtonClick);

    public static AudioClip Music(World world) => GeneratedAssets.Clip(world, MusicPath, SynthClips.CalmMusic);
}
