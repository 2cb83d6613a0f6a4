using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;

namespace Torvane.Game.FrontEnd;

/// <summary>Keeps the title logo moving: slide in, then at random a blink run, a wipe-fill run or a slide out.</summary>
public sealed class LogoAnimationScript : Behaviour
{
    private const float OffsetX = 457f;
    private const float SlideSeconds = 3f;
    private const float OutDelay = 2f;
    private const float BlinkSeconds = 0.3f;
    private const int Blinks = 2;
    private const float FillPause = 0.5f;
    private const float FillStep = 0.1f;
    private const float FillStepSeconds = 0.075f;
    private const int ExtraFills = 3;

    public RectTransform text = null!;

    private int blinkCount;
    private int fillCount;

    private Image Picture => text.GetComponent<Image>()!;

    public void MoveIn(float delay)
    {
        text.AnchoredPosition = new Vector2(OffsetX, 0f);
        World.Tweens().AnchorPosition(text, Vector2.Zero, SlideSeconds)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .OnComplete(this, nameof(SelectAnim));
    }

    // Called by name at the end of a slide-out; MoveIn needs its delay, so it is passed here.
    public void MoveInAgain() => MoveIn(1f);

    public void MoveOut()
    {
        World.Tweens().AnchorPosition(text, new Vector2(-OffsetX, text.AnchoredPosition.Y), SlideSeconds)
            .SetDelay(OutDelay)
            .SetEase(Ease.Linear)
            .OnComplete(this, nameof(MoveInAgain));
    }

    public void SelectAnim()
    {
        switch (World.Random.Range(1, 4))
        {
            case 1:
                StartBlink();
                break;
            case 2:
                StartFill();
                break;
            default:
                MoveOut();
                break;
        }
    }

    public void StartBlink() => StartRoutine(Blink(2f));

    public void StartFill() => StartRoutine(Fill(2f, true));

    protected override void Start() => MoveIn(0f);

    // Each blink and each fill step waits and then goes on in the same routine, which is the same
    // timing as starting a fresh routine per step without a new one every 0.075 s.
    private IEnumerator<Wait> Blink(float delay)
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            text.GameObject.SetActive(false);
            yield return Wait.Seconds(BlinkSeconds);
            text.GameObject.SetActive(true);
            blinkCount++;
            if (blinkCount > Blinks)
            {
                blinkCount = 0;
                SelectAnim();
                yield break;
            }

            delay = BlinkSeconds;
        }
    }

    private IEnumerator<Wait> Fill(float delay, bool setZero)
    {
        var image = Picture;
        while (true)
        {
            yield return Wait.Seconds(delay);
            if (setZero)
            {
                image.FillAmount = 0f;
                yield return Wait.Seconds(FillPause);
            }

            image.FillAmount += FillStep;
            (delay, setZero) = (FillStepSeconds, false);

            // The steps of 0.1 add up to a little under 1 in floating point: count that as full.
            if (image.FillAmount < 1f - 1e-4f)
            {
                continue;
            }

            if (fillCount < ExtraFills)
            {
                image.FillAmount = 0f;
                image.FillMethod = FillMethod.Vertical;
                image.FillOrigin = image.FillOrigin == FillOrigin.Top ? FillOrigin.Bottom : FillOrigin.Top;
                fillCount++;
                continue;
            }

            image.FillAmount = 1f;
            fillCount = 0;
            SelectAnim();
            yield break;
        }
    }
}
