namespace Torvane.Engine.UI;

/// <summary>
/// The keys of a group laid out in rows: up and down go to the nearest row that way with a button
/// to focus, left and right step along the row and stop at its ends.
/// </summary>
internal sealed class RowNavigation
{
    private readonly List<Button> _buttons = new();
    private readonly List<Button> _within = new();

    /// <summary>The row holding <paramref name="button"/>, or null.</summary>
    public static NavigationRow? RowOf(NavigationGroup group, Button? button)
    {
        if (button == null)
        {
            return null;
        }

        foreach (var row in group.Rows)
        {
            var parts = row.Parts;
            for (var i = 0; i < parts.Count; i++)
            {
                if (button.Transform.IsChildOf(parts[i]))
                {
                    return row;
                }
            }
        }

        return null;
    }

    /// <summary>The row's buttons the keys can reach now, left to right (valid until the next call).</summary>
    public List<Button> Buttons(NavigationGroup group, NavigationRow row)
    {
        _buttons.Clear();
        var parts = row.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.GameObject.ActiveInHierarchy || row.Shows?.Invoke(part) == false)
            {
                continue;
            }

            if (part.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } button)
            {
                _buttons.Add(button);
            }

            UiNavigation.Collect(part, group, _buttons);
        }

        return _buttons;
    }

    /// <summary>Up (−1) or down (+1) from <paramref name="from"/>'s row: the button there focused last, else the nearest side to side.</summary>
    public Button? Across(NavigationGroup group, Button from, int by)
    {
        var rows = group.Rows;
        var at = RowOf(group, from) is { } row ? rows.IndexOf(row) : -1;
        if (at < 0)
        {
            return null;
        }

        for (var i = at + by; i >= 0 && i < rows.Count; i += by)
        {
            if (Nearest(group, rows[i], from) is { } target)
            {
                rows[at].Last = from;
                return target;
            }
        }

        return null;
    }

    /// <summary>Left (−1) or right (+1) along the row, or null at its end.</summary>
    public Button? Along(NavigationGroup group, NavigationRow row, Button from, int by)
    {
        var buttons = Buttons(group, row);
        var at = buttons.IndexOf(from);
        var to = at + by;
        return at >= 0 && to >= 0 && to < buttons.Count ? buttons[to] : null;
    }

    /// <summary>For a focused button the keys can no longer reach: the nearest in its row, else in the rows below, else above.</summary>
    public Button? Replace(NavigationGroup group, Button lost)
    {
        var rows = group.Rows;
        var at = RowOf(group, lost) is { } row ? rows.IndexOf(row) : -1;
        if (at < 0)
        {
            return null;
        }

        for (var i = at; i < rows.Count; i++)
        {
            if (Nearest(group, rows[i], lost) is { } below)
            {
                return below;
            }
        }

        for (var i = at - 1; i >= 0; i--)
        {
            if (Nearest(group, rows[i], lost) is { } above)
            {
                return above;
            }
        }

        return null;
    }

    private Button? Nearest(NavigationGroup group, NavigationRow row, Button to)
    {
        _within.Clear();
        _within.AddRange(Buttons(group, row));
        _within.Remove(to);
        if (row.Last is { } last && _within.Contains(last))
        {
            return last;
        }

        var x = UiNavigation.ScreenRect(to).Center.X;
        Button? best = null;
        var bestGap = float.MaxValue;
        foreach (var candidate in _within)
        {
            var gap = MathF.Abs(UiNavigation.ScreenRect(candidate).Center.X - x);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = candidate;
            }
        }

        return best;
    }
}
