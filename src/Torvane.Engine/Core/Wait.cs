namespace Torvane.Engine.Core;

/// <summary>What a timed routine waits for when it yields.</summary>
public enum WaitKind
{
    /// <summary>The next frame (also what <c>default</c> means).</summary>
    NextFrame,

    /// <summary>A number of scaled seconds.</summary>
    ScaledSeconds,

    /// <summary>A number of real seconds.</summary>
    RealSeconds,

    /// <summary>The end of the current frame, after it has been drawn.</summary>
    EndOfFrame,

    /// <summary>The next physics step.</summary>
    PhysicsStep,

    /// <summary>Another routine to finish.</summary>
    Routine,
}

/// <summary>
/// A value a timed routine yields: a small struct, so yielding allocates nothing
/// (except <see cref="For(IEnumerator{Wait})"/>, which starts a nested routine).
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Routine? routine, IEnumerator<Wait>? nested)
    {
        Kind = kind;
        Duration = seconds;
        Routine = routine;
        Nested = nested;
    }

    /// <summary>What is waited for.</summary>
    public WaitKind Kind { get; }

    /// <summary>Seconds to wait, for the two timed kinds.</summary>
    public float Duration { get; }

    /// <summary>The routine waited for, when already started.</summary>
    public Routine? Routine { get; }

    /// <summary>An iterator to run as a nested routine and wait for.</summary>
    public IEnumerator<Wait>? Nested { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null, null);

    /// <summary>Resume after the next physics step.</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0, null, null);

    /// <summary>Resume after <paramref name="seconds"/> of scaled time (never in the same frame).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds, null, null);

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume when <paramref name="routine"/> has finished.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0, routine, null);

    /// <summary>Run <paramref name="iterator"/> as a nested routine and resume when it has finished.</summary>
    public static Wait For(IEnumerator<Wait> iterator) => new(WaitKind.Routine, 0, null, iterator);
}
