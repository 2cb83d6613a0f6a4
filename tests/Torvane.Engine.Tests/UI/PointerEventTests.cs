/*
 * Sends pointer presses, moves and releases through the headless host and checks which UI elements
 * receive them. Host calls queue events that are delivered on the next Step, while the Click
 * helper covers a whole press and release. Record turns an EventTrigger's callbacks into a text
 * log that can be compared as one string, and CountClicks attaches a Button and returns a reader
 * for its count. Later tests build on this delivery to check Button and Slider behaviour and what
 * happens when a listener throws. Every test case has its own world with one canvas at sort order
 * 0.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas;

    public PointerEventTests() => _canvas = _ui.AddCanvas();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Each drag shows the movement since the previous point, not since the press: (160,150) to
    /// (170,155) gives drag(10,5). The pad covers 100 to 200 on both axes.
    /// </summary>
    public static TheoryData<string, Vector2[], string> Gestures => new()
    {
        // Down at the first point, a move to each later one, up at the last.
        { "press, drag, release over it", [new(150, 150), new(160, 150), new(170, 155)], "down drag(10,0) drag(10,5) up click" },
        // Dragged off before release: the drags and the release still come to the pad, but no click.
        { "press, drag off, release outside", [new(150, 150), new(400, 400)], "down drag(250,250) up" },
        // A press that starts elsewhere never reaches the pad, even when it ends on it.
        { "press outside, release over it", [new(600, 600), new(150, 150)], string.Empty },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_press_owns_its_drags_and_release_and_clicks_only_when_released_over_the_element(string gesture, Vector2[] path, string expected)
    {
        // The text just labels the case in test output; the discard marks the parameter as used.
        _ = gesture;
        var pad = _ui.Add<Image>(_canvas, "Pad", new Vector2(100f, 100f), new Vector2(100f, 100f));
        var log = Record(pad.GameObject.AddComponent<EventTrigger>());

        _ui.Host.PointerDown(path[0]);
        _ui.Host.Step();
        foreach (var point in path[1..])
        {
            _ui.Host.PointerMove(point);
            _ui.Host.Step();
        }

        // Releasing at the last point adds no movement, so the log has no extra drag before "up".
        _ui.Host.PointerUp(path[^1]);
        _ui.Host.Step();
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void Events_queued_in_one_frame_are_delivered_in_order()
    {
        var pad = _ui.Add<Image>(_canvas, "Pad", Vector2.Zero, new Vector2(100f, 100f));
        var log = Record(pad.GameObject.AddComponent<EventTrigger>());

        // All four events are queued before a single Step. Keeping only the latest pointer state
        // would lose the first press and its click; the second press has no release, so the log
        // ends in "down".
        _ui.Host.PointerDown(new Vector2(10f, 10f));
        _ui.Host.PointerMove(new Vector2(20f, 10f));
        _ui.Host.PointerUp(new Vector2(20f, 10f));
        _ui.Host.PointerDown(new Vector2(50f, 50f));
        _ui.Host.Step();

        Assert.Equal("down drag(10,0) up click down", string.Join(' ', log));
    }

    [Fact]
    public void The_front_most_target_wins_and_the_press_climbs_to_the_nearest_handler()
    {
        var back = _ui.AddCanvas("Back", sortOrder: -1);
        var behind = _ui.Add<Image>(back, "Behind", Vector2.Zero, new Vector2(500f, 500f));
        var behindClicks = CountClicks(behind);
        var left = _ui.Add<Image>(_canvas, "Left", Vector2.Zero, new Vector2(200f, 200f));
        var right = _ui.Add<Image>(_canvas, "Right", new Vector2(100f, 0f), new Vector2(200f, 200f));
        var label = _ui.Add<Image>(right, "Icon", Vector2.Zero, new Vector2(50f, 50f));
        var leftClicks = CountClicks(left);
        var rightClicks = CountClicks(right);
        var see = _ui.Add<Image>(_canvas, "Glass", Vector2.Zero, new Vector2(500f, 500f));
        // Glass is the last sibling and covers the other targets, so any click that lands shows
        // that elements with RaycastTarget off are passed over.
        see.RaycastTarget = false;

        _ui.Host.Click(new Vector2(150f, 100f)); // overlap: the later sibling
        _ui.Host.Click(new Vector2(120f, 20f)); // the icon, a child without a handler: its button
        _ui.Host.Click(new Vector2(50f, 100f)); // only the left one
        _ui.Host.Click(new Vector2(400f, 400f)); // the lower canvas

        Assert.Equal(1, leftClicks());
        Assert.Equal(2, rightClicks());
        Assert.Equal(1, behindClicks());
        // Raycast returns the icon itself, although the click went to the button on its parent.
        // Finding the front-most graphic and climbing to a handler are separate steps.
        Assert.Same(label, _ui.World.GetSystem<UiSystem>()!.Raycast(new Vector2(120f, 20f)));
    }

    [Fact]
    public void Inactive_and_disabled_elements_do_not_receive_and_let_the_press_through()
    {
        var behind = _ui.Add<Image>(_canvas, "Behind", Vector2.Zero, new Vector2(300f, 300f));
        var front = _ui.Add<Image>(_canvas, "Front", Vector2.Zero, new Vector2(300f, 300f));
        var behindClicks = CountClicks(behind);
        var frontClicks = CountClicks(front);

        // The first two clicks fall through to Behind, once because the whole object is inactive
        // and once because just its Image is disabled.
        front.GameObject.SetActive(false);
        _ui.Host.Click(new Vector2(10f, 10f));
        front.GameObject.SetActive(true);
        front.Enabled = false;
        _ui.Host.Click(new Vector2(10f, 10f));
        front.Enabled = true;
        // With the Image enabled again, it still catches the pointer although its Button is off.
        // The third click therefore reaches neither counter, which is why Behind ends at 2 and not
        // 3.
        front.GetComponent<Button>()!.Enabled = false;
        _ui.Host.Click(new Vector2(10f, 10f));

        Assert.Equal(0, frontClicks());
        Assert.Equal(2, behindClicks());
    }

    [Fact]
    public void A_button_click_invokes_once_tints_while_held_and_not_at_all_when_not_interactable()
    {
        var image = _ui.Add<Image>(_canvas, "Play", Vector2.Zero, new Vector2(200f, 80f));
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        var ups = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnUp.AddListener(() => ups++);

        _ui.Host.PointerDown(new Vector2(20f, 20f));
        _ui.Host.Step();
        Assert.Equal(button.PressedColor, image.Tint);
        _ui.Host.PointerUp(new Vector2(20f, 20f));
        // The release is delivered in the first of these frames; the others give the tint time to
        // return and would reveal a repeated click.
        _ui.Host.Step(3);
        Assert.Equal(button.NormalColor, image.Tint);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        _ui.Host.Click(new Vector2(20f, 20f));
        Assert.Equal(1, clicks);
        // The count is still 1 from the earlier release, so a button that is not interactable
        // raises neither OnClick nor OnUp.
        Assert.Equal(1, ups);
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void A_slider_value_follows_the_press_and_drag_along_its_track()
    {
        var track = _ui.Add<Image>(_canvas, "Volume", new Vector2(100f, 100f), new Vector2(200f, 20f));
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = _ui.Add<Image>(track, "Fill", Vector2.Zero, Vector2.Zero).RectTransform;
        // With no size of its own, the fill can get its extent only from the anchors, which makes
        // it a direct measure of the slider value.
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track spans x 100 to 300, so 160 is 0.3 of the way and gives 3 out of 10. Next, 241
        // gives 7.05, rounded to 7, and 900 is clamped to 10. The moves at y 150 are off the
        // track, yet still count because the press began on it.
        _ui.Host.PointerDown(new Vector2(160f, 110f));
        _ui.Host.Step();
        _ui.Host.PointerMove(new Vector2(241f, 150f));
        _ui.Host.Step();
        _ui.Host.PointerMove(new Vector2(900f, 150f));
        _ui.Host.Step();

        Assert.Equal([3f, 7f, 10f], values);
        _ui.Host.PointerMove(new Vector2(120f, 0f));
        _ui.Host.PointerUp(new Vector2(120f, 0f));
        _ui.Host.Step();
        Assert.Equal(1f, slider.Value);
        // A value of 1 out of 10 fills a tenth of the 200-wide track, hence a width of 20 at the
        // track's full height.
        Assert.Equal(new Rect(100f, 100f, 20f, 20f), fill.ScreenRect);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_later_presses_still_arrive()
    {
        var pad = _ui.Add<Image>(_canvas, "Pad", Vector2.Zero, new Vector2(100f, 100f));
        var trigger = pad.GameObject.AddComponent<EventTrigger>();
        var downs = 0;
        // The exception must be caught during delivery and logged with the element's name; if it
        // escaped, it would surface from the first Click and end the test.
        trigger.OnDown.AddListener(_ => throw new InvalidOperationException("boom"));

        _ui.Host.Click(new Vector2(10f, 10f));
        trigger.OnDown.RemoveAllListeners();
        trigger.OnDown.AddListener(_ => downs++);
        _ui.Host.Click(new Vector2(10f, 10f));

        Assert.True(_ui.Host.LogContains("'Pad'"));
        Assert.Equal(1, downs);
    }

    private static List<string> Record(EventTrigger trigger)
    {
        var log = new List<string>();
        trigger.OnDown.AddListener(_ => log.Add("down"));
        // The deltas used in these tests are whole numbers, so the text has no decimal separator
        // that could vary with the culture.
        trigger.OnDrag.AddListener(p => log.Add($"drag({p.Delta.X},{p.Delta.Y})"));
        trigger.OnUp.AddListener(_ => log.Add("up"));
        trigger.OnClick.AddListener(_ => log.Add("click"));
        return log;
    }

    private static Func<int> CountClicks(Component element)
    {
        var count = 0;
        element.GameObject.AddComponent<Button>().OnClick.AddListener(() => count++);
        // Returning a function lets the caller read the captured counter after later clicks;
        // returning the number itself would fix it at 0.
        return () => count;
    }
}
