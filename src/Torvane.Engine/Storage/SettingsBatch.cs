namespace Torvane.Engine.Storage;

/// <summary>
/// Changes that belong together, such as everything a won level earns: the store writes them in one
/// transaction, so the file holds all of them or none.
/// </summary>
public sealed class SettingsBatch
{
    private readonly List<SettingChange> _changes = new();
    private readonly List<RecordWrite> _records = new();

    /// <summary>The changes in the order they were added.</summary>
    public IReadOnlyList<SettingChange> Changes => _changes;

    /// <summary>The records to store with the changes.</summary>
    public IReadOnlyList<RecordWrite> Records => _records;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing what is there.</summary>
    public SettingsBatch Set(string key, int value) => With(new SettingChange(SettingChangeKind.Set, key, value));

    /// <summary>
    /// Adds <paramref name="amount"/> to the value under <paramref name="key"/> (or to
    /// <paramref name="defaultValue"/> when there is none), saturating at the int limits and never
    /// going below <paramref name="floor"/>, which also stands in for a stored value below it.
    /// </summary>
    public SettingsBatch Add(string key, int amount, int defaultValue = 0, int floor = int.MinValue) =>
        With(new SettingChange(SettingChangeKind.Add, key, amount, defaultValue, floor));

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> only if it is greater than what is there.</summary>
    public SettingsBatch Raise(string key, int value) => With(new SettingChange(SettingChangeKind.Raise, key, value));

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> only if it is less than what is there (or nothing is).</summary>
    public SettingsBatch Lower(string key, int value) => With(new SettingChange(SettingChangeKind.Lower, key, value));

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/> in the table of records <paramref name="table"/>, replacing what is there.</summary>
    /// <exception cref="ArgumentException"><paramref name="table"/> is not a name for a table of records.</exception>
    public SettingsBatch Record(string table, string key, int version, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(data);
        if (!RecordWrite.IsTableName(table))
        {
            throw new ArgumentException($"'{table}' is not a name for a table of records.", nameof(table));
        }

        _records.Add(new RecordWrite(table, key, version, data));
        return this;
    }

    private SettingsBatch With(SettingChange change)
    {
        ArgumentNullException.ThrowIfNull(change.Key);
        _changes.Add(change);
        return this;
    }
}
