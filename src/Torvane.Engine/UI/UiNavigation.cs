using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.UI;

/// <summary>
/// Keyboard and gamepad access to the current <see cref="NavigationGroup"/>: moves its focus to the
/// nearest button in the pressed direction (or along and between its rows, when it has them),
/// clicks it, runs the back action, pages, and keeps a pulsing ring over the focused button. The keys it acts on are consumed for the frame, so game code that
/// reads the same keys (the back key in play) does not act on them too.
/// </summary>
public sealed class UiNavigation
{
    private static readonly Color RingColor = new(1f, 0.84f, 0.3f);
    private const float RingOutset = 7f;

    // Puts every button off to the side behind every one in line, whatever the distances.
    private const float OutOfLine = 1e6f;

    private readonly List<NavigationGroup> _groups = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Button> _marked = new();
    private readonly List<Image> _rings = new();
    private readonly RowNavigation _rows = new();
    private readonly World _world;

    internal UiNavigation(World world) => _world = world;

    /// <summary>
    /// The group the keys act on: of the active groups, the one drawn on top (a later canvas, else
    /// later in its canvas), so a dialog opened under another never takes the keys from it; the one
    /// activated last among equals. Null when no group is active.
    /// </summary>
    public NavigationGroup? Current
    {
        get
        {
            NavigationGroup? top = null;
            for (var i = 0; i < _groups.Count; i++)
            {
                if (top == null || DrawOrder.Compare(_world, _groups[i].Transform, top.Transform) >= 0)
                {
                    top = _groups[i];
                }
            }

            return top;
        }
    }

    internal void Activate(NavigationGroup group)
    {
        _groups.Remove(group);
        _groups.Add(group);
    }

    internal void Deactivate(NavigationGroup group) => _groups.Remove(group);

    internal void Update()
    {
        var group = Current;
        if (group == null)
        {
            HideRings(0);
            return;
        }

        var input = _world.Input;
        Refocus(group);

        if (Take(input, MenuButtons.Cancel) | Take(input, MenuButtons.Pause))
        {
            Run(group, group.Back, "back action");
        }
        else if (Take(input, MenuButtons.Submit))
        {
            if (RowNavigation.RowOf(group, group.Focused)?.Submit is { } submit)
            {
                Run(group, submit, "enter action");
            }
            else if (group.Focused is { } focused)
            {
                Run(group, focused.OnClick.Invoke, "click on '" + focused.GameObject.Name + "'");
            }
        }
        else if (Take(input, MenuButtons.PagePrevious))
        {
            Turn(group, -1);
        }
        else if (Take(input, MenuButtons.PageNext))
        {
            Turn(group, 1);
        }
        else if (RowNavigation.RowOf(group, group.Focused) is { } row)
        {
            MoveInRows(group, row, input);
        }
        else if (group.Page != null)
        {
            if (Take(input, MenuButtons.NavigateLeft))
            {
                Turn(group, -1);
            }
            else if (Take(input, MenuButtons.NavigateRight))
            {
                Turn(group, 1);
            }

            Step(group, input, MenuButtons.NavigateUp, -1);
            Step(group, input, MenuButtons.NavigateDown, 1);
        }
        else
        {
            Move(group, input, MenuButtons.NavigateUp, Vector2.UnitY);
            Move(group, input, MenuButtons.NavigateDown, -Vector2.UnitY);
            Move(group, input, MenuButtons.NavigateLeft, -Vector2.UnitX);
            Move(group, input, MenuButtons.NavigateRight, Vector2.UnitX);
        }

        // The action may have closed the group or destroyed the button.
        group = Current;
        if (group == null)
        {
            HideRings(0);
            return;
        }

        Refocus(group);
        ShowRings(group);
    }

