using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Audio;
using Torvane.Game.Session;

namespace Torvane.Game.Capture;

/// <summary>
/// The snapshot overlay: the camera button freezes the car, the next frame is captured without
/// the game's controls or the banner, and a panel shows it with close, save and share.
/// </summary>
public sealed class ScreenShotScript : Behaviour
{
    public const string SnapShotClicked = "SnapShot Clicked";
    public const string SaveToGalleryEvent = "Save to Gallery Clicked";
    public const string ShareEvent = "FB Share Clicked";
    public const string SavedMessage = "Snapshot saved to gallery!";
    public const string OfflineMessage = "Error! Internet not Connected";
    public const string MenuName = "Menu";
    public const string ToastObjectName = "Toast";

    private const string SoundsName = "Sounds";

    public Image snapShot = null!;
    public GameObject gamePlay = null!;
    public GameObject snapshotStuff = null!;
    public AudioSource? buttonSound;
    public AudioSource? cameraSound;
    public GameObject? frame;

    private Texture2D? _screenShot;
    private AdsManager? adsManager;

    /// <summary>The last share's connection check, while one is under way or answered.</summary>
    internal ReachabilityProbe? ShareCheck { get; private set; }

    // Found when first needed: the overlay is inactive until the first click, after which its
    // first frame would come too late for that click's own event and banner calls.
    private AdsManager? Ads => adsManager ??= AdsManagerPrefab.Find(World);

    private bool SoundOn => EffectsSwitch.IsOn(World);

    /// <summary>Writes <paramref name="picture"/> to the gallery and says how it went in a toast.</summary>
    public static void SaveToGallery(World world, Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(world);
        var gallery = Gallery.Of(world);
        var saved = gallery.Save(picture, out var error);

        // Failing in silence would lose a picture the player thinks is kept.
        Toast(world, saved != null ? SavedMessage : "Could not save the snapshot in " + gallery.Folder + ": " + error);
    }

    public void SnapshotButtonClicked()
    {
        gamePlay.SetActive(false);
        GameObject.SetActive(true);

        // The shutter sits on this overlay, which only now is active and can play it.
        if (SoundOn)
        {
            cameraSound?.Play();
        }

        if (World.FindWithTag(SceneTags.Car) is { } car)
        {
            car.Transform.Find(SoundsName)?.GameObject.SetActive(false);
            if (car.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
            }
        }

        Ads?.LogEvent(SnapShotClicked);
        StartRoutine(TakeSnapshotAndUse(World.Screen.Width, World.Screen.Height));
    }

    public IEnumerator<Wait> TakeSnapshotAndUse(int width, int height)
    {
        Ads?.HideBanner();
        yield return Wait.EndOfFrame;
        _screenShot = Capture(width, height);
        snapshotStuff.SetActive(true);
        Ads?.ShowBanner();
        snapShot.Sprite = new Sprite("Snapshot", _screenShot);
        snapshotStuff.Transform.Find(MenuName)?.GameObject.SetActive(true);
        gamePlay.SetActive(true);
    }

    public IEnumerator<Wait> TakeSnapshotAndUse(int width, int height, Image image)
    {
        Ads?.HideBanner();
        yield return Wait.EndOfFrame;
        _screenShot = Capture(width, height);
        Ads?.ShowBanner();
        image.Sprite = new Sprite("Snapshot", _screenShot);
    }

    public void CrossClicked()
    {
        if (SoundOn)
        {
            buttonSound?.Play();
        }

        GameObject.SetActive(false);
        snapshotStuff.Transform.Find(MenuName)?.GameObject.SetActive(false);
        snapshotStuff.SetActive(false);
        gamePlay.SetActive(true);
        _screenShot = null;
        snapShot.Sprite = null;
        if (World.FindWithTag(SceneTags.Car) is { } car)
        {
            if (car.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
            }

            if (SoundOn)
            {
                car.Transform.Find(SoundsName)?.GameObject.SetActive(true);
            }
        }
    }

    public void SaveToGalleryClicked()
    {
        if (SoundOn)
        {
            buttonSound?.Play();
        }

        Ads?.LogEvent(SaveToGalleryEvent);
        StartRoutine(TakeSnapshotAndSaveToGallery());
    }

    public IEnumerator<Wait> TakeSnapshotAndSaveToGallery()
    {
        yield return Wait.EndOfFrame;
        if (_screenShot != null)
        {
            SaveToGallery(World, _screenShot);
        }

        Ads?.LogEvent(SaveToGalleryEvent);
    }

    public void FBShareClicked()
    {
        if (SoundOn)
        {
            buttonSound?.Play();
        }

        ShareCheck = ReachabilityCheck.Of(World).Check(OnShareChecked);
    }

    private static void Toast(World world, string text)
    {
        if (world.Find(ToastObjectName)?.GetComponent<ShowToast>() is { } toast)
        {
            toast.showToastOnUiThread(text);
        }
        else
        {
            ToastSystem.Of(world).Show(text);
        }
    }

    private void OnShareChecked(bool reachable)
    {
        if (reachable)
        {
            Ads?.LogEvent(ShareEvent);
            return;
        }

        // Once from the failed check and once for the share, as the two steps each report it.
        Toast(World, OfflineMessage);
        Toast(World, OfflineMessage);
    }

    private Texture2D Capture(int width, int height)
    {
        var picture = ScreenCapture.Of(World).CaptureFrame();
        if (picture.Width == width && picture.Height == height)
        {
            return picture;
        }

        // The window changed size since the click: keep the lower-left width × height, as asked.
        var cropped = new Texture2D(width, height, picture.Format) { Name = picture.Name };
        var stride = picture.Pixels.Length / Math.Max(1, picture.Width * picture.Height);
        for (var y = 0; y < Math.Min(height, picture.Height); y++)
        {
            var row = Math.Min(width, picture.Width) * stride;
            Buffer.BlockCopy(picture.Pixels, y * picture.Width * stride, cropped.Pixels, y * width * stride, row);
        }

        return cropped;
    }
}
