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

    /// <summary>The host shader that draws it, by name; null for the lit surface every mesh uses.</summary>
    public string? Shader { get; set; }

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Vector4>? _vectors;
    private Dictionary<string, RenderTexture>? _textures;

    /// <summary>Sets a named number the shader reads.</summary>
    public void SetFloat(string name, float value) => (_floats ??= new(StringComparer.Ordinal))[name] = value;

    /// <summary>A named number, or 0 when never set.</summary>
    public float GetFloat(string name) => _floats?.GetValueOrDefault(name) ?? 0f;

    /// <summary>Sets a named four-vector the shader reads.</summary>
    public void SetVector(string name, Vector4 value) => (_vectors ??= new(StringComparer.Ordinal))[name] = value;

    /// <summary>A named four-vector, or zero when never set.</summary>
    public Vector4 GetVector(string name) => _vectors?.GetValueOrDefault(name) ?? Vector4.Zero;

    /// <summary>Sets a named picture the shader samples.</summary>
    public void SetTexture(string name, RenderTexture? value)
    {
        if (value == null)
        {
            _textures?.Remove(name);
            return;
        }

        (_textures ??= new(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>A named picture, or null when none is set.</summary>
    public RenderTexture? GetTexture(string name) => _textures?.GetValueOrDefault(name);

    /// <summary>A separate copy with the same values, sharing the textures.</summary>
    public Material Clone()
    {
        var copy = new Material(Name + " (Instance)")
        {
            Color = Color,
            MainTexture = MainTexture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
            Emission = Emission,
            Shader = Shader,
        };
        copy._floats = _floats == null ? null : new(_floats, StringComparer.Ordinal);
        copy._vectors = _vectors == null ? null : new(_vectors, StringComparer.Ordinal);
        copy._textures = _textures == null ? null : new(_textures, StringComparer.Ordinal);
        return copy;
    }
}
