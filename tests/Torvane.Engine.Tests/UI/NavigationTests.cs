/*
 * Drives keyboard navigation with simulated key presses and judges it mainly by which buttons were
 * clicked. Grid builds a group of five buttons, AddButton makes each report its name to the shared
 * _clicks list, and Tap sends one key and then runs a further frame. After building its groups a
 * test steps the host before the first key, so that the navigation can pick its current group and
 * focus.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas;
    /// <summary>
    /// Button names in the order of their clicks, so one comparison checks both sequence and
    /// number.
    /// </summary>
    private readonly List<string> _clicks = new();

    public NavigationTests() => _canvas = _ui.AddCanvas();

    public void Dispose() => _ui.Dispose();

    // A 2 × 2 grid with a wide button below it:   A B
    //                                             C D
    //                                             Wide
    private NavigationGroup Grid(Component parent, string prefix = "")
    {
        var panel = _ui.Add<NavigationGroup>(parent, prefix + "Panel", Vector2.Zero, new Vector2(1280f, 720f));
        AddButton(panel, prefix + "A", new Vector2(100f, 500f));
        AddButton(panel, prefix + "B", new Vector2(400f, 500f));
        AddButton(panel, prefix + "C", new Vector2(100f, 300f));
        AddButton(panel, prefix + "D", new Vector2(400f, 300f));
        var wide = AddButton(panel, prefix + "Wide", new Vector2(100f, 100f));
        // Spans x from 100 to 600, under both columns. Its centre, 350, is 150 from those of C
        // (200) and D (500), which makes going up from it a tie.
        wide.GetComponent<RectTransform>()!.SizeDelta = new Vector2(500f, 80f);
        return panel;
    }

    private Button AddButton(Component parent, string name, Vector2 corner)
    {
        var button = _ui.Add<Button>(parent, name, corner, new Vector2(200f, 80f));
        button.GameObject.AddComponent<Image>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    private void Tap(Key key)
    {
        _ui.Host.Tap(key);
        _ui.Host.Step();
    }

    /// <summary>
    /// The first case presses no direction key, so the focus must already be on A. The last one
    /// runs from A through B, D and Wide to C.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Enter }, "A")]
    [InlineData(new[] { Key.Right, Key.Enter }, "B")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Space }, "D")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Enter }, "Wide")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Left, Key.Enter }, "Wide")] // stops at the edges
    [InlineData(new[] { Key.Right, Key.Down, Key.Down, Key.Up, Key.Enter }, "C")] // a tie goes to the earlier button
    public void Keys_move_the_focus_to_the_nearest_button_in_their_direction_and_submit_clicks_it(Key[] keys, string clicked)
    {
        Grid(_canvas);
        _ui.Host.Step();

        foreach (var key in keys)
        {
            Tap(key);
        }

        Assert.Equal([clicked], _clicks);
    }

    [Fact]
    public void A_paging_group_pages_with_left_and_right_and_steps_its_focus_in_order_with_up_and_down()
    {
        var pages = new List<int>();
        // Setting Page gives left and right to paging, while up and down walk the buttons in the
        // order they were added and wrap round: from A the keys reach B, C, B, A and then Wide.
        Grid(_canvas).Page = pages.Add;
        _ui.Host.Step();

        foreach (var key in (Key[])[Key.Left, Key.Right, Key.Right, Key.Down, Key.Down, Key.Up, Key.Up, Key.Up, Key.Enter])
        {
            Tap(key);
        }

        Assert.Equal([-1, 1, 1], pages);
        Assert.Equal(["Wide"], _clicks);
    }

    [Fact]
    public void The_newest_active_group_takes_the_keys_and_the_one_below_gets_them_back_when_it_closes()
    {
        var below = Grid(_canvas, "Below");
        var dialog = Grid(_canvas, "Dialog");
        var closed = 0;
        // Escape calls Back, and the deactivation done here is what hands the keys to the group
        // below.
        dialog.Back = () =>
        {
            closed++;
            dialog.GameObject.SetActive(false);
        };
        _ui.Host.Step();

        Tap(Key.Enter);
        Tap(Key.Escape);
        Tap(Key.Enter);

        Assert.Equal(["DialogA", "BelowA"], _clicks);
        Assert.Equal(1, closed);
        Assert.Same(below, _ui.World.GetSystem<UiSystem>()!.Navigation.Current);
    }

    [Theory]
    [InlineData(false)] // both on one canvas: the later sibling is drawn over the earlier
    [InlineData(true)] // the upper one on a canvas of a higher sort order
    public void The_group_drawn_on_top_holds_the_keys_even_when_one_under_it_opens_later(bool ownCanvas)
    {
        var upper = ownCanvas ? _ui.AddCanvas("Upper Canvas", sortOrder: 5) : _canvas;
        var under = Grid(_canvas, "Under");
        // Under stays inactive until the dialog holds the keys, so a rule that the latest
        // activation wins would pick the wrong group.
        under.GameObject.SetActive(false);
        var dialog = Grid(upper, "Dialog");
        if (!ownCanvas)
        {
            // The dialog's place comes after the one under it, as a dialog canvas's children do.
            under.Transform.SetSiblingIndex(0);
        }

        _ui.Host.Step();
        under.GameObject.SetActive(true);
        _ui.Host.Step();

        Assert.Same(dialog, _ui.World.GetSystem<UiSystem>()!.Navigation.Current);
        Tap(Key.Right);
        Tap(Key.Enter);
        Assert.Equal(["DialogB"], _clicks);

        dialog.GameObject.SetActive(false);
        _ui.Host.Step();
        Tap(Key.Enter);
        // UnderA shows that the Right pressed earlier moved the dialog's focus and left this
        // group's alone.
        Assert.Equal(["DialogB", "UnderA"], _clicks);
    }

    [Fact]
    public void Keys_a_group_acts_on_are_consumed_and_others_pass_through()
    {
        var group = Grid(_canvas);
        var backs = 0;
        group.Back = () => backs++;
        var seen = new List<string>();
        var reader = new GameObject(_ui.World, "Reader").AddComponent<KeyReader>();
        reader.Seen = seen;
        _ui.Host.Step();

        // The group handles this Escape through Back, so the reader must not see it; C means
        // nothing to the group and passes. Once the group is inactive, Escape reaches the reader
        // and backs stays at 1.
        Tap(Key.Escape);
        Tap(Key.C);
        group.GameObject.SetActive(false);
        Tap(Key.Escape);

        Assert.Equal(1, backs);
        Assert.Equal(["C", "Escape"], seen);
    }

    [Fact]
    public void Focus_skips_buttons_that_cannot_be_pressed_and_moves_off_one_that_is_hidden()
    {
        var group = Grid(_canvas);
        var a = group.Transform.Find("A")!.GameObject;
        // A cannot be pressed, so the first focus falls on B, and hiding B later moves it on to C.
        a.GetComponent<Button>()!.Interactable = false;
        _ui.Host.Step();
        Assert.Equal("B", group.Focused!.GameObject.Name);

        group.Transform.Find("B")!.GameObject.SetActive(false);
        _ui.Host.Step();
        Tap(Key.Enter);

        Assert.Equal(["C"], _clicks);
    }

    [Fact]
    public void A_ring_is_drawn_over_the_focused_button_only_while_a_group_is_current()
    {
        var group = Grid(_canvas);
        _ui.Host.Step();
        Tap(Key.Right);

        var ring = _ui.World.Find("FocusRing");
        Assert.NotNull(ring);
        Assert.Equal("B", ring.Transform.Parent!.GameObject.Name);
        // As the last child of the button, the ring is drawn after its siblings and so on top of
        // them.
        Assert.True(ring.Transform.GetSiblingIndex() == ring.Transform.Parent.ChildCount - 1);

        group.GameObject.SetActive(false);
        _ui.Host.Step();
        Assert.Null(_ui.World.Find("FocusRing"));
    }

    private sealed class KeyReader : Component
    {
        public List<string> Seen { get; set; } = new();

        /// <summary>
        /// Polls the input as game code would, so a key that the navigation consumed must not turn
        /// up in Seen.
        /// </summary>
        protected override void Update()
        {
            foreach (var key in new[] { Key.Escape, Key.C })
            {
                if (World.Input.GetKeyDown(key))
                {
                    Seen.Add(key.ToString());
                }
            }
        }
    }
}
