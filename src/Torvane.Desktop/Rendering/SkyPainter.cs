/*
 * Fills the uncovered background of a view with a sky computed per pixel. The constructor compiles
 * the sky shader and looks up its uniform locations once; Paint then uploads the camera, colours
 * and sun for one view and draws a screen-sized rectangle that the depth test cuts down to the
 * empty pixels. Paint has to follow the opaque drawing and needs raylib's 2D screen projection in
 * force, since the rectangle is given in screen coordinates.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Engine.Rendering;
using EngineColor = Torvane.Engine.Mathematics.Color;

namespace Torvane.Desktop.Rendering;

/// <summary>Paints the sky gradient, with a glow around the sun, behind a camera's view.</summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewport;
    private readonly int _right;
    private readonly int _up;
    private readonly int _forward;
    private readonly int _tanHalfFov;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _ground;
    private readonly int _sunDirection;
    private readonly int _sunColor;

    public SkyPainter()
    {
        // Needs an open raylib window, as compiling uses its GL context. The names looked up below
        // must match the uniforms in SkyFragment: an unknown name yields -1, and raylib then skips
        // the upload without an error.
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _viewport = Raylib.GetShaderLocation(_shader, "viewport");
        _right = Raylib.GetShaderLocation(_shader, "cameraRight");
        _up = Raylib.GetShaderLocation(_shader, "cameraUp");
        _forward = Raylib.GetShaderLocation(_shader, "cameraForward");
        _tanHalfFov = Raylib.GetShaderLocation(_shader, "tanHalfFov");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _ground = Raylib.GetShaderLocation(_shader, "skyGround");
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
    }

    /// <summary>
    /// Fills what nothing has covered in the current viewport (the depth buffer still at the far
    /// plane). Directions stay in engine space here: the gradient depends on height only and the
    /// sun glow on an angle, neither of which a mirror changes.
    /// </summary>
    public void Paint(Camera camera, Vector4 pixelRect, RenderSettings settings, Vector3 sunDirection, EngineColor sunColor)
    {
        // The field of view is vertical and in degrees, so dividing by 360 rather than 180 also
        // halves it: 60 degrees gives tan 30, about 0.577.
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        Raylib.SetShaderValue(_shader, _viewport, pixelRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _right, camera.Transform.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, camera.Transform.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _forward, camera.Transform.Forward, ShaderUniformDataType.Vec3);
        // The horizontal half-angle follows the viewport's own shape, not the window's: at 1600 by
        // 800, 0.577 becomes about 1.155 across.
        Raylib.SetShaderValue(_shader, _tanHalfFov, new Vector2(tan * pixelRect.Z / pixelRect.W, tan), ShaderUniformDataType.Vec2);
        SetColor(_top, settings.SkyTopColor);
        SetColor(_horizon, settings.SkyHorizonColor);
        SetColor(_ground, settings.SkyGroundColor);
        Raylib.SetShaderValue(_shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        SetColor(_sunColor, sunColor);

        // raylib's depth comparison accepts equal values, so the sky at the far plane passes where
        // the buffer is still clear and fails behind any mesh.
        Rlgl.EnableDepthTest();
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib_cs.Color.White);
        // Leaving shader mode flushes the batched rectangle, so this must come before the depth
        // test is switched off; otherwise the sky would paint over the meshes.
        Raylib.EndShaderMode();
        Rlgl.DisableDepthTest();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    /// <summary>
    /// Alpha is dropped because the shader's colours are vec3 and its output is opaque.
    /// </summary>
    private void SetColor(int location, EngineColor color) =>
        Raylib.SetShaderValue(_shader, location, new Vector3(color.R, color.G, color.B), ShaderUniformDataType.Vec3);
}
