namespace Torvane.Engine.Storage;

/// <summary>One record of bytes stored under a key in a table of records beside the settings (see <see cref="RecordTable"/>).</summary>
/// <param name="Table">The table: letters and underscores, never "settings".</param>
/// <param name="Key">The record's key.</param>
/// <param name="Version">The version of the record's format.</param>
/// <param name="Data">The record.</param>
public readonly record struct RecordWrite(string Table, string Key, int Version, byte[] Data)
{
    /// <summary>True when <paramref name="table"/> may name a table of records.</summary>
    public static bool IsTableName(string table) =>
        !string.IsNullOrEmpty(table) && table.All(c => char.IsAsciiLetter(c) || c == '_')
        && table != "settings" && table != SettingsDatabase.QuarantineTable;
}

/// <summary>Changes and records the store has handed to its writer under one number, written in one transaction.</summary>
internal sealed record PendingWrite(long Sequence, SettingChange[] Changes, RecordWrite[] Records);
