using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Content;

/// <summary>
/// The town's late-afternoon light: a low warm sun, a blue sky hazing to the horizon, fog in the
/// sky's colour; or, when it rains, a low grey sky, thicker fog and a weak sun behind the cloud.
/// </summary>
public static class TownAtmosphere
{
    /// <summary>Sets the world's sky, fog and ambient light, overcast and with the town's ground wet when <paramref name="rain"/>.</summary>
    public static void Apply(World world, bool rain = false)
    {
        TownMaterials.Of(world).SetWet(rain);
        var environment = RenderSettings.Of(world);
        if (rain)
        {
            environment.SkyTopColor = new Color(0.42f, 0.45f, 0.50f);
            environment.SkyHorizonColor = new Color(0.66f, 0.68f, 0.70f);
            environment.SkyGroundColor = new Color(0.45f, 0.46f, 0.47f);
            environment.FogColor = new Color(0.62f, 0.64f, 0.67f);
            environment.FogDensity = 0.0085f;
            environment.AmbientSkyColor = new Color(0.52f, 0.55f, 0.60f);
            environment.AmbientGroundColor = new Color(0.34f, 0.33f, 0.32f);
            return;
        }

        environment.SkyTopColor = new Color(0.26f, 0.50f, 0.88f);
        environment.SkyHorizonColor = new Color(0.86f, 0.88f, 0.88f);
        environment.SkyGroundColor = new Color(0.62f, 0.62f, 0.60f);
        environment.FogColor = new Color(0.84f, 0.87f, 0.88f);
        environment.FogDensity = 0.0075f;
        environment.AmbientSkyColor = new Color(0.50f, 0.56f, 0.68f);
        environment.AmbientGroundColor = new Color(0.40f, 0.35f, 0.30f);
    }

    /// <summary>Adds the sun, under <paramref name="parent"/> when given; behind cloud, weak and with pale shadows, when <paramref name="rain"/>.</summary>
    public static GameObject AddSun(World world, Transform? parent = null, bool rain = false)
    {
        var sun = new GameObject(world, "Sun");
        if (parent != null)
        {
            sun.Transform.SetParent(parent, false);
        }

        sun.Transform.Rotation = Rotations.FromEuler(27f, 62f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = rain ? new Color(0.86f, 0.88f, 0.92f) : new Color(1f, 0.87f, 0.68f);
        light.Intensity = rain ? 0.6f : 1.15f;
        light.ShadowStrength = rain ? 0.3f : 0.8f;
        return sun;
    }
}
