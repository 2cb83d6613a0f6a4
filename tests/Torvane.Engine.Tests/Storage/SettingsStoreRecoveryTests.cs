/*
 * Covers what a settings store does with a file it cannot use and with writes that fail. Content
 * that is not a settings database is renamed with a time stamp and a warning, and a new store
 * starts in its place. Where the file cannot be created or written, the store works from memory
 * and logs one error. Most tests set up the damage in a temporary folder, open the store, change
 * values, and then check the folder and the captured log.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Storage;

namespace Torvane.Engine.Tests.Storage;

public sealed class SettingsStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Does not begin with the header text of an SQLite file, so it cannot be opened as a database.
    /// </summary>
    private static readonly byte[] Garbage = "this is not a database, just some bytes\0\x7f"u8.ToArray();

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_of_garbage_is_moved_aside_intact_and_the_store_starts_empty()
    {
        File.WriteAllBytes(_folder.DatabasePath, Garbage);

        using (var store = SettingsStore.Open(_folder.Path, _log.Log))
        {
            // Getting the default back shows that no value was taken from the garbage.
            Assert.Equal(5, store.GetInt("volume", 5));
            store.SetInt("volume", 6);
        }

        AssertMovedAside(Garbage);
        using var reopened = SettingsStore.Open(_folder.Path, _log.Log);
        Assert.Equal(6, reopened.GetInt("volume"));
        // Still one warning after the second opening: the new file written in the old one's place
        // is accepted as it is.
        Assert.Single(_log.At(LogLevel.Warning));
    }

    /// <summary>
    /// Valid SQLite files, each wrong in its own way: a foreign table, a version of 7 without
    /// tables, and a version of 1 with a table that is not the settings table.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE scores (name TEXT, points INTEGER);")]
    [InlineData("PRAGMA user_version = 7;")]
    [InlineData("PRAGMA user_version = 1; CREATE TABLE other (x);")]
    public void A_database_that_is_not_a_settings_file_is_moved_aside(string sql)
    {
        RawDatabase.Execute(_folder.DatabasePath, sql);
        var original = File.ReadAllBytes(_folder.DatabasePath);

        using var store = SettingsStore.Open(_folder.Path, _log.Log);

        Assert.Equal(0, store.GetInt("volume"));
        AssertMovedAside(original);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        // A clock that stands still gives both damaged files the same time stamp and so forces the
        // name clash; the second must then get the suffix -1.
        var clock = new StoppedClock(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.Zero));
        byte[] first = [1, 2, 3], second = [4, 5, 6];

        File.WriteAllBytes(_folder.DatabasePath, first);
        SettingsStore.Open(_folder.Path, _log.Log, clock).Dispose();
        File.WriteAllBytes(_folder.DatabasePath, second);
        SettingsStore.Open(_folder.Path, _log.Log, clock).Dispose();

        var stem = _folder.DatabasePath + ".damaged-20310405-060708";
        Assert.Equal(first, File.ReadAllBytes(stem));
        Assert.Equal(second, File.ReadAllBytes(stem + "-1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_where_no_file_can_be_created_gives_a_working_in_memory_store(bool folderIsAFile)
    {
        // The two cases block different levels: either a plain file stands where the data folder
        // should be, or the folder exists and a folder has the settings file's name.
        var folder = Path.Combine(_folder.Path, "data");
        if (folderIsAFile)
        {
            File.WriteAllBytes(folder, Garbage);
        }
        else
        {
            Directory.CreateDirectory(Path.Combine(folder, SettingsStore.FileName));
        }

        using var store = SettingsStore.Open(folder, _log.Log);
        store.SetInt("volume", 3);

        Assert.Equal(3, store.GetInt("volume"));
        Assert.Single(_log.At(LogLevel.Error));
        Assert.Empty(_log.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData("folder removed")]
    [InlineData("journal blocked")]
    [InlineData("store closed")]
    public void A_failed_write_is_reported_once_and_the_values_are_kept(string failure)
    {
        var store = SettingsStore.Open(_folder.Path, _log.Log);
        store.SetInt("volume", 1);
        // The first value is committed before anything breaks, so the failure meets a store that
        // was already working.
        Assert.True(store.RetryPendingWrites());
        switch (failure)
        {
            case "folder removed":
                Directory.Delete(_folder.Path, recursive: true);
                break;
            case "journal blocked":
                Directory.CreateDirectory(_folder.DatabasePath + "-journal");
                break;
            case "store closed":
                store.Dispose();
                break;
        }

        // Two changes and a retry all meet the same failure, yet the log may hold just one error.
        // Both values must still be readable, even from a store that is closed.
        store.SetInt("volume", 2);
        store.SetInt("music", 3);
        store.RetryPendingWrites();

        Assert.Equal(2, store.GetInt("volume"));
        Assert.Equal(3, store.GetInt("music"));
        var error = Assert.Single(_log.At(LogLevel.Error));
        Assert.Contains(_folder.DatabasePath, error, StringComparison.Ordinal);
        // In the "store closed" case this is the second Dispose, which has to be harmless.
        store.Dispose();
    }

    [Fact]
    public void Writes_succeed_again_once_the_disk_recovers()
    {
        var journal = _folder.DatabasePath + "-journal";
        using (var store = SettingsStore.Open(_folder.Path, _log.Log))
        {
            Directory.CreateDirectory(journal);
            store.SetInt("volume", 2);
            Assert.False(store.RetryPendingWrites());
            Assert.Equal($"a folder is in the place of its journal ({journal})", store.SaveProblem);
            // Once the journal's place is free, no explicit retry follows: the values must reach
            // the file by the time the store is disposed.
            Directory.Delete(journal);
            store.SetInt("music", 3);
        }

        using var reopened = SettingsStore.Open(_folder.Path, _log.Log);

        Assert.Equal(3, reopened.GetInt("music"));
        // The failure was logged once; neither recovering nor reopening may add another error.
        Assert.Single(_log.At(LogLevel.Error));
    }

    /// <summary>Checks the moved file kept its bytes and the one warning names both paths.</summary>
    private void AssertMovedAside(byte[] original)
    {
        var damaged = Assert.Single(Directory.GetFiles(_folder.Path, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(original, File.ReadAllBytes(damaged));
        var warning = Assert.Single(_log.At(LogLevel.Warning));
        // The moved file's path begins with the database path, so the trailing space is needed: it
        // matches only where the original path stands by itself.
        Assert.Contains(_folder.DatabasePath + " ", warning, StringComparison.Ordinal);
        Assert.Contains(damaged, warning, StringComparison.Ordinal);
        Assert.Empty(_log.At(LogLevel.Error));
    }
}
