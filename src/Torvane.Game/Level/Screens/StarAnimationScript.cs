using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Tweening;

namespace Torvane.Game.Level.Screens;

/// <summary>One star of the level-complete screen: pops in from nothing after its delay, with its sound.</summary>
public sealed class StarAnimationScript : Behaviour
{
    private const float PopSeconds = 0.5f;
    private const float SoundLag = 0.1f;

    public float delay;

    protected override void Start()
    {
        World.Tweens().Scale(Transform, Vector3.One, PopSeconds).SetDelay(delay).SetEase(Ease.OutBack);
        StartRoutine(PlayStarSound());
    }

    private IEnumerator<Wait> PlayStarSound()
    {
        yield return Wait.Seconds(delay + SoundLag);
        GetComponent<AudioSource>()?.Play();
    }
}
