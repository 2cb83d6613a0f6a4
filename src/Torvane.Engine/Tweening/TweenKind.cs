namespace Torvane.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    AnchorPosition,
    Value,
}
