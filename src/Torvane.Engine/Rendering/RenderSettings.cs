using Torvane.Engine.Mathematics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>The world's environment: ambient light, sky colours and distance fog.</summary>
public sealed class RenderSettings : WorldSystem
{
    /// <summary>Light that reaches everything, from the sky side.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.52f, 0.60f, 0.72f);

    /// <summary>Light that reaches everything from below (bounce from the ground).</summary>
    public Color AmbientGroundColor { get; set; } = new(0.36f, 0.32f, 0.28f);

    /// <summary>Colour of the sky straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.30f, 0.52f, 0.86f);

    /// <summary>Colour of the sky at the horizon (the haze).</summary>
    public Color SkyHorizonColor { get; set; } = new(0.80f, 0.85f, 0.90f);

    /// <summary>Colour below the horizon.</summary>
    public Color SkyGroundColor { get; set; } = new(0.55f, 0.55f, 0.55f);

    /// <summary>Whether distance fog is drawn.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Colour things fade to with distance; usually the horizon colour.</summary>
    public Color FogColor { get; set; } = new(0.80f, 0.85f, 0.90f);

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.006f;

    /// <summary>How much finish the renderer draws; the host picks it before the first frame, and a change applies from the next frame.</summary>
    public QualityPreset Quality { get; set; } = QualityPreset.For(QualityLevel.High);

    /// <summary>
    /// Whether the window was opened multisampled. That is fixed while the window is open, so a
    /// <see cref="Quality"/> whose antialiasing differs only gets it at the next start; set by the host.
    /// </summary>
    public bool WindowAntialiasing { get; set; }

    /// <summary>The settings of <paramref name="world"/>.</summary>
    public static RenderSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<RenderSettings>();
    }
}
