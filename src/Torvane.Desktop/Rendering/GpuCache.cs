namespace Torvane.Desktop.Rendering;

/// <summary>
/// GPU copies of engine data kept in step with it: uploaded on first use, uploaded again when the
/// source's version changes, unloaded when unused for a while and all unloaded on dispose.
/// </summary>
internal sealed class GpuCache<TSource, TGpu> : IDisposable
    where TSource : class
{
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> _stale = new();
    private readonly Func<TSource, int> _version;
    private readonly Func<TSource, TGpu> _upload;
    private readonly Action<TGpu> _unload;

    public GpuCache(Func<TSource, int> version, Func<TSource, TGpu> upload, Action<TGpu> unload)
    {
        _version = version;
        _upload = upload;
        _unload = unload;
    }

    /// <summary>The current GPU copy of <paramref name="source"/>, marked as used in <paramref name="frame"/>.</summary>
    public TGpu Get(TSource source, long frame)
    {
        var version = _version(source);
        if (_entries.TryGetValue(source, out var entry) && entry.Version == version)
        {
            entry.LastUsed = frame;
            return entry.Gpu;
        }

        if (entry != null)
        {
            _unload(entry.Gpu);
        }
        else
        {
            entry = new Entry();
            _entries.Add(source, entry);
        }

        entry.Version = version;
        entry.LastUsed = frame;
        entry.Gpu = _upload(source);
        return entry.Gpu;
    }

    /// <summary>Frees copies nothing has used for a while (the scene that used them is gone).</summary>
    public void EvictUnused(long frame)
    {
        foreach (var (source, entry) in _entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                _stale.Add(source);
            }
        }

        foreach (var source in _stale)
        {
            _unload(_entries[source].Gpu);
            _entries.Remove(source);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            _unload(entry.Gpu);
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public TGpu Gpu = default!;
        public int Version;
        public long LastUsed;
    }
}
