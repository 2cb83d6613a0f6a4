using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>Lists of callbacks for the pointer events of one element (a pedal held, a stick dragged).</summary>
public sealed class EventTrigger : Component, IPointerHandler
{
    /// <summary>The pointer went down on the element.</summary>
    public UiEvent<PointerData> OnDown { get; } = new();

    /// <summary>The pointer that went down here was released.</summary>
    public UiEvent<PointerData> OnUp { get; } = new();

    /// <summary>The pointer that went down here moved.</summary>
    public UiEvent<PointerData> OnDrag { get; } = new();

    /// <summary>The pointer went down and up on the element.</summary>
    public UiEvent<PointerData> OnClick { get; } = new();

    void IPointerHandler.OnPointerDown(in PointerData pointer) => OnDown.Invoke(pointer);

    void IPointerHandler.OnDrag(in PointerData pointer) => OnDrag.Invoke(pointer);

    void IPointerHandler.OnPointerUp(in PointerData pointer) => OnUp.Invoke(pointer);

    void IPointerHandler.OnPointerClick(in PointerData pointer) => OnClick.Invoke(pointer);
}
