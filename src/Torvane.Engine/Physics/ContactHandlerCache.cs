/*
 * Delivers collision and trigger callbacks to the components of a game object that implement the
 * handler interfaces. A call looks up the target's entry, refills its handler lists if the
 * component list no longer matches what was recorded, then runs the list for that callback.
 * Prepare does only the lookup and fill, while Forget drops the entry. An exception from a handler
 * goes to the world's log and does not reach the caller.
 */
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// The contact handlers on each object, found once and refreshed only when the object's
/// components change, then called with each exception logged under the object's name.
/// </summary>
internal sealed class ContactHandlerCache
{
    private readonly Dictionary<GameObject, Entry> _entries = new();

    /// <summary>
    /// The dictionary holds strong references to the object and, through its entry, to its
    /// components, so they stay reachable until this is called. A later lookup for the same object
    /// builds a new entry.
    /// </summary>
    public void Forget(GameObject gameObject) => _entries.Remove(gameObject);

    /// <summary>Finds the handlers on <paramref name="target"/> now, so its first contact in play allocates nothing.</summary>
    public void Prepare(GameObject target) => Get(target);

    public void CollisionEnter(GameObject target, Collision collision) =>
        Dispatch(Get(target).CollisionEnter, collision, nameof(ICollisionEnterHandler.OnCollisionEnter), static (h, c) => h.OnCollisionEnter(c));

    public void CollisionExit(GameObject target, Collision collision) =>
        Dispatch(Get(target).CollisionExit, collision, nameof(ICollisionExitHandler.OnCollisionExit), static (h, c) => h.OnCollisionExit(c));

    public void Trigger(GameObject target, Collider other, TriggerPhase phase)
    {
        var entry = Get(target);
        switch (phase)
        {
            case TriggerPhase.Enter:
                Dispatch(entry.TriggerEnter, other, nameof(ITriggerEnterHandler.OnTriggerEnter), static (h, o) => h.OnTriggerEnter(o));
                break;
            case TriggerPhase.Stay:
                Dispatch(entry.TriggerStay, other, nameof(ITriggerStayHandler.OnTriggerStay), static (h, o) => h.OnTriggerStay(o));
                break;
            // Exit is handled here, as would be any value other than Enter and Stay.
            default:
                Dispatch(entry.TriggerExit, other, nameof(ITriggerExitHandler.OnTriggerExit), static (h, o) => h.OnTriggerExit(o));
                break;
        }
    }

    // Static lambdas are cached delegates, so a dispatch allocates nothing.
    private static void Dispatch<THandler, TArgument>(List<THandler> handlers, TArgument argument, string callback, Action<THandler, TArgument> call)
        where THandler : class
    {
        foreach (var handler in handlers)
        {
            // Checked just before each call, so a handler disabled by an earlier one in the same
            // pass is skipped. The cast goes through object because THandler is only known to be a
            // class, which C# won't convert directly to Component.
            if (((Component)(object)handler).IsActiveAndEnabled)
            {
                // The try sits inside the loop, so one handler that throws does not keep the later
                // ones from being called.
                try
                {
                    call(handler, argument);
                }
                catch (Exception e)
                {
                    Report(handler, callback, e);
                }
            }
        }
    }

    private static void Report(object handler, string callback, Exception e)
    {
        var component = (Component)handler;
        component.World.Log.Error($"{component.GetType().Name}.{callback} on '{component.GameObject.Name}' threw: {e}");
    }

    private Entry Get(GameObject target)
    {
        if (!_entries.TryGetValue(target, out var entry))
        {
            entry = new Entry();
            _entries[target] = entry;
        }

        var components = target.Components;
        var last = components.Count > 0 ? components[^1] : null;
        // Count and last component act as a cheap fingerprint of the list. Going from three
        // components to four changes the count and triggers a refill; if both match, the stored
        // lists are used without a search.
        if (entry.Count != components.Count || entry.Last != last)
        {
            entry.Fill(target);
        }

        return entry;
    }

    private sealed class Entry
    {
        /// <summary>
        /// Starts at -1, which no real list can have, so a new entry is filled on first use even
        /// when the object has no components.
        /// </summary>
        public int Count { get; private set; } = -1;

        public Component? Last { get; private set; }

        public List<ICollisionEnterHandler> CollisionEnter { get; } = new();

        public List<ICollisionExitHandler> CollisionExit { get; } = new();

        public List<ITriggerEnterHandler> TriggerEnter { get; } = new();

        public List<ITriggerStayHandler> TriggerStay { get; } = new();

        public List<ITriggerExitHandler> TriggerExit { get; } = new();

        public void Fill(GameObject target)
        {
            // Emptying the lists first keeps handlers from the previous fill out, and Clear keeps
            // their capacity for reuse.
            CollisionEnter.Clear();
            CollisionExit.Clear();
            TriggerEnter.Clear();
            TriggerStay.Clear();
            TriggerExit.Clear();
            target.GetComponents(CollisionEnter);
            target.GetComponents(CollisionExit);
            target.GetComponents(TriggerEnter);
            target.GetComponents(TriggerStay);
            target.GetComponents(TriggerExit);
            var components = target.Components;
            // Records the state the lists were built from, which Get compares on the next lookup.
            Count = components.Count;
            Last = components.Count > 0 ? components[^1] : null;
        }
    }
}

/// <summary>Which trigger callback is due.</summary>
internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
