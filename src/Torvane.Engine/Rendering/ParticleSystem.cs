using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>Where it is.</summary>
    public Vector3 Position;

    /// <summary>How fast it moves, metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Its billboard's edge length now, in metres.</summary>
    public float Size;

    /// <summary>Its colour now.</summary>
    public Color Color;
}

/// <summary>Which way a particle system's quads face.</summary>
public enum ParticleFacing
{
    /// <summary>Billboards turned toward the camera (smoke, sparks).</summary>
    Camera,

    /// <summary>Lying flat, facing world up (marks on the ground).</summary>
    Up,
}

/// <summary>
/// Billboards that are emitted from the object, move, grow or shrink and fade over
/// their lifetime. Simulated in scaled time in the frame update; the particles live in a fixed
/// pool, so emitting never allocates.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private int _alive;
    private float _emitDebt;

    /// <summary>The most particles alive at once; emits beyond it are dropped. Setting it clears the pool.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            _particles = new Particle[Math.Max(1, value)];
            _alive = 0;
        }
    }

    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Edge length at birth, metres.</summary>
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Edge length at death, metres (size grows or shrinks linearly over the life).</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death (usually the same with alpha 0, a fade out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Speed at birth, metres per second, along the emit direction.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Emit direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Random spread of the direction: 0 straight, 1 anywhere in the hemisphere and beyond.</summary>
    public float Spread { get; set; } = 0.3f;

    /// <summary>World-space offset from the object to where particles start (marks dropped from a hub onto the road).</summary>
    public Vector3 StartOffset { get; set; }

    /// <summary>Which way the quads face when drawn.</summary>
    public ParticleFacing Facing { get; set; }

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration applied to every particle, metres per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles emitted per second while enabled (0: only <see cref="Emit"/>).</summary>
    public float EmissionRate { get; set; }

    /// <summary>The billboard image, or null for a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>How many particles are alive.</summary>
    public int AliveCount => _alive;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Emits up to <paramref name="count"/> particles now (fewer if the pool is full).</summary>
    public void Emit(int count)
    {
        var random = World.Random;
        var origin = Transform.Position + StartOffset;
        var direction = Transform.TransformDirection(Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        for (var i = 0; i < count && _alive < _particles.Length; i++)
        {
            var spread = random.InsideUnitSphere * Spread;
            var heading = direction + spread;
            heading = heading.LengthSquared() > 1e-8f ? Vector3.Normalize(heading) : direction;
            _particles[_alive++] = new Particle
            {
                Position = origin + (random.InsideUnitSphere * ShapeRadius),
                Velocity = heading * StartSpeed,
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, StartLifetime),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Advances every particle by <paramref name="seconds"/>; the frame update calls it with scaled time.</summary>
    public void Simulate(float seconds)
    {
        if (EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * seconds;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
        }

        var damping = MathF.Max(0f, 1f - (Drag * seconds));
        var i = 0;
        while (i < _alive)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove keeps the live ones packed at the front.
                p = _particles[--_alive];
                continue;
            }

            p.Velocity = (p.Velocity + (Gravity * seconds)) * damping;
            p.Position += p.Velocity * seconds;
            var t = p.Age / p.Lifetime;
            p.Size = Mathx.LerpUnclamped(StartSize, EndSize, t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
    }

    /// <inheritdoc/>
    protected override void Update() => Simulate(Time.DeltaTime);

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
