using Torvane.Engine.Mathematics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>Kinds of light the renderer knows.</summary>
public enum LightType
{
    /// <summary>The sun: parallel rays along the object's forward (+z) axis.</summary>
    Directional,
}

/// <summary>A light; the first enabled directional one is the sun that lights and shadows the scene.</summary>
public sealed class Light : Component
{
    /// <summary>The kind of light.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.95f, 0.85f);

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether the light casts shadows.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How dark a full shadow is: 1 blocks all of this light, 0 none.</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
