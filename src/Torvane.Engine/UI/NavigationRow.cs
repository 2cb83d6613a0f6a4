using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// One row of a <see cref="NavigationGroup"/>'s buttons, read left to right: the buttons in its
/// parts (each part itself, if a button, then what lies under it), in the order they are built.
/// A row counts for the keys while it has a button to focus.
/// </summary>
public sealed class NavigationRow
{
    /// <summary>A row of the buttons in <paramref name="parts"/>.</summary>
    public NavigationRow(params Transform[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        Parts = parts;
    }

    /// <summary>Where the row's buttons are.</summary>
    public IReadOnlyList<Transform> Parts { get; }

    /// <summary>
    /// Left and right call the group's <see cref="NavigationGroup.Page"/> instead of moving along
    /// the row, and every button of the row wears the focus ring while the focus is in it.
    /// </summary>
    public bool Pages { get; init; }

    /// <summary>What Enter does while the focus is in this row; null clicks the focused button.</summary>
    public Action? Submit { get; init; }

    /// <summary>Whether an active part is shown to the keys (a panel on its way out is not); null shows every active part.</summary>
    public Func<Transform, bool>? Shows { get; init; }

    /// <summary>The button focused when the focus last left the row, to come back to.</summary>
    internal Button? Last { get; set; }
}
