using System.Runtime.InteropServices;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// GPU copies of engine data kept in step with it: uploaded on first use, uploaded again when the
/// source's version changes, unloaded when unused for a while and all unloaded on dispose.
/// </summary>
internal sealed class GpuCache<TSource, TGpu> : IDisposable
    where TSource : class
{
    private const long EvictAfterFrames = 600;

    // Entries are kept in the dictionary's own storage, sized for a big scene from the start, so
    // a copy made in play (a mesh first shown) allocates nothing.
    private const int InitialCapacity = 1024;

    private readonly Dictionary<TSource, Entry> _entries = new(InitialCapacity, ReferenceEqualityComparer.Instance);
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

    /// <summary>Uploads made so far, first ones and those after a change.</summary>
    public int Uploads { get; private set; }

    /// <summary>The current GPU copy of <paramref name="source"/>, marked as used in <paramref name="frame"/>.</summary>
    public TGpu Get(TSource source, long frame)
    {
        var version = _version(source);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, source, out var exists);
        entry.LastUsed = frame;
        if (exists && entry.Version == version)
        {
            return entry.Gpu;
        }

        if (exists)
        {
            _unload(entry.Gpu);
        }

        try
        {
            entry.Version = version;
            entry.Gpu = _upload(source);
        }
        catch
        {
            // Nothing half-made is kept: the next use tries again.
            _entries.Remove(source);
            throw;
        }

        Uploads++;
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
            _entries.Remove(source, out var entry);
            _unload(entry.Gpu);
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

    private struct Entry
    {
        public TGpu Gpu;
        public int Version;
        public long LastUsed;
    }
}
