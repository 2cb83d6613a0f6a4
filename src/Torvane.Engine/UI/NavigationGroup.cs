using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// Makes the buttons under its object reachable without a pointer. Of the active groups, the one
/// drawn on top is the current one: the arrow keys and the d-pad move its focus (see <see cref="Rows"/>),
/// "Submit" clicks the focused button and "Cancel" or "Pause" run <see cref="Back"/>. Buttons under
/// a nested group belong to that group.
/// </summary>
public sealed class NavigationGroup : Component
{
    /// <summary>What the back key does while this group is current; null when the screen has no way back.</summary>
    public Action? Back { get; set; }

    /// <summary>
    /// When set, "PagePrevious" and "PageNext" call it with −1 or +1 wherever the focus is (a screen
    /// that pages through items). Without rows, left and right call it too instead of moving the
    /// focus, and up and down step the focus through the group's buttons in order.
    /// </summary>
    public Action<int>? Page { get; set; }

    /// <summary>
    /// The group's rows, top to bottom. While the focus is in one, up and down move it to the
    /// nearest row that way with a button to focus (to the button focused there last, else the
    /// one nearest side to side) and left and right step along the row, or page in a row that pages.
    /// </summary>
    public List<NavigationRow> Rows { get; } = new();

    /// <summary>The button that "Submit" clicks, or null before the group has been current.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Moves the focus to <paramref name="button"/> (null picks the first button again).</summary>
    public void Focus(Button? button) => Focused = button;

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<UiSystem>()?.Navigation.Activate(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<UiSystem>()?.Navigation.Deactivate(this);
}
