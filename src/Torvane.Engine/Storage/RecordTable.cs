using Torvane.Engine.Core;

namespace Torvane.Engine.Storage;

/// <summary>
/// Byte records under text keys, each with the version of its format, in a table of their own
/// inside the settings file (beside, never inside, the settings themselves). For data too large
/// or too rarely needed to live in memory with the settings: reads and writes both go through the
/// settings store's writer thread, so neither ever makes a frame wait for the file.
/// </summary>
/// <remarks>
/// The store's writer makes the table only in a file it has read as a settings file, so it never
/// turns a stranger's database into one. Nothing here throws into the game: a record that cannot
/// be read yet is answered once the file can be read (the store reports the problem as for its
/// settings); one that cannot be written yet stays pending in the store, which keeps trying, and
/// reads answer with it meanwhile. A store kept in memory keeps its records in memory too.
/// </remarks>
public sealed class RecordTable
{
    private readonly SettingsStore _settings;
    private readonly string? _path;
    private readonly string _table;
    private readonly Dictionary<string, (int Version, byte[] Data)> _memory = new(StringComparer.Ordinal);

    /// <summary>A table named <paramref name="table"/> (letters and underscores) in the file of <paramref name="settings"/>.</summary>
    public RecordTable(SettingsStore settings, string table)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!RecordWrite.IsTableName(table))
        {
            throw new ArgumentException($"'{table}' is not a name for a table of records.", nameof(table));
        }

        _settings = settings;
        _path = settings.Path;
        _table = table;
    }

    /// <summary>
    /// Asks for the record under <paramref name="key"/>. A record not yet in the file, or one in a
    /// store kept in memory or closed, is answered at once; otherwise the store's writer answers
    /// from the file, at the earliest a moment later.
    /// </summary>
    public RecordRead Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var read = new RecordRead(_table, key);
        if (_path == null)
        {
            return read.Answer(_memory.TryGetValue(key, out var kept) ? kept : null);
        }

        if (_settings.UnsavedRecord(_table, key) is { } unsaved)
        {
            return read.Answer((unsaved.Version, unsaved.Data));
        }

        return _settings.Ask(read) ? read : read.Answer(null);
    }

    /// <summary>
    /// Stores <paramref name="data"/> under <paramref name="key"/>: at once for later reads here, and
    /// in the file through the settings store's writer, in one transaction and never on the frame (a
    /// busy file is retried, and reported, as the settings are). False when the store is closed.
    /// </summary>
    public bool Write(string key, int version, byte[] data, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(log);
        if (_path == null)
        {
            _memory[key] = (version, data);
            return true;
        }

        if (_settings.Write(new SettingsBatch().Record(_table, key, version, data)))
        {
            return true;
        }

        log.Warning($"Record '{key}' was not saved to {_path}: the settings store is closed.");
        return false;
    }
}