    // A focus the keys can no longer reach (gone, hidden, or in a row's part on its way out) moves
    // to the nearest button of its row, else of the rows below or above, else to the first button.
    private void Refocus(NavigationGroup group)
    {
        var focused = group.Focused;
        var row = RowNavigation.RowOf(group, focused);
        if (IsFocusable(group, focused) && (row == null || _rows.Buttons(group, row).Contains(focused!)))
        {
            return;
        }

        group.Focus((focused != null ? _rows.Replace(group, focused) : null) ?? FirstButton(group));
    }

    private void MoveInRows(NavigationGroup group, NavigationRow row, InputState input)
    {
        var from = group.Focused!;
        Button? to = null;
        if (Take(input, MenuButtons.NavigateUp))
        {
            to = _rows.Across(group, from, -1);
        }
        else if (Take(input, MenuButtons.NavigateDown))
        {
            to = _rows.Across(group, from, 1);
        }
        else if (Take(input, MenuButtons.NavigateLeft))
        {
            to = row.Pages ? Paged(group, -1) : _rows.Along(group, row, from, -1);
        }
        else if (Take(input, MenuButtons.NavigateRight))
        {
            to = row.Pages ? Paged(group, 1) : _rows.Along(group, row, from, 1);
        }

        if (to != null)
        {
            group.Focus(to);
        }
    }

    private Button? Paged(NavigationGroup group, int pages)
    {
        Turn(group, pages);
        return null;
    }

    private static bool Take(InputState input, string button)
    {
        if (!input.GetButtonDown(button))
        {
            return false;
        }

        input.ConsumeButton(button);
        return true;
    }

