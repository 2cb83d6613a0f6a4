namespace Torvane.Engine.Core;

/// <summary>
/// The components that receive one frame callback, in registration order. Removals during a pass
/// leave a hole that is closed after the pass; additions wait for the next pass.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> _items = new();
    private int _passes;
    private bool _hasHoles;

    public int Count => _items.Count;

    public void Add(Component component) => _items.Add(component);

    public void Remove(Component component)
    {
        var index = _items.IndexOf(component);
        if (index < 0)
        {
            return;
        }

        if (_passes > 0)
        {
            _items[index] = null;
            _hasHoles = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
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
        if (_passes == 0 && _hasHoles)
        {
            _items.RemoveAll(static c => c == null);
            _hasHoles = false;
        }
    }
}
