using Microsoft.Data.Sqlite;
using Torvane.Engine.Core;

namespace Torvane.Engine.Storage;

/// <summary>
/// Byte records under text keys, each with the version of its format, in a table of their own
/// inside the settings file (beside, never inside, the settings themselves). For data too large
/// or too rarely needed to live in memory with the settings: each read and write opens the file,
/// does its one statement and closes it again.
/// </summary>
/// <remarks>
/// The table is made only in a file that the settings store has already made a settings file, so
/// it never turns a stranger's database into one. Nothing here throws into the game: a record that
/// cannot be read is missing, one that cannot be written is reported in the log and dropped (a
/// record is worth less than a frame held for it, so a busy file is waited for a second at most).
/// A store kept in memory keeps its records in memory too.
/// </remarks>
public sealed class RecordTable
{
    private readonly string? _path;
    private readonly string _table;
    private readonly Dictionary<string, (int Version, byte[] Data)> _memory = new(StringComparer.Ordinal);

    /// <summary>A table named <paramref name="table"/> (letters and underscores) in the file of <paramref name="settings"/>.</summary>
    public RecordTable(SettingsStore settings, string table)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (string.IsNullOrEmpty(table) || !table.All(c => char.IsAsciiLetter(c) || c == '_') || table == "settings")
        {
            throw new ArgumentException($"'{table}' is not a name for a table of records.", nameof(table));
        }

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

        if (!File.Exists(_path))
        {
            return false;
        }

        try
        {
            using var connection = Connect(SqliteOpenMode.ReadOnly);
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

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/> in one transaction; false (said in <paramref name="log"/>) when it cannot be.</summary>
    public bool Write(string key, int version, byte[] data, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(log);
        if (_path == null)
        {
            _memory[key] = (version, data);
            return true;
        }

        try
        {
            if (!File.Exists(_path))
            {
                throw new IOException("the settings file does not exist yet");
            }

            using var connection = Connect(SqliteOpenMode.ReadWrite);
            if (!HasTable(connection, "settings"))
            {
                throw new InvalidDataException("it is not a settings file");
            }

            using var command = connection.CreateCommand();
            command.CommandText =
                $"CREATE TABLE IF NOT EXISTS {_table} (key TEXT PRIMARY KEY NOT NULL, version INTEGER NOT NULL, data BLOB NOT NULL); " +
                $"INSERT INTO {_table} (key, version, data) VALUES ($key, $version, $data) " +
                "ON CONFLICT (key) DO UPDATE SET version = excluded.version, data = excluded.data";
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$version", version);
            command.Parameters.Add("$data", SqliteType.Blob).Value = data;
            using var transaction = connection.BeginTransaction();
            command.Transaction = transaction;
            command.ExecuteNonQuery();
            transaction.Commit();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            log.Warning($"Record '{key}' was not saved to {_path} ({e.Message}).");
            return false;
        }
    }

    private SqliteConnection Connect(SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = mode,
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
