using Microsoft.Data.Sqlite;
using Torvane.Engine.Core;

namespace Torvane.Engine.Storage;

/// <summary>
/// Byte records under text keys, each with the version of its format, in a table of their own
/// inside the settings file (beside, never inside, the settings themselves). For data too large
/// or too rarely needed to live in memory with the settings: a read opens the file for its one
/// statement; a write goes through the settings store's writer thread like any setting.
/// </summary>
/// <remarks>
/// The store's writer makes the table only in a file it has read as a settings file, so it never
/// turns a stranger's database into one. Nothing here throws into the game: a record that cannot
/// be read is missing (a busy file is waited for a second at most); one that cannot be written yet
/// stays pending in the store, which reports the problem once and keeps trying, and reads return
/// it meanwhile. A store kept in memory keeps its records in memory too.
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

    /// <summary>The record under <paramref name="key"/>, or false when there is none or it cannot be read now (said in <paramref name="log"/>).</summary>
    public bool TryRead(string key, DebugLog log, out int version, out byte[] data)
    {
        ArgumentNullException.ThrowIfNull(log);
        version = 0;
        data = [];
        if (_path == null)
        {
            if (!_memory.TryGetValue(key, out var kept))
            {
                return false;
            }

            (version, data) = (kept.Version, kept.Data);
            return true;
        }

        if (_settings.UnsavedRecord(_table, key) is { } unsaved)
        {
            (version, data) = (unsaved.Version, unsaved.Data);
            return true;
        }

        if (!File.Exists(_path))
        {
            return false;
        }

        try
        {
            using var connection = OpenToRead();
            if (!HasTable(connection, _table))
            {
                return false;
            }

            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT version, data FROM {_table} WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
            {
                return false;
            }

            // A row whose columns hold other types is no record of ours; its reader decides what to say.
            version = reader.GetFieldType(0) == typeof(long) ? (int)Math.Clamp(reader.GetInt64(0), int.MinValue, int.MaxValue) : -1;
            data = reader.GetFieldType(1) == typeof(byte[]) ? (byte[])reader.GetValue(1) : [];
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"Record '{key}' could not be read from {_path} ({e.Message}).");
            return false;
        }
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

    private SqliteConnection OpenToRead()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        connection.Open();
        return connection;
    }

    private static bool HasTable(SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name";
        command.Parameters.AddWithValue("$name", name);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
    }
}
