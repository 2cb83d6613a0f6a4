/*
 * Drives each component's state from its object's activity and its own Enabled flag. Refresh leads
 * to Apply, at once or when the outermost batch ends. Apply wakes the component, marks it Live and
 * queues it for RunPendingStarts, which runs Start and only then enters it in the frame callback
 * lists. Awoken, Live, Started and Destroyed change before the matching callback runs, so a
 * callback that leads back here sees the new state.
 */
namespace Torvane.Engine.Core;

/// <summary>
/// Moves components through created, enabled, started and disabled, and runs the frame callbacks.
/// While a scene or prefab is being built, changes are collected and applied when it is complete,
/// so builders can fill in fields before any callback sees them.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly World _world;
    private readonly List<Component> _pending = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _starting = new();
    private int _batchDepth;

    public ComponentLifecycle(World world) => _world = world;

    /// <summary>
    /// The slot numbers index Component.CallbackSlots, so they must differ and stay within its
    /// three entries.
    /// </summary>
    public CallbackList PhysicsStep { get; } = new(0);

    public CallbackList FrameUpdate { get; } = new(1);

    public CallbackList AfterUpdate { get; } = new(2);

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        // Goes by index because a callback may open and close a batch of its own. That inner
        // EndBatch applies the whole list and clears it, which also ends this loop; a foreach
        // would throw.
        for (var i = 0; i < _pending.Count; i++)
        {
            Apply(_pending[i]);
        }

        _pending.Clear();
    }

    /// <summary>Brings a component in line with its object's state, now or at the end of the batch.</summary>
    public void Refresh(Component component)
    {
        if (_batchDepth > 0)
        {
            _pending.Add(component);
        }
        else
        {
            Apply(component);
        }
    }

    /// <summary>Runs the before-first-frame callbacks that are due, including those of components they add.</summary>
    public void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            // Start may enable other components, which adds to _startQueue, so the loop walks a
            // second list and the outer while picks up the newcomers.
            _starting.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var component in _starting)
            {
                // A component disabled and enabled again before its first frame is queued twice;
                // Started makes the second entry a no-op.
                if (!component.Live || component.Started)
                {
                    continue;
                }

                component.Started = true;
                Call(component, ComponentCallbacks.Start);
                // Start may have disabled or retired the component. If it was disabled and enabled
                // again, Apply has already registered it, and CallbackList.Add ignores the repeat.
                if (component.Live)
                {
                    Register(component);
                }
            }

            _starting.Clear();
        }
    }

    /// <summary>Removes a destroyed component from every list, with its disabled and destroyed callbacks.</summary>
    public void Retire(Component component)
    {
        if (component.Destroyed)
        {
            return;
        }

        if (component.Live)
        {
            component.Live = false;
            Unregister(component);
            Call(component, ComponentCallbacks.OnDisable);
        }

        component.Destroyed = true;
        // Comes after OnDisable, so routines and delayed calls started there are stopped too.
        if (component is Behaviour behaviour)
        {
            behaviour.StopAllRoutines();
            behaviour.CancelInvoke();
        }

        if (component.Awoken)
        {
            Call(component, ComponentCallbacks.OnDestroy);
        }
    }

    public void Call(Component component, ComponentCallbacks callback)
    {
        if ((component.Callbacks & callback) == 0)
        {
            return;
        }

        // An exception is logged and goes no further, so one failing component does not keep the
        // others from their callbacks.
        try
        {
            component.RunCallback(callback);
        }
        catch (Exception e)
        {
            _world.Log.Error($"{component.GetType().Name}.{callback} on '{component.GameObject.Name}' threw: {e}");
        }
    }

    private void Apply(Component component)
    {
        if (component.Destroyed)
        {
            return;
        }

        var gameObject = component.GameObject;
        if (gameObject.ActiveInHierarchy && !component.Awoken)
        {
            component.Awoken = true;
            Call(component, ComponentCallbacks.Awake);
        }

        // Read only after Awake, which may itself have disabled the component or deactivated its
        // object.
        var shouldLive = gameObject.ActiveInHierarchy && component.Enabled && !component.Destroyed;
        if (shouldLive && !component.Live)
        {
            component.Live = true;
            if (component.Started)
            {
                Register(component);
            }
            else
            {
                _startQueue.Add(component);
            }

            Call(component, ComponentCallbacks.OnEnable);
        }
        else if (!shouldLive && component.Live)
        {
            component.Live = false;
            Unregister(component);
            Call(component, ComponentCallbacks.OnDisable);
        }

        // Disabling only the component leaves its routines running; they stop when the object is
        // inactive.
        if (!gameObject.ActiveInHierarchy && component is Behaviour behaviour)
        {
            behaviour.StopAllRoutines();
        }
    }

    private void Register(Component component)
    {
        var callbacks = component.Callbacks;
        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0)
        {
            PhysicsStep.Add(component);
        }

        if ((callbacks & ComponentCallbacks.Update) != 0)
        {
            FrameUpdate.Add(component);
        }

        if ((callbacks & ComponentCallbacks.LateUpdate) != 0)
        {
            AfterUpdate.Add(component);
        }
    }

    /// <summary>
    /// May be called before Start has registered the component: its slots are then -1 and Remove
    /// does nothing.
    /// </summary>
    private void Unregister(Component component)
    {
        var callbacks = component.Callbacks;
        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0)
        {
            PhysicsStep.Remove(component);
        }

        if ((callbacks & ComponentCallbacks.Update) != 0)
        {
            FrameUpdate.Remove(component);
        }

        if ((callbacks & ComponentCallbacks.LateUpdate) != 0)
        {
            AfterUpdate.Remove(component);
        }
    }
}
