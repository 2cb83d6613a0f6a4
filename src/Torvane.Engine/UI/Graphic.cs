using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.UI;

/// <summary>Something a canvas draws: a colour, a tint from its control, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    /// <summary>The colour the game gives it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; buttons set it to show their state.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour actually drawn.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether the pointer can land on it (and be blocked by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle, added to the object on first use if it has none.</summary>
    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True when a pointer at <paramref name="screenPoint"/> lands on this graphic.</summary>
    public bool Raycast(Vector2 screenPoint) => RaycastTarget && IsActiveAndEnabled && RectTransform.ContainsScreenPoint(screenPoint);
}
