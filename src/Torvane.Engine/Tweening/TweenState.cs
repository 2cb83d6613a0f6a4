/*
 * Animates one value by easing from a start vector to an end vector and writing the result to a
 * transform, a UI element or a setter callback. TweenSystem calls Reset on a new or pooled
 * instance, Tween handles then adjust the settings fields, and Advance consumes frame time until
 * it returns true or the tween is killed. The first step past the delay goes through Begin, which
 * fixes the start value and the real duration. Release runs when the dead tween is swept back into
 * the pool.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tweening;

/// <summary>
/// One pooled tween. <see cref="Generation"/> changes whenever it is killed, so the handles given
/// out for an earlier use stop reaching it once it is reused.
/// </summary>
internal sealed class TweenState
{
    public int Generation;
    /// <summary>
    /// Set as soon as the tween finishes or is killed, while the instance stays in the active list
    /// until the next sweep; handles test it to cover that gap.
    /// </summary>
    public bool Killed;
    public TweenKind Kind;
    public object? Target;
    public Transform? Transform;
    public RectTransform? RectTransform;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public bool HasFrom;
    public Vector3 From;
    public Vector3 To;
    /// <summary>
    /// Seconds per round, except that with SpeedBased it holds a speed until Begin replaces it.
    /// </summary>
    public float Duration;
    public bool SpeedBased;
    public float Delay;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public bool Unscaled;
    public Action? Completed;
    public Behaviour? MessageTarget;
    public MessageCall? MessageCall;

    private bool _started;
    // Doubles, so sixty frames of 1/60 s add up to a whole second.
    private double _delayLeft;
    private double _position;
    /// <summary>
    /// For endless loops only the parity is kept, so this is a true count only when Loops is
    /// positive.
    /// </summary>
    private int _roundsDone;

    /// <summary>
    /// Must set each field except Generation, or a reused instance would carry over settings from
    /// its previous tween.
    /// </summary>
    public void Reset(TweenKind kind, object? target, Vector3 to, float duration)
    {
        Killed = false;
        Kind = kind;
        Target = target;
        // Cached apart from Target, so a later SetTarget changes the tween's owner but not the
        // transform it drives.
        Transform = target as Transform;
        RectTransform = target as RectTransform;
        Getter = null;
        Setter = null;
        HasFrom = false;
        From = default;
        To = to;
        Duration = duration;
        SpeedBased = false;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        Completed = null;
        MessageTarget = null;
        MessageCall = null;
        _started = false;
        _delayLeft = 0;
        _position = 0;
        _roundsDone = 0;
    }

    /// <summary>Drops the references so a pooled tween keeps nothing alive.</summary>
    public void Release()
    {
        // Reset leaves this number alone, so a handle from the earlier use cannot match again
        // after reuse.
        Generation++;
        Target = null;
        Transform = null;
        RectTransform = null;
        Getter = null;
        Setter = null;
        Completed = null;
        MessageTarget = null;
        MessageCall = null;
    }

    /// <summary>True once the object or component the tween belongs to has been removed.</summary>
    public bool TargetGone => Target switch
    {
        Component component => component.Destroyed || component.GameObject.IsDestroyed,
        GameObject gameObject => gameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>True when this tween belongs to <paramref name="target"/> (or to a component of that object).</summary>
    public bool BelongsTo(object target) =>
        ReferenceEquals(Target, target) || (target is GameObject owner && Target is Component component && component.GameObject == owner);

    /// <summary>Moves the tween on by <paramref name="seconds"/>; true when it has just finished.</summary>
    public bool Advance(float seconds)
    {
        if (!_started)
        {
            // Despite its name, _delayLeft counts up towards Delay. With a delay of 0.5, 0.48
            // waited and a step of 0.05, the 0.03 left over goes into the first round.
            if (_delayLeft < Delay)
            {
                _delayLeft += seconds;
                if (_delayLeft < Delay)
                {
                    return false;
                }

                seconds = (float)(_delayLeft - Delay);
            }

            Begin();
        }

        // Also keeps the divisions below from dividing by zero; such a tween ends on its first
        // step, whatever Loops says.
        if (Duration <= 0f)
        {
            ApplyEnd();
            return true;
        }

        _position += seconds;
        if (_position >= Duration)
        {
            // A long frame can span several rounds: at a duration of 0.5 and a position of 1.2,
            // two rounds are counted and 0.2 remains.
            var rounds = (int)Math.Min(_position / Duration, int.MaxValue / 2);
            _position -= rounds * Duration;
            _roundsDone += rounds;
            if (Loops > 0 && _roundsDone >= Loops)
            {
                ApplyEnd();
                return true;
            }

            if (Loops < 0)
            {
                // Endless: only the direction of the round matters, and the count must not overflow.
                _roundsDone %= 2;
            }
        }

        var t = (float)(_position / Duration);
        // Flipped before easing, so a reversed round retraces the same curve.
        if (Backwards(_roundsDone))
        {
            t = 1f - t;
        }

        Apply(Easing.Evaluate(Ease, t));
        return false;
    }

    /// <summary>Jumps to the value the last round ends on.</summary>
    public void ApplyEnd()
    {
        // A tween completed early, perhaps still in its delay, has no start value or short-way end
        // angles yet.
        if (!_started)
        {
            Begin();
        }

        // Endless loops count as one round and end on To. A ping-pong of two rounds ends on From,
        // one of three on To.
        var rounds = Loops > 0 ? Loops : 1;
        Apply(Backwards(rounds - 1) ? 0f : 1f);
    }

    private bool Backwards(int round) => LoopType == LoopType.PingPong && (round & 1) == 1;

    private void Begin()
    {
        _started = true;
        if (!HasFrom)
        {
            From = Read();
            // From 350 to 10 degrees, To becomes 370, so the interpolation climbs 20 degrees
            // instead of falling 340.
            if (Kind is TweenKind.Rotate or TweenKind.LocalRotate)
            {
                // Turn the short way round on every axis.
                To = new Vector3(
                    From.X + Mathx.DeltaAngle(From.X, To.X),
                    From.Y + Mathx.DeltaAngle(From.Y, To.Y),
                    From.Z + Mathx.DeltaAngle(From.Z, To.Z));
            }
        }

        // Needs the final From and To, and overwrites the speed, so it must run only once. A
        // distance of 10 at speed 5 gives 2 seconds; speed 0 gives 0, which finishes at once.
        // Rotations use the axis that turns furthest.
        if (SpeedBased)
        {
            var distance = Kind is TweenKind.Rotate or TweenKind.LocalRotate
                ? MathF.Max(MathF.Abs(To.X - From.X), MathF.Max(MathF.Abs(To.Y - From.Y), MathF.Abs(To.Z - From.Z)))
                : Vector3.Distance(From, To);
            Duration = Duration > 0f ? distance / Duration : 0f;
        }
    }

    private Vector3 Read() => Kind switch
    {
        TweenKind.Move => Transform!.Position,
        TweenKind.LocalMove => Transform!.LocalPosition,
        TweenKind.Rotate => Transform!.EulerAngles,
        TweenKind.LocalRotate => Transform!.LocalEulerAngles,
        TweenKind.Scale => Transform!.LocalScale,
        TweenKind.AnchorPosition => new Vector3(RectTransform!.AnchoredPosition, 0f),
        _ => new Vector3(Getter != null ? Getter() : From.X, 0f, 0f),
    };

    private void Apply(float eased)
    {
        // The exact ends are assigned directly to avoid rounding error; eased values outside 0 to
        // 1 carry on past them.
        var value = eased == 1f ? To : eased == 0f ? From : From + ((To - From) * eased);
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = value;
                break;
            case TweenKind.LocalMove:
                Transform!.LocalPosition = value;
                break;
            case TweenKind.Rotate:
                Transform!.Rotation = Rotations.FromEuler(value);
                break;
            case TweenKind.LocalRotate:
                Transform!.LocalRotation = Rotations.FromEuler(value);
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = value;
                break;
            case TweenKind.AnchorPosition:
                RectTransform!.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            default:
                Setter?.Invoke(value.X);
                break;
        }
    }
}
