/*
 * Drives iterator routines from one wait to the next. Start runs a body at once up to its first
 * wait, and Advance files it in the waiter list for that wait, or links it as parent of the
 * routine it waits for. The three Resume methods each go through one list and advance what is
 * ready. Stop leaves a routine in its list, and the next pass over that list drops it because it
 * is done.
 */
namespace Torvane.Engine.Core;

/// <summary>Resumes timed routines at the points of the frame their waits name.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _frameWaiters = new();
    private readonly List<Routine> _physicsWaiters = new();
    private readonly List<Routine> _endOfFrameWaiters = new();

    /// <summary>
    /// Held in a field because converting the instance method to a delegate on each call would
    /// allocate every time.
    /// </summary>
    private readonly Func<Routine, bool> _isFrameWaiterReady;

    public RoutineScheduler(World world)
    {
        _world = world;
        _isFrameWaiterReady = IsFrameWaiterReady;
    }

    public Routine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            _world.Log.Warning($"A routine of {owner.GetType().Name} on '{owner.GameObject.Name}' was not started: the object is inactive.");
            // The caller gets a finished routine instead of null, so a routine that waits on it
            // carries on at once.
            routine.Finish();
            return routine;
        }

        // Tracking must come before Advance: a body without waits finishes inside that call, and
        // its Untrack has to find the routine already tracked.
        owner.Track(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        // This guard lets Stop be called repeatedly while the body is disposed and the owner
        // untracked just once.
        if (routine.IsDone)
        {
            return;
        }

        routine.Finish();
        routine.Owner.Untrack(routine);
    }

    public void ResumeFrameWaiters() => Resume(_frameWaiters, _isFrameWaiterReady);

    /// <summary>
    /// No frame check applies here, so a routine that yields again can resume in the next physics
    /// pass of the same frame.
    /// </summary>
    public void ResumePhysicsWaiters() => Resume(_physicsWaiters, static _ => true);

    public void ResumeEndOfFrameWaiters() => Resume(_endOfFrameWaiters, static _ => true);

    /// <summary>
    /// Resumes the ready routines of <paramref name="waiters"/> that were there when the pass began;
    /// routines that yield again during the pass wait for the next one.
    /// </summary>
    private void Resume(List<Routine> waiters, Func<Routine, bool> isReady)
    {
        var count = waiters.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var routine = waiters[i];
            if (routine.IsDone)
            {
                continue;
            }

            if (isReady(routine))
            {
                // Park the slot first: Advance may append this routine again.
                waiters[i] = null!;
                Advance(routine);
            }
            else
            {
                waiters[kept++] = routine;
            }
        }

        // Closes the gap between kept and newly appended routines. With A not ready, B ready and
        // yielding again, and C done, the list is A, null, C, B with kept 1 and appended 1; B
        // moves to index 1 and the last two slots are removed, leaving A, B.
        var appended = waiters.Count - count;
        for (var i = 0; i < appended; i++)
        {
            waiters[kept + i] = waiters[count + i];
        }

        waiters.RemoveRange(kept + appended, waiters.Count - kept - appended);
    }

    // A wait of any kind, zero seconds included, resumes on a later frame than the one it began in.
    private bool IsFrameWaiterReady(Routine routine)
    {
        var time = _world.Time;
        return routine.YieldFrame < time.FrameCount && routine.Waiting switch
        {
            WaitKind.ScaledSeconds => time.FrameClock >= routine.ResumeAt,
            WaitKind.RealSeconds => time.UnscaledTime >= routine.ResumeAt,
            _ => true,
        };
    }

    private void Advance(Routine routine)
    {
        var time = _world.Time;
        // Loops again only when the routine waited for is already done, so a nested body without
        // waits costs its parent no frame.
        while (!routine.IsDone)
        {
            bool moved;
            try
            {
                moved = routine.Body.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Error($"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.GameObject.Name}' threw: {e}");
                Stop(routine);
                return;
            }

            if (!moved)
            {
                Complete(routine);
                return;
            }

            var wait = routine.Body.Current;
            routine.Waiting = wait.Kind;
            routine.YieldFrame = time.FrameCount;
            switch (wait.Kind)
            {
                case WaitKind.ScaledSeconds:
                    // The frame clock is used because it reads the same inside a physics step, and
                    // IsFrameWaiterReady compares against that clock.
                    routine.ResumeAt = time.FrameClock + wait.Duration;
                    _frameWaiters.Add(routine);
                    return;
                case WaitKind.RealSeconds:
                    routine.ResumeAt = time.UnscaledTime + wait.Duration;
                    _frameWaiters.Add(routine);
                    return;
                case WaitKind.EndOfFrame:
                    _endOfFrameWaiters.Add(routine);
                    return;
                case WaitKind.PhysicsStep:
                    _physicsWaiters.Add(routine);
                    return;
                case WaitKind.Routine:
                    var child = wait.Routine ?? Start(routine.Owner, wait.Nested!);
                    if (child.IsDone)
                    {
                        continue;
                    }

                    // The link is made after Start returns, so a child finishing inside Start
                    // cannot re-enter the parent's running iterator. The parent sits in no waiter
                    // list meanwhile; Complete advances it through this link.
                    child.Parent = routine;
                    return;
                default:
                    _frameWaiters.Add(routine);
                    return;
            }
        }
    }

    private void Complete(Routine routine)
    {
        // The child is marked done and unlinked before the parent runs. A parent that ends here
        // completes in turn, so a chain of nested routines can unwind in one call.
        Stop(routine);
        var parent = routine.Parent;
        routine.Parent = null;
        if (parent is { IsDone: false })
        {
            Advance(parent);
        }
    }
}
