using Raylib_cs;
using Torvane.Engine.Core;
using Torvane.Engine.Storage;

namespace Torvane.Desktop.Ui;

/// <summary>
/// The UI's TTF faces, found by <see cref="FontFinder"/> and rasterised at a few pixel sizes so text is
/// drawn at or just under the size it was made at, which keeps it crisp. Without a TTF the
/// built-in font is used.
/// </summary>
public sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];
    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Font?[] _regular = new Font?[Sizes.Length];
    private readonly Font?[] _bold = new Font?[Sizes.Length];

    /// <summary>Takes the faces <see cref="FindFaces"/> found; logs one line if there are none and the built-in font stands in.</summary>
    public UiFonts(DebugLog log, (string? Regular, string? Bold) faces)
    {
        ArgumentNullException.ThrowIfNull(log);
        (_regularPath, _boldPath) = faces;
        if (_regularPath == null)
        {
            log.Warning("No TTF font found on the system or in the game's content; UI text uses the built-in font.");
        }
        else
        {
            log.Info($"UI text uses {_regularPath} and {_boldPath}.");
        }
    }

    /// <summary>
    /// Looks for the system's or the game's own faces. It may ask the system's font matcher, a
    /// process of its own, and needs no window, so it can run while the window opens.
    /// </summary>
    public static (string? Regular, string? Bold) FindFaces() =>
        FontFinder.Current(Path.Combine(AppFolders.ShippedContent, "Fonts")).Find();

    /// <summary>A face for text <paramref name="pixelSize"/> pixels high.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var path = bold ? _boldPath : _regularPath;
        if (path == null)
        {
            return Raylib.GetFontDefault();
        }

        var index = 0;
        while (index < Sizes.Length - 1 && Sizes[index] < pixelSize)
        {
            index++;
        }

        var fonts = bold ? _bold : _regular;
        if (fonts[index] is not { } font)
        {
            font = Raylib.LoadFontEx(path, Sizes[index], Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[index] = font;
        }

        return font;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Unload(_regular);
        Unload(_bold);
    }

    private static void Unload(Font?[] fonts)
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } font)
            {
                Raylib.UnloadFont(font);
                fonts[i] = null;
            }
        }
    }

    // Printable ASCII and Latin-1, plus the few symbols the game's labels use.
    private static int[] MakeCodepoints()
    {
        var codes = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            codes.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            codes.Add(c);
        }

        codes.AddRange([0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2605, 0x2713]);
        return codes.ToArray();
    }
}
