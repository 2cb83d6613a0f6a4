/*
 * Three routines chain into an endless loop: StartVideo sets the fade flag, PlayVideo shows one
 * picture and starts itself again for the next, and ShowText brings the cover back and starts
 * StartVideo once more. Separately, GetAnimationFrames fills frameSprites from disk, and playback
 * does not wait for it. Both sides share that array, while animFrameNum carries the position from
 * one PlayVideo to the next.
 */
using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;

namespace Torvane.Game.Capture;

/// <summary>
/// Plays a numbered picture sequence from the streaming-assets folder on the object's raw image
/// as a looping silent clip, with the child "Bg" covering it between plays.
/// </summary>
public sealed class VIdeoPlayerScript : Behaviour
{
    public const string CoverName = "Bg";
    public const string FreeModeName = "FreeMode";
    public const string SceneBgName = "SceneBg";
    public const string FadeOutParameter = "FadeOut";

    private const float FirstPictureDelay = 1.4f;
    private const float PictureSeconds = 0.12f;
    private const float LastPictureSeconds = 0.5f;
    private const float FadeBackSeconds = 2.8f;

    public int numberOfFrames;
    public float repeatAfterTime;
    public string framePrefix = string.Empty;

    private Texture2D?[] frameSprites = [];
    private int animFrameNum;

    protected override void Awake()
    {
        // Entries stay null until their picture is loaded, and a negative count gives an empty
        // array instead of throwing.
        frameSprites = new Texture2D?[Math.Max(0, numberOfFrames)];
        StartRoutine(GetAnimationFrames());
    }

    protected override void Start() => StartRoutine(StartVideo(1f));

    private IEnumerator<Wait> GetAnimationFrames()
    {
        var folder = AppFolders.Of(World).StreamingAssetsPath;
        for (var i = 1; i <= numberOfFrames; i++)
        {
            // One picture per frame, as a loader polled once a frame would hand them over.
            yield return Wait.NextFrame;
            var texture = ImageFile.Load(Path.Combine(folder, framePrefix + i.ToString(CultureInfo.InvariantCulture) + ".png"), World.Log);
            if (texture == null)
            {
                // The first picture that fails to load ends the loading: if number 4 of 10 is
                // missing, only entries 0 to 2 are filled.
                yield break;
            }

            frameSprites[i - 1] = texture;
        }
    }

    private IEnumerator<Wait> StartVideo(float delay)
    {
        yield return Wait.Seconds(delay);
        SetFadeOut(true);
        StartRoutine(PlayVideo(FirstPictureDelay));
    }

    private IEnumerator<Wait> PlayVideo(float delay)
    {
        yield return Wait.Seconds(delay);
        if (animFrameNum == 0)
        {
            Transform.Find(CoverName)?.GameObject.SetActive(false);
        }

        if (GetComponent<RawImage>() is { } image && animFrameNum < frameSprites.Length)
        {
            image.Texture = frameSprites[animFrameNum];
        }

        // With 10 pictures, indices 0 to 8 each schedule the next one and index 9 goes on to
        // ShowText. A count of 0 or 1 goes there at once.
        if (animFrameNum < numberOfFrames - 1)
        {
            animFrameNum++;
            StartRoutine(PlayVideo(PictureSeconds));
        }
        else
        {
            StartRoutine(ShowText(LastPictureSeconds));
            animFrameNum = 0;
        }
    }

    private IEnumerator<Wait> ShowText(float delay)
    {
        yield return Wait.Seconds(delay);
        Transform.Find(CoverName)?.GameObject.SetActive(true);
        // Started before the wait below, so repeatAfterTime counts from the cover's return and not
        // from the end of the fade.
        StartRoutine(StartVideo(repeatAfterTime));
        yield return Wait.Seconds(FadeBackSeconds);
        SetFadeOut(false);
    }

    private void SetFadeOut(bool value)
    {
        if (Name == FreeModeName)
        {
            World.Find(SceneBgName)?.GetComponent<Animator>()?.SetBool(FadeOutParameter, value);
        }
    }
}
