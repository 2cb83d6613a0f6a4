using System.Numerics;

namespace Torvane.Engine.Input;

/// <summary>What happened to a pointer.</summary>
public enum PointerPhase
{
    Down,
    Move,
    Up,
}

/// <summary>
/// A mouse or touch event in screen pixels, origin at the bottom-left, y up.
/// The mouse is pointer 0; touches count from 1.
/// </summary>
public readonly record struct PointerEvent(PointerPhase Phase, int PointerId, Vector2 Position);

/// <summary>A finger (or the held mouse) on the screen, with its movement this frame.</summary>
public readonly record struct Touch(int PointerId, Vector2 Position, Vector2 DeltaPosition);
