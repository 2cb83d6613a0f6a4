/*
 * Checks where canvas elements end up on the screen and in which order they are drawn. Each test
 * builds a small tree in a headless world through UiFixture, whose Add helper puts anchors and
 * pivot at the lower left, so a test that needs another pivot sets it afterwards and then sets the
 * position again. Screen coordinates start at the lower-left corner with Y upwards, and sizes in
 * canvas units are multiplied by the canvas scale to give pixels.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The scale is the geometric mean of width / 1280 and height / 720: 800 × 600 gives sqrt(0.625
    /// × 0.8333) = 0.72169, and 2560 × 720 gives sqrt(2 × 1) = 1.41421.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 0.7216878f)]
    [InlineData(2560, 720, 1.4142135f)]
    public void A_corner_anchored_element_keeps_its_margin_and_scales_with_the_screen(int width, int height, float scale)
    {
        _ui.World.Screen.Resize(width, height);
        var canvas = _ui.AddCanvas();
        var pause = new GameObject(_ui.World, "Pause");
        pause.Transform.SetParent(canvas.Transform, false);
        var rect = pause.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-20f, -20f);
        rect.SizeDelta = new Vector2(200f, 100f);

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        var screen = rect.ScreenRect;
        // The lower-left corner lies 20 + 200 units from the right edge and 20 + 100 from the top.
        // At 1920 × 1080 that is 1920 - 330 = 1590 and 1080 - 180 = 900.
        Assert.Equal(width - (220f * scale), screen.X, 2);
        Assert.Equal(height - (120f * scale), screen.Y, 2);
        Assert.Equal(200f * scale, screen.Width, 2);
        Assert.Equal(100f * scale, screen.Height, 2);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(3840, 2160, 3f)]
    [InlineData(420, 700, 0.4f)]
    [InlineData(2000, 400, 0.8f)]
    public void A_minimum_size_shrinks_the_canvas_only_where_the_screen_is_too_narrow_or_short_for_it(int width, int height, float scale)
    {
        _ui.World.Screen.Resize(width, height);
        var canvas = _ui.AddCanvas();
        // At 420 × 700 the width decides the scale, 420 / 1050 = 0.4, and at 2000 × 400 the height
        // does, 400 / 500 = 0.8. The other two screens have room enough and keep their usual
        // scale.
        canvas.MinimumSize = new Vector2(1050f, 500f);
        Assert.Equal(scale, canvas.ScaleFactor, 5);
        Assert.True(width / scale >= 1050f - 0.01f && height / scale >= 500f - 0.01f);
    }

    [Fact]
    public void Only_a_canvas_that_covers_the_top_inset_lays_out_in_the_strip_above_the_interface()
    {
        _ui.World.Screen.Resize(1280, 720);
        _ui.World.Screen.SetTopInset(64);
        var below = _ui.AddCanvas("Interface");
        var over = _ui.AddCanvas("Banner");
        over.CoversTopInset = true;

        var under = _ui.Add<Image>(below, "Panel", Vector2.Zero, Vector2.Zero);
        var strip = _ui.Add<Image>(over, "Strip", Vector2.Zero, Vector2.Zero);
        under.RectTransform.Stretch();
        strip.RectTransform.Stretch();

        // The inset is cut from the top, so the lower edge stays at 0 and the height is 720 - 64 =
        // 656.
        Assert.Equal(new Rect(0f, 0f, 1280f, 656f), under.RectTransform.GetScreenPlacement().Rect);
        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), strip.RectTransform.GetScreenPlacement().Rect);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_the_parent_scale_applies_about_its_pivot()
    {
        var canvas = _ui.AddCanvas();
        var panel = _ui.Add<Image>(canvas, "Panel", new Vector2(100f, 100f), new Vector2(400f, 200f));
        var inner = new GameObject(_ui.World, "Inner");
        inner.Transform.SetParent(panel.Transform, false);
        var innerRect = inner.AddComponent<RectTransform>();
        innerRect.Stretch(10f);

        Assert.Equal(new Rect(110f, 110f, 380f, 180f), innerRect.ScreenRect);

        // With the pivot in the middle, AnchoredPosition gives the panel's centre. At half scale
        // the panel covers 200 to 400 by 150 to 250, and the inner margin of 10 shrinks to 5,
        // hence (205, 155).
        panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        panel.RectTransform.AnchoredPosition = new Vector2(300f, 200f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(205f, 155f, 190f, 90f), innerRect.ScreenRect);
        Assert.False(panel.RectTransform.ContainsScreenPoint(new Vector2(110f, 110f)));
        Assert.True(panel.RectTransform.ContainsScreenPoint(new Vector2(210f, 160f)));
    }

    [Fact]
    public void A_quarter_turn_about_the_pivot_swaps_the_box_and_the_hit_area()
    {
        var canvas = _ui.AddCanvas();
        var bar = _ui.Add<Image>(canvas, "Bar", new Vector2(600f, 350f), new Vector2(80f, 20f));
        bar.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(640f, 360f);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        var box = bar.RectTransform.ScreenRect;
        Assert.Equal(630f, box.X, 3);
        Assert.Equal(320f, box.Y, 3);
        Assert.Equal(20f, box.Width, 3);
        // A point 35 above the centre is inside only after the turn, and one 35 to the right only
        // before it, when the bar reached 40 sideways and 10 up.
        Assert.True(bar.Raycast(new Vector2(640f, 395f)));
        Assert.False(bar.Raycast(new Vector2(675f, 360f)));
        Assert.Equal(90f, bar.RectTransform.GetScreenPlacement().Rotation, 3);
    }

    [Fact]
    public void A_tilt_about_x_foreshortens_the_element_seen_straight_on()
    {
        var canvas = _ui.AddCanvas();
        var pedal = _ui.Add<Image>(canvas, "Pedal", new Vector2(600f, 300f), new Vector2(80f, 100f));
        pedal.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pedal.RectTransform.AnchoredPosition = new Vector2(640f, 360f);
        pedal.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);

        var placement = pedal.RectTransform.GetScreenPlacement();
        Assert.Equal(80f, placement.Rect.Width, 3);
        // cos 60° = 0.5 halves the height of 100, and a tilt about X adds no rotation in the
        // screen plane.
        Assert.Equal(50f, placement.Rect.Height, 3);
        Assert.Equal(0f, placement.Rotation, 3);
    }

    [Fact]
    public void Graphics_are_collected_canvas_by_sort_order_then_parents_before_children_in_sibling_order()
    {
        var top = _ui.AddCanvas("Top", sortOrder: 5);
        var bottom = _ui.AddCanvas("Bottom");
        var size = new Vector2(10f, 10f);
        var overlay = _ui.Add<Image>(top, "Overlay", Vector2.Zero, size);
        var panel = _ui.Add<Image>(bottom, "Panel", Vector2.Zero, size);
        var second = _ui.Add<Image>(panel, "Second", Vector2.Zero, size);
        var first = _ui.Add<Text>(panel, "First", Vector2.Zero, size);
        var hidden = _ui.Add<Image>(panel, "Hidden", Vector2.Zero, size);
        // Moves First ahead of Second although it was added later, so the result must follow
        // sibling order and not creation order.
        first.Transform.SetSiblingIndex(0);
        hidden.GameObject.SetActive(false);

        var order = new List<Graphic>();
        Canvas.CollectGraphics(_ui.World, order);
        Assert.Equal<Graphic>([panel, first, second, overlay], order);
    }
}
