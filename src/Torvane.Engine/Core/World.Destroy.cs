/*
 * Collects destroy requests during a frame and carries them out together when RunFrame calls
 * RemoveDestroyed, after the end-of-frame routines and before a requested scene load. The Destroy
 * overloads only fill lists; RemoveDestroyed turns timed entries that are due into ordinary
 * requests, then drains the other two lists. RemoveNow takes out one tree, and UnloadSceneObjects
 * also calls it directly, so both callers purge _objects themselves afterwards.
 */
namespace Torvane.Engine.Core;

public sealed partial class World
{
    private readonly List<GameObject> _objectsToDestroy = new();
    private readonly List<Component> _componentsToDestroy = new();
    private readonly List<(GameObject Target, double At)> _timedDestroys = new();

    /// <summary>Destroys <paramref name="gameObject"/> and its children at the end of this frame.</summary>
    public void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed || gameObject.DestroyRequested)
        {
            return;
        }

        // Stops a second queueing and hides the object from Find and the tag searches until it is
        // removed.
        gameObject.DestroyRequested = true;
        _objectsToDestroy.Add(gameObject);
    }

    /// <summary>Destroys <paramref name="gameObject"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(GameObject? gameObject, float delay)
    {
        if (gameObject != null)
        {
            // With FrameClock at 10 and a delay of 2, At is 12. DestroyRequested stays unset, so
            // the object can still be found until then.
            _timedDestroys.Add((gameObject, Time.FrameClock + delay));
        }
    }

    /// <summary>Removes <paramref name="component"/> at the end of this frame (a transform cannot be removed).</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component is Transform || component.Destroyed)
        {
            return;
        }

        _componentsToDestroy.Add(component);
    }

    private void RemoveDestroyed()
    {
        // Runs backwards because RemoveAt shifts only entries already visited.
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].At <= Time.FrameClock)
            {
                Destroy(_timedDestroys[i].Target);
                _timedDestroys.RemoveAt(i);
            }
        }

        if (_objectsToDestroy.Count == 0 && _componentsToDestroy.Count == 0)
        {
            return;
        }

        // A destroyed callback may destroy more; keep going until nothing is left.
        while (_componentsToDestroy.Count > 0 || _objectsToDestroy.Count > 0)
        {
            // Count is read again on each pass, so a component queued by a callback here is
            // handled before the Clear below.
            for (var i = 0; i < _componentsToDestroy.Count; i++)
            {
                var component = _componentsToDestroy[i];
                Lifecycle.Retire(component);
                component.GameObject.RemoveComponent(component);
            }

            _componentsToDestroy.Clear();
            for (var i = 0; i < _objectsToDestroy.Count; i++)
            {
                RemoveNow(_objectsToDestroy[i]);
            }

            _objectsToDestroy.Clear();
        }

        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    /// <summary>Takes a tree out of the world at once: disabled and destroyed callbacks, then detached.</summary>
    private void RemoveNow(GameObject root)
    {
        // A child queued along with its parent may already have gone with the parent's tree.
        if (root.IsDestroyed)
        {
            return;
        }

        // The whole tree is marked before any component is retired, so a Destroy call on one of
        // its objects from a callback returns early.
        MarkDestroyed(root);
        root.RefreshHierarchy();
        RetireComponents(root);
        root.Transform.DetachFromParent();
    }

    private static void MarkDestroyed(GameObject gameObject)
    {
        gameObject.IsDestroyed = true;
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            MarkDestroyed(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    private void RetireComponents(GameObject gameObject)
    {
        foreach (var component in gameObject.Components)
        {
            Lifecycle.Retire(component);
        }

        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            RetireComponents(gameObject.Transform.GetChild(i).GameObject);
        }
    }
}
