using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Rendering;
using Torvane.Game.Ads;

namespace Torvane.Game.Capture;

/// <summary>
/// The desktop's screenshot key in a level: F12 captures the next frame without the game's
/// controls or the banner and saves it straight to the gallery, with the toast. Play goes on.
/// </summary>
public sealed class SnapshotKeyScript : Behaviour
{
    public GameObject gamePlay = null!;

    private bool capturing;

    protected override void Update()
    {
        if (!capturing && World.Input.GetButtonDown(InputBindings.Snapshot))
        {
            StartRoutine(CaptureAndSave());
        }
    }

    private IEnumerator<Wait> CaptureAndSave()
    {
        capturing = true;
        var controlsShown = gamePlay.ActiveSelf;
        var ads = AdsManagerPrefab.Find(World);
        gamePlay.SetActive(false);
        ads?.HideBanner();
        yield return Wait.EndOfFrame;

        var picture = ScreenCapture.Of(World).CaptureFrame();
        gamePlay.SetActive(controlsShown);
        ads?.ShowBanner();
        ScreenShotScript.SaveToGallery(World, picture);
        capturing = false;
    }
}
