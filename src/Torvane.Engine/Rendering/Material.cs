using Torvane.Engine.Mathematics;
using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>
/// How a surface looks: colour, main texture with offset and tiling, and emission. Shared by
/// reference: every renderer holding the same material changes with it.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a white, untextured material.</summary>
    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Multiplied with the texture and vertex colours; alpha below 1 draws blended.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Added to texture coordinates before sampling (scroll it to animate).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture coordinates are multiplied by this (tiling).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off regardless of the sun (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>A separate copy with the same values, sharing the textures.</summary>
    public Material Clone() => new(Name + " (Instance)")
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Emission = Emission,
    };
}
