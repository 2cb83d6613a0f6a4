/*
 * Measures how long CameraShakeScript moves a camera, how far it strays and whether the caption is
 * shown. Build makes a camera and a hidden caption and runs one frame, the test calls ShakeCamera,
 * and CountShakenFrames then steps the host and counts the frames with movement. With a duration
 * of 1 second, about 60 frames should move.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Cameras;

namespace Torvane.Game.Tests.Cameras;

public sealed class CameraShakeScriptTests : IDisposable
{
    private static readonly Vector3 Centre = new(1f, 2f, -3f);

    private readonly HeadlessHost _host = new();
    private CameraShakeScript _shaker = null!;
    private GameObject _caption = null!;

    public CameraShakeScriptTests() => Build(presetTransform: false);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_one_second_shake_runs_for_a_second_within_the_shake_radius_and_leaves_the_camera_off_centre()
    {
        _shaker.ShakeCamera();
        Assert.True(_caption.ActiveSelf);

        var moving = CountShakenFrames(90);
        // The 90 frames outlast the shake by half a second, so a shake that fails to stop raises
        // the count. One frame either way is allowed for rounding of the summed frame times.
        Assert.InRange(moving, 59, 61);
        Assert.NotEqual(Centre, _shaker.Transform.LocalPosition);
    }

    [Fact]
    public void A_second_shake_during_a_shake_restarts_the_full_duration()
    {
        _shaker.ShakeCamera();
        _host.Step(30);
        _shaker.ShakeCamera();

        // Half the first shake is used up when the second begins. Without a restart only about 30
        // moving frames would be left.
        Assert.InRange(CountShakenFrames(90), 59, 61);
    }

    [Fact]
    public void A_shaker_given_its_transform_in_the_scene_ends_every_shake_at_once()
    {
        // The constructor has already built a shaker without a preset transform. This call adds a
        // second one to the same world and points the fields at it.
        Build(presetTransform: true);
        _shaker.ShakeCamera();

        Assert.Equal(0, CountShakenFrames(30));
        Assert.True(_caption.ActiveSelf);
    }

    private void Build(bool presetTransform)
    {
        _host.Build(w =>
        {
            var camera = new GameObject(w, "Crash Camera");
            camera.Transform.LocalPosition = Centre;
            _caption = new GameObject(w, "Crash Text");
            _caption.SetActive(false);
            _shaker = camera.AddComponent<CameraShakeScript>();
            _shaker.shakeDuration = 1f;
            _shaker.crashText = _caption;
            if (presetTransform)
            {
                _shaker.camTransform = camera.Transform;
            }
        });
        _host.Step();
    }

    /// <summary>
    /// A frame counts when the position differs from that of the frame before. The distance to
    /// Centre is checked on all the frames, moving or not.
    /// </summary>
    private int CountShakenFrames(int frames)
    {
        var moving = 0;
        var last = _shaker.Transform.LocalPosition;
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            var now = _shaker.Transform.LocalPosition;
            Assert.True(Vector3.Distance(now, Centre) <= _shaker.shakeAmount + 1e-5f);
            if (now != last)
            {
                moving++;
            }

            last = now;
        }

        return moving;
    }
}
