namespace Torvane.Engine.Storage;

/// <summary>How a change combines with the value it finds.</summary>
public enum SettingChangeKind
{
    /// <summary>Replaces whatever is stored.</summary>
    Set,

    /// <summary>Adds to what is stored (or to a default), saturating at the int limits.</summary>
    Add,

    /// <summary>Stores the value only when it is greater than what is stored: a best or an unlock.</summary>
    Raise,

    /// <summary>Stores the value only when it is less than what is stored: a best time.</summary>
    Lower,
}

/// <summary>
/// One change to one setting, kept as what it means rather than as the value it gave in memory,
/// so it can be applied again to whatever the file holds when it is written: another copy of the
/// game, or a file that could not be read at first, never has its progress lowered.
/// </summary>
/// <param name="Kind">How the change combines with the stored value.</param>
/// <param name="Key">The setting's key.</param>
/// <param name="Value">The new value, the amount added, or the value to raise to.</param>
/// <param name="Default">For <see cref="SettingChangeKind.Add"/>: what a missing key counts as.</param>
/// <param name="Floor">For <see cref="SettingChangeKind.Add"/>: the least value both read and stored (0 for a balance).</param>
public readonly record struct SettingChange(SettingChangeKind Kind, string Key, int Value, int Default = 0, int Floor = int.MinValue)
{
    /// <summary>The value after this change, given the stored one (null when the key is missing).</summary>
    public int ApplyTo(int? stored) => Kind switch
    {
        SettingChangeKind.Set => Value,
        SettingChangeKind.Raise => stored is { } current && current >= Value ? current : Value,
        SettingChangeKind.Lower => stored is { } current && current <= Value ? current : Value,
        _ => Math.Max(Floor, Saturate((long)Math.Max(Floor, stored ?? Default) + Value)),
    };

    /// <summary><paramref name="value"/> clamped into the int range.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
