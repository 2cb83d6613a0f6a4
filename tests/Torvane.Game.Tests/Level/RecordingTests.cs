/*
 * Exercises crash rewinding through a rig that advances the world one sampling tick at a time. The
 * recorder keeps poses newest first in a fixed-size buffer, the slider's value picks an index into
 * it, and confirming restarts the buffer from the chosen pose. Most tests follow the order start
 * recording, drive, crash, show the screen, drag, and some then confirm. The crash flag is static,
 * so the rig clears it on disposal.
 */
using System.Numerics;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class RecordingTests
{
    private static readonly Vector3 Origin = Vector3.Zero;

    [Theory]
    [InlineData(1.5625f, 13)] // 12.5 samples: rounded up
    [InlineData(2f, 16)]
    [InlineData(0.1f, 1)] // 0.8 samples still leaves one entry
    [InlineData(1.05f, 9)] // 8.4
    public void BufferHoldsDurationTimesRateRoundedUpAndTheSliderSpansIt(float timeDuration, int expected)
    {
        using var rig = new RewindRig(timeDuration);

        // The buffer already has its size after the rig's first frame, before recording starts.
        // The slider's maximum is the last index, so 13 entries give 12 and a single entry gives
        // 0.
        Assert.Equal(expected, rig.Recorder.targetRecordArray.Count);
        rig.Recorder.StartRecording();
        rig.Crash();
        rig.ShowRewindScreen();
        Assert.Equal(0f, rig.Slider.MinValue);
        Assert.Equal(expected - 1, rig.Slider.MaxValue);
    }

    /// <summary>
    /// The threshold is strict: exactly 0.1 is not enough. The last row moves sqrt(3 × 0.0036),
    /// about 0.104, though no single axis passes 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, false)]
    [InlineData(0.11f, 0f, 0f, true)]
    [InlineData(0.06f, 0.06f, 0f, false)] // 0.085 along the diagonal
    [InlineData(0.06f, 0.06f, 0.06f, true)] // 0.104: the whole distance counts, not one axis
    public void SamplesOnlyAfterMovingMoreThanATenth(float x, float y, float z, bool sampled)
    {
        using var rig = new RewindRig();
        rig.Recorder.StartRecording();

        rig.MoveAndTick(new Vector3(x, y, z));
        // The second tick at the same place is no distance from the sample just taken, so it must
        // not add another; entry 1 still holds the start pose.
        rig.MoveAndTick(new Vector3(x, y, z));

        var buffer = rig.Recorder.targetRecordArray;
        Assert.Equal(sampled ? new Vector3(x, y, z) : Origin, buffer[0].position);
        Assert.All(buffer.Skip(1), entry => Assert.Equal(Origin, entry.position));
    }

    [Fact]
    public void NothingIsSampledBeforeRecordingStarts()
    {
        using var rig = new RewindRig();

        rig.Drive(0f, 3);

        Assert.All(rig.Recorder.targetRecordArray, entry => Assert.Equal(default, entry));
    }

    [Fact]
    public void StandingStillKeepsTheLastMovementSamples()
    {
        using var rig = new RewindRig(timeDuration: 1f);
        rig.Recorder.StartRecording();

        rig.Drive(0f, 12);
        // Forty ticks are 5 s, five times what the buffer holds, so sampling by time alone would
        // have pushed out every move.
        rig.Host.Step(RewindRig.FramesPerTick * 40);

        // Eight entries: the moves to x = 12 (newest) down to x = 5 (oldest), nothing from the long stop.
        var positions = rig.Recorder.targetRecordArray.Select(entry => entry.position.X).ToArray();
        Assert.Equal([12f, 11f, 10f, 9f, 8f, 7f, 6f, 5f], positions);
    }

    [Fact]
    public void StartRecordingFillsTheBufferWithTheCurrentPose()
    {
        using var rig = new RewindRig();
        rig.Drive(0f, 2);

        // Called after two moves, so the fill must come from the car's pose at this moment, x = 2,
        // and not from where it was built.
        rig.Recorder.StartRecording();

        var expected = rig.Recorder.targetRecordArray[0];
        Assert.Equal(new Vector3(2f, 0f, 0f), expected.position);
        Assert.Equal(new Vector3(0f, 3f, -6f), expected.camPosition);
        Assert.All(rig.Recorder.targetRecordArray, entry => Assert.Equal(expected, entry));
    }

    [Fact]
    public void RewindScreenTakesOverFromTheCrashCameraAndFreezesTheCar()
    {
        using var rig = new RewindRig();
        rig.Recorder.StartRecording();
        rig.Drive(0f, 3);
        rig.Crash();
        // Undoes what the crash set, so the kinematic check below passes only if the rewind screen
        // freezes the body itself.
        rig.Body.IsKinematic = false;

        rig.ShowRewindScreen();

        Assert.False(rig.GameUI.ActiveSelf);
        Assert.False(rig.HitCamera.ActiveSelf);
        Assert.True(rig.MainCamera.ActiveSelf);
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(0f, rig.Slider.Value);
    }

    [Fact]
    public void SliderAtZeroPlacesTheCarAtTheNewestSampleNotWhereItCrashed()
    {
        using var rig = new RewindRig();
        rig.Recorder.StartRecording();
        rig.Drive(0f, 6);
        rig.Recorder.StopRecording();
        // The recorder is already stopped, so this pose and its yaw of 33 never enter the buffer;
        // the newest sample stays at x = 6 with yaw 5 × 6 = 30.
        rig.MoveAndTick(new Vector3(6.5f, 0f, 0f), 33f); // slid on into the obstacle after the last tick
        rig.Crash();
        rig.ShowRewindScreen();

        // The bar runs backwards: (1 - 0.62) × 15 = 5.7. Index 0 is x = 6, so index 5 is x = 1 and
        // index 6 would be the start pose.
        rig.DragSliderTo(0.62f); // 5.7 of 15: rounded down to the sample at x = 1, not up to the start pose
        Assert.Equal(new Vector3(1f, 0f, 0f), rig.Car.Position);
        rig.DragSliderTo(1f); // the right end is the newest sample

        Assert.Equal(0f, rig.Slider.Value);
        Assert.Equal(new Vector3(6f, 0f, 0f), rig.Car.Position);
        Assert.Equal(30f, rig.Car.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScrubbingMovesTheCameraOnlyForTheOrbitCamera(bool isOrbitCam)
    {
        using var rig = new RewindRig();
        rig.Recorder.isOrbitCam = isOrbitCam;
        rig.Recorder.StartRecording();
        rig.MainCamera.Transform.Position = new Vector3(1f, 3f, -6f);
        rig.MoveAndTick(new Vector3(1f, 0f, 0f));
        rig.MainCamera.Transform.Position = new Vector3(2f, 3f, -6f);
        rig.MoveAndTick(new Vector3(2f, 0f, 0f));
        rig.Crash();
        // Moves the camera somewhere no sample recorded, so a restored position and an untouched
        // one can be told apart.
        rig.MainCamera.Transform.Position = new Vector3(9f, 9f, 9f);

        // Goes straight to the recorder without slider or screen. Index 1 is one sample before the
        // newest, taken at x = 1.
        rig.Recorder.Rewind(1);

        Assert.Equal(new Vector3(1f, 0f, 0f), rig.Car.Position);
        Assert.Equal(isOrbitCam ? new Vector3(1f, 3f, -6f) : new Vector3(9f, 9f, 9f), rig.MainCamera.Transform.Position);
    }

    [Fact]
    public void ConfirmingResumesPlayFromTheChosenPose()
    {
        using var rig = new RewindRig();
        rig.Recorder.StartRecording();
        rig.Drive(0f, 10);
        rig.Crash();
        rig.ShowRewindScreen();
        // The middle of the bar is 7.5, rounded down to index 7, which is x = 10 - 7 = 3.
        rig.DragSliderTo(0.5f);
        var chosen = rig.Car.Position;

        rig.ClickDone();

        Assert.False(rig.Screen.GameObject.ActiveSelf);
        Assert.True(rig.GameUI.ActiveSelf);
        Assert.Equal(1, rig.Continues.Continued);
        Assert.False(Constants.isLevelFail);
        // Confirming refills the whole buffer with the chosen pose, which discards both the later
        // samples and the older ones.
        Assert.All(rig.Recorder.targetRecordArray, entry => Assert.Equal(chosen, entry.position));
    }

    [Fact]
    public void ASecondCrashCannotRewindPastTheFirstRewindPoint()
    {
        using var rig = new RewindRig();
        rig.Recorder.StartRecording();
        rig.Drive(0f, 12);
        rig.Crash();
        rig.ShowRewindScreen();
        rig.DragSliderTo(0.4f);
        var rewindPoint = rig.Car.Position;
        rig.ClickDone();
        rig.Body.IsKinematic = false; // what the car's continue handler does

        // Three moves fill the three newest of 16 entries; the other 13 still hold the rewind
        // point.
        rig.Drive(rewindPoint.X, 3);
        rig.Crash();
        rig.ShowRewindScreen();
        // Moves the handle off the end first, so the drag to the left edge changes the value and
        // has to place the car again.
        rig.DragSliderTo(0.5f);
        rig.DragSliderTo(0f); // the left end is the oldest reachable pose

        Assert.Equal(rig.Slider.MaxValue, rig.Slider.Value);
        Assert.Equal(rewindPoint, rig.Car.Position);
        Assert.All(rig.Recorder.targetRecordArray, entry => Assert.True(entry.position.X >= rewindPoint.X));
    }
}
