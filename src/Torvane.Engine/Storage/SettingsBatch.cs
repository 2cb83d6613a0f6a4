namespace Torvane.Engine.Storage;

/// <summary>
/// Changes that belong together, such as everything a won level earns: the store writes them in one
/// transaction, so the file holds all of them or none.
/// </summary>
public sealed class SettingsBatch
{
    private readonly List<SettingChange> _changes = new();

    /// <summary>The changes in the order they were added.</summary>
    public IReadOnlyList<SettingChange> Changes => _changes;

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

    private SettingsBatch With(SettingChange change)
    {
        ArgumentNullException.ThrowIfNull(change.Key);
        _changes.Add(change);
        return this;
    }
}
