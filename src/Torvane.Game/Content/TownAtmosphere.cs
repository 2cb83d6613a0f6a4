using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Content;

/// <summary>The town's late-afternoon light: a low warm sun, a blue sky hazing to the horizon, fog in the sky's colour.</summary>
public static class TownAtmosphere
{
    /// <summary>Sets the world's sky, fog and ambient light.</summary>
    public static void Apply(World world)
    {
        var environment = RenderSettings.Of(world);
        environment.SkyTopColor = new Color(0.26f, 0.50f, 0.88f);
        environment.SkyHorizonColor = new Color(0.86f, 0.88f, 0.88f);
        environment.SkyGroundColor = new Color(0.62f, 0.62f, 0.60f);
        environment.FogColor = new Color(0.84f, 0.87f, 0.88f);
        environment.FogDensity = 0.0075f;
        environment.AmbientSkyColor = new Color(0.50f, 0.56f, 0.68f);
        environment.AmbientGroundColor = new Color(0.40f, 0.35f, 0.30f);
    }

    /// <summary>Adds the sun, under <paramref name="parent"/> when given.</summary>
    public static GameObject AddSun(World world, Transform? parent = null)
    {
        var sun = new GameObject(world, "Sun");
        if (parent != null)
        {
            sun.Transform.SetParent(parent, false);
        }

        sun.Transform.Rotation = Rotations.FromEuler(27f, 62f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.87f, 0.68f);
        light.Intensity = 1.15f;
        light.ShadowStrength = 0.8f;
        return sun;
    }
}
