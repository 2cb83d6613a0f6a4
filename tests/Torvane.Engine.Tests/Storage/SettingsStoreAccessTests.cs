/*
 * Puts obstacles between a settings store and its real file in a temporary folder: permission
 * bits, a folder in the way, a lock, a page limit. The usual path is to save known values, block
 * the file, change settings through the open store, and check that memory has the new values and
 * the log one error. Then the obstacle goes, RetryPendingWrites runs, and a fresh store reads the
 * file back. Steps that depend on permission bits go through OrdinaryUser.Run, because root is not
 * bound by them.
 */
using System.Runtime.Versioning;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Storage;

namespace Torvane.Engine.Tests.Storage;

/// <summary>A store that cannot be read or written is not damaged: it stays where it is and nothing is lost.</summary>
[SupportedOSPlatform("linux")]
public sealed class SettingsStoreAccessTests : IDisposable
{
    /// <summary>
    /// Octal 666: the file is created under the test's own account but must also be readable and
    /// writable for the ordinary user.
    /// </summary>
    private const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
    /// <summary>
    /// Octal 555: files inside can still be found and opened, but none can be created, renamed or
    /// deleted.
    /// </summary>
    private const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    private const UnixFileMode OpenFolder = ReadOnlyFolder | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    // The folder is the ordinary user's as much as root's, as a player's data folder is theirs.
    public SettingsStoreAccessTests() => File.SetUnixFileMode(_folder.Path, OpenFolder);

    public void Dispose()
    {
        // Write permission comes back first, since a test that fails halfway can leave the folder
        // read-only, and then its files could not be deleted.
        File.SetUnixFileMode(_folder.Path, OpenFolder);
        _folder.Dispose();
    }

