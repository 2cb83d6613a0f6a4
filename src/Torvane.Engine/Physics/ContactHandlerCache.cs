using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// The contact handlers on each object, found once and refreshed only when the object's
/// components change, then called with each exception logged under the object's name.
/// </summary>
internal sealed class ContactHandlerCache
{
    private readonly Dictionary<GameObject, Entry> _entries = new();

    public void Forget(GameObject gameObject) => _entries.Remove(gameObject);

    public void CollisionEnter(GameObject target, Collision collision)
    {
        foreach (var handler in Get(target).CollisionEnter)
        {
            if (((Component)handler).IsActiveAndEnabled)
            {
                try
                {
                    handler.OnCollisionEnter(collision);
                }
                catch (Exception e)
                {
                    Report(handler, nameof(ICollisionEnterHandler.OnCollisionEnter), e);
                }
            }
        }
    }

    public void CollisionExit(GameObject target, Collision collision)
    {
        foreach (var handler in Get(target).CollisionExit)
        {
            if (((Component)handler).IsActiveAndEnabled)
            {
                try
                {
                    handler.OnCollisionExit(collision);
                }
                catch (Exception e)
                {
                    Report(handler, nameof(ICollisionExitHandler.OnCollisionExit), e);
                }
            }
        }
    }

    public void Trigger(GameObject target, Collider other, TriggerPhase phase)
    {
        var entry = Get(target);
        switch (phase)
        {
            case TriggerPhase.Enter:
                foreach (var handler in entry.TriggerEnter)
                {
                    if (((Component)handler).IsActiveAndEnabled)
                    {
                        try
                        {
                            handler.OnTriggerEnter(other);
                        }
                        catch (Exception e)
                        {
                            Report(handler, nameof(ITriggerEnterHandler.OnTriggerEnter), e);
                        }
                    }
                }

                break;
            case TriggerPhase.Stay:
                foreach (var handler in entry.TriggerStay)
                {
                    if (((Component)handler).IsActiveAndEnabled)
                    {
                        try
                        {
                            handler.OnTriggerStay(other);
                        }
                        catch (Exception e)
                        {
                            Report(handler, nameof(ITriggerStayHandler.OnTriggerStay), e);
                        }
                    }
                }

                break;
            default:
                foreach (var handler in entry.TriggerExit)
                {
                    if (((Component)handler).IsActiveAndEnabled)
                    {
                        try
                        {
                            handler.OnTriggerExit(other);
                        }
                        catch (Exception e)
                        {
                            Report(handler, nameof(ITriggerExitHandler.OnTriggerExit), e);
                        }
                    }
                }

                break;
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
        if (entry.Count != components.Count || entry.Last != last)
        {
            entry.Fill(target);
        }

        return entry;
    }

    private sealed class Entry
    {
        public int Count { get; private set; } = -1;

        public Component? Last { get; private set; }

        public List<ICollisionEnterHandler> CollisionEnter { get; } = new();

        public List<ICollisionExitHandler> CollisionExit { get; } = new();

        public List<ITriggerEnterHandler> TriggerEnter { get; } = new();

        public List<ITriggerStayHandler> TriggerStay { get; } = new();

        public List<ITriggerExitHandler> TriggerExit { get; } = new();

        public void Fill(GameObject target)
        {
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
