/*
 * Checks the camera move that plays when a level is completed: a one-second climb from beside the
 * car's centre-of-mass marker, then the dialog and the sound. The constructor builds a car, a
 * dialog and an inactive camera object in a headless world, and each test starts the climb by
 * activating that object. Time passes only through the host's Step calls, so the tests count
 * frames to reach exact moments of the climb.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Cameras;
using Torvane.Game.Content;

namespace Torvane.Game.Tests.Level;

public sealed class LevelCompleteCameraTests : IDisposable
{
    /// <summary>
    /// One frame is 1/64 s, which binary floating point holds exactly, so 64 frames add up to one
    /// second with no rounding and the climb ends on a known frame.
    /// </summary>
    private const int FramesPerSecond = 64;
    private static readonly Vector3 MarkerOffset = new(0f, 0.6f, 0.3f);

    private readonly HeadlessHost _host = new() { FrameSeconds = 1.0 / FramesPerSecond };
    private readonly Transform _car;
    private readonly Transform _camera;
    private readonly AudioSource _sound;
    private readonly GameObject _dialog;

    public LevelCompleteCameraTests()
    {
        Transform car = null!, camera = null!;
        AudioSource sound = null!;
        GameObject dialog = null!;
        _host.Build(w =>
        {
            var carObject = new GameObject(w, "Car") { Tag = "Car" };
            carObject.Transform.Position = new Vector3(20f, 0f, 8f);
            var marker = new GameObject(w, "CenterOfMass");
            marker.Transform.SetParent(carObject.Transform, false);
            marker.Transform.LocalPosition = MarkerOffset;
            car = carObject.Transform;

            dialog = new GameObject(w, "levelCompleteDialog");
            dialog.SetActive(false);

            var cameraObject = new GameObject(w, "Level Complete Camera");
            // Switched off before the components go on, so the climb waits until a test activates
            // the object.
            cameraObject.SetActive(false);
            cameraObject.AddComponent<Camera>();
            sound = cameraObject.AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            sound.Loop = true;
            sound.Clip = SynthClips.Swoosh();
            cameraObject.AddComponent<LevelCompleteCameraOrbitScript>().levelCompleteDialog = dialog;
            camera = cameraObject.Transform;
        });
        _host.Step();
        (_car, _camera, _sound, _dialog) = (car, camera, sound, dialog);
    }

    /// <summary>
    /// The plain sum works because the car is never rotated or scaled here; a turned car would need
    /// its rotation applied to the offset.
    /// </summary>
    private Vector3 Marker => _car.Position + MarkerOffset;

    [Fact]
    public void ClimbsForOneSecondThenShowsTheDialogAndPlaysTheSound()
    {
        var start = Marker + new Vector3(0.1f, 5f, 0f);

        _camera.GameObject.SetActive(true);
        // No frame has run yet, so the camera must jump to its start during activation itself.
        Assert.Equal(start, _camera.Position);

        _host.Step(FramesPerSecond / 2);
        // The sine of 45 degrees is about 0.707, so halfway through the time the camera has
        // already covered some (2.83, 5.66, 2.83) of the (4, 8, 4) climb.
        AssertNear(start + (new Vector3(4f, 8f, 4f) * MathF.Sin(MathF.PI / 4f)), _camera.Position); // ease-out sine at half time

        // 32 + 31 frames make 63, one short of the full second, so nothing may have been shown or
        // played yet.
        _host.Step((FramesPerSecond / 2) - 1);
        Assert.False(_dialog.ActiveSelf);
        Assert.False(_sound.IsPlaying);

        _host.Step();
        AssertNear(Marker + new Vector3(4.1f, 13f, 4f), _camera.Position);
        Assert.True(_dialog.ActiveSelf);
        Assert.True(_sound.IsPlaying);
    }

    [Fact]
    public void ARollingCarStaysFramedWhileThePathStaysFixed()
    {
        // Taken before the car moves, because the path is fixed at activation. The car then rolls
        // 128 frames, 6.4 along x and 2.56 along z, without shifting this end point.
        var end = Marker + new Vector3(4.1f, 13f, 4f);
        _camera.GameObject.SetActive(true);

        for (var i = 0; i < FramesPerSecond * 2; i++)
        {
            _car.Position += new Vector3(0.05f, 0f, 0.02f);
            _host.Step();
        }

        AssertNear(end, _camera.Position);
        // One frame with the car at rest lets the camera aim at the position that the next line
        // compares with.
        _host.Step();
        AssertNear(Vector3.Normalize(Marker - _camera.Position), _camera.Forward);
    }

    [Fact]
    public void ActivatingAgainRestartsFromTheCarsCurrentPosition()
    {
        _camera.GameObject.SetActive(true);
        _host.Step(FramesPerSecond / 2);
        _camera.GameObject.SetActive(false);
        // A whole second passes while the camera is off, enough for the climb to have finished had
        // it kept running.
        _host.Step(FramesPerSecond);
        Assert.False(_dialog.ActiveSelf); // the interrupted climb never completes

        _car.Position += new Vector3(-7f, 0f, 3f);
        _camera.GameObject.SetActive(true);
        Assert.Equal(Marker + new Vector3(0.1f, 5f, 0f), _camera.Position);
        _host.Step(FramesPerSecond);
        AssertNear(Marker + new Vector3(4.1f, 13f, 4f), _camera.Position);
        Assert.True(_dialog.ActiveSelf);
    }

    public void Dispose() => _host.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
