using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Tweening;

namespace Torvane.Game.FrontEnd;

/// <summary>Makes a button wiggle in series of three, enlarged a little, to draw the eye.</summary>
public sealed class ButtonAnimationScript : Behaviour
{
    private const int Wiggles = 3;
    private const float Enlarged = 1.05f;
    private const float Tilt = 3.5f;
    private const float Step = 0.15f;
    private const float BetweenWiggles = 0.6f;

    public float delay;

    private int animCount = Wiggles;

    protected override void Start() => StartRoutine(ButtonAnimation(delay));

    // One routine for the whole run: each wiggle waits and goes on, the timing of starting a new
    // routine per wiggle without making one every 0.6 s.
    private IEnumerator<Wait> ButtonAnimation(float _delay)
    {
        var tweens = World.Tweens();
        while (true)
        {
            yield return Wait.Seconds(_delay);
            if (animCount == Wiggles)
            {
                tweens.Scale(Transform, Enlarged, Step).SetEase(Ease.Linear);
            }

            tweens.LocalRotate(Transform, new Vector3(0f, 0f, -Tilt), Step).SetEase(Ease.Linear);
            tweens.LocalRotate(Transform, new Vector3(0f, 0f, Tilt), 2f * Step).SetDelay(Step).SetEase(Ease.Linear);
            tweens.LocalRotate(Transform, Vector3.Zero, Step).SetDelay(3f * Step).SetEase(Ease.Linear);
            animCount--;
            if (animCount >= 1)
            {
                _delay = BetweenWiggles;
                continue;
            }

            animCount = Wiggles;
            tweens.Scale(Transform, 1f, Step).SetDelay(3f * Step).SetEase(Ease.Linear);
            _delay = delay;
        }
    }
}
