/*
 * Compares the camera's local position with the view's offset plus the noise that NoiseGen.Shake2D
 * gives for the same settings and time. The car carries a set velocity over cobbled or plain
 * ground, and the rig's answer is read after a few frames. The expected noise must be taken at the
 * world's time after the last step, since the shake changes with time.
 */
using System.Numerics;
using Torvane.Engine.Input;
using Torvane.Game.Cameras;

namespace Torvane.Game.Tests.Cameras;

public sealed class CameraShakeGroundTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// The share is speed / 30, held at 1: 15 gives 0.5, and 60 gives 1 rather than 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 0.5f)]
    [InlineData(30f, 1f)]
    [InlineData(60f, 1f)]
    public void On_cobbles_the_shake_grows_with_speed_up_to_the_maximum_and_is_zero_at_rest(float speed, float share)
    {
        var view = new CameraPosition { yOffset = 2f, zOffset = -5f, canShake = true, amplitude = 0.5f };
        using var scene = new CameraScene([view], cobbled: true, velocity: new Vector3(0f, 0f, speed));
        scene.Host.Step(30);

        var full = Shake(view, scene.World.Time.Time);
        // Noise near zero at this moment would let any share pass, so the full shake has to be
        // large enough to tell the shares apart.
        Assert.True(full.Length() > 0.01f, "the fixture's moment should shake visibly");
        AssertShake(scene, view, full * share);
    }

    [Fact]
    public void Plain_ground_does_not_shake_and_a_ray_that_misses_keeps_the_last_answer()
    {
        var view = new CameraPosition { yOffset = 2f, zOffset = -5f, canShake = true };
        using (var plain = new CameraScene([view], velocity: new Vector3(0f, 0f, 30f)))
        {
            plain.Host.Step(10);
            AssertShake(plain, view, Vector2.Zero);
        }

        using var scene = new CameraScene([view], cobbled: true, velocity: new Vector3(0f, 0f, 30f));
        scene.Host.Step(5);
        // This puts the car beyond the cobbles, so its ray finds no ground. The shake must go on
        // at full strength from the last hit.
        scene.Car.Position = new Vector3(0f, 0.05f, 300f);
        scene.Host.Step(5);
        AssertShake(scene, view, Shake(view, scene.World.Time.Time));
    }

    // The next view trails the car, so its camera is placed after the switch in the same frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Changing_to_a_view_that_cannot_shake_stops_the_shake_in_the_same_frame(bool nextCanShake)
    {
        var shaking = new CameraPosition { isStatic = true, yOffset = 1.4f, zOffset = 1.3f, canShake = true };
        var next = new CameraPosition { yOffset = 3f, zOffset = -6f, canShake = nextCanShake };
        using var scene = new CameraScene([shaking, next], cobbled: true, velocity: new Vector3(0f, 0f, 30f));
        scene.Host.Step(20);
        // The first view has to be visibly off its offset before the switch, or the case that
        // expects no shake afterwards would prove nothing.
        Assert.NotEqual(new Vector3(0f, 1.4f, 1.3f), scene.Camera.LocalPosition);

        scene.Host.Tap(Key.C);
        Assert.Equal(1, scene.Rig.camIndex);
        // Tap has already run the frame of the switch, so the time read here is the one at which
        // the next view was placed.
        AssertShake(scene, next, nextCanShake ? Shake(next, scene.World.Time.Time) : Vector2.Zero);
    }

    private static Vector2 Shake(CameraPosition view, float time) =>
        NoiseGen.Shake2D(view.amplitude, view.frequency, view.octaves, view.persistance, view.lacunarity, view.burstFrequency, view.burstContrast, time);

    /// <summary>
    /// Shake is added to X and Y only, which is why Z is compared without a tolerance.
    /// </summary>
    private static void AssertShake(CameraScene scene, CameraPosition view, Vector2 shake)
    {
        var local = scene.Camera.LocalPosition;
        Assert.Equal(view.xOffset + shake.X, local.X, Tolerance);
        Assert.Equal(view.yOffset + shake.Y, local.Y, Tolerance);
        Assert.Equal(view.zOffset, local.Z);
    }
}
