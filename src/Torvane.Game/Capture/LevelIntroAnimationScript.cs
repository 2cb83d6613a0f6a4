using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;

namespace Torvane.Game.Capture;

/// <summary>
/// A level intro panel whose pictures are the level's three shipped pictures,
/// "LevelIntroImages/Level" + n + "-" + k + ".png" in the streaming-assets folder.
/// </summary>
public sealed class LevelIntroAnimationScript : LevelIntroShow
{
    public const string PictureFolder = "LevelIntroImages";
    public const int PicturesPerLevel = 3;

    // Each picture is read once per panel: a missing one is logged once, not on every pan.
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);

    /// <summary>The name of level <paramref name="levelNum"/>'s picture <paramref name="number"/>: "Level12-2.png".</summary>
    public static string PictureName(int levelNum, int number) =>
        "Level" + levelNum.ToString(CultureInfo.InvariantCulture) + "-" + number.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>The file of level <paramref name="levelNum"/>'s picture <paramref name="number"/> under <paramref name="streamingAssets"/>.</summary>
    public static string PicturePath(string streamingAssets, int levelNum, int number) =>
        Path.Combine(streamingAssets, PictureFolder, PictureName(levelNum, number));

    protected override void ShowStars(int count)
    {
        for (var k = 0; k < stars.ChildCount; k++)
        {
            stars.GetChild(k).GameObject.SetActive(k < count);
        }
    }

    protected override (int First, int Last) PictureNumbers() => (1, PicturesPerLevel);

    protected override void GetBg(GameObject picture, int number) => StartRoutine(Load(picture, number));

    private IEnumerator<Wait> Load(GameObject picture, int number)
    {
        var path = PicturePath(AppFolders.Of(World).StreamingAssetsPath, LevelNum, number);
        if (!loaded.TryGetValue(path, out var texture))
        {
            // The file is read between frames, one picture per frame, as a loader would hand it over.
            yield return Wait.NextFrame;
            texture = ImageFile.Load(path, World.Log);
            loaded[path] = texture;
        }

        if (texture != null && picture.GetComponent<RawImage>() is { } image)
        {
            image.Texture = texture;
        }
    }
}
