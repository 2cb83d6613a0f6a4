using Torvane.Engine.Core;

namespace Torvane.Engine.Storage;

/// <summary>Where the game finds its shipped content and keeps its own files.</summary>
public sealed class AppFolders : WorldSystem
{
    /// <summary>The <c>Content</c> folder beside the executable, where the game's shipped content lives.</summary>
    public static string ShippedContent { get; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Content shipped with the game, read-only: <see cref="ShippedContent"/> unless a test points elsewhere.</summary>
    public string StreamingAssetsPath { get; set; } = ShippedContent;

    /// <summary>
    /// The folder the game writes its own files to. The executable sets the player's data folder;
    /// a headless run keeps to the temporary folder so it never writes into a player's files.
    /// </summary>
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "torvane");

    /// <summary>The folders of <paramref name="world"/>.</summary>
    public static AppFolders Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<AppFolders>();
    }
}