    [Fact]
    public void An_unreadable_intact_store_keeps_its_bytes_in_place_and_its_values_once_it_is_readable_again()
    {
        Save(("volume", 7), ("level", 12));
        var bytes = File.ReadAllBytes(_folder.DatabasePath);
        File.SetUnixFileMode(_folder.DatabasePath, UnixFileMode.None);

        var store = OrdinaryUser.Run(() =>
        {
            var opened = SettingsStore.Open(_folder.Path, _log.Log);
            opened.SetInt("music", 0);
            opened.SetInt("level", 13);
            return opened;
        });

        // Asking for "music" with a default of 1 makes the 0 meaningful: it can only be the value
        // set above, not a missing key.
        Assert.Equal((0, 13), (store.GetInt("music", 1), store.GetInt("level")));
        Assert.Equal(bytes, File.ReadAllBytes(_folder.DatabasePath));
        AssertOneProblem(store, "permission denied");

        File.SetUnixFileMode(_folder.DatabasePath, Shared);
        Assert.True(OrdinaryUser.Run(store.RetryPendingWrites));
        // "volume" was not set in this session, so 7 must have come from the file on the retry,
        // while the session's 13 for "level" wins over the stored 12.
        Assert.Equal(7, store.GetInt("volume"));
        store.Dispose();
        AssertSaved(("volume", 7), ("level", 13), ("music", 0));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_gives_the_one_message_and_a_working_store()
    {
        // A folder at this path blocks root as well, so this test needs no change of user.
        Directory.CreateDirectory(_folder.DatabasePath);

        using var store = SettingsStore.Open(_folder.Path, _log.Log);
        store.SetInt("volume", 3);

        Assert.Equal(3, store.GetInt("volume"));
        Assert.True(Directory.Exists(_folder.DatabasePath));
        AssertOneProblem(store, "a folder is in the file's place");
    }

    [Fact]
    public void A_read_only_folder_keeps_what_was_read_and_saves_the_changes_once_it_is_writable()
    {
        Save(("volume", 7));
        // The file itself stays writable. What fails is creating SQLite's rollback journal beside
        // it, so the store can read but not commit.
        File.SetUnixFileMode(_folder.Path, ReadOnlyFolder);

        var store = OrdinaryUser.Run(() =>
        {
            var opened = SettingsStore.Open(_folder.Path, _log.Log);
            opened.SetInt("music", 1);
            opened.SetInt("volume", 8);
            return opened;
        });

        store.RetryPendingWrites();
        Assert.Equal((8, 1), (store.GetInt("volume"), store.GetInt("music")));
        // No wording is fixed for this case: null skips the comparison, and the check at the end
        // only asks that some reason was given.
        var problem = AssertOneProblem(store, null);
        File.SetUnixFileMode(_folder.Path, OpenFolder);

        Assert.True(OrdinaryUser.Run(store.RetryPendingWrites));
        store.Dispose();
        AssertSaved(("volume", 8), ("music", 1));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void A_full_disk_is_not_damage_and_the_pending_values_are_saved_once_there_is_room()
    {
        long pages = 3;
        // The limit is read through the lambda, so raising the variable later gives this same open
        // store more room.
        var store = SettingsStore.Open(_folder.Path, _log.Log, TimeProvider.System, () => pages);
        var written = 0;
        // The write that hits the limit is counted too, so Key(written - 1) is the value left
        // pending: if the tenth write fails, written is 10 and Key(9) is checked at the end.
        // Without a failure the loop stops at 500, and the check after it fails.
        while (store.SaveProblem == null && written < 500)
        {
            store.SetInt(Key(written), written);
            store.RetryPendingWrites();
            written++;
        }

        AssertOneProblem(store, "the disk is full");
        // Opens the full file a second time, as a new start of the game would: the first value
        // must be readable and the file must not be moved aside as damaged.
        using (var nextLaunch = SettingsStore.Open(_folder.Path, _log.Log, TimeProvider.System, () => pages))
        {
            Assert.Equal(0, nextLaunch.GetInt(Key(0), -1));
        }

        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        pages = 1000;
        store.SetInt("after", 1);
        Assert.True(store.RetryPendingWrites());
        Assert.Null(store.SaveProblem);
        store.Dispose();
        using var reopened = SettingsStore.Open(_folder.Path, _log.Log);
        Assert.Equal(written - 1, reopened.GetInt(Key(written - 1), -1));
        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void A_store_locked_by_another_program_is_left_alone()
    {
        Save(("volume", 7));
        using (var holder = RawDatabase.Open(_folder.DatabasePath))
        {
            using var command = holder.CreateCommand();
            // An exclusive transaction keeps other connections from reading as well as writing.
            // The store is disposed before the holder, so it spends its whole life behind the
            // lock.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            command.ExecuteNonQuery();

            using var store = SettingsStore.Open(_folder.Path, _log.Log);

            AssertOneProblem(store, "another program is using the file");
        }

        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        AssertSaved(("volume", 7));
    }

    [Fact]
    public void The_player_is_told_on_screen_when_the_game_starts_and_when_saving_fails_later()
    {
        Directory.CreateDirectory(_folder.DatabasePath);
        using (var store = SettingsStore.Open(_folder.Path, _log.Log))
        using (var host = new HeadlessHost(store))
        {
            Assert.Equal(store.SaveProblemMessage, ToastSystem.Of(host.World).CurrentText);
        }

        // With the obstacle gone the next store opens without a problem, so the toast expected
        // below can only come from a failure while the game is running.
        Directory.Delete(_folder.DatabasePath);
        using var later = SettingsStore.Open(_folder.Path, _log.Log);
        using var game = new HeadlessHost(later);
        var toasts = ToastSystem.Of(game.World);
        Assert.Null(toasts.CurrentText);

        // SQLite cannot create its journal where a folder has that name, so commits fail although
        // the database file is fine.
        Directory.CreateDirectory(_folder.DatabasePath + "-journal");
        later.SetInt("volume", 1);
        later.SetInt("volume", 2);
        later.RetryPendingWrites();

        Assert.Equal($"Progress cannot be saved: {later.SaveProblem}.\n{_folder.DatabasePath}", toasts.CurrentText);
        // Two changes and a retry must lead to one message, with no repeats queued behind it.
        Assert.Equal(0, toasts.Toasts.Waiting);
    }

    /// <summary>
    /// Long keys fill the pages quickly: 500 of them take over 200,000 bytes, more than three pages
    /// even at SQLite's largest page size of 65,536.
    /// </summary>
    private static string Key(int i) => $"{new string('k', 400)}{i}";

    /// <summary>
    /// Nothing here calls RetryPendingWrites; the values are in the file once the store is
    /// disposed, so the inner block must end before the mode is set. A separate log keeps this
    /// store's messages out of the counts in AssertOneProblem.
    /// </summary>
    private void Save(params (string Key, int Value)[] values)
    {
        using (var store = SettingsStore.Open(_folder.Path, new DebugLog()))
        {
            foreach (var (key, value) in values)
            {
                store.SetInt(key, value);
            }
        }

        File.SetUnixFileMode(_folder.DatabasePath, Shared);
    }

    private void AssertSaved(params (string Key, int Value)[] values)
    {
        using var store = SettingsStore.Open(_folder.Path, new DebugLog());
        foreach (var (key, value) in values)
        {
            // The default of -1 keeps a missing key from passing as a stored 0.
            Assert.Equal(value, store.GetInt(key, -1));
        }
    }

    // One error in the log and one message for the player, each with the path and the reason; nothing moved aside.
    private string AssertOneProblem(SettingsStore store, string? reason)
    {
        // xUnit makes a new instance of the class for each test, so this counts the errors of the
        // running test alone.
        var error = Assert.Single(_log.At(LogLevel.Error));
        Assert.Contains(_folder.DatabasePath, error, StringComparison.Ordinal);
        Assert.Contains(_folder.DatabasePath, store.SaveProblemMessage, StringComparison.Ordinal);
        if (reason != null)
        {
            Assert.Equal(reason, store.SaveProblem);
            Assert.Contains(reason, error, StringComparison.Ordinal);
        }

        Assert.Empty(_log.At(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        return store.SaveProblem!;
    }
}
