/*
 * Drives a car along z through checkpoints built in a `LevelRig` and checks which one can be
 * collected, how the remaining ones look, and which messages the chain and the parking spot
 * receive. Collected checkpoints leave the chain, so its child count tells the driving tests how
 * far the run has got, and `AssertPattern` checks the children still there. The rig built by a
 * test is kept in a field for `Dispose` to release. The scrolling test steps its own headless host
 * instead, and the look test compares two materials without any world.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class CheckpointTests : IDisposable
{
    /// <summary>
    /// With both at 6, the car needs about one second from one checkpoint to the next.
    /// </summary>
    private const float Spacing = 6f;
    private const float Speed = 6f;

    /// <summary>
    /// Held in a field so that the rig is released even when an assertion throws halfway through a
    /// test.
    /// </summary>
    private LevelRig? _rig;

    public void Dispose()
    {
        _rig?.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Checkpoints_are_collected_in_order_showing_green_orange_then_hidden_and_the_last_enables_the_spot_after_five_hundredths(int count)
    {
        var rig = _rig = new LevelRig((r, w) =>
        {
            for (var i = 1; i <= count; i++)
            {
                r.AddCheckpoint(w, i * Spacing);
            }
        });
        AssertPattern(rig, count);

        rig.Driver.Velocity = new Vector3(0f, 0f, Speed);
        for (var left = count - 1; left >= 0; left--)
        {
            rig.RunUntil(() => rig.Chain.ChildCount == left);
            // Four frames at 60 per second are about 0.067 s, enough for the 0.05 s delay behind
            // the spot to run out before the last checks.
            rig.Host.Step(4);
            AssertPattern(rig, left);
        }

        Assert.Equal(count, rig.ChainProbe.Count("CheckPointReached"));
        Assert.Equal(1, rig.SpotProbe.Count("EnableParkingSpot"));
        // Counted from the chain's last message, so the delay may take three frames (0.05 s) or
        // four (0.0667 s); the 1e-6 absorbs rounding.
        var frames = rig.SpotProbe.FrameOf("EnableParkingSpot") - rig.ChainProbe.Received[^1].Frame;
        Assert.InRange(frames / 60.0, 0.05 - 1e-6, 0.05 + (1 / 60.0) + 1e-6);
    }

    [Fact]
    public void A_later_checkpoint_driven_through_first_is_not_collected_until_its_turn()
    {
        var rig = _rig = new LevelRig((r, w) =>
        {
            // The turn follows the order of adding, not the distance: the first to collect stands
            // at z = 12 and the second at z = 6, so the car meets the second one early.
            r.AddCheckpoint(w, 2 * Spacing);
            r.AddCheckpoint(w, Spacing);
        });
        var first = rig.Chain.GetChild(0).GameObject;
        var second = rig.Chain.GetChild(1).GameObject;

        rig.Driver.Velocity = new Vector3(0f, 0f, Speed);
        rig.RunUntil(() => rig.Car.Transform.Position.Z > Spacing + 3f);
        Assert.False(second.IsDestroyed);
        Assert.Equal(0, rig.ChainProbe.Count("CheckPointReached"));

        rig.RunUntil(() => first.IsDestroyed);
        rig.Host.Step(4);
        Assert.False(second.IsDestroyed);
        // The second checkpoint now lies behind the car, so only reversing reaches it.
        rig.Driver.Velocity = new Vector3(0f, 0f, -Speed);
        rig.RunUntil(() => second.IsDestroyed);
        rig.Host.Step(4);
        Assert.Equal(1, rig.SpotProbe.Count("EnableParkingSpot"));
    }

    /// <summary>
    /// The setting is inverted: a stored 0 means the effects are on, 1 means off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_chime_plays_only_while_sound_effects_are_on(int sfx, bool chimes)
    {
        var rig = _rig = new LevelRig((r, w) => r.AddCheckpoint(w, Spacing));
        rig.World.Settings.SetInt(SettingsKeys.Sfx, sfx);
        // Taken before driving, because a collected checkpoint can no longer be reached through
        // the chain.
        var checkpoint = rig.Chain.GetChild(0).GameObject;

        rig.Driver.Velocity = new Vector3(0f, 0f, Speed);
        rig.RunUntil(() => checkpoint.IsDestroyed);

        Assert.Equal(1, rig.ChainProbe.Count("CheckPointReached"));
        Assert.Equal(chimes, rig.CheckpointSound.IsPlaying);
    }

    [Fact]
    public void The_marker_texture_scrolls_half_a_width_per_second_and_wraps_below_one()
    {
        using var host = new HeadlessHost();
        MeshRenderer renderer = null!;
        host.Build(w =>
        {
            var marker = new GameObject(w, "CheckPoint");
            renderer = marker.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = CheckpointLooks.Green();
            marker.AddComponent<CheckpointAnimScript>();
        });

        var offsets = new List<float>();
        for (var frame = 0; frame < 150; frame++)
        {
            host.Step();
            offsets.Add(renderer.Material.TextureOffset.X);
        }

        Assert.All(offsets, x => Assert.True(x >= 0f && x < 1f, $"offset {x}"));
        // Sampled after each step, so index 59 holds the offset after 60 frames, one second.
        Assert.Equal(0.5f, offsets[59], 1e-4f);
        // The offset reaches 1 after 120 frames, index 119; rounding can leave it just below 1
        // there and push the drop to index 120.
        var wrap = Enumerable.Range(1, offsets.Count - 1).First(i => offsets[i] < offsets[i - 1]);
        Assert.InRange(wrap, 119, 120);
        Assert.InRange(offsets[wrap - 1], 0.99f, 1f);
        Assert.InRange(offsets[wrap], 0f, 0.01f);
        Assert.Equal(0f, renderer.Material.TextureOffset.Y);
    }

    [Fact]
    public void The_two_looks_differ_in_shape_as_well_as_colour_and_glow()
    {
        var green = CheckpointLooks.Green();
        var orange = CheckpointLooks.Orange();

        Assert.NotEqual(green.MainTexture!.Name, orange.MainTexture!.Name);
        var greenShape = Coverage(green.MainTexture);
        var orangeShape = Coverage(orange.MainTexture);
        var differing = greenShape.Zip(orangeShape).Count(p => p.First != p.Second);
        Assert.True(differing > greenShape.Length / 10, $"only {differing} texels differ in shape");
        // A fully transparent orange texture would also differ from the green one, so some
        // coverage is required.
        Assert.True(orangeShape.Count(o => o) > 0);
        Assert.NotEqual(Color.Black, green.Emission);
        Assert.NotEqual(Color.Black, orange.Emission);
        Assert.Equal(WrapMode.Repeat, green.MainTexture.Wrap);
    }

    /// <summary>
    /// Marks each texel whose alpha is above zero, row by row, so colour plays no part in the
    /// comparison.
    /// </summary>
    private static bool[] Coverage(Texture2D texture)
    {
        var covered = new bool[texture.Width * texture.Height];
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                covered[(y * texture.Width) + x] = texture.GetPixel(x, y).A > 0f;
            }
        }

        return covered;
    }

    /// <summary>
    /// Expects only child 0 to be collectable and animated. With five remaining, child 0 is green,
    /// 1 orange, 2 plain but active, and 3 and 4 plain and inactive; with none, just the empty
    /// chain is checked.
    /// </summary>
    private static void AssertPattern(LevelRig rig, int remaining)
    {
        Assert.Equal(remaining, rig.Chain.ChildCount);
        for (var i = 0; i < remaining; i++)
        {
            var checkpoint = rig.Chain.GetChild(i).GameObject;
            var look = checkpoint.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture;
            var expected = i switch
            {
                0 => rig.Green,
                1 => rig.Orange,
                _ => rig.Plain,
            };
            Assert.True(look == expected.MainTexture, $"child {i} of {remaining} has the wrong look");
            Assert.Equal(i == 0, checkpoint.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(i == 0, checkpoint.GetComponent<Animator>()!.GetBool("canAnimate"));
            Assert.Equal(i < 3, checkpoint.ActiveSelf);
        }
    }
}
