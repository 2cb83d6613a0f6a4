/*
 * Checks what level setup does to the scene that LevelSetupRig builds, at three moments: as soon
 * as Build returns, within the first two frames, and when the cover lifts. Each test makes its own
 * rig, and the using declaration disposes it even when an assertion fails, which resets Constants.
 * Anything setup reads must be in place before Build is called.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class LevelSetupTests
{
    /// <summary>
    /// A shownSet of -1 equals no index, so both panels are expected off. In the row (4, 2, 2, 1)
    /// the expected indexes are layout 3, car 2 and panel 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, null, 0)] // "Controls" never written: the on-screen buttons
    [InlineData(2, 1, 1, 0)]
    [InlineData(4, 2, 2, 1)]
    [InlineData(3, 0, 3, -1)] // tilt steering has no panel of its own
    public void ShowsTheChosenLayoutCarAndControlSetBehindTheCover(int levelNum, int carNum, int? controls, int shownSet)
    {
        using var rig = new LevelSetupRig(levelNum, carNum, controls).Build();

        // Comparing the whole row of flags also proves that the other layouts are off. No frame is
        // stepped before these checks.
        Assert.Equal(Enumerable.Range(0, LevelSetupRig.LayoutCount).Select(i => i == levelNum - 1), rig.Layouts.Select(l => l.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, rig.Cars.Count).Select(i => i == carNum), rig.Cars.Select(c => c.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 2).Select(i => i == shownSet), rig.Controls.Select(c => c.ActiveSelf));
        Assert.True(rig.BlackSheet.ActiveSelf);
        Assert.Equal("LEVEL " + levelNum, rig.LevelText.Value);
        Assert.False(rig.GameUI.ActiveSelf);
        Assert.True(Constants.isFromGamePlay);
    }

    [Fact]
    public void DestroysTheMenuMusic()
    {
        using var rig = new LevelSetupRig().Build();
        rig.Host.Step();

        Assert.True(rig.Music.IsDestroyed);
        Assert.Null(rig.World.Find("Music"));
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(0, true, true)] // sound on leaves a paused listener paused
    [InlineData(1, false, true)]
    public void SoundEffectsOffPausesTheListener(int? sfx, bool pausedBefore, bool pausedAfter)
    {
        // Built in a separate call, because the listener's earlier state has to be set before
        // setup runs.
        using var rig = new LevelSetupRig(sfx: sfx);
        AudioSystem.Of(rig.World).ListenerPaused = pausedBefore;

        rig.Build();

        Assert.Equal(pausedAfter, AudioSystem.Of(rig.World).ListenerPaused);
    }

    [Theory]
    [InlineData(1f, 128)]
    [InlineData(0.5f, 256)] // scaled seconds: half speed takes twice the frames
    public void CoverLiftsAndRecordingStartsTwoSecondsAfterTheSceneIsCreated(float timeScale, int frames)
    {
        using var rig = new LevelSetupRig(levelNum: 2, carNum: 1);
        rig.World.Time.Scale = timeScale;
        rig.Build();

        // One frame short of the deadline, 127 frames or about 1.98 s at full speed, the cover
        // must still be down and the record untouched.
        rig.Host.Step(frames - 1);
        Assert.True(rig.BlackSheet.ActiveSelf);
        Assert.False(rig.GameUI.ActiveSelf);
        Assert.All(rig.Recorder.targetRecordArray, entry => Assert.Equal(default, entry));

        rig.Host.Step();
        Assert.False(rig.BlackSheet.ActiveSelf);
        Assert.True(rig.GameUI.ActiveSelf);
        // The whole array holds the spawn position at once, (20, 0.5, -4) for level 2, so no entry
        // is left at its default.
        Assert.All(rig.Recorder.targetRecordArray, entry => Assert.Equal(LevelSetupRig.SpawnPosition(1), entry.position));

        // Sampling runs from here: a move shows up one tick (an eighth of the two seconds) later.
        var car = rig.Recorder.target;
        car.Position += Vector3.UnitX;
        // This is 8 frames at full speed and 16 at half speed, 0.125 scaled seconds either way.
        rig.Host.Step(frames / 16);
        Assert.Equal(car.Position, rig.Recorder.targetRecordArray[0].position);
    }

    [Fact]
    public void SpawnerPlacesTheActiveCarOnALaterFrameAndDeactivatesItself()
    {
        using var rig = new LevelSetupRig(levelNum: 3, carNum: 2).Build();
        var car = rig.Cars[2].Transform;

        // The first frame must leave the car at the origin; only the second moves it.
        rig.Host.Step();
        Assert.Equal(Vector3.Zero, car.Position);
        Assert.True(rig.Spawners[2].ActiveSelf);

        rig.Host.Step();
        Assert.Equal(LevelSetupRig.SpawnPosition(2), car.Position);
        // Compared to three decimals to allow for rounding in the angle, 90 degrees for this
        // layout.
        Assert.Equal(LevelSetupRig.SpawnEuler(2).Y, car.EulerAngles.Y, 3);
        Assert.False(rig.Spawners[2].ActiveSelf);
        Assert.All(rig.Cars.Where(c => c != rig.Cars[2]), c => Assert.Equal(Vector3.Zero, c.Transform.Position));
    }
}
