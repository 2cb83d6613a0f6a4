namespace Torvane.Engine.Core;

/// <summary>
/// The components that receive one frame callback, in registration order. Each component knows
/// its place, so a removal only leaves a hole, in O(1); holes are closed up once they make half
/// the list and no pass is running. Additions during a pass wait for the next pass.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> _items = new();
    private readonly int _slot;
    private int _passes;
    private int _holes;

    /// <summary>Creates a list that keeps each member's index in its <see cref="Component.CallbackSlots"/>[<paramref name="slot"/>].</summary>
    public CallbackList(int slot)
    {
        _slot = slot;
    }

    /// <summary>Members, not counting holes.</summary>
    public int Count => _items.Count - _holes;

    public void Add(Component component)
    {
        if (component.CallbackSlots[_slot] >= 0)
        {
            return;
        }

        component.CallbackSlots[_slot] = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.CallbackSlots[_slot];
        if (index < 0)
        {
            return;
        }

        component.CallbackSlots[_slot] = -1;
        _items[index] = null;
        _holes++;
        CloseHolesIfMany();
    }

    public void Run(ComponentLifecycle lifecycle, ComponentCallbacks callback)
    {
        _passes++;
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _items[i];
            if (component is { Live: true })
            {
                lifecycle.Call(component, callback);
            }
        }

        _passes--;
        CloseHolesIfMany();
    }

    private void CloseHolesIfMany()
    {
        if (_passes > 0 || _holes * 2 <= _items.Count)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is { } component)
            {
                component.CallbackSlots[_slot] = kept;
                _items[kept++] = component;
            }
        }

        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
