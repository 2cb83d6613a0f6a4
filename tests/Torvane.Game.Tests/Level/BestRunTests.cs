/*
 * Checks what is kept and shown after a run: best times, the ghost of the best run, its stored
 * form, the demonstration drive and the replay. Tests that need only a result win through
 * OutcomePlay with a given time, while those that need a real path let the autopilot drive level
 * 1. A ghost is read by the store's writer and not by the level itself, so the helpers call
 * RetryPendingWrites to get the answer before going on. Drives are capped at a number of frames,
 * so one that never finishes fails its test instead of hanging. The flags for a won, failed or
 * demonstrated level are static in Constants.
 */
using System.Numerics;
using Microsoft.Data.Sqlite;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Storage;
using Torvane.Game.Level;
using Torvane.Game.Level.Records;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class BestRunTests
{
    [Fact]
    public void ABestTimeIsKeptPerCarAndOverallShownOnTheNextStartAndASlowerRunShowsItsGap()
    {
        // One store serves all the runs, so each row builds on the ones before it and their order
        // matters. Times are stored in hundredths of a second: 8.006 s becomes 801, rounded to the
        // nearest.
        var store = SettingsStore.OpenInMemory(new DebugLog());
        (int Level, int Car, float Time, string Line, int CarBest, int Overall)[] runs =
        [
            (1, 0, 9.5f, "NEW BEST", 950, 950),
            (1, 0, 12.344f, "+00:02.84  (best 00:09.50)", 950, 950),
            (1, 0, 9.5f, "EQUALS YOUR BEST", 950, 950),
            (1, 1, 11f, "NEW BEST", 1100, 950),
            (1, 0, 8.006f, "NEW BEST", 801, 801),
            (2, 0, 75.5f, "NEW BEST", 7550, 7550),
        ];
        foreach (var run in runs)
        {
            // Each run gets a new level over the same store, so only stored values pass from one
            // to the next.
            using var play = new OutcomePlay(run.Level, settings: store, carNum: run.Car);
            var complete = play.Win(run.Time);

            // The gap is counted in hundredths: 12.344 s is 1234, less the best of 950 leaves 284,
            // shown as 02.84.
            Assert.Equal(run.Line, complete.bestText!.Value);
            Assert.Equal(BestTimes.Format(BestTimes.Hundredths(run.Time)), complete.timeText!.Value);
            Assert.Equal(run.CarBest, BestTimes.ForCar(store, run.Level, run.Car));
            // The overall best is the lowest over the cars: 11 s is a best for car 1 but leaves
            // level 1 at 950. Level 2 keeps its own.
            Assert.Equal(run.Overall, BestTimes.Overall(store, run.Level));
        }

        // By now the overall best of level 1 is 801, and a level started afresh has to show it.
        using var next = new LevelScenePlay(1, settings: store);
        next.Host.StepSeconds(2.1);
        var label = next.Object(LevelRecords.BestTimeName).GetComponent<Torvane.Engine.UI.Text>()!;
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.Equal("BEST 00:08.01", label.Value);
        // 7550 hundredths are 75.5 s, so the minutes are split off.
        Assert.Equal("01:15.50", BestTimes.Format(7550));
    }

    [Fact]
    public void AGhostRecordedInOneRunDrivesTheSamePathInTheNextWithoutTouchingAnythingOrStartingTheStopwatch()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-ghost-");
        try
        {
            var log = new DebugLog();
            // The store is declared inside the try, so it is closed before the finally block
            // deletes the folder holding its file.
            using var store = SettingsStore.Open(folder.FullName, log);
            // The first drive leaves its ghost and its time in the store; the second is measured
            // against both.
            WinWithTheAutopilot(store, out var firstTime);
            Assert.NotNull(BestTimes.ForCar(store, 1, 0));

            // Standing still: the ghost waits with the stopwatch.
            using (var idle = new LevelScenePlay(1, settings: store))
            {
                WaitForTheGhost(idle, store);
                // Nobody drives here, so the stopwatch stays at 0 for the six seconds and the
                // ghost, though loaded, stays hidden.
                idle.Host.StepSeconds(6);
                var ghost = idle.Object(LevelRecords.GhostName).GetComponent<GhostCar>()!;
                Assert.NotNull(ghost.Path);
                Assert.False(ghost.Showing);
                Assert.Equal(0f, idle.Object(LevelSceneUi.TimeName).GetComponent<TimeScript>()!.gameTime);
                Assert.Contains(idle.Host.LogEntries, e => e.Message.StartsWith("Ghost of level 1 in car 0 loaded", StringComparison.Ordinal));
            }

            // The same autopilot drives the same level again, so car and ghost should be in the
            // same place at the same stopwatch time.
            using var again = new LevelScenePlay(1, autopilot: true, settings: store);
            WaitForTheGhost(again, store);
            var car = again.World.FindWithTag(SceneTags.Car)!.Transform;
            var timer = again.Object(LevelSceneUi.TimeName).GetComponent<TimeScript>()!;
            var look = again.Object(LevelRecords.GhostName).GetComponent<GhostCar>()!;
            var colliders = new List<Collider>();
            var compared = 0;
            for (var frame = 0; frame < 60 * 40 && !Constants.isLevelComplete; frame++)
            {
                again.Host.Step();
                Assert.False(Constants.isLevelFail);
                // Compares on every twentieth frame, and only once the stopwatch runs, because the
                // ghost is hidden before that.
                if (timer.gameTime > 0f && frame % 20 == 0)
                {
                    var ghost = again.World.Objects.First(o => o.Name == "Ghost Look");
                    Assert.True(look.Showing);
                    // Inactive children are searched too, so a collider that is merely switched
                    // off would also be found.
                    ghost.GetComponentsInChildren(colliders, includeInactive: true);
                    Assert.Empty(colliders);
                    Assert.InRange(Vector3.Distance(ghost.Transform.Position, car.Position), 0f, 0.05f);
                    // Toggling at the third comparison puts it in the middle of the drive; the
                    // later comparisons then check that the ghost came back in the right place.
                    if (++compared == 3)
                    {
                        // G hides it for this and later runs; G again brings it back.
                        again.Host.Tap(Torvane.Engine.Input.Key.G);
                        Assert.False(look.Showing);
                        Assert.True(GhostCar.Hidden(again.World));
                        again.Host.Tap(Torvane.Engine.Input.Key.G);
                        Assert.True(look.Showing);
                    }
                }
            }

            Assert.True(Constants.isLevelComplete);
            // At least ten comparisons must have been made, or the loop could pass without having
            // tested the ghost.
            Assert.InRange(compared, 10, 200);
            // The ghost must not hold up or push the car, so both drives take the same time to
            // within 0.02 s.
            Assert.Equal(firstTime, timer.gameTime, 0.02f);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void AGhostInAFileAnotherProgramHoldsLockedNeverHoldsUpTheLevelAndArrivesAfterInStepWithTheStopwatch()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-ghost-");
        try
        {
            // A made-up best run that keeps moving for 20 s, so where it stands tells its time.
            var best = new RunPath();
            // A path holds 20 samples a second, so 400 of them last 20 s. Each is about 0.22 m
            // further on, which makes about 9 m after two seconds.
            for (var i = 0; i < 400; i++)
            {
                best.Add(new Vector3(i * 0.1f, 0f, i * 0.2f), Quaternion.Identity);
            }

            // Both are disposed at the end of this block, the host first and then the store, so
            // the first store is closed before the file is opened again below.
            using (var saving = SettingsStore.Open(folder.FullName, new DebugLog()))
            using (var host = new HeadlessHost(saving))
            {
                GhostTable.Save(host.World, 1, 0, best);
            }

            // The store is opened before the other connection takes its lock, so only the reading
            // of the ghost is held up and not the opening.
            using var store = SettingsStore.Open(folder.FullName, new DebugLog());
            // Without pooling, disposing the connection really closes it, which ends its
            // transaction and lets go of the file.
            using var holder = new SqliteConnection($"Data Source={Path.Combine(folder.FullName, SettingsStore.FileName)};Pooling=False");
            holder.Open();
            using (var begin = holder.CreateCommand())
            {
                // Takes the exclusive lock at once; a plain BEGIN would wait for the first
                // statement that needs one.
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();
            }

            using var play = new LevelScenePlay(1, autopilot: true, settings: store);
            var timer = play.Object(LevelSceneUi.TimeName).GetComponent<TimeScript>()!;
            var ghost = play.Object(LevelRecords.GhostName).GetComponent<GhostCar>()!;
            var frames = 0;
            for (; frames < 60 * 20 && timer.gameTime < 2f; frames++)
            {
                play.Host.Step();
            }

            // The level ran, and its stopwatch with it, while the file could not be read at all.
            Assert.True(timer.gameTime >= 2f, $"stopwatch {timer.gameTime} s after {frames} frames");
            Assert.Null(ghost.Path);
            Assert.False(ghost.Showing);

            // The order matters: the lock goes first, then the store tries its waiting work again,
            // and then one frame lets the ghost take up the path.
            holder.Dispose();
            store.RetryPendingWrites();
            play.Host.Step();

            Assert.True(ghost.Showing);
            var look = play.World.Objects.First(o => o.Name == "Ghost Look").Transform;
            // The expected place is taken at the current stopwatch time, so a ghost that started
            // from its first sample on arrival would be found out.
            Assert.True(ghost.Path!.Sample(timer.gameTime, out var expected, out _));
            Assert.InRange(Vector3.Distance(look.Position, expected), 0f, 0.01f);
            // Being at least 0.4 m from the first sample shows that the ghost joined part of the
            // way along.
            Assert.InRange(Vector3.Distance(look.Position, ghost.Path.Position(0)), 0.4f, 100f);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void ADamagedOrForeignGhostRowIsIgnoredWithOneLogLineAndTheNextBestWritesOverIt()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-ghost-");
        try
        {
            var log = new DebugLog();
            using var store = SettingsStore.Open(folder.FullName, log);
            var path = new RunPath();
            for (var i = 0; i < 40; i++)
            {
                path.Add(new Vector3(i * 0.5f, 0f, i), Quaternion.CreateFromYawPitchRoll(i * 0.05f, 0f, 0f));
            }

            // The damaged rows are made from this valid encoding: one has its last 5 bytes cut
            // off, one has a byte added, and one is whole but carries a version number one too
            // high. The remaining row is five bytes that were never a path.
            var good = RunPathCodec.Encode(path);
            var table = new RecordTable(store, GhostTable.TableName);
            (int Version, byte[] Data, string Reason)[] rows =
            [
                (RunPathCodec.FormatVersion, [1, 2, 3, 4, 5], "not a recorded run"),
                (RunPathCodec.FormatVersion, good[..^5], "cut short"),
                (RunPathCodec.FormatVersion + 1, good, "format version 2"),
                (RunPathCodec.FormatVersion, [.. good, 0], "1 bytes after the last sample"),
            ];
            using var host = new HeadlessHost(store);
            var lines = new List<LogEntry>();
            host.Log.AddSink(lines.Add);
            foreach (var row in rows)
            {
                // Writes the bytes straight into the table under the ghost's own key, past the
                // encoder, as a damaged file would hold them.
                Assert.True(table.Write(GhostTable.Key(3, 2), row.Version, row.Data, log));
                // Drops anything logged by the write, so the single line expected below can only
                // come from loading.
                lines.Clear();
                Assert.Null(Load(host.World, store, 3, 2));
                var line = Assert.Single(lines);
                Assert.Equal(LogLevel.Warning, line.Level);
                Assert.Contains("Ghost of level 3 in car 2 ignored", line.Message, StringComparison.Ordinal);
                Assert.True(line.Message.Contains(row.Reason, StringComparison.Ordinal), line.Message);
            }

            // The last damaged row is still stored under this key, so reading the path back shows
            // that it was replaced.
            GhostTable.Save(host.World, 3, 2, path);
            var loaded = Load(host.World, store, 3, 2)!;
            Assert.Equal(path.Count, loaded.Count);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void ThePathSurvivesItsStoredFormWithinAMillimetreAndADegreeAcrossRewindJumps()
    {
        var path = new RunPath();
        // The fixed seed makes the path the same on every run.
        var random = new Random(3);
        var at = new Vector3(-120f, 0.4f, 250f);
        for (var i = 0; i < 600; i++)
        {
            // Every hundredth sample a rewind puts the car back 40 m.
            at += i % 100 == 99 ? new Vector3(0f, 0f, -40f) : new Vector3((float)random.NextDouble() * 1.5f, 0.01f, (float)random.NextDouble());
            path.Add(at, Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f)));
        }

        var bytes = RunPathCodec.Encode(path);
        Assert.True(RunPathCodec.TryDecode(bytes, out var back, out var problem), problem);
        // The jumps fall at samples 99, 199 and so on up to 599. That makes six, and each costs 12
        // bytes on top of its ordinary sample.
        Assert.Equal(RunPathCodec.HeaderBytes + (600 * RunPathCodec.SampleBytes) + (6 * 12), bytes.Length);
        Assert.Equal(path.Rate, back!.Rate);
        for (var i = 0; i < path.Count; i++)
        {
            Assert.InRange(Vector3.Distance(path.Position(i), back.Position(i)), 0f, 0.001f);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            var dot = MathF.Abs(Quaternion.Dot(path.Rotation(i), back.Rotation(i)));
            // The angle between two rotations is twice the arc cosine of their dot product. The
            // cap at 1 is needed because rounding can carry the product just above it, and the arc
            // cosine would then not be a number.
            Assert.InRange(2f * MathF.Acos(MathF.Min(1f, dot)) * 180f / MathF.PI, 0f, 1f);
        }

        // At 20 samples a second, 1.025 s is sample 20.5, so the position lies halfway between
        // samples 20 and 21.
        Assert.True(path.Sample(1.025f, out var between, out _));
        Assert.Equal((path.Position(20) + path.Position(21)) / 2f, between);
    }

    [Fact]
    public void ShowMeFromTheFailScreenDrivesTheLevelEarnsNothingAndThenGivesTheLevelBack()
    {
        var store = SettingsStore.OpenInMemory(new DebugLog());
        // A balance is set beforehand so that anything earned by the demonstration would show.
        store.SetInt(SettingsKeys.Money, 700);
        using var play = new OutcomePlay(settings: store);
        play.Host.StepSeconds(2.1);
        // Shows the fail screen directly, without a crash, and the wait gives it time to come in
        // before its button is clicked.
        play.Fail.GameObject.SetActive(true);
        play.Host.StepSeconds(1.5);
        play.Click(play.Fail, LevelRecords.ShowMeButtonName);
        play.Host.Step(2);
        Assert.True(Constants.isShowMe);

        // Fetched only after the demonstration has begun.
        var timer = play.Timer;
        Assert.Equal(ShowMeScript.Greyed, timer.timeText.Color);
        for (var frame = 0; frame < 60 * 40 && !Constants.isLevelComplete; frame++)
        {
            play.Host.Step();
        }

        // Checked before the wait, because the flag is cleared when the level is given back.
        Assert.True(Constants.isLevelComplete);
        play.Host.StepSeconds(4);

        // Four seconds after the win the level has started over for the player: both flags are
        // down and no autopilot is left in the world.
        Assert.False(Constants.isShowMe);
        Assert.False(Constants.isLevelComplete);
        Assert.Null(play.World.Objects.FirstOrDefault(o => o.GetComponent<Torvane.Game.Level.Tools.Autopilot>() != null));
        Assert.Contains(play.Host.LogEntries, e => e.Message.StartsWith("Show me finished level 1", StringComparison.Ordinal));
        Assert.Equal(700, store.GetInt(SettingsKeys.Money));
        Assert.Equal(0, store.GetInt(SettingsKeys.LevelStars(1)));
        // The fallback of 1 covers a store where the key was never written; winning as a player
        // could have raised it.
        Assert.Equal(1, store.GetInt(SettingsKeys.UnlockedLevels, 1));
        Assert.Null(BestTimes.ForCar(store, 1, 0));
        Assert.Null(Load(play.World, store, 1, 0));
    }

    [Fact]
    public void TheReplayDrivesTheLastRunAtEachSpeedPausesScrubsChangesViewsAndEscapeReturnsToTheScreenWithNothingStoredChanged()
    {
        var store = SettingsStore.OpenInMemory(new DebugLog());
        // The autopilot drives for real, so the recorder holds a path for the replay to follow.
        using var play = new OutcomePlay(settings: store, autopilot: true);
        for (var frame = 0; frame < 60 * 40 && !Constants.isLevelComplete; frame++)
        {
            play.Host.Step();
        }

        play.Host.StepSeconds(4);
        var complete = play.Complete;
        Assert.True(complete.IsActiveAndEnabled);
        // Taken after the win has been stored, so a later difference can only come from the
        // replay.
        var stored = Snapshot(store);
        var path = play.Object(LevelScene.LevelManagerName).GetComponent<RunRecorder>()!.Path;

        play.Click(complete, LevelRecords.ReplayButtonName);
        play.Host.Step();
        var replay = play.Object(ReplayScreen.Name).GetComponent<ReplayScript>()!;
        var puppet = play.Object("Replay Car").Transform;
        Assert.True(replay.IsActiveAndEnabled);
        Assert.False(complete.GameObject.ActiveSelf);
        Assert.True(play.Object(ReplayScreen.CameraName).ActiveSelf);

        (int Speed, double Seconds, float Advance)[] steps = [(0, 1.0, 0.5f), (1, 1.0, 1f), (2, 1.0, 2f)];
        // The speeds are half, normal and double: one second of real time moves the playback on by
        // 0.5, 1 and 2 s. The tolerance of 0.05 allows for whole frames.
        foreach (var (speed, seconds, advance) in steps)
        {
            replay.SetSpeed(speed);
            var before = replay.PlaybackTime;
            play.Host.StepSeconds(seconds);
            Assert.Equal(before + advance, replay.PlaybackTime, 0.05f);
            path.Sample(replay.PlaybackTime, out var expected, out _);
            // The replay car must stand where the recorded path says for that playback time,
            // whatever the speed.
            Assert.InRange(Vector3.Distance(expected, puppet.Position), 0f, 0.001f);
        }

        play.Host.Tap(Torvane.Engine.Input.Key.Space);
        // Read after the key press, so the frames run by the press itself do not count against the
        // pause.
        var held = replay.PlaybackTime;
        play.Host.StepSeconds(1);
        Assert.True(replay.Paused);
        Assert.Equal(held, replay.PlaybackTime);
        play.Host.Tap(Torvane.Engine.Input.Key.Left);
        // Scrubbing works while paused, and moves the playback by a fixed step.
        Assert.Equal(held - ReplayScript.ScrubSeconds, replay.PlaybackTime, 0.001f);

        var camera = play.Object(ReplayScreen.CameraName).GetComponent<ReplayCamera>()!;
        foreach (var view in new[] { ReplayView.TopDown, ReplayView.Orbit, ReplayView.Follow })
        {
            play.Host.Tap(Torvane.Engine.Input.Key.C);
            Assert.Equal(view, camera.view);
            // The camera needs a frame in the new view before its position means anything.
            play.Host.Step();
            var offset = camera.Transform.Position - puppet.Position;
            Assert.InRange(offset.Y, 1f, ReplayCamera.TopDownHeight + 0.5f);
        }

        // Escape goes back to the same result screen, which was only hidden, so its object is
        // still at hand.
        play.Host.Tap(Torvane.Engine.Input.Key.Escape);
        Assert.False(replay.GameObject.ActiveSelf);
        Assert.True(complete.GameObject.ActiveSelf);
        Assert.False(play.Object(ReplayScreen.CameraName).ActiveSelf);
        Assert.Equal(stored, Snapshot(store));
    }

    [Fact]
    public void LeavingShowMeAnyOtherWayAlsoGivesTheNextLevelToThePlayer()
    {
        using var play = new OutcomePlay();
        // Starts the demonstration directly, without the fail screen; two frames bring up the new
        // level with its autopilot.
        ShowMeScript.Begin(play.World);
        play.Host.Step(2);
        Assert.True(Constants.isShowMe);
        Assert.NotNull(play.World.Objects.FirstOrDefault(o => o.GetComponent<Torvane.Game.Level.Tools.Autopilot>() != null));

        // The pause menu's RETRY reloads without a word about the demonstration.
        play.World.Scenes.ReloadScene();
        play.Host.Step(2);
        Assert.False(Constants.isShowMe);
        Assert.Null(play.World.Objects.FirstOrDefault(o => o.GetComponent<Torvane.Game.Level.Tools.Autopilot>() != null));
    }

    /// <summary>
    /// Wins level 1 and hands back the stopwatch time, read as soon as the level is complete. The
    /// three seconds after that let the ghost be stored, and the log line proves that it was before
    /// the caller relies on it.
    /// </summary>
    private static void WinWithTheAutopilot(SettingsStore store, out float time)
    {
        using var play = new LevelScenePlay(1, autopilot: true, settings: store);
        for (var frame = 0; frame < 60 * 40 && !Constants.isLevelComplete; frame++)
        {
            play.Host.Step();
        }

        Assert.True(Constants.isLevelComplete);
        time = play.Object(LevelSceneUi.TimeName).GetComponent<TimeScript>()!.gameTime;
        play.Host.StepSeconds(3);
        Assert.Contains(play.Host.LogEntries, e => e.Message.StartsWith("Ghost of level 1 in car 0 saved", StringComparison.Ordinal));
    }


    // The store's writer reads the ghost a moment after the level starts; tests wait for it there.
    private static void WaitForTheGhost(LevelScenePlay play, SettingsStore store)
    {
        // The frame lets the level ask for its ghost; only then is there a request for the store
        // to answer.
        play.Host.Step();
        store.RetryPendingWrites();
    }

    /// <summary>
    /// Asks for a ghost, makes the store answer at once and decodes the result. Answered is checked
    /// first, because null must mean that no usable path is stored and not that the read is still
    /// waiting.
    /// </summary>
    private static RunPath? Load(World world, SettingsStore store, int levelNum, int carIndex)
    {
        var read = GhostTable.Ask(world, levelNum, carIndex);
        store.RetryPendingWrites();
        Assert.True(read.Answered);
        return GhostTable.Decode(world, levelNum, carIndex, read);
    }

    /// <summary>
    /// Joins the money, the stars, the unlocked levels and both best times of level 1 into one
    /// string, so two states compare in a single check. A best time that does not exist leaves its
    /// place empty.
    /// </summary>
    private static string Snapshot(SettingsStore store) =>
        string.Join(",", store.GetInt(SettingsKeys.Money), store.GetInt(SettingsKeys.LevelStars(1)), store.GetInt(SettingsKeys.UnlockedLevels), BestTimes.ForCar(store, 1, 0), BestTimes.Overall(store, 1));
}
