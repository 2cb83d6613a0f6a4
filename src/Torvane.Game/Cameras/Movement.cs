/*
 * Update moves the object along its own X and Z axes and, on a key press, takes the next number
 * from the stored settings and passes the finished file name to a routine that captures and writes
 * the PNG at the end of that frame.
 */
using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Game.Session;

namespace Torvane.Game.Cameras;

/// <summary>Developer tool: flies its object with the keyboard axes and saves numbered screenshots on "p".</summary>
public sealed class Movement : Behaviour
{
    /// <summary>
    /// Distance moved per Update for an axis value of 1; frame time is not factored in.
    /// </summary>
    public float speed = 0.1f;

    protected override void Update()
    {
        var input = World.Input;
        Transform.Translate(new Vector3(speed * input.GetAxis("Horizontal"), 0f, speed * input.GetAxis("Vertical")), selfSpace: true);

        if (input.GetKeyDown(Key.P))
        {
            var n = World.Settings.GetInt(SettingsKeys.ImgNum, 1);
            var fileName = "Screenshot" + n.ToString(CultureInfo.InvariantCulture) + ".png";
            StartRoutine(SaveScreenshot(fileName));
            // The default matches the read above: with nothing stored, the first press saves
            // Screenshot1.png and stores 2. The count goes up before the save runs, so a failed
            // save leaves a gap in the numbers.
            World.Settings.AddInt(SettingsKeys.ImgNum, 1, defaultValue: 1);
        }
    }

    // The picture can only be read back once the frame is drawn.
    private IEnumerator<Wait> SaveScreenshot(string fileName)
    {
        yield return Wait.EndOfFrame;
        var folder = AppFolders.Of(World).PersistentDataPath;
        var path = Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder);
            ImageFile.SavePng(ScreenCapture.Of(World).CaptureFrame(), path);
            World.Log.Info(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"Movement on '{Name}': could not save {path}: {e.Message}");
        }
    }
}
