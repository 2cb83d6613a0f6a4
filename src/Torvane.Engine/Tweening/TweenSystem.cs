using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tweening;

/// <summary>
/// Runs the world's tweens after the after-update callbacks, on scaled frame time. Tweens are
/// pooled, so starting and finishing them in a steady rhythm allocates nothing.
/// </summary>
/// <remarks>
/// A tween belongs to its target: once the target's object is removed (destroyed, or left behind
/// by a scene load) the tween stops silently and its completion is not called.
/// </remarks>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();

    /// <summary>Tweens running or waiting on their delay.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var state in _active)
            {
                if (!state.Killed)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Moves <paramref name="transform"/> to the world position <paramref name="to"/>.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) => Start(TweenKind.Move, transform, to, duration);

    /// <summary>Moves <paramref name="transform"/> to the position <paramref name="to"/> relative to its parent.</summary>
    public Tween LocalMove(Transform transform, Vector3 to, float duration) => Start(TweenKind.LocalMove, transform, to, duration);

    /// <summary>Turns <paramref name="transform"/> to the world Euler angles <paramref name="toEuler"/> (degrees), the short way on each axis.</summary>
    public Tween Rotate(Transform transform, Vector3 toEuler, float duration) => Start(TweenKind.Rotate, transform, toEuler, duration);

    /// <summary>Turns <paramref name="transform"/> to the local Euler angles <paramref name="toEuler"/> (degrees), the short way on each axis.</summary>
    public Tween LocalRotate(Transform transform, Vector3 toEuler, float duration) => Start(TweenKind.LocalRotate, transform, toEuler, duration);

    /// <summary>Scales <paramref name="transform"/> to the local scale <paramref name="to"/>.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) => Start(TweenKind.Scale, transform, to, duration);

    /// <summary>Scales <paramref name="transform"/> uniformly to <paramref name="to"/>.</summary>
    public Tween Scale(Transform transform, float to, float duration) => Start(TweenKind.Scale, transform, new Vector3(to), duration);

    /// <summary>Moves a UI element's anchored position to <paramref name="to"/> (canvas units).</summary>
    public Tween AnchorPosition(RectTransform rectTransform, Vector2 to, float duration) =>
        Start(TweenKind.AnchorPosition, rectTransform, new Vector3(to, 0f), duration);

    /// <summary>Feeds <paramref name="setter"/> the values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter)
    {
        var tween = Start(TweenKind.Value, null, new Vector3(to, 0f, 0f), duration, out var state);
        state.Setter = setter;
        state.HasFrom = true;
        state.From = new Vector3(from, 0f, 0f);
        return tween;
    }

    /// <summary>Drives a value from what <paramref name="getter"/> returns when the tween starts to <paramref name="to"/>.</summary>
    public Tween Value(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var tween = Start(TweenKind.Value, null, new Vector3(to, 0f, 0f), duration, out var state);
        state.Getter = getter;
        state.Setter = setter;
        return tween;
    }

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (for an object, also those of its components),
    /// optionally jumping them to their end values and calling their completions. Returns how many stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var state = _active[i];
            if (!state.Killed && state.BelongsTo(target))
            {
                KillState(state, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>True while <paramref name="target"/> has a tween running or waiting.</summary>
    public bool IsTweening(object target)
    {
        foreach (var state in _active)
        {
            if (!state.Killed && state.BelongsTo(target))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    protected internal override void AfterLateUpdate()
    {
        var scaled = World.Time.FrameDeltaTime;
        var unscaled = World.Time.UnscaledDeltaTime;

        // Tweens started by a completion below wait for the next frame, so they never get this frame's time twice.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var state = _active[i];
            if (state.Killed)
            {
                continue;
            }

            if (state.TargetGone)
            {
                state.Killed = true;
                continue;
            }

            bool finished;
            try
            {
                finished = state.Advance(state.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                World.Log.Error($"Tween on {Describe(state)} threw: {e}");
                finished = false;
                state.Killed = true;
            }

            if (finished)
            {
                Finish(state);
            }
        }

        Sweep();
    }

    internal void KillState(TweenState state, bool complete)
    {
        if (complete && !state.TargetGone)
        {
            state.ApplyEnd();
            Finish(state);
        }
        else
        {
            state.Killed = true;
        }
    }

    internal void SetCompletionMessage(TweenState state, Behaviour behaviour, string methodName)
    {
        var method = MessageMethods.Find(behaviour.GetType(), methodName, false);
        if (method == null || method.GetParameters().Length != 0)
        {
            World.Log.Warning($"Tween completion: {behaviour.GetType().Name} on '{behaviour.GameObject.Name}' has no method '{methodName}' without parameters.");
            return;
        }

        state.MessageTarget = behaviour;
        state.MessageCall = MessageCall.Of(method);
    }

    private Tween Start(TweenKind kind, object? target, Vector3 to, float duration) => Start(kind, target, to, duration, out _);

    private Tween Start(TweenKind kind, object? target, Vector3 to, float duration, out TweenState state)
    {
        state = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        state.Reset(kind, target, to, MathF.Max(0f, duration));
        _active.Add(state);
        return new Tween(this, state);
    }

    // Marked dead before the callbacks run, so a completion that kills or restarts tweens sees it finished.
    private void Finish(TweenState state)
    {
        state.Killed = true;
        if (state.Completed is { } completed)
        {
            try
            {
                completed();
            }
            catch (Exception e)
            {
                World.Log.Error($"Tween completion on {Describe(state)} threw: {e}");
            }
        }

        if (state.MessageTarget is { } behaviour && state.MessageCall is { } call && !behaviour.Destroyed)
        {
            try
            {
                call.Invoke(behaviour, null, hasArgument: false);
            }
            catch (Exception e)
            {
                World.Log.Error($"Tween completion {call.Name} on '{behaviour.GameObject.Name}' threw: {e}");
            }
        }
    }

    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var state = _active[i];
            if (state.Killed)
            {
                state.Release();
                _pool.Push(state);
            }
            else
            {
                _active[kept++] = state;
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }

    private static string Describe(TweenState state) => state.Target switch
    {
        Component component => $"'{component.GameObject.Name}'",
        GameObject gameObject => $"'{gameObject.Name}'",
        _ => "a value",
    };
}
