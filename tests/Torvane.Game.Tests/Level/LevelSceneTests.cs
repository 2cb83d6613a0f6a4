/*
 * Loads the real "Level" scene without a window and checks it from the outside: the objects and
 * wiring it builds, the sounds of the closing shot, and what happens when level files are broken
 * or missing. LevelScenePlay puts the chosen level into the static Constants, registers the scene
 * with a catalog and loads it at once. The tests then step the host and look objects up by name.
 * Those on bad files point a LevelCatalog at a temporary content folder, and each play must be
 * disposed so that Constants is reset.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;
using Torvane.Game.Cameras;
using Torvane.Game.Driving;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Level;

/// <summary>The "Level" scene loaded for one level in a headless world with the engine's systems, at 60 frames a second.</summary>
internal sealed class LevelScenePlay : IDisposable
{
    /// <summary>
    /// Level numbers count from 1. Without a catalog the levels shipped with the game are used.
    /// </summary>
    public LevelScenePlay(int levelNum, bool autopilot = false, LevelCatalog? catalog = null, SettingsStore? settings = null, int carNum = 0, int seed = 1)
    {
        Host = new HeadlessHost(settings, seed);
        // The level number is not passed to Register; it reaches the scene through Constants, so
        // both values must be set before the load.
        Constants.levelNum = levelNum;
        Constants.carNum = carNum;
        EngineSystems.Add(Host.World);
        LevelScene.Register(Host.World, catalog ?? LevelCatalog.ForApplication(), autopilot);
        Host.World.Scenes.LoadSceneNow(LevelScene.SceneName);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Also finds inactive objects, such as the closing camera before the finish. It throws when no
    /// object has the name, so tests for absence use World.Find instead.
    /// </summary>
    public GameObject Object(string name) => World.Objects.First(o => o.Name == name);

    public void Dispose()
    {
        Constants.Reset();
        Host.Dispose();
    }
}

public sealed class LevelSceneTests
{
    [Fact]
    public void TheSceneHoldsAChildPerLevelFileAndBuildsOnlyTheChosenLayoutWithItsRules()
    {
        using var play = new LevelScenePlay(2);
        var manager = play.Object(LevelScene.LevelManagerName);
        var files = LevelCatalog.ForApplication().LevelNumbers();

        Assert.NotNull(manager.GetComponent<LevelManagerScript>());
        Assert.NotNull(manager.GetComponent<RecordingScript>());
        // The highest level number, not the number of files, sets the child count, which keeps
        // child i at level i + 1 even where a number has no file.
        Assert.Equal(files[^1], manager.Transform.ChildCount);
        for (var i = 0; i < manager.Transform.ChildCount; i++)
        {
            var child = manager.Transform.GetChild(i);
            Assert.Equal(Path.GetFileNameWithoutExtension(LevelCatalog.FileName(i + 1)), child.Name);
            // Index 1 is level 2, the chosen one. The other children exist by name but are
            // inactive and empty.
            Assert.Equal(i == 1, child.GameObject.ActiveSelf);
            Assert.Equal(i == 1, child.ChildCount > 0);
        }

        var layout = manager.Transform.GetChild(1);
        var chain = layout.Find(LevelLayoutBuilder.CheckpointChainName)!;
        var rule = chain.GameObject.GetComponent<CheckPointsScript>()!;
        // With one shared material the next checkpoint could not be told from the others.
        Assert.NotSame(rule.green, rule.orange);
        // The number of checkpoints in the shipped file of level 2; editing that layout means
        // changing this.
        Assert.Equal(2, chain.ChildCount);
        for (var c = 0; c < chain.ChildCount; c++)
        {
            Assert.NotNull(chain.GetChild(c).GameObject.GetComponent<CheckpointAnimScript>());
        }

        Assert.NotNull(layout.Find(LevelLayoutBuilder.ParkingPointName)!.GetChild(0).GameObject.GetComponent<ParkingSpotColliderScript>());
        Assert.NotNull(layout.Find(LevelLayoutBuilder.StartPointName)!.GameObject.GetComponent<PlayerCarSpawnerScript>());

        var cars = play.Object(LevelScene.CarsName).Transform;
        // Single also fails on a second tagged car, not just on a missing one.
        var car = Assert.Single(play.World.FindAllWithTag(SceneTags.Car));
        Assert.Same(cars.GetChild(0).GameObject, car);
        Assert.NotNull(car.GetComponent<CarBodyCollisionScript>()!.checkpointSound);
        var crash = car.GetComponent<CarCollisionDetectionScript>()!;
        // From here on the references are compared by identity, because a crash script wired to
        // the wrong object would still be non-null.
        Assert.Same(play.Object(LevelScene.HitCameraName).Transform, crash.hitCamera);
        Assert.Same(play.Object(OfferDialogs.RewindOfferName), crash.watchAdDialog);
        Assert.Same(manager.GetComponent<RecordingScript>(), crash.recordingScript);
        Assert.Equal(50, manager.GetComponent<RecordingScript>()!.BufferLength);

        var setup = manager.GetComponent<LevelManagerScript>()!;
        Assert.Equal(2, setup.controls.Length);
        Assert.True(setup.controls[0].ActiveSelf);
        Assert.False(setup.controls[1].ActiveSelf);
        // State right after loading, before any frame has run: the black sheet covers the view and
        // the game interface is off. The same objects are checked again after the intro.
        Assert.True(setup.blackSheet.ActiveInHierarchy);
        Assert.Equal("LEVEL 2", setup.levelText.Value);
        Assert.False(setup.gameUI.ActiveSelf);
        Assert.False(play.Object(LevelScene.LevelCompleteCameraName).ActiveSelf);
        Assert.NotNull(play.Object(LevelScene.LevelCompleteCameraName).GetComponent<LevelCompleteCameraOrbitScript>());

        // Long enough for the intro to end, when the sheet goes and the interface comes on.
        play.Host.StepSeconds(2.1);

        Assert.False(setup.blackSheet.ActiveInHierarchy);
        Assert.True(setup.gameUI.ActiveSelf);
        // Earlier only ActiveSelf was checked for the controls; now their parents must be active
        // too.
        Assert.True(setup.controls[0].ActiveInHierarchy);
        // The clock still shows zero 2.1 seconds after loading.
        Assert.Equal("00:00", play.World.Find(LevelSceneUi.TimeName)!.GetComponent<TimeScript>()!.timeText.Value);
        Assert.NotNull(play.World.Find("InputManager")!.GetComponent<InputManager>());
        Assert.NotNull(play.World.Find(CarCameraRig.RigName)!.GetComponent<CarCam>());
        Assert.Same(manager.Transform.GetChild(1), play.World.Find(LevelLayoutBuilder.ParkingPointName)!.Transform.Parent);
        // The car has been under physics since the load, so 5 cm of settling is allowed.
        Assert.InRange(Vector3.Distance(manager.Transform.GetChild(1).Find(LevelLayoutBuilder.StartPointName)!.Position, car.Transform.Position), 0f, 0.05f);
        Assert.DoesNotContain(play.Host.LogEntries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_closing_shot_plays_the_fanfare_once_over_the_screens_music_and_the_coin_only_with_the_count()
    {
        using var play = new LevelScenePlay(1, autopilot: true);
        // At most 3600 frames, one minute of play. The loop ends quietly when the time is up, and
        // the assertion on isLevelComplete below then fails.
        for (var frame = 0; frame < 60 * 60 && !Constants.isLevelComplete; frame++)
        {
            play.Host.Step();
        }

        // A moment inside the closing shot when the fanfare is still sounding and the money count,
        // with its coin sound, has not begun. Changing the timing of either means moving this
        // point.
        play.Host.StepSeconds(1.75);
        var fanfare = play.Object(LevelScene.LevelCompleteCameraName).GetComponent<AudioSource>()!;
        var screen = play.Object(LevelCompleteScreen.Name).GetComponent<AudioSource>()!;
        var coin = play.Object(LevelCompleteScreen.Name).GetComponent<LevelCompleteScript>()!.moneyText.GetComponent<AudioSource>()!;

        Assert.True(Constants.isLevelComplete);
        Assert.Equal("fanfare", fanfare.Clip!.Name);
        Assert.True(fanfare.IsPlaying);
        Assert.Equal(AudioBus.Music, screen.Bus);
        Assert.NotEqual("fanfare", screen.Clip!.Name);
        Assert.False(coin.IsPlaying);
    }

    [Fact]
    public void ABrokenFileOfAnotherLevelDoesNotStopTheChosenOne()
    {
        var content = Directory.CreateTempSubdirectory("torvane-levels-");
        try
        {
            // The catalog is given the content folder and looks for the files in this subfolder of
            // it.
            var levels = Directory.CreateDirectory(Path.Combine(content.FullName, LevelCatalog.FolderName));
            File.Copy(LevelCatalog.ForApplication().PathOf(3), Path.Combine(levels.FullName, LevelCatalog.FileName(3)));
            // Level 1 is unreadable and level 2 has no file at all, so both kinds of gap come
            // before the chosen level 3.
            File.WriteAllText(Path.Combine(levels.FullName, LevelCatalog.FileName(1)), "{ broken");

            // Declared inside the try, so the play is disposed before the finally block deletes
            // the folder its catalog reads.
            using var play = new LevelScenePlay(3, catalog: new LevelCatalog(content.FullName));
            play.Host.StepSeconds(2.1);

            var manager = play.Object(LevelScene.LevelManagerName).Transform;
            Assert.Equal(3, manager.ChildCount);
            Assert.True(manager.GetChild(2).GameObject.ActiveSelf);
            // The broken level and the missing one both end up as an empty child.
            Assert.Equal(0, manager.GetChild(0).ChildCount);
            Assert.Equal(0, manager.GetChild(1).ChildCount);
            // The broken file of a level that was not chosen is not even logged as a warning.
            Assert.DoesNotContain(play.Host.LogEntries, e => e.Level >= LogLevel.Warning);
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Three ways to fail: valid JSON with a negative size, JSON cut off in the middle, and no
    /// file, for which secondFile is null.
    /// </summary>
    [Theory]
    [InlineData(2, """{ "start": { "position": { "x": 0, "z": 0 } }, "parkingSpot": { "position": { "x": 0, "z": 20 }, "size": { "x": 2.6, "y": 1.5, "z": -5 } } }""", "parkingSpot", "size")]
    [InlineData(2, """{ "start": { "position": { "x": 0, "z": 0 } }, "parkingSpot": """, "line 1", "invalid JSON")]
    [InlineData(2, null, "there is no file for level 2", "")]
    public void ALevelFileThatDoesNotLoadIsShownAndLoggedInsteadOfTheLevel(int levelNum, string? secondFile, string part, string otherPart)
    {
        var content = Directory.CreateTempSubdirectory("torvane-levels-");
        try
        {
            var levels = Directory.CreateDirectory(Path.Combine(content.FullName, LevelCatalog.FolderName));
            // A sound level 1 lies beside the bad one, so the failure belongs to the chosen level
            // and not to an empty folder.
            File.Copy(LevelCatalog.ForApplication().PathOf(1), Path.Combine(levels.FullName, LevelCatalog.FileName(1)));
            if (secondFile != null)
            {
                File.WriteAllText(Path.Combine(levels.FullName, LevelCatalog.FileName(2)), secondFile);
            }

            using var play = new LevelScenePlay(levelNum, catalog: new LevelCatalog(content.FullName));
            play.Host.StepSeconds(3);

            // The full path must be named even when the file does not exist, so that a player can
            // see where it was looked for.
            var culprit = Path.Combine(levels.FullName, LevelCatalog.FileName(secondFile == null ? levelNum : 2));
            // Exactly one error may be logged, so a failed load must not set off further ones.
            var logged = Assert.Single(play.Host.LogEntries, e => e.Level == LogLevel.Error).Message;
            Assert.Contains(culprit, logged, StringComparison.Ordinal);
            Assert.Contains(part, logged, StringComparison.Ordinal);
            Assert.Contains(otherPart, logged, StringComparison.Ordinal);

            var texts = new List<Text>();
            play.Object(LevelSceneUi.LoadErrorName).GetComponentsInChildren(texts, true);
            var shown = string.Join(" ", texts.Select(t => t.Value)).Replace("\n", " ", StringComparison.Ordinal);
            Assert.Contains(culprit, shown, StringComparison.Ordinal);
            Assert.Contains(part, shown, StringComparison.Ordinal);
            // The error takes the place of the level: neither the manager nor a car may exist, so
            // no rule can run behind the message.
            Assert.Null(play.World.Find(LevelScene.LevelManagerName));
            Assert.Empty(play.World.FindAllWithTag(SceneTags.Car));
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }
}