    private void Run(NavigationGroup group, Action? action, string what)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            _world.Log.Error($"The {what} of '{group.GameObject.Name}' threw: {e}");
        }
    }

    // Not through Run: a lambda over the page action would be allocated on every frame a paged group is current.
    private void Turn(NavigationGroup group, int pages)
    {
        try
        {
            group.Page?.Invoke(pages);
        }
        catch (Exception e)
        {
            _world.Log.Error($"The page action of '{group.GameObject.Name}' threw: {e}");
        }
    }

    private void Move(NavigationGroup group, InputState input, string button, Vector2 direction)
    {
        if (!Take(input, button) || group.Focused is not { } from)
        {
            return;
        }

        var origin = ScreenRect(from);
        CollectButtons(group);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _buttons)
        {
            // A button counts when it lies wholly beyond this one's edge that way and within 45°
            // of the direction. Those in line with it (overlapping it side to side) come before any
            // off to the side; then the nearer edge to edge, then the better centred.
            var target = ScreenRect(candidate);
            var centres = target.Center - origin.Center;
            var along = Vector2.Dot(centres, direction);
            var gap = EdgeGap(origin, target, direction);
            var side = SideGap(origin, target, direction);
            if (candidate == from || along <= 1f || gap < -1f || side > along)
            {
                continue;
            }

            var offCentre = MathF.Abs((centres.X * direction.Y) - (centres.Y * direction.X));
            var score = (side > 0f ? OutOfLine : 0f) + Math.Max(0f, gap) + (2f * side) + (0.5f * offCentre);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best != null)
        {
            group.Focus(best);
        }
    }

    // Through the buttons in the order they are built, wrapping at the ends.
    private void Step(NavigationGroup group, InputState input, string button, int by)
    {
        if (!Take(input, button))
        {
            return;
        }

        CollectButtons(group);
        if (_buttons.Count == 0)
        {
            return;
        }

        var at = group.Focused == null ? -1 : _buttons.IndexOf(group.Focused);
        group.Focus(_buttons[at < 0 ? 0 : (at + by + _buttons.Count) % _buttons.Count]);
    }

    internal static Rect ScreenRect(Button button) => button.GetComponent<RectTransform>()?.ScreenRect ?? default;

    // From the edge of one rectangle to the facing edge of the other along a direction (below 0 where they overlap that way).
    private static float EdgeGap(Rect from, Rect to, Vector2 direction) => direction.X > 0.5f ? to.X - (from.X + from.Width)
        : direction.X < -0.5f ? from.X - (to.X + to.Width)
        : direction.Y > 0.5f ? to.Y - (from.Y + from.Height)
        : from.Y - (to.Y + to.Height);

    // How far apart two rectangles lie across a direction (0 where they overlap across it).
    private static float SideGap(Rect from, Rect to, Vector2 direction)
    {
        var horizontal = MathF.Abs(direction.X) < 0.5f;
        var (fromLow, fromHigh, toLow, toHigh) = horizontal
            ? (from.X, from.X + from.Width, to.X, to.X + to.Width)
            : (from.Y, from.Y + from.Height, to.Y, to.Y + to.Height);
        return Math.Max(0f, Math.Max(toLow - fromHigh, fromLow - toHigh));
    }

    private Button? FirstButton(NavigationGroup group)
    {
        CollectButtons(group);
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    private static bool IsFocusable(NavigationGroup group, Button? button)
    {
        if (button == null || button.GameObject.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }

        // It must still belong to this group and not to a group nested inside it.
        for (var node = button.Transform; node != null; node = node.Parent)
        {
            var owner = node.GameObject.GetComponent<NavigationGroup>();
            if (owner != null)
            {
                return owner == group;
            }
        }

        return false;
    }

    private void CollectButtons(NavigationGroup group)
    {
        _buttons.Clear();
        Collect(group.Transform, group, _buttons);
    }

    /// <summary>Adds the buttons under <paramref name="node"/> that belong to <paramref name="group"/> and can take the focus, in the order they are built.</summary>
    internal static void Collect(Transform node, NavigationGroup group, List<Button> into)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var gameObject = child.GameObject;
            if (!gameObject.ActiveInHierarchy || gameObject.GetComponent<NavigationGroup>() is { } nested && nested != group)
            {
                continue;
            }

            if (gameObject.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } button)
            {
                into.Add(button);
            }

            Collect(child, group, into);
        }
    }

    // The focused button wears the ring; in a row that pages, every button of the row does.
    private void ShowRings(NavigationGroup group)
    {
        _marked.Clear();
        if (group.Focused is not { } focused)
        {
            HideRings(0);
            return;
        }

        if (RowNavigation.RowOf(group, focused) is { Pages: true } row)
        {
            _marked.AddRange(_rows.Buttons(group, row));
        }
        else
        {
            _marked.Add(focused);
        }

        var pulse = 0.8f + (0.2f * MathF.Sin((float)_world.Time.UnscaledTime * 6f));
        for (var i = 0; i < _marked.Count; i++)
        {
            if (i == _rings.Count)
            {
                _rings.Add(CreateRing());
            }
            else if (_rings[i].GameObject.IsDestroyed)
            {
                _rings[i] = CreateRing();
            }

            Place(_rings[i], _marked[i], pulse);
        }

        HideRings(_marked.Count);
    }

    private static void Place(Image ring, Button button, float pulse)
    {
        var ringTransform = ring.Transform;
        if (ringTransform.Parent != button.Transform)
        {
            ringTransform.SetParent(button.Transform, false);
            ring.RectTransform.Stretch(-RingOutset);
        }

        // Drawn last among the button's children, so over its label and icon.
        if (ringTransform.GetSiblingIndex() != button.Transform.ChildCount - 1)
        {
            ringTransform.SetAsLastSibling();
        }

        ring.Color = new Color(RingColor.R, RingColor.G, RingColor.B, pulse);
        ring.GameObject.SetActive(true);
    }

    private void HideRings(int from)
    {
        for (var i = from; i < _rings.Count; i++)
        {
            var ring = _rings[i];
            if (!ring.GameObject.IsDestroyed && ring.GameObject.ActiveSelf)
            {
                ring.GameObject.SetActive(false);
            }
        }
    }

    private Image CreateRing()
    {
        var ring = new GameObject(_world, "FocusRing").AddComponent<Image>();
        ring.Sprite = FocusRingSprite.Get(_world);
        ring.Type = ImageType.Sliced;
        ring.RaycastTarget = false;
        return ring;
    }
}
