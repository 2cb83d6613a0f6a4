using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;
using Torvane.Game.Level.Records;
using Torvane.Game.Session;

namespace Torvane.Game.Capture;

/// <summary>
/// The show of a level intro panel, shared by its two picture sources: the caption, the stars,
/// and pictures that pan across the panel in one of four directions, never the same twice in a
/// row, each fading out to reveal the next. Enabling the panel starts the show again.
/// </summary>
public abstract class LevelIntroShow : Behaviour
{
    public const string BackPictureName = "Bg2";
    public const string FadeParameter = "doFade";

    private const float NextPanDelay = 0.5f;

    public float positionXMovement;
    public float positionYMovement;
    public float speed = 1f;
    public Text levelNumText = null!;
    public Transform stars = null!;

    /// <summary>The level's best time in any car, when the card has a line for it.</summary>
    public Text? bestText;

    private int bgNum;
    private int animNum;
    private GameObject? selectedBg;
    private int levelNum;
    private Tween pan;

    /// <summary>The level presented.</summary>
    protected int LevelNum => levelNum;

    /// <summary>The pan direction now, 1 left, 2 right, 3 down, 4 up (0 before the first choice).</summary>
    internal int AnimNum => animNum;

    /// <summary>The picture shown last (0 before the first).</summary>
    internal int BgNum => bgNum;

    public void SetLevelNum(int _levelNum) => levelNum = _levelNum;

    public void Fade()
    {
        if (selectedBg == null)
        {
            return;
        }

        selectedBg.GetComponent<Animator>()?.SetBool(FadeParameter, true);
        SetNextBg();
        StartRoutine(AnimateBg(NextPanDelay));
    }

    /// <summary>Shows stars 0 … <paramref name="count"/> − 1 of <see cref="stars"/>.</summary>
    protected abstract void ShowStars(int count);

    /// <summary>Starts putting picture number <paramref name="number"/> on <paramref name="picture"/>.</summary>
    protected abstract void GetBg(GameObject picture, int number);

    /// <summary>The lowest and highest picture number of the level.</summary>
    protected abstract (int First, int Last) PictureNumbers();

    protected override void OnEnable()
    {
        levelNumText.Value = "Level " + levelNum.ToString(CultureInfo.InvariantCulture);
        ShowStars(World.Settings.GetInt(SettingsKeys.LevelStars(levelNum), 0));
        if (bestText != null)
        {
            var best = BestTimes.Overall(World.Settings, levelNum);
            bestText.Value = best is { } b ? "best " + BestTimes.Format(b) : string.Empty;
        }
        var panel = Transform;
        for (var i = 0; i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i);
            child.GameObject.GetComponent<Animator>()?.SetBool(FadeParameter, false);
            Place(child, Vector3.Zero);
        }

        bgNum = 0;
        animNum = 0;
        if (panel.Find(BackPictureName) is { } back)
        {
            back.SetSiblingIndex(0);
            back.GameObject.GetComponent<Animator>()?.SetBool(FadeParameter, false);
        }

        StopAllRoutines();
        pan.Kill();
        selectedBg = null;
        StartRoutine(AnimateBg(0f));
    }

    // A pan left running would go on moving a picture of the next show.
    protected override void OnDisable() => pan.Kill();

    private static void Place(Transform picture, Vector3 position)
    {
        if (picture.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }
        else
        {
            picture.LocalPosition = position;
        }
    }

    private IEnumerator<Wait> AnimateBg(float delay)
    {
        yield return Wait.Seconds(delay);
        var panel = Transform;
        GameObject? previous = null;
        if (selectedBg != null)
        {
            previous = selectedBg;
            selectedBg = panel.GetChild(0).GameObject;
        }
        else
        {
            selectedBg = panel.GetChild(panel.ChildCount - 1).GameObject;
            GetBg(selectedBg, GetBgNum());
        }

        var target = GetTargetPosition();
        selectedBg.GetComponent<Animator>()?.SetBool(FadeParameter, false);
        if (selectedBg.GetComponent<Graphic>() is { } graphic)
        {
            graphic.Color = Color.White;
        }

        if (selectedBg.GetComponent<RectTransform>() is { } rect)
        {
            pan = World.Tweens().AnchorPosition(rect, new Vector2(target.X, target.Y), speed);
        }
        else
        {
            pan = World.Tweens().LocalMove(selectedBg.Transform, target, speed);
        }

        pan.SetSpeedBased().SetEase(Ease.Linear).OnComplete(this, nameof(Fade));

        yield return Wait.Seconds(0.5f);
        if (previous != null)
        {
            previous.Transform.SetSiblingIndex(0);
            previous.GetComponent<Animator>()?.SetBool(FadeParameter, false);
        }
    }

    private void SetNextBg()
    {
        animNum = GetAnimNum();
        var back = Transform.GetChild(0);
        Place(back, -GetTargetPosition());
        GetBg(back.GameObject, GetBgNum());
    }

    private int GetAnimNum()
    {
        int next;
        do
        {
            next = World.Random.Range(1, 5);
        }
        while (next == animNum);
        return next;
    }

    private Vector3 GetTargetPosition() => animNum switch
    {
        1 => new Vector3(-positionXMovement, 0f, 0f),
        2 => new Vector3(positionXMovement, 0f, 0f),
        3 => new Vector3(0f, -positionYMovement, 0f),
        _ => new Vector3(0f, positionYMovement, 0f),
    };

    private int GetBgNum()
    {
        var (first, last) = PictureNumbers();
        int next;
        do
        {
            next = World.Random.Range(first, last + 1);
        }
        while (next == bgNum && last > first);
        bgNum = next;
        return next;
    }
}
