using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Torvane.Engine.Storage;

/// <summary>
/// The SQLite file behind a <see cref="SettingsStore"/>: opens and checks it, loads every row, and
/// writes single values. Throws when the file is unusable; the store decides what to do about it.
/// </summary>
internal sealed class SettingsDatabase : IDisposable
{
    private const int SchemaVersion = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _value;

    private SettingsDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO settings (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    /// <summary>Opens (creating if needed) the file at <paramref name="path"/> and adds its rows to <paramref name="values"/>.</summary>
    /// <exception cref="SqliteException">The file is not a database, is corrupt, or cannot be opened.</exception>
    /// <exception cref="InvalidDataException">The file is a database but not a settings file.</exception>
    public static SettingsDatabase Open(string path, Dictionary<string, int> values, long? pageLimit = null)
    {
        // pageLimit: SQLite's page-count limit for the connection, with which tests stand in for a full disk.
        // No pooling: disposing must really close the file, so a damaged one can be moved aside
        // and a later open of the same path never reuses a handle to a file that was replaced.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Another copy of the game holding the file must not stall this one's start for long.
            DefaultTimeout = 2,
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
            Load(connection, values);
            return new SettingsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Stores one value. A single statement in autocommit mode is its own transaction,
    /// committed and synced before this returns.</summary>
    public void Write(string key, int value)
    {
        _key.Value = key;
        _value.Value = value;
        _upsert.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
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

    private static void Load(SqliteConnection connection, Dictionary<string, int> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // Column types are per row in SQLite; a text value would otherwise read back as 0.
            if (reader.GetFieldType(0) != typeof(string) || reader.GetFieldType(1) != typeof(long))
            {
                throw new InvalidDataException("a row is not a text key with an integer value");
            }

            var value = reader.GetInt64(1);
            if (value is < int.MinValue or > int.MaxValue)
            {
                throw new InvalidDataException($"value {value} is out of range");
            }

            values[reader.GetString(0)] = (int)value;
        }
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
