/*
 * Checks that changes are merged into the file as operations and not written over it as finished
 * values. A SettingsBatch can Set, Add, Raise or Lower a key; the store applies this to its memory
 * at once and to the file's own value when it can commit. The tests let memory and file drift
 * apart, through a lock, permissions or a second store, then call RetryPendingWrites and compare
 * both sides. Save prepares the file, Execute reaches it by raw SQL, and AssertSaved reads it back
 * through a new store.
 */
using System.Runtime.Versioning;
using Torvane.Engine.Core;
using Torvane.Engine.Storage;

namespace Torvane.Engine.Tests.Storage;

/// <summary>
/// Progress is never lowered: not by a file that could not be read at first, not by a second copy
/// of the game on the same file, not by a bad row, not by a number that would wrap.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SettingsStoreMergeTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    // The folder is the ordinary user's as much as root's, as a player's data folder is theirs.
    public SettingsStoreMergeTests() => File.SetUnixFileMode(_folder.Path, (UnixFileMode)0x1ff);

    public void Dispose()
    {
        // Hex 1ff is octal 777, which gives every user full access to the folder.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0x1ff);
        _folder.Dispose();
    }

    // What a level won while the file could not be read earns, and a rewind paid for meanwhile.
    private static SettingsBatch Win(int level) => new SettingsBatch()
        .Add("Money", 500, defaultValue: 0, floor: 0)
        .Raise($"Level{level}Stars", 2)
        .Raise("Unlocked Levels", level + 1);

    [Theory]
    [InlineData("locked")]
    [InlineData("unreadable")]
    public void A_store_unusable_at_start_writes_nothing_until_read_and_then_merges_the_session_into_it(string obstacle)
    {
        Save(new SettingsBatch().Set("Money", 5000).Set("Unlocked Levels", 10).Set("Level3Stars", 3).Set("Sfx", 0));
        // Taken before the obstacle is set up, to prove later that the blocked store left the file
        // byte for byte as it was.
        var bytes = File.ReadAllBytes(_folder.DatabasePath);
        using var holder = RawDatabase.Open(_folder.DatabasePath);
        if (obstacle == "locked")
        {
            Execute(holder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;");
        }
        else
        {
            File.SetUnixFileMode(_folder.DatabasePath, UnixFileMode.None);
        }

        // The busy time is how long the store waits for a lock; one second keeps the locked case
        // short.
        var store = OrdinaryUser.Run(() => SettingsStore.Open(_folder.Path, _log.Log, TimeProvider.System, busySeconds: 1));
        store.Write(Win(3));
        // The default of 20 would apply only to a missing key. Win(3) has already put 500 in
        // memory, so the result is 490.
        store.AddInt("Money", -10, defaultValue: 20, floor: 0);
        store.SetInt("Sfx", 1);
        Assert.False(store.RetryPendingWrites());

        Assert.NotNull(store.SaveProblem);
        Assert.Equal((490, 4), (store.GetInt("Money"), store.GetInt("Unlocked Levels")));
        Assert.Equal(bytes, File.ReadAllBytes(_folder.DatabasePath));

        if (obstacle == "locked")
        {
            holder.Dispose();
        }
        else
        {
            File.SetUnixFileMode(_folder.DatabasePath, (UnixFileMode)0x1b6);
        }

        Assert.True(store.RetryPendingWrites());
        Assert.Null(store.SaveProblem);
        // The session's steps applied to the file: 5000 + 500 - 10 = 5490; raising 10 to 4 and 3
        // to 2 changes nothing; "Sfx" was set outright, so 1 replaces 0.
        var expected = new[] { ("Money", 5490), ("Unlocked Levels", 10), ("Level3Stars", 3), ("Sfx", 1) };
        Assert.Equal(expected, expected.Select(e => (e.Item1, store.GetInt(e.Item1))));
        store.Dispose();
        AssertSaved(expected);
    }

    [Fact]
    public void Two_stores_on_one_file_each_win_and_neither_lowers_the_other()
    {
        Save(new SettingsBatch().Set("Unlocked Levels", 32).Set("Money", 0));
        using var window = SettingsStore.Open(_folder.Path, _log.Log);
        // Both stores load the same start values, so from the first write on, each one's memory is
        // behind the other's changes.
        using var headless = SettingsStore.Open(_folder.Path, _log.Log);

        headless.Write(Win(32).Lower("Best", 700));
        Assert.True(headless.RetryPendingWrites());
        // By its own memory this store would arrive at Money 500, Unlocked Levels 2 and Best 900.
        // Merged with the file it must be 1000, 33 and 700.
        window.Write(Win(1).Lower("Best", 900));
        Assert.True(window.RetryPendingWrites());
        // headless has written its own changes already; this call is its chance to take in what
        // window saved since.
        Assert.True(headless.RetryPendingWrites());

        foreach (var store in new[] { window, headless })
        {
            Assert.Equal((33, 1000, 2, 2, 700), (store.GetInt("Unlocked Levels"), store.GetInt("Money"), store.GetInt("Level1Stars"), store.GetInt("Level32Stars"), store.GetInt("Best")));
        }

        AssertSaved(("Unlocked Levels", 33), ("Money", 1000), ("Level1Stars", 2), ("Level32Stars", 2), ("Best", 700));
    }

    [Fact]
    public void A_bad_row_is_set_aside_with_its_bytes_and_every_good_row_is_kept()
    {
        Save(new SettingsBatch().Set("Money", 5000).Set("Unlocked Levels", 10));
        // Five values that are not 32-bit integers: a text, a blob, a fraction, 2^40, and one
        // below int.MinValue.
        Execute(_folder.DatabasePath,
            "INSERT INTO settings VALUES ('text', 'loud'), ('blob', x'00ff'), ('real', 2.5), ('huge', 1099511627776), ('low', -2147483649);");

        using (var store = SettingsStore.Open(_folder.Path, _log.Log))
        {
            Assert.Equal((5000, 10), (store.GetInt("Money"), store.GetInt("Unlocked Levels")));
            // A number too large for an int counts as missing, so the default is returned, not a
            // truncated value.
            Assert.Equal(-1, store.GetInt("huge", -1));
            // The key of a bad row stays usable: 3 goes into the settings while the old 2.5
            // remains in the quarantine table.
            store.SetInt("real", 3);
        }

        Assert.Equal(5, _log.At(LogLevel.Warning).Count(w => w.Contains(SettingsDatabase.QuarantineTable, StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        using var connection = RawDatabase.Open(_folder.DatabasePath);
        using var command = connection.CreateCommand();
        // typeof and quote show the type and exact content of each value, so a row converted on
        // its way to quarantine would be noticed. The inner ORDER BY makes the joined text
        // predictable.
        command.CommandText = $"SELECT group_concat(key || '=' || typeof(value) || ':' || quote(value), ' ') FROM (SELECT * FROM {SettingsDatabase.QuarantineTable} ORDER BY key)";
        Assert.Equal("blob=blob:X'00FF' huge=integer:1099511627776 low=integer:-2147483649 real=real:2.5 text=text:'loud'", command.ExecuteScalar());
        AssertSaved(("Money", 5000), ("real", 3));
    }

    [Fact]
    public void A_locked_file_never_holds_up_a_frame_and_the_change_lands_once_it_is_free()
    {
        Save(new SettingsBatch().Set("Money", 100).Record("ghosts", "level 2 car 0", 1, [5]));
        // The writer would wait up to a minute for the lock: a frame that waited for it could not
        // finish before the lock is released below, which happens only after the frames.
        var store = SettingsStore.Open(_folder.Path, _log.Log, TimeProvider.System, busySeconds: 60);
        using var host = new HeadlessHost(store);
        using var holder = RawDatabase.Open(_folder.DatabasePath);
        // Locked only after the store has opened, so the starting values are loaded and just the
        // later writing and reading have to wait.
        Execute(holder, "BEGIN EXCLUSIVE;");

        store.Write(Win(1).Record("ghosts", "level 1 car 0", 1, [7, 8]));
        // This record is only in the file, so the read stays unanswered until the lock is gone.
        var stored = new RecordTable(store, "ghosts").Read("level 2 car 0");
        for (var frame = 0; frame < 3; frame++)
        {
            host.World.RunFrame(1.0 / 60);
        }

        // 100 + 500 shows in memory at once. The four unsaved changes are the three of Win(1) and
        // the ghost record.
        Assert.Equal((600, 4), (store.GetInt("Money"), store.UnsavedCount));
        Assert.False(stored.Answered);
        Execute(holder, "COMMIT;");
        Assert.True(store.RetryPendingWrites());
        Assert.True(stored.TryGet(out var version, out var data));
        Assert.Equal((1, "05"), (version, Convert.ToHexString(data)));
        // Waiting for a lock that is released in time is not a failure and must not be logged as
        // one.
        Assert.Empty(_log.At(LogLevel.Error));
        store.Dispose();
        AssertSaved(("Money", 600), ("Unlocked Levels", 2));
        using var connection = RawDatabase.Open(_folder.DatabasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT hex(data) FROM ghosts WHERE key = 'level 1 car 0'";
        Assert.Equal("0708", command.ExecuteScalar());
    }

    [Fact]
    public void Counts_saturate_at_the_int_limits_and_a_negative_balance_counts_as_nothing()
    {
        // Each start value sits next to a limit: adding 500 to int.MaxValue - 10, or taking 5 from
        // int.MinValue + 1, would wrap around in plain int arithmetic.
        Save(new SettingsBatch().Set("Money", int.MaxValue - 10).Set("Debt", -50).Set("Low", int.MinValue + 1));

        using (var store = SettingsStore.Open(_folder.Path, _log.Log))
        {
            store.Write(Win(1));
            store.AddInt("Debt", 500, floor: 0);
            store.AddInt("Low", -5);
            store.AddInt("Spent", -30, defaultValue: 20, floor: 0);
            // Debt goes from -50 to 500, not 450, because the floor of 0 applies before the
            // addition. Spent is missing, so it starts at 20, and 20 - 30 = -10 is lifted to 0.
            Assert.Equal((int.MaxValue, 500, int.MinValue, 0), (store.GetInt("Money"), store.GetInt("Debt"), store.GetInt("Low"), store.GetInt("Spent")));
        }

        AssertSaved(("Money", int.MaxValue), ("Debt", 500), ("Low", int.MinValue), ("Spent", 0));
    }

    private void Save(SettingsBatch batch)
    {
        // Disposing the store completes the write and leaves the file closed before its mode
        // becomes hex 1b6, octal 666.
        using (var store = SettingsStore.Open(_folder.Path, new DebugLog()))
        {
            store.Write(batch);
        }

        File.SetUnixFileMode(_folder.DatabasePath, (UnixFileMode)0x1b6);
    }

    private void AssertSaved(params (string Key, int Value)[] values)
    {
        using var store = SettingsStore.Open(_folder.Path, new DebugLog());
        // Comparing whole sequences shows all the values when one differs; -1 marks a missing key.
        Assert.Equal(values, values.Select(v => (v.Key, store.GetInt(v.Key, -1))));
    }

    private static void Execute(string path, string sql)
    {
        using var connection = RawDatabase.Open(path);
        Execute(connection, sql);
    }

    /// <summary>
    /// The connection stays open and belongs to the caller, which lets a lock taken by one call
    /// last until a later COMMIT or Dispose.
    /// </summary>
    private static void Execute(Microsoft.Data.Sqlite.SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
