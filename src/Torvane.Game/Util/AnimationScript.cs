using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Tweening;

namespace Torvane.Game.Util;

/// <summary>Slides its object to a local position when the scene starts.</summary>
public sealed class AnimationScript : Behaviour
{
    public Vector3 destinationPos;
    public float time;
    public float delay;

    protected override void Start() => World.Tweens().LocalMove(Transform, destinationPos, time).SetDelay(delay);
}
