using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.Platform;

/// <summary>
/// Where snapshots are kept: a folder of PNG files named "Torvane" + the local time
/// "MMddyyyyHHmmss". The host points <see cref="Folder"/> at the player's pictures folder; headless
/// it is a temporary one, so tests and scripted runs never write into a player's pictures.
/// </summary>
public sealed class Gallery : WorldSystem
{
    /// <summary>What every snapshot's file name starts with.</summary>
    public const string FilePrefix = "Torvane";

    /// <summary>The folder the pictures go to, created when the first one is saved.</summary>
    public string Folder { get; set; } = Path.Combine(Path.GetTempPath(), "torvane-pictures", FilePrefix);

    /// <summary>The clock the file names are taken from.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The world's gallery (every world has one).</summary>
    public static Gallery Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<Gallery>();
    }

    /// <summary>The file name of a picture saved at <paramref name="localTime"/>: "Torvane03052024140709.png".</summary>
    public static string FileName(DateTime localTime) =>
        FilePrefix + localTime.ToString("MMddyyyyHHmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// Writes <paramref name="picture"/> as PNG under the current time's name; a second picture in
    /// the same second gets "-2", "-3", ... rather than replacing the first. Returns the file's
    /// path, or null with the reason in <paramref name="error"/> when the folder or file cannot be written.
    /// </summary>
    public string? Save(Texture2D picture, out string? error)
    {
        ArgumentNullException.ThrowIfNull(picture);
        try
        {
            Directory.CreateDirectory(Folder);
            var name = FileName(Clock.GetLocalNow().DateTime);
            var path = Path.Combine(Folder, name);
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(Folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
            }

            ImageFile.SavePng(picture, path);
            error = null;
            World.Log.Info($"Snapshot saved to {path}.");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            World.Log.Error($"Saving a snapshot in {Folder} failed: {e.Message}");
            return null;
        }
    }
}
