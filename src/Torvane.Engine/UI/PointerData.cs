using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>A pointer event as a UI element sees it, in screen pixels from the bottom-left.</summary>
/// <param name="PointerId">The mouse is 0; touches count from 1.</param>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">How far it moved since the previous event of this press.</param>
/// <param name="PressPosition">Where it went down.</param>
public readonly record struct PointerData(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition);
