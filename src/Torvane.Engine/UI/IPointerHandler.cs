namespace Torvane.Engine.UI;

/// <summary>
/// A component that takes pointer presses. A press goes to the nearest object, from the element
/// hit upwards, that has an enabled handler; drags and the release go to that same object, and a
/// click follows when the release is over it again.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down on this element.</summary>
    void OnPointerDown(in PointerData pointer);

    /// <summary>The pointer that went down here moved.</summary>
    void OnDrag(in PointerData pointer);

    /// <summary>The pointer that went down here was released, wherever it is.</summary>
    void OnPointerUp(in PointerData pointer);

    /// <summary>The pointer went down and up again on this element.</summary>
    void OnPointerClick(in PointerData pointer);
}
