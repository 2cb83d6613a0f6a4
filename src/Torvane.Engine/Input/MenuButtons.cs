namespace Torvane.Engine.Input;

/// <summary>The named buttons that work menus and panels; keys are defined by <see cref="InputState"/>, pads fed by the host.</summary>
public static class MenuButtons
{
    /// <summary>Press the focused control: Enter, Space, pad A.</summary>
    public const string Submit = "Submit";

    /// <summary>Go back: Escape, pad B.</summary>
    public const string Cancel = "Cancel";

    /// <summary>Pause or resume: Escape, pad Start.</summary>
    public const string Pause = "Pause";

    /// <summary>Move the focus: the arrow keys, the d-pad, the left stick pushed well over.</summary>
    public const string NavigateUp = "NavigateUp", NavigateDown = "NavigateDown", NavigateLeft = "NavigateLeft", NavigateRight = "NavigateRight";

    /// <summary>Page back or on wherever the focus is (a screen that pages through items): Page Up and Page Down, the pad's shoulder buttons.</summary>
    public const string PagePrevious = "PagePrevious", PageNext = "PageNext";
}
