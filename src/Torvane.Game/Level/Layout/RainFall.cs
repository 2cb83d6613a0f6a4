using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;

namespace Torvane.Game.Level.Layout;

/// <summary>What a rainy level shows falling: the "Rain Fall" object with its shower of drops and splashes round the camera.</summary>
internal static class RainFall
{
    public const string Name = "Rain Fall";

    public static RainShower Build(World world, Transform parent)
    {
        var rain = new GameObject(world, Name);
        rain.Transform.SetParent(parent, false);
        var shower = rain.AddComponent<RainShower>();
        shower.drops = Particles(world, rain.Transform, "Rain Drops", 1200, ParticleFacing.Camera);
        shower.drops.Texture = GeneratedAssets.Texture(world, "Town/Rain Streak", Streak);
        shower.drops.StartLifetime = 0.85f;
        shower.drops.StartSize = 0.8f;
        shower.drops.EndSize = 0.8f;
        shower.drops.StartColor = new Color(0.84f, 0.87f, 0.92f, 0.75f);
        shower.drops.EndColor = new Color(0.84f, 0.87f, 0.92f, 0.6f);
        shower.drops.StartSpeed = 14f;
        shower.drops.Direction = -Vector3.UnitY;
        shower.drops.Spread = 0.04f;

        shower.splashes = Particles(world, rain.Transform, "Rain Splashes", 240, ParticleFacing.Up);
        shower.splashes.Texture = GeneratedAssets.Texture(world, "Town/Rain Splash", Ring);
        shower.splashes.StartLifetime = 0.35f;
        shower.splashes.StartSize = 0.06f;
        shower.splashes.EndSize = 0.6f;
        shower.splashes.StartColor = new Color(0.9f, 0.92f, 0.95f, 0.6f);
        shower.splashes.EndColor = new Color(0.85f, 0.88f, 0.92f, 0f);
        shower.splashes.StartSpeed = 0f;
        shower.splashes.Spread = 0f;
        return shower;
    }

    private static ParticleSystem Particles(World world, Transform parent, string name, int max, ParticleFacing facing)
    {
        var holder = new GameObject(world, name);
        holder.Transform.SetParent(parent, false);
        var particles = holder.AddComponent<ParticleSystem>();
        particles.MaxParticles = max;
        particles.Facing = facing;
        return particles;
    }

    // A thin bright line down the middle of a square, fading at both ends: a drop blurred by its fall.
    private static Texture2D Streak() => ProceduralTextures.Fill("Rain Streak", 64, 64, (x, y) =>
    {
        var across = MathF.Max(0f, 1f - (MathF.Abs(x - 31.5f) / 2.2f));
        var along = MathF.Sin(MathF.PI * (y + 0.5f) / 64f);
        return new Color(1f, 1f, 1f, across * along);
    });

    // A soft ring: the crown a drop throws up off a wet road.
    private static Texture2D Ring() => ProceduralTextures.Fill("Rain Splash", 32, 32, (x, y) =>
    {
        var r = new Vector2(x - 15.5f, y - 15.5f).Length() / 15.5f;
        return new Color(1f, 1f, 1f, MathF.Max(0f, 1f - (MathF.Abs(r - 0.75f) / 0.2f)));
    });

}
