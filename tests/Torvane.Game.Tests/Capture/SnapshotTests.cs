/*
 * Takes the snapshot screen from the button press through the captured frame to saving, sharing
 * and closing. The constructor builds a world with the ads, a car with a "Sounds" child and the
 * snapshot dialog, then replaces the gallery's folder, its clock and the frame reader so that
 * results are repeatable. Clicks only start a capture or a save; the host must step before the
 * outcome can be checked.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Capture;
using Torvane.Game.Session;
using Torvane.Game.Tests.Ads;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Capture;

public sealed class SnapshotTests : IDisposable
{
    /// <summary>
    /// Upper limit for waiting on the connection check; the wait ends as soon as the check is done.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly ScratchFolder _scratch = new();
    private readonly HeadlessHost _host = new();
    private readonly GameObject _gamePlay;
    private readonly GameObject _car;
    private readonly ScreenShotScript _snapshot;
    private readonly List<bool> _controlsAtCapture = new();

    public SnapshotTests()
    {
        var world = _host.World;
        EngineSystems.Add(world);
        AdsRig.Attach(_host);
        // Only names the folder. It does not exist yet, so saving has to create it, and it is
        // removed with the scratch folder.
        Gallery.Of(world).Folder = Path.Combine(_scratch.Path, "Torvane");
        // The clock never moves, so two saves in one test fall in the same second and compete for
        // one file name.
        Gallery.Of(world).Clock = new FixedClock(new DateTime(2024, 3, 5, 14, 7, 9));
        _gamePlay = new GameObject(world, "GameUI");
        _car = new GameObject(world, "Car") { Tag = SceneTags.Car };
        _car.AddComponent<Rigidbody>();
        // The tests find this child by its name to see whether the car's sounds are switched off.
        new GameObject(world, "Sounds").Transform.SetParent(_car.Transform, false);
        var dialogs = UiBuilder.Canvas(world, "Dialogs");
        _snapshot = SnapshotScreen.Build(world, dialogs, _gamePlay, new GameObject(world, "ButtonSound").AddComponent<AudioSource>());
        // Stands in for reading the screen: it notes whether the controls were active at the
        // moment of capture and returns a texture of the screen's size. The list therefore also
        // counts the captures.
        ScreenCapture.Of(world).FrameReader = () =>
        {
            _controlsAtCapture.Add(_gamePlay.ActiveSelf);
            return new Texture2D(world.Screen.Width, world.Screen.Height, TextureFormat.Rgb24);
        };
        _host.Step(AdsRig.SettleFrames);
    }

    public void Dispose()
    {
        _host.Dispose();
        _scratch.Dispose();
    }

    /// <summary>
    /// The name is month, day, year, then the time on the 24-hour clock, all zero-padded: 2 January
    /// 2025, 03:04:05 gives 01022025030405.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, 14, 7, 9, "Torvane03052024140709.png")]
    [InlineData(2023, 12, 31, 23, 59, 59, "Torvane12312023235959.png")]
    [InlineData(2025, 1, 2, 3, 4, 5, "Torvane01022025030405.png")]
    public void Gallery_files_are_named_after_the_local_time(int year, int month, int day, int hour, int minute, int second, string name) =>
        Assert.Equal(name, Gallery.FileName(new DateTime(year, month, day, hour, minute, second)));

    /// <summary>
    /// The stored switch is inverted: 0 means sound effects are on and 1 means off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_snapshot_button_plays_the_shutter_while_sound_effects_are_on(int sfxSwitch, bool plays)
    {
        _host.World.Settings.SetInt(Torvane.Game.Session.SettingsKeys.Sfx, sfxSwitch);
        _snapshot.SnapshotButtonClicked();
        Assert.Equal(plays, _snapshot.cameraSound!.IsPlaying);
    }

    [Fact]
    public void A_snapshot_hides_the_controls_for_the_captured_frame_only_and_freezes_the_car_until_closed()
    {
        _snapshot.SnapshotButtonClicked();
        _host.Step();

        // One entry, false: exactly one frame was captured, with the controls hidden. The next
        // check shows them back by the end of the same step.
        Assert.Equal([false], _controlsAtCapture);
        Assert.True(_gamePlay.ActiveSelf);
        Assert.True(_snapshot.snapshotStuff.ActiveSelf);
        Assert.NotNull(_snapshot.snapShot.Sprite);
        Assert.True(_car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(_car.Transform.Find("Sounds")!.GameObject.ActiveSelf);
        Assert.True(_host.LogContains("event: SnapShot Clicked"));

        // Closing has to undo both parts of the freeze, the kinematic body and the silenced
        // sounds.
        _snapshot.CrossClicked();
        Assert.False(_snapshot.snapshotStuff.ActiveSelf);
        Assert.False(_car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(_car.Transform.Find("Sounds")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_sound_effects_off_the_cars_sounds_stay_off_after_closing()
    {
        _host.World.Settings.SetInt(SettingsKeys.Sfx, 1);
        _snapshot.SnapshotButtonClicked();
        _host.Step();
        _snapshot.CrossClicked();

        // Closing consults the setting instead of simply switching the sounds back on, while the
        // body is released either way.
        Assert.False(_car.Transform.Find("Sounds")!.GameObject.ActiveSelf);
        Assert.False(_car.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Saving_creates_the_folder_and_a_second_save_in_the_same_second_keeps_the_first()
    {
        _snapshot.SnapshotButtonClicked();
        _host.Step();
        _snapshot.SaveToGalleryClicked();
        _host.Step();
        _snapshot.SaveToGalleryClicked();
        _host.Step();

        var files = Directory.GetFiles(Path.Combine(_scratch.Path, "Torvane")).Select(f => Path.GetFileName(f)!).Order().ToArray();
        // The first save keeps the plain name and the second gets "-2"; sorted by name, the second
        // comes first.
        Assert.Equal(["Torvane03052024140709-2.png", "Torvane03052024140709.png"], files);
        // 0x89 is the first byte of every PNG file, so this catches a file that is empty or in
        // another format.
        Assert.All(files, f => Assert.Equal(0x89, File.ReadAllBytes(Path.Combine(_scratch.Path, "Torvane", f))[0]));
        Assert.Equal(ScreenShotScript.SavedMessage, ToastSystem.Of(_host.World).CurrentText);
    }

    [Fact]
    public void A_gallery_that_cannot_be_written_says_so_and_names_the_folder()
    {
        // The parent must exist before the blocking file can be written into it. A file with the
        // gallery folder's name then makes creating that folder fail.
        Directory.CreateDirectory(_scratch.Path);
        var blocker = Path.Combine(_scratch.Path, "Torvane");
        File.WriteAllText(blocker, "a file where the folder should be");

        _snapshot.SnapshotButtonClicked();
        _host.Step();
        _snapshot.SaveToGalleryClicked();
        _host.Step();

        Assert.StartsWith("Could not save the snapshot in " + blocker, ToastSystem.Of(_host.World).CurrentText);
    }

    [Fact]
    public void F12_saves_the_frame_without_the_controls_straight_to_the_gallery()
    {
        // The key alone does capture and save; no dialog button is pressed. The further step gives
        // the save time to report.
        _host.Tap(Key.F12);
        _host.Step();

        Assert.Equal([false], _controlsAtCapture);
        Assert.True(_gamePlay.ActiveSelf);
        Assert.Single(Directory.GetFiles(Path.Combine(_scratch.Path, "Torvane")));
        Assert.Equal(ScreenShotScript.SavedMessage, ToastSystem.Of(_host.World).CurrentText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sharing_checks_the_connection_and_offline_says_so_twice(bool online)
    {
        ReachabilityCheck.Of(_host.World).Pages = new Pages(online);
        _snapshot.SnapshotButtonClicked();
        _host.Step();

        _snapshot.FBShareClicked();
        // The check completes outside the world's frames, so the test waits for it and then steps
        // once to let the script act on the answer. Running out of patience fails the test instead
        // of hanging it.
        Assert.True(SpinWait.SpinUntil(() => _snapshot.ShareCheck!.IsDone, Patience));
        _host.Step();

        // Counts log entries rather than reading the toast's current text, which could not show
        // that the message came twice.
        var offlineToasts = _host.LogEntries.Count(e => e.Message == ScreenShotScript.OfflineMessage + ": Running on UI thread");
        Assert.Equal(online ? 0 : 2, offlineToasts);
        Assert.Equal(online, _host.LogContains("event: FB Share Clicked"));
    }

    /// <summary>
    /// Answers for any page at once with the given result, so the sharing test needs no network.
    /// </summary>
    private sealed class Pages(bool online) : IPageProbe
    {
        public Task<bool> AnswersAsync(Uri page, CancellationToken cancel) => Task.FromResult(online);
    }

    private sealed class FixedClock(DateTime local) : TimeProvider
    {
        /// <summary>
        /// With UTC as the local zone, the local time is exactly the one passed in, whatever zone
        /// the machine is set to.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        /// <summary>
        /// The zero offset suits a DateTime of unspecified kind, as used here; one of local kind
        /// would throw on a machine whose zone is not at zero.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(local, TimeSpan.Zero);
    }
}
