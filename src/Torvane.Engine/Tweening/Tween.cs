using Torvane.Engine.Core;

namespace Torvane.Engine.Tweening;

/// <summary>
/// A handle to a running tween, configured fluently right after it is created. Once the tween
/// completes or is killed the handle goes stale: its setters do nothing and <see cref="IsActive"/>
/// is false, even after the pooled tween behind it has been reused.
/// </summary>
public readonly struct Tween
{
    private readonly TweenSystem? _system;
    private readonly TweenState? _state;
    private readonly int _generation;

    internal Tween(TweenSystem system, TweenState state)
    {
        _system = system;
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>True until the tween completes, is killed or loses its target.</summary>
    public bool IsActive => _state != null && _state.Generation == _generation && !_state.Killed;

    /// <summary>Sets the easing curve (<see cref="Ease.OutQuad"/> unless set).</summary>
    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            _state!.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive)
        {
            _state!.Delay = MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (-1: forever), each restarting or reversing.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (IsActive)
        {
            _state!.Loops = count < 0 ? -1 : Math.Max(1, count);
            _state.LoopType = type;
        }

        return this;
    }

    /// <summary>
    /// Reads the duration given at creation as a speed (units, degrees or pixels per second); the
    /// duration then follows the distance found when the tween starts.
    /// </summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (IsActive)
        {
            _state!.SpeedBased = speedBased;
        }

        return this;
    }

    /// <summary>Runs on real time, so it keeps moving while the game is paused or slowed.</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (IsActive)
        {
            _state!.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>
    /// Ties the tween to <paramref name="target"/> (a component or object): it dies with it and
    /// <see cref="TweenSystem.Kill"/> of that target stops it. Transform tweens are tied to their transform already.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (IsActive)
        {
            _state!.Target = target;
        }

        return this;
    }

    /// <summary>Calls <paramref name="completed"/> once, when the last round ends (never for endless loops or kills).</summary>
    public Tween OnComplete(Action completed)
    {
        if (IsActive)
        {
            _state!.Completed = completed;
        }

        return this;
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of <paramref name="behaviour"/> on completion, unless it has been removed.</summary>
    public Tween OnComplete(Behaviour behaviour, string methodName)
    {
        if (IsActive)
        {
            _system!.SetCompletionMessage(_state!, behaviour, methodName);
        }

        return this;
    }

    /// <summary>Stops the tween where it is, or at its end value when <paramref name="complete"/> (which also calls its completion).</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            _system!.KillState(_state!, complete);
        }
    }
}
