using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.Capture;

/// <summary>
/// Builds a level intro card: the caption, three stars, the best time, and the picture frame that clips the
/// slideshow of <see cref="LevelIntroAnimationScript"/>. Two pictures alternate; each is larger
/// than the frame by the pan distance on every side, so a pan never shows an edge.
/// </summary>
public static class LevelIntroPanel
{
    public const string CardName = "Level Intro";
    public const string PicturesName = "Pictures";
    public const string BestTimeName = "Best Time";

    // Pan distances and speed: a sideways pan (twice the distance) lasts 5 s, an upright one 3 s.
    private const float PanX = 40f;
    private const float PanY = 24f;
    private const float PanSpeed = 16f;
    private const float FadeSeconds = 0.6f;

    private static readonly Vector2 FrameSize = new(448f, 252f);
    private static readonly Vector2 CardSize = new(480f, 396f);
    private static readonly Color Card = UiPalette.Ink.WithAlpha(0.92f);
    private static readonly Color Neutral = Color.FromHex("#3A4150");
    private static readonly Color EmptyStar = new(1f, 1f, 1f, 0.3f);

    /// <summary>A card under <paramref name="parent"/> at <paramref name="position"/> from its <paramref name="anchor"/>; inactive until a level is set and it is shown.</summary>
    public static LevelIntroAnimationScript Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var world = parent.World;
        var card = UiBuilder.Rect(parent, CardName, anchor, position, CardSize);
        UiBuilder.Image(card, UiBuilder.Icon(world, UiIcon.RoundedButton), Card).RaycastTarget = false;

        var frame = UiBuilder.Rect(card.Transform, PicturesName, new Vector2(0.5f, 1f), new Vector2(0f, -16f - (FrameSize.Y / 2f)), FrameSize);
        frame.GameObject.AddComponent<RectMask>();
        UiBuilder.Image(frame, null, Neutral).RaycastTarget = false;
        Picture(frame.Transform, "Bg1");
        Picture(frame.Transform, LevelIntroShow.BackPictureName);

        var caption = UiBuilder.Text(UiBuilder.Rect(card.Transform, "Caption", new Vector2(0f, 0f), new Vector2(32f + 130f, 70f), new Vector2(260f, 56f)), "Level", 38f, TextAnchor.MiddleLeft);
        var best = UiBuilder.Text(UiBuilder.Rect(card.Transform, BestTimeName, new Vector2(0f, 0f), new Vector2(32f + 200f, 30f), new Vector2(400f, 34f)), string.Empty, 26f, TextAnchor.MiddleLeft);
        best.Color = UiPalette.Gold;
        var slots = UiBuilder.Rect(card.Transform, "Star Slots", new Vector2(1f, 0f), new Vector2(-100f, 70f), new Vector2(150f, 48f));
        var stars = UiBuilder.Rect(card.Transform, "Stars", new Vector2(1f, 0f), new Vector2(-100f, 70f), new Vector2(150f, 48f));
        for (var s = 0; s < 3; s++)
        {
            var at = new Vector2((s - 1) * 48f, 0f);
            UiBuilder.Image(UiBuilder.Rect(slots.Transform, "Slot", UiBuilder.Centre, at, new Vector2(42f)), UiBuilder.Icon(world, UiIcon.StarOutline), EmptyStar).RaycastTarget = false;
            UiBuilder.Image(UiBuilder.Rect(stars.Transform, "Star", UiBuilder.Centre, at, new Vector2(42f)), UiBuilder.Icon(world, UiIcon.Star), UiPalette.Gold).RaycastTarget = false;
        }

        var show = frame.GameObject.AddComponent<LevelIntroAnimationScript>();
        show.positionXMovement = PanX;
        show.positionYMovement = PanY;
        show.speed = PanSpeed;
        show.levelNumText = caption;
        show.stars = stars.Transform;
        show.bestText = best;
        card.GameObject.SetActive(false);
        return show;
    }

    /// <summary>
    /// Puts a card on <paramref name="layer"/> that presents the level button of
    /// <paramref name="levels"/> under the pointer or in <paramref name="navigation"/>'s focus.
    /// </summary>
    public static LevelIntroHost Host(Transform layer, Transform levels, NavigationGroup? navigation)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var host = layer.GameObject.AddComponent<LevelIntroHost>();
        host.levels = levels;
        host.navigation = navigation;
        host.intro = Build(layer, UiBuilder.Centre, Vector2.Zero);
        return host;
    }

    /// <summary>Presents <paramref name="levelNum"/> on <paramref name="show"/>'s card, restarting its show.</summary>
    public static void Present(LevelIntroAnimationScript show, int levelNum)
    {
        ArgumentNullException.ThrowIfNull(show);
        var card = show.Transform.Parent!.GameObject;
        card.SetActive(false);
        show.SetLevelNum(levelNum);
        card.SetActive(true);
    }

    private static void Picture(Transform frame, string name)
    {
        var rect = UiBuilder.Rect(frame, name, UiBuilder.Centre, Vector2.Zero, FrameSize + new Vector2(2f * PanX, 2f * PanY));
        var image = rect.GameObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Bind(LevelIntroShow.FadeParameter, (fading, deltaTime) =>
        {
            if (fading)
            {
                image.Color = image.Color with { A = Math.Max(0f, image.Color.A - (deltaTime / FadeSeconds)) };
            }
        });
    }
}
