using Torvane.Engine.Rendering;
using Torvane.Game.FrontEnd;

namespace Torvane;

/// <summary>Packaging: writes the game's icon as the desktop's icon theme lays it out, <c>hicolor/NxN/apps/torvane.png</c>.</summary>
public static class IconFiles
{
    /// <summary>The icon's name in the theme and in the launcher entry.</summary>
    public const string Name = "torvane";

    /// <summary>Writes every size of <see cref="AppIcon"/> under <paramref name="folder"/>; 0 on success, 1 with a message when a file cannot be written.</summary>
    public static int Write(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            foreach (var size in AppIcon.Sizes)
            {
                var apps = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
                Directory.CreateDirectory(apps);
                ImageFile.SavePng(AppIcon.Create(size), Path.Combine(apps, Name + ".png"));
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"torvane: the icons cannot be written to {folder} ({e.Message}).");
            return 1;
        }
    }
}
