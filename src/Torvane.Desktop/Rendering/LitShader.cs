using System.Numerics;
using Raylib_cs;
using Torvane.Engine.Rendering;
using EngineColor = Torvane.Engine.Mathematics.Color;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The sun-lit, shadowed, fogged surface shader and the raylib material that carries it.
/// One raylib material serves every draw: its colour and texture are set per draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _lightViewProjection;
    private readonly int _textureOffset;
    private readonly int _textureScale;
    private readonly int _shadowNormalOffset;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _emission;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _shadowStrength;
    private readonly int _receiveShadows;
    private readonly int _shadowTexel;
    private readonly int _shadowFilterSize;

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _lightViewProjection = Location("lightViewProjection");
        _textureOffset = Location("textureOffset");
        _textureScale = Location("textureScale");
        _shadowNormalOffset = Location("shadowNormalOffset");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _emission = Location("emission");
        _viewPosition = Location("viewPosition");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
        _shadowStrength = Location("shadowStrength");
        _receiveShadows = Location("receiveShadows");
        _shadowTexel = Location("shadowTexel");
        _shadowFilterSize = Location("shadowFilterSize");

        // DrawMesh binds every material map that has a texture; the shadow map rides in the
        // metalness slot, which this shader does not otherwise use.
        _shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Location("shadowMap");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public bool Valid => _shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(in FrameLighting lighting, Raylib_cs.Texture2D shadowMap)
    {
        Raylib.SetShaderValueMatrix(_shader, _lightViewProjection, lighting.LightViewProjection);
        SetVector3(_sunDirection, SpaceConversion.ToRaylib(lighting.SunDirection));
        SetColor(_sunColor, lighting.SunColor);
        SetColor(_ambientSky, lighting.AmbientSky);
        SetColor(_ambientGround, lighting.AmbientGround);
        SetColor(_fogColor, lighting.FogColor);
        Raylib.SetShaderValue(_shader, _fogDensity, lighting.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowStrength, lighting.ShadowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowTexel, lighting.ShadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowNormalOffset, lighting.ShadowNormalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowFilterSize, Math.Clamp(lighting.ShadowFilterSize, 1, 4), ShaderUniformDataType.Int);
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
    }

    public void SetViewPosition(Vector3 engineViewPosition) => SetVector3(_viewPosition, SpaceConversion.ToRaylib(engineViewPosition));

    public void Draw(Raylib_cs.Mesh mesh, Engine.Rendering.Material material, Raylib_cs.Texture2D texture, bool receiveShadows, Matrix4x4 model)
    {
        Raylib.SetShaderValue(_shader, _textureOffset, material.TextureOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _textureScale, material.TextureScale, ShaderUniformDataType.Vec2);
        SetColor(_emission, material.Emission);
        Raylib.SetShaderValue(_shader, _receiveShadows, receiveShadows ? 1 : 0, ShaderUniformDataType.Int);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = SpaceConversion.ToRaylib(material.Color);
        Raylib.DrawMesh(mesh, _material, model);
    }

    public void Dispose()
    {
        // Hand the material back holding only defaults, so unloading it frees just its map array.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextures.White;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(_shader);
    }


    private int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    private void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    private void SetColor(int location, EngineColor color) => SetVector3(location, new Vector3(color.R, color.G, color.B));
}

/// <summary>The per-frame light and fog values the lit shader needs.</summary>
internal readonly record struct FrameLighting(
    Vector3 SunDirection,
    EngineColor SunColor,
    EngineColor AmbientSky,
    EngineColor AmbientGround,
    EngineColor FogColor,
    float FogDensity,
    float ShadowStrength,
    float ShadowNormalOffset,
    float ShadowTexel,
    int ShadowFilterSize,
    Matrix4x4 LightViewProjection);
