/*
 * Steps a particle system in a headless host and checks growth, fading, placement, time scale,
 * gravity and pool size. AddPuff sets up particles that live one second and do not move by
 * themselves, so each test changes only what it examines, emits by hand and reads the Particles
 * pool.
 */
using Torvane.Engine.Mathematics;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

using Torvane.Engine.Tests.Mathematics;

namespace Torvane.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem AddPuff(HeadlessHost host, int capacity = 16)
    {
        ParticleSystem? puff = null;
        host.Build(world =>
        {
            puff = new GameObject(world, "Puff").AddComponent<ParticleSystem>();
            puff.MaxParticles = capacity;
            puff.StartLifetime = 1f;
            puff.StartSize = 1f;
            puff.EndSize = 3f;
            puff.StartColor = new Color(1f, 1f, 1f, 1f);
            puff.EndColor = new Color(1f, 1f, 1f, 0f);
            // Zero speed and spread leave gravity and the start offset as the only influences on
            // position.
            puff.StartSpeed = 0f;
            puff.Spread = 0f;
        });
        return puff!;
    }

    [Fact]
    public void Particles_grow_and_fade_over_their_life_then_die()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.1 };
        var puff = AddPuff(host);
        host.Step();
        puff.Emit(3);

        host.Step(5);
        var halfway = puff.Particles[0];
        host.Step(5);

        // At half of the one-second life, size is 1 + (3 - 1) * 0.5 = 2 and alpha is 0.5; five
        // more frames complete the life.
        Assert.Equal(2f, halfway.Size, 3);
        Assert.Equal(0.5f, halfway.Color.A, 3);
        Assert.Equal(0, puff.AliveCount);
    }

    [Fact]
    public void Particles_start_at_the_object_moved_by_the_world_offset()
    {
        using var host = new HeadlessHost();
        var puff = AddPuff(host);
        puff.Transform.Position = new Vector3(1f, 2f, 3f);
        puff.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        puff.StartOffset = new Vector3(0f, -0.5f, 1f);

        puff.Emit(1);

        // The offset is added unrotated. Turned by the object's 90 degree yaw, its z part would
        // have moved the particle along x instead.
        MathAssert.Near(new Vector3(1f, 1.5f, 4f), puff.Particles[0].Position);
    }

    [Fact]
    public void Particles_live_in_scaled_time()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.1 };
        var puff = AddPuff(host);
        host.Step();
        puff.Emit(1);
        host.World.Time.Scale = 0f;

        // Five unscaled seconds, five times the lifetime, must not age the particle at all.
        host.Step(50);

        Assert.Equal(1, puff.AliveCount);
        Assert.Equal(0f, puff.Particles[0].Age);
    }

    [Fact]
    public void Gravity_pulls_particles_and_emits_beyond_the_pool_are_dropped()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.1 };
        var puff = AddPuff(host, capacity: 4);
        puff.Gravity = new Vector3(0f, -10f, 0f);
        host.Step();

        puff.Emit(10);
        host.Step(3);

        Assert.Equal(4, puff.AliveCount);
        // Velocity changes before position: steps of -0.1, -0.2 and -0.3 add up to -0.6, with a
        // final speed of -3. Moving first would reach only -0.3.
        Assert.True(puff.Particles[0].Position.Y < -0.5f);
        Assert.True(puff.Particles[0].Velocity.Y < -2.9f);
    }
}
