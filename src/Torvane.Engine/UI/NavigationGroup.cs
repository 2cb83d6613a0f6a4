using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// Makes the buttons under its object reachable without a pointer. While active, the most recently
/// activated group is the current one: the arrow keys and the d-pad move its focus, "Submit" clicks
/// the focused button and "Cancel" or "Pause" run <see cref="Back"/>. Buttons under a nested group
/// belong to that group.
/// </summary>
public sealed class NavigationGroup : Component
{
    /// <summary>What the back key does while this group is current; null when the screen has no way back.</summary>
    public Action? Back { get; set; }

    /// <summary>
    /// When set, left and right call it with −1 or +1 instead of moving the focus (a screen that
    /// pages through items), and up and down step the focus through the group's buttons in order.
    /// </summary>
    public Action<int>? Page { get; set; }

    /// <summary>The button that "Submit" clicks, or null before the group has been current.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Moves the focus to <paramref name="button"/> (null picks the first button again).</summary>
    public void Focus(Button? button) => Focused = button;

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<UiSystem>()?.Navigation.Activate(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<UiSystem>()?.Navigation.Deactivate(this);
}
