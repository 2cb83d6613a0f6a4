/*
 * Draws lit meshes in passes: Begin, then any number of Draw calls, then End. Begin binds the
 * program through MeshPass and sends what stays the same for the whole pass, Draw sends what
 * differs between meshes, and End unbinds it all. Uniforms go to whichever program is bound, so
 * Draw has no meaning outside a pass. Texture slot 0 holds the material's texture and slot 1 the
 * shadow map; slot 0 stays the active one between draws.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Engine.Rendering;
using EngineColor = Torvane.Engine.Mathematics.Color;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The sun-lit, shadowed, fogged surface shader, built for a number of shadow-map taps. A pass
/// binds it and the shadow map once; each draw sets only its material's values and, when it
/// changes, its texture.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const int ShadowMapSlot = 1;

    private readonly Shader _shader;
    private readonly int _colorDiffuse;
    private readonly int _albedo;
    private readonly int _shadowMap;
    /// <summary>
    /// Must not be readonly: MeshPass is a struct whose Begin stores the view-projection matrix,
    /// and on a readonly field that call would change only a copy, leaving Draw with a zero matrix.
    /// </summary>
    private MeshPass _pass;
    /// <summary>
    /// Id of the texture this pass last bound in slot 0, or 0 when it has bound none yet.
    /// </summary>
    private uint _boundTexture;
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
    private readonly int _shadowTexel;

    /// <summary>
    /// The shader; with <paramref name="cutout"/> it leaves out texels that are nearly clear, and it
    /// reads the shadow map <paramref name="shadowTaps"/> times a fragment (0: not at all, 1 or 4).
    /// </summary>
    public LitShader(bool cutout, int shadowTaps)
    {
        var defines = (cutout ? "#define CUTOUT\n" : string.Empty) + $"#define SHADOW_TAPS {shadowTaps}\n";
        // Put in after the first line, because GLSL wants a #version line ahead of any define.
        // With cutout and 4 taps the added lines are "#define CUTOUT" and "#define SHADOW_TAPS 4".
        var fragment = ShaderSources.LitFragment.Insert(ShaderSources.LitFragment.IndexOf('\n') + 1, defines);
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, fragment);
        // A name this build does not use gives -1, and GL ignores values set there, so Begin and
        // Draw need no cases for the different builds.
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
        _shadowTexel = Location("shadowTexel");

        _colorDiffuse = Location("colDiffuse");
        _albedo = Location("texture0");
        _shadowMap = Location("shadowMap");
        _pass = new MeshPass(_shader);
    }

    /// <summary>
    /// raylib hands back its default shader when a compile or link fails, so having that id means
    /// this build failed.
    /// </summary>
    public bool Valid => _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Binds the shader, the frame's light and fog and <paramref name="shadowMap"/> for the draws
    /// that follow, seen from <paramref name="engineViewPosition"/>.
    /// </summary>
    public void Begin(in FrameLighting lighting, Raylib_cs.Texture2D shadowMap, Vector3 engineViewPosition)
    {
        // Has to come first: it flushes raylib's batch, takes the view and projection in force
        // now, and binds the program that the uniforms below go to.
        _pass.Begin();
        Rlgl.SetUniformMatrix(_lightViewProjection, lighting.LightViewProjection);
        // Directions and positions are converted because the shader works with model matrices in
        // raylib's layout.
        SetVector3(_sunDirection, SpaceConversion.ToRaylib(lighting.SunDirection));
        SetColor(_sunColor, lighting.SunColor);
        SetColor(_ambientSky, lighting.AmbientSky);
        SetColor(_ambientGround, lighting.AmbientGround);
        SetColor(_fogColor, lighting.FogColor);
        SetFloat(_fogDensity, lighting.FogDensity);
        SetFloat(_shadowStrength, lighting.ShadowStrength);
        SetFloat(_shadowTexel, lighting.ShadowTexel);
        SetFloat(_shadowNormalOffset, lighting.ShadowNormalOffset);
        SetVector3(_viewPosition, SpaceConversion.ToRaylib(engineViewPosition));
        Rlgl.ActiveTextureSlot(ShadowMapSlot);
        Rlgl.EnableTexture(shadowMap.Id);
        SetInt(_shadowMap, ShadowMapSlot);
        // Back to slot 0, or the first Draw would bind its texture over the shadow map.
        Rlgl.ActiveTextureSlot(0);
        SetInt(_albedo, 0);
        // Other drawing may have changed slot 0 since the last pass, so the remembered id is
        // dropped and the first textured draw binds again.
        _boundTexture = 0;
    }

    public void Draw(Raylib_cs.Mesh mesh, Engine.Rendering.Material material, Raylib_cs.Texture2D texture, Matrix4x4 model)
    {
        SetVector2(_textureOffset, material.TextureOffset);
        SetVector2(_textureScale, material.TextureScale);
        SetColor(_emission, material.Emission);
        var color = material.Color;
        // Sent as four values because SetColor would drop the alpha.
        var diffuse = new Vector4(color.R, color.G, color.B, color.A);
        Rlgl.SetUniform(_colorDiffuse, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        // Skips needless binds: draws with texture ids 7, 7 and 9 bind twice, so sorting draws by
        // texture saves work.
        if (texture.Id != _boundTexture)
        {
            Rlgl.EnableTexture(texture.Id);
            _boundTexture = texture.Id;
        }

        // Last, since this issues the draw call with the uniforms as they stand.
        _pass.Draw(mesh, model);
    }

    /// <summary>Unbinds the pass's textures and shader.</summary>
    public void End()
    {
        Rlgl.ActiveTextureSlot(ShadowMapSlot);
        Rlgl.DisableTexture();
        // Slot 0 is emptied last so that it is also left active, as raylib's own drawing expects.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        _pass.End();
    }

    /// <summary>
    /// raylib leaves its default shader alone here, so a build that failed can be disposed like the
    /// others.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(_shader);

    /// <summary>
    /// The value is a parameter on the stack, so its address needs no pinning, and GL has read it
    /// by the time the call returns. The final 1 is the number of array elements.
    /// </summary>
    private static void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    private static void SetVector2(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);


    private int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    private static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private static void SetVector3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>
    /// Sends red, green and blue only; the alpha is left out.
    /// </summary>
    private static void SetColor(int location, EngineColor color) => SetVector3(location, new Vector3(color.R, color.G, color.B));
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
