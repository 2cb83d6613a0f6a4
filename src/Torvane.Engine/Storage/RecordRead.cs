namespace Torvane.Engine.Storage;

/// <summary>
/// A record asked of the settings file (see <see cref="RecordTable.Read"/>). The store's writer
/// thread answers it, so the frame that asked never waits for the file; while the file cannot be
/// read (another program's lock, no permission) it stays unanswered and the writer keeps trying.
/// Whoever no longer needs the answer abandons the question.
/// </summary>
public sealed class RecordRead
{
    private readonly object _gate = new();
    private bool _answered;
    private bool _abandoned;
    private (int Version, byte[] Data)? _record;

    internal RecordRead(string table, string key)
    {
        Table = table;
        Key = key;
    }

    /// <summary>The table of records asked.</summary>
    public string Table { get; }

    /// <summary>The key asked for.</summary>
    public string Key { get; }

    /// <summary>True once the file (or the store's memory) has answered.</summary>
    public bool Answered
    {
        get
        {
            lock (_gate)
            {
                return _answered;
            }
        }
    }

    internal bool Abandoned
    {
        get
        {
            lock (_gate)
            {
                return _abandoned;
            }
        }
    }

    /// <summary>The record, once answered; false while unanswered or when there is no such record.</summary>
    /// <remarks>A row whose columns hold other types comes back with version -1 or no bytes; its reader decides what to say.</remarks>
    public bool TryGet(out int version, out byte[] data)
    {
        lock (_gate)
        {
            (version, data) = _record ?? (0, []);
            return _record != null;
        }
    }

    /// <summary>Says the answer is no longer wanted: the writer stops trying.</summary>
    public void Abandon()
    {
        lock (_gate)
        {
            _abandoned = true;
        }
    }

    internal RecordRead Answer((int Version, byte[] Data)? record)
    {
        lock (_gate)
        {
            _record = record;
            _answered = true;
        }

        return this;
    }
}
