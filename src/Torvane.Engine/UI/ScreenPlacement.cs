using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>
/// Where a UI element lands on screen, in pixels from the bottom-left: its rectangle as if
/// unrotated, and a counter-clockwise turn of <see cref="Rotation"/> degrees about <see cref="Pivot"/>.
/// </summary>
public readonly record struct ScreenPlacement(Rect Rect, Vector2 Pivot, float Rotation);
