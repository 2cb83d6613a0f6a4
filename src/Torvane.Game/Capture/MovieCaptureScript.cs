using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;

namespace Torvane.Game.Capture;

/// <summary>
/// The content-preparation capture tool: writes the screen to numbered pictures in the data
/// folder, continuously at about 24 a second ("Video" + n + ".png") while <see cref="takeShots"/>
/// is set, and one at a time on P ("Level" + <see cref="levelNum"/> + "-" + k + ".png", the
/// naming of the level intro pictures).
/// </summary>
public sealed class MovieCaptureScript : Behaviour
{
    private const float ShotSeconds = 0.04166f;

    public Sprite[] sprites = [];
    public Image? spr;
    public bool takeShots;
    public int levelNum;

    private int num;
    private bool takingShots;
    private int count = 1;

    protected override void Update()
    {
        if (takeShots && !takingShots)
        {
            takingShots = true;
            StartRoutine(Capture());
        }

        if (World.Input.GetKeyDown(Key.P))
        {
            StartRoutine(CaptureScreenshot(LevelIntroAnimationScript.PictureName(levelNum, count)));
            count++;
        }
    }

    private IEnumerator<Wait> Capture()
    {
        while (true)
        {
            yield return Wait.Seconds(ShotSeconds);
            StartRoutine(CaptureScreenshot("Video" + num.ToString(CultureInfo.InvariantCulture) + ".png"));
            num++;
        }
    }

    // Written once the frame is drawn, like the engine's own screenshot call.
    private IEnumerator<Wait> CaptureScreenshot(string name)
    {
        yield return Wait.EndOfFrame;
        var path = Path.Combine(AppFolders.Of(World).PersistentDataPath, name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ImageFile.SavePng(ScreenCapture.Of(World).CaptureFrame(), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"Capturing the screen to {path} failed: {e.Message}");
        }
    }
}
