using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Tweening;

namespace Torvane.Game.Cameras;

public sealed class RotateToScript : Behaviour
{
    private const float Duration = 0.35f;

    // A tween started later runs later in the frame, so a release mid-press wins without killing the press tween.
    public void Rotate(Vector3 values) => World.Tweens().LocalRotate(Transform, values, Duration).SetEase(Ease.Linear);
}
