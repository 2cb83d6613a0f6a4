/*
 * Exercises the settings store through its public calls, and once through a separate SQLite
 * connection. The persistence tests dispose one store and open a second on the same folder, so
 * what they read must come from the file and not from memory. xUnit builds a new instance of the
 * class for each test, which gives each its own folder and log, and Dispose deletes the folder
 * after the test's own using declarations have closed their stores.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Storage;

namespace Torvane.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_closing_and_reopening_the_store()
    {
        // TempFolder creates just its root, so opening the store has to create these three levels
        // itself.
        var folder = Path.Combine(_folder.Path, "not", "yet", "there");
        using (var store = SettingsStore.Open(folder, _log.Log))
        {
            store.SetInt("volume", 7);
            // The second write to a key must replace the first, so 8 is read back.
            store.SetInt("volume", 8);
            store.SetInt("lowest", int.MinValue);
            store.SetInt("highest", int.MaxValue);
            store.SetInt("", -1);
        }

        using var reopened = SettingsStore.Open(folder, _log.Log);

        Assert.Equal(8, reopened.GetInt("volume"));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        Assert.Equal(int.MaxValue, reopened.GetInt("highest"));
        Assert.Equal(-1, reopened.GetInt(""));
        Assert.Empty(_log.At(LogLevel.Warning));
        Assert.Empty(_log.At(LogLevel.Error));
    }

    [Fact]
    public void Missing_keys_read_as_the_default_or_zero_and_a_stored_zero_is_not_missing()
    {
        using var store = SettingsStore.Open(_folder.Path, _log.Log);
        store.SetInt("zero", 0);

        Assert.Equal(42, store.GetInt("missing", 42));
        Assert.Equal(0, store.GetInt("missing"));
        // The stored 0 must win over the default 42, so a lookup cannot treat zero as absent.
        Assert.Equal(0, store.GetInt("zero", 42));
    }

    [Fact]
    public void Keys_that_differ_only_in_case_are_separate_settings()
    {
        using (var store = SettingsStore.Open(_folder.Path, _log.Log))
        {
            store.SetInt("Volume", 1);
            store.SetInt("volume", 2);
        }

        using var reopened = SettingsStore.Open(_folder.Path, _log.Log);

        Assert.Equal(1, reopened.GetInt("Volume"));
        Assert.Equal(2, reopened.GetInt("volume"));
        // A third casing matches neither stored key and so gives the default.
        Assert.Equal(-5, reopened.GetInt("VOLUME", -5));
    }

    [Theory]
    [InlineData("x'); DROP TABLE settings; --")]
    [InlineData("\"quoted\" key with 'both' kinds")]
    [InlineData("$key")]
    public void Keys_with_quotes_and_sql_are_stored_literally(string key)
    {
        using (var store = SettingsStore.Open(_folder.Path, _log.Log))
        {
            store.SetInt(key, 3);
            // A later write shows that the table survived the key before it.
            store.SetInt("after", 4);
        }

        using var reopened = SettingsStore.Open(_folder.Path, _log.Log);

        Assert.Equal(3, reopened.GetInt(key));
        Assert.Equal(4, reopened.GetInt("after"));
        Assert.Empty(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_value_is_in_the_file_once_the_writer_has_been_flushed()
    {
        using var store = SettingsStore.Open(_folder.Path, _log.Log);
        store.SetInt("laps", 1);
        store.SetInt("laps", 2);
        Assert.True(store.RetryPendingWrites());

        // The store is still open here, so this second connection sees the value only if the flush
        // has committed it.
        using var connection = RawDatabase.Open(_folder.DatabasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", "laps");

        Assert.Equal(2L, command.ExecuteScalar());
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_writes_no_file()
    {
        using var store = SettingsStore.OpenInMemory(_log.Log);
        store.SetInt("volume", 9);

        Assert.Equal(9, store.GetInt("volume"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder.Path));
        Assert.Empty(_log.Entries);
    }
}
