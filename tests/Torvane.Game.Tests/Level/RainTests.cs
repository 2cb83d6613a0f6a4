/*
 * Builds a small rain level in a headless host at high and low quality, runs it for two seconds,
 * then checks the sky, the asphalt, the falling drops and the splashes. The same world is then
 * rebuilt without rain, so the test also covers what one level leaves behind for the next.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;

namespace Torvane.Game.Tests.Level;

public sealed class RainTests
{
    /// <summary>
    /// Far from the origin on purpose: a shower centred on (0, 0) would sit about 47 m away and
    /// fail the distance check.
    /// </summary>
    private static readonly Vector3 Eye = new(40f, 3f, -25f);

    [Theory]
    [InlineData(QualityLevel.High, 1f)]
    [InlineData(QualityLevel.Low, 1f / 3f)]
    public void A_rain_level_is_grey_and_wet_with_drops_and_splashes_round_the_camera_fewer_at_low(QualityLevel quality, float share)
    {
        using var host = new HeadlessHost();
        // Set before the build, so the level is put together under the preset being tested.
        RenderSettings.Of(host.World).Quality = QualityPreset.For(quality);
        host.Build(w =>
        {
            var camera = new GameObject(w, "Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.Transform.Position = Eye;
            LevelLayoutBuilder.Build(w, Level(rain: true), null);
        });
        host.StepSeconds(2);

        var world = host.World;
        var sky = RenderSettings.Of(world).SkyTopColor;
        Assert.True(MathF.Abs(sky.R - sky.B) < 0.1f, $"the sky is not grey: {sky}");
        Assert.True(TownMaterials.Of(world).Asphalt.Color.R < 0.7f);
        var shower = world.FindComponent<RainShower>()!;
        // Once emission is steady, the live count is rate times lifetime. At 300 a second living 1
        // s, high expects about 300 and low about 100, accepted from 80 to 105.
        Assert.InRange(shower.drops.AliveCount, 0.8f * share * shower.dropsPerSecond * shower.drops.StartLifetime, 1.05f * share * shower.dropsPerSecond * shower.drops.StartLifetime);
        Assert.InRange(shower.splashes.AliveCount, 0.8f * share * shower.splashesPerSecond * shower.splashes.StartLifetime, 1.05f * share * shower.splashesPerSecond * shower.splashes.StartLifetime);
        foreach (var drop in shower.drops.Particles)
        {
            // Height is left out, since drops spread vertically as they fall.
            Assert.True(Vector2.Distance(new Vector2(drop.Position.X, drop.Position.Z), new Vector2(Eye.X, Eye.Z)) < shower.radius + 1f);
            Assert.True(drop.Velocity.Y < -10f);
        }

        Assert.All(shower.splashes.Particles.ToArray(), s => Assert.Equal(shower.splashHeight, s.Position.Y, 1e-3f));

        // The next level of the same world is dry again.
        host.Build(w => LevelLayoutBuilder.Build(w, Level(rain: false), null));
        // White is the untinted colour, so the wet darkening must not outlive the level.
        Assert.Equal(Color.White, TownMaterials.Of(world).Asphalt.Color);
        Assert.NotEqual(sky, RenderSettings.Of(world).SkyTopColor);
    }

    /// <summary>
    /// The ternary writes lower-case JSON literals, because a formatted C# bool would give "True".
    /// </summary>
    private static LevelData Level(bool rain) =>
        LevelFile.Parse(LevelFileTests.Level($"'rain': {(rain ? "true" : "false")}, 'ground': [ {{ 'surface': 'asphalt', 'position': {{ 'x': 0, 'z': 15 }}, 'size': {{ 'x': 20, 'z': 50 }} }} ]"), "rain.json");
}
