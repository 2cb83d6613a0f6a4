using System.Runtime.InteropServices;

namespace Torvane.Desktop.Rendering;

/// <summary>Indices into the frame's render list, drawn in the order of a key (lowest first).</summary>
internal sealed class DrawQueue
{
    private readonly List<int> _indices = new();
    private readonly List<float> _keys = new();

    public int Count => _indices.Count;

    /// <summary>The queued indices, in order once <see cref="Sort"/> has run.</summary>
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public void Clear()
    {
        _indices.Clear();
        _keys.Clear();
    }

    public void Add(int index, float key)
    {
        _indices.Add(index);
        _keys.Add(key);
    }

    public void Sort() => CollectionsMarshal.AsSpan(_keys).Sort(CollectionsMarshal.AsSpan(_indices));
}
