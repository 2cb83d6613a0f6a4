using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Torvane.Engine.Storage;

/// <summary>
/// The SQLite file behind a <see cref="SettingsStore"/>: opens and checks it, sets bad rows aside,
/// reads every row and applies changes in transactions. Throws when the file is unusable; the store
/// decides what to do about it.
/// </summary>
internal sealed class SettingsDatabase : IDisposable
{
    /// <summary>The table that keeps rows the store could not use, with their bytes as they were.</summary>
    public const string QuarantineTable = "settings_quarantine";

    private const int SchemaVersion = 1;

    // A row the store can use: a text key and a whole number in the int range.
    private const string BadRow =
        "typeof(key) <> 'text' OR typeof(value) <> 'integer' OR value NOT BETWEEN -2147483648 AND 2147483647";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;

    private SettingsDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _select = connection.CreateCommand();
        _select.CommandText = $"SELECT value FROM settings WHERE key = $key AND NOT ({BadRow})";
        _select.Parameters.Add("$key", SqliteType.Text);
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO settings (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Integer);
    }

    /// <summary>Loads the database engine and runs its code once on a database in memory, so a later <see cref="Open"/> pays for the file alone.</summary>
    public static void Prepare()
    {
        using var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
        Scalar(connection, "SELECT 1");
    }

    /// <summary>
    /// Opens (creating if needed) the file at <paramref name="path"/>, moving rows it cannot use to
    /// <see cref="QuarantineTable"/> and telling <paramref name="quarantined"/> about each.
    /// </summary>
    /// <param name="path">The settings file.</param>
    /// <param name="busySeconds">How long a statement waits for another program's lock before it fails.</param>
    /// <param name="pageLimit">SQLite's page-count limit for the connection, with which tests stand in for a full disk.</param>
    /// <param name="quarantined">Told about each row set aside.</param>
    /// <exception cref="SqliteException">The file is not a database, is corrupt, or cannot be opened.</exception>
    /// <exception cref="InvalidDataException">The file is a database but not a settings file.</exception>
    public static SettingsDatabase Open(string path, int busySeconds, long? pageLimit, Action<string> quarantined)
    {
        // No pooling: disposing must really close the file, so a damaged one can be moved aside
        // and a later open of the same path never reuses a handle to a file that was replaced.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = busySeconds,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Rollback journal with FULL sync: each commit is on disk before it returns, and
            // between writes the settings are one self-contained file, which is what a player
            // copies or we move aside. WAL's cheaper commits buy nothing at a handful of writes
            // per session and leave -wal/-shm files beside it.
            Execute(connection, "PRAGMA journal_mode = DELETE; PRAGMA synchronous = FULL;");
            if (pageLimit is { } pages)
            {
                Execute(connection, $"PRAGMA max_page_count = {pages}");
            }

            CheckIntegrity(connection);
            EnsureSchema(connection);
            Quarantine(connection, quarantined);
            return new SettingsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Every usable row.</summary>
    public Dictionary<string, int> ReadAll()
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var command = _connection.CreateCommand();
        command.CommandText = $"SELECT key, value FROM settings WHERE NOT ({BadRow})";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = (int)reader.GetInt64(1);
        }

        return values;
    }

    /// <summary>
    /// Applies <paramref name="changes"/> in order to what the file holds now and stores
    /// <paramref name="records"/>, in one transaction that takes the write lock first, so no other
    /// program's write can land between the read and the write. Committed and synced before this
    /// returns; on any failure nothing is written.
    /// </summary>
    public void Commit(IEnumerable<SettingChange> changes, IEnumerable<RecordWrite> records)
    {
        using var transaction = _connection.BeginTransaction(deferred: false);
        _select.Transaction = transaction;
        _upsert.Transaction = transaction;
        var written = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var change in changes)
        {
            var stored = written.TryGetValue(change.Key, out var pending) ? pending : Stored(change.Key);
            var value = change.ApplyTo(stored);
            written[change.Key] = value;
            _upsert.Parameters[0].Value = change.Key;
            _upsert.Parameters[1].Value = value;
            _upsert.ExecuteNonQuery();
        }

        foreach (var record in records)
        {
            using var command = _connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText =
                $"CREATE TABLE IF NOT EXISTS {record.Table} (key TEXT PRIMARY KEY NOT NULL, version INTEGER NOT NULL, data BLOB NOT NULL); " +
                $"INSERT INTO {record.Table} (key, version, data) VALUES ($key, $version, $data) " +
                "ON CONFLICT (key) DO UPDATE SET version = excluded.version, data = excluded.data";
            command.Parameters.AddWithValue("$key", record.Key);
            command.Parameters.AddWithValue("$version", record.Version);
            command.Parameters.Add("$data", SqliteType.Blob).Value = record.Data;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>The record under <paramref name="key"/> in the table of records <paramref name="table"/>, or null when there is none.</summary>
    /// <remarks>A column of another type comes back as version -1 or no bytes.</remarks>
    public (int Version, byte[] Data)? ReadRecord(string table, string key)
    {
        if (Scalar(_connection, $"SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '{table}'") != 1)
        {
            return null;
        }

        using var command = _connection.CreateCommand();
        command.CommandText = $"SELECT version, data FROM {table} WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        var version = reader.GetFieldType(0) == typeof(long) ? (int)Math.Clamp(reader.GetInt64(0), int.MinValue, int.MaxValue) : -1;
        var data = reader.GetFieldType(1) == typeof(byte[]) ? (byte[])reader.GetValue(1) : [];
        return (version, data);
    }

    /// <summary>A number that changes whenever another connection has committed to the file.</summary>
    public long DataVersion() => Scalar(_connection, "PRAGMA data_version");

    public void Dispose()
    {
        _select.Dispose();
        _upsert.Dispose();
        _connection.Dispose();
    }

    private int? Stored(string key)
    {
        _select.Parameters[0].Value = key;
        return _select.ExecuteScalar() is long value ? (int)value : null;
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (result != "ok")
        {
            throw new InvalidDataException($"integrity check failed: {result}");
        }
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        var version = Scalar(connection, "PRAGMA user_version");
        if (version == SchemaVersion)
        {
            if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'") != 1)
            {
                throw new InvalidDataException("not a settings file (no settings table)");
            }

            return;
        }

        if (version != 0 || Scalar(connection, "SELECT count(*) FROM sqlite_master") != 0)
        {
            throw new InvalidDataException($"not a settings file (schema version {version})");
        }

        Execute(connection,
            "BEGIN; " +
            "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; " +
            $"PRAGMA user_version = {SchemaVersion}; " +
            "COMMIT;");
    }

    // Column types are per row in SQLite: a row of text, a blob, a fraction or a number past the
    // int range costs only itself. Its bytes go to the side table; when the file cannot be written
    // the row stays where it is and is skipped.
    private static void Quarantine(SqliteConnection connection, Action<string> quarantined)
    {
        var found = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"SELECT quote(key), typeof(value), quote(value) FROM settings WHERE {BadRow}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                found.Add($"row {Clip(reader.GetString(0))} holds {reader.GetString(1)} {Clip(reader.GetString(2))}, not a whole number in the int range");
            }
        }

        if (found.Count == 0)
        {
            return;
        }

        string where;
        try
        {
            Execute(connection,
                "BEGIN IMMEDIATE; " +
                $"CREATE TABLE IF NOT EXISTS {QuarantineTable} (key, value, reason TEXT NOT NULL, moved_at TEXT NOT NULL); " +
                $"INSERT INTO {QuarantineTable} SELECT key, value, 'unusable type or range', datetime('now') FROM settings WHERE {BadRow}; " +
                $"DELETE FROM settings WHERE {BadRow}; " +
                "COMMIT;");
            where = $"moved to the table {QuarantineTable}";
        }
        catch (SqliteException e)
        {
            Execute(connection, "ROLLBACK", ignoreErrors: true);
            where = $"skipped and left in place ({e.Message})";
        }

        foreach (var row in found)
        {
            quarantined($"{row}: {where}.");
        }
    }

    private static string Clip(string text) => text.Length <= 80 ? text : string.Concat(text.AsSpan(0, 80), "…");

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql, bool ignoreErrors = false)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException) when (ignoreErrors)
        {
        }
    }
}
