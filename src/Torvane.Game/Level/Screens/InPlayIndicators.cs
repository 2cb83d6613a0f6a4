using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Level.Rules;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// Builds the in-play screen's state marks on the HUD canvas, laid out at 1280 × 720: the
/// slow-motion mark under the stopwatch and the edge marker that points to the next target.
/// </summary>
public static class InPlayIndicators
{
    public const string SlowMotionMarkName = "Slow Motion Mark";
    public const string NextTargetName = "Next Target";

    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 MarkPosition = new(0f, -165f);
    private static readonly Vector2 MarkSize = new(250f, 44f);
    private static readonly Color Backdrop = UiPalette.Ink.WithAlpha(0.72f);
    private static readonly Color SlowMotionColor = Color.FromHex("#7FD4FF");
    private static readonly Color SpotBlue = Color.FromHex("#3D8BFF");
    private static readonly Vector2 MarkerSize = new(96f);

    // The marker keeps clear of the top row (badge, stopwatch, corner buttons, the mark under the
    // stopwatch) and the bottom row of controls; the in-play canvas is always tall enough for it.
    private const float AreaTop = 195f;
    private const float AreaBottom = 350f;
    private const float AreaSide = 30f;

    /// <summary>Builds both under <paramref name="hud"/>; the arrow points along the chain, then at the spot.</summary>
    public static NextTargetArrow Build(Canvas hud, Transform checkpoints, Transform parkingSpot)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var world = hud.World;

        var holder = UiBuilder.Fill(hud.Transform, "Slow Motion");
        var mark = UiBuilder.Rect(holder.Transform, SlowMotionMarkName, TopCentre, MarkPosition, MarkSize);
        UiBuilder.Image(mark, UiBuilder.Icon(world, UiIcon.RoundedButton), Backdrop);
        UiBuilder.Text(UiBuilder.Fill(mark.Transform, "Caption"), "SLOW MOTION", 26f).Color = SlowMotionColor;
        mark.GameObject.SetActive(false);
        holder.GameObject.AddComponent<SlowMotionMark>().mark = mark.GameObject;

        var area = UiBuilder.Fill(hud.Transform, "Next Target Area");
        area.AnchoredPosition = new Vector2(0f, (AreaBottom - AreaTop) / 2f);
        area.SizeDelta = new Vector2(-2f * AreaSide, -(AreaTop + AreaBottom));
        var marker = UiBuilder.Rect(area.Transform, NextTargetName, UiBuilder.Centre, Vector2.Zero, MarkerSize);
        var pointer = UiBuilder.Image(UiBuilder.Fill(marker.Transform, "Pointer"), UiBuilder.Icon(world, UiIcon.ArrowRight), CheckpointLooks.GreenPaint);
        pointer.RaycastTarget = false;
        var letter = UiBuilder.Text(UiBuilder.Rect(marker.Transform, "P", UiBuilder.Centre, Vector2.Zero, new Vector2(60f)), "P", 44f);
        letter.GameObject.SetActive(false);
        marker.GameObject.SetActive(false);

        var arrow = area.GameObject.AddComponent<NextTargetArrow>();
        arrow.checkpoints = checkpoints;
        arrow.parkingSpot = parkingSpot;
        arrow.area = area;
        arrow.marker = marker;
        arrow.pointer = pointer;
        arrow.spotMark = letter.GameObject;
        arrow.checkpointColor = CheckpointLooks.GreenPaint;
        arrow.spotColor = SpotBlue;
        return arrow;
    }
}
