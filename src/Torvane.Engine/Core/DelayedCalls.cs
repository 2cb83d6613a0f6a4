/*
 * Keeps a list of pending method calls for behaviours, timed against the world's frame clock.
 * Schedule resolves the name once and appends an entry, Cancel only marks entries, and RunDue
 * invokes what is due and then drops finished ones. Because entries leave the list only after that
 * loop, a called method may schedule or cancel calls while it runs.
 */
namespace Torvane.Engine.Core;

/// <summary>Calls scheduled by method name with <see cref="Behaviour.Invoke"/>.</summary>
internal sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();

    public DelayedCalls(World world) => _world = world;

    public void Schedule(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        var method = MessageMethods.Find(owner.GetType(), methodName, false);
        if (method == null || method.GetParameters().Length != 0)
        {
            _world.Log.Warning($"Invoke: {owner.GetType().Name} on '{owner.GameObject.Name}' has no method '{methodName}' without parameters.");
            return;
        }

        // A negative delay counts as zero. The frame number is stored because a zero delay is
        // already due by the clock.
        _entries.Add(new Entry(owner, methodName, MessageCall.Of(method), _world.Time.FrameClock + Math.Max(0f, delay), repeatRate, _world.Time.FrameCount));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && (methodName == null || entry.MethodName == methodName))
            {
                entry.Cancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && entry.Owner == owner && (methodName == null || entry.MethodName == methodName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the calls that are due; a call scheduled this frame waits for a later one.</summary>
    public void RunDue()
    {
        var now = _world.Time.FrameClock;
        var frame = _world.Time.FrameCount;
        // Entries appended by the called methods lie beyond this count, so this pass does not
        // reach them.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || entry.Owner.Destroyed || entry.Due > now || entry.Frame >= frame)
            {
                continue;
            }

            if (entry.RepeatRate > 0f)
            {
                // Stepping from the old due time keeps the rhythm: due at 1.0 with rate 0.5 and
                // run at 1.2, the next is 1.5, not 1.7. A late entry catches up by one call per
                // pass.
                entry.Due += entry.RepeatRate;
            }
            else
            {
                // Marked before the call, so IsPending no longer counts this entry inside the
                // method, and a throw cannot make it run again.
                entry.Cancelled = true;
            }

            try
            {
                entry.Call.Invoke(entry.Owner, null, hasArgument: false);
            }
            catch (Exception e)
            {
                _world.Log.Error($"Invoke of {entry.Owner.GetType().Name}.{entry.MethodName} on '{entry.Owner.GameObject.Name}' threw: {e}");
            }
        }

        _entries.RemoveAll(static e => e.Cancelled || e.Owner.Destroyed);
    }

    private sealed class Entry(Behaviour owner, string methodName, MessageCall call, double due, float repeatRate, long frame)
    {
        public Behaviour Owner { get; } = owner;

        public string MethodName { get; } = methodName;

        public MessageCall Call { get; } = call;

        public double Due { get; set; } = due;

        public float RepeatRate { get; } = repeatRate;

        public long Frame { get; } = frame;

        public bool Cancelled { get; set; }
    }
}
