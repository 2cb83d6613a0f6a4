using System.Collections;

namespace Torvane.Engine.Core;

/// <summary>
/// A set kept in a list for allocation-free indexed iteration, with add, remove and contains in
/// O(1): each item's index is tracked and a removal moves the last item into the gap, so the
/// order is the adding order only until the first removal.
/// </summary>
internal sealed class IndexedSet<T> : IReadOnlyList<T>
    where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _indices = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Adds <paramref name="item"/>; false when it is in the set already.</summary>
    public bool Add(T item)
    {
        if (!_indices.TryAdd(item, _items.Count))
        {
            return false;
        }

        _items.Add(item);
        return true;
    }

    public bool Contains(T item) => _indices.ContainsKey(item);

    /// <summary>Removes <paramref name="item"/>; false when it was not in the set.</summary>
    public bool Remove(T item)
    {
        if (!_indices.Remove(item, out var index))
        {
            return false;
        }

        var last = _items.Count - 1;
        if (index != last)
        {
            var moved = _items[last];
            _items[index] = moved;
            _indices[moved] = index;
        }

        _items.RemoveAt(last);
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _indices.Clear();
    }

    /// <summary>A struct enumerator, so foreach allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
