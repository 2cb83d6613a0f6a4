using Torvane.Engine.Core;
using Torvane.Engine.Storage;

namespace Torvane.Engine.Tests.Storage;

public sealed class RecordTableTests
{
    [Fact]
    public void RecordsLiveInTheirOwnTableOfTheSettingsFileAndNeverMakeAForeignDatabaseIntoOne()
    {
        using var folder = new TempFolder();
        var logs = new LogCapture();

        // A store kept in memory keeps its records in memory.
        var memory = new RecordTable(SettingsStore.OpenInMemory(logs.Log), "ghosts");
        Assert.True(memory.Write("a", 1, [9], logs.Log));
        Assert.True(memory.Read("a").TryGet(out var kept, out var data) && kept == 1 && data.SequenceEqual(new byte[] { 9 }));

        // Another program's database put where the settings file was, after the store closed: left exactly as it is.
        var strangerLogs = new LogCapture();
        var closed = SettingsStore.Open(folder.Path, strangerLogs.Log);
        closed.Dispose();
        File.Delete(folder.DatabasePath);
        RawDatabase.Execute(folder.DatabasePath, "CREATE TABLE notes (text TEXT)");
        var stranger = new RecordTable(closed, "ghosts");
        Assert.False(stranger.Write("a", 1, [1, 2, 3], strangerLogs.Log));
        var none = stranger.Read("a");
        Assert.True(none.Answered);
        Assert.False(none.TryGet(out _, out _));
        Assert.Contains(strangerLogs.At(LogLevel.Warning), m => m.Contains("not saved", StringComparison.Ordinal));
        Assert.Equal(0L, Count(folder.DatabasePath, "SELECT count(*) FROM sqlite_master WHERE name = 'ghosts'"));
        File.Delete(folder.DatabasePath);

        using var store = SettingsStore.Open(folder.Path, logs.Log);
        store.SetInt("Money", 700);
        var table = new RecordTable(store, "ghosts");
        Assert.False(Answer(store, table.Read("level 1 car 0")).TryGet(out _, out _));
        Assert.True(table.Write("level 1 car 0", 1, [1, 2, 3], logs.Log));
        Assert.True(table.Write("level 1 car 0", 2, [4, 5], logs.Log));
        // Not in the file yet: answered from the store's memory at once.
        Assert.True(table.Read("level 1 car 0").TryGet(out var version, out var bytes));
        Assert.Equal(2, version);
        Assert.Equal([4, 5], bytes);
        Assert.True(store.RetryPendingWrites());
        Assert.Equal(1L, Count(folder.DatabasePath, "SELECT count(*) FROM ghosts"));
        Assert.True(Answer(store, new RecordTable(store, "ghosts").Read("level 1 car 0")).TryGet(out version, out bytes) && version == 2 && bytes.SequenceEqual(new byte[] { 4, 5 }));

        // The settings themselves are untouched and the file still opens as a settings file.
        store.Dispose();
        using var reopened = SettingsStore.Open(folder.Path, logs.Log);
        Assert.Equal(700, reopened.GetInt("Money"));
        Assert.Empty(logs.At(LogLevel.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("settings")]
    [InlineData("ghosts; DROP TABLE settings")]
    public void ATableNameThatIsNotOneIsRefused(string name) =>
        Assert.Throws<ArgumentException>(() => new RecordTable(SettingsStore.OpenInMemory(new DebugLog()), name));

    // The writer answers from the file; waiting for it is for tests, never a frame.
    private static RecordRead Answer(SettingsStore store, RecordRead read)
    {
        store.RetryPendingWrites();
        Assert.True(read.Answered);
        return read;
    }

    private static long Count(string path, string sql)
    {
        using var connection = RawDatabase.Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
