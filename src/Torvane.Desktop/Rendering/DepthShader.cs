/*
 * Holds one depth-only shader and the MeshPass built on it; callers put their Draw calls between
 * Begin and End, and Dispose unloads the shader, so no pass may run after it.
 */
using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering;

/// <summary>Draws meshes into the shadow map: depth only.</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private readonly Shader _shader;
    private MeshPass _pass;

    public DepthShader()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.PositionVertex, ShaderSources.DepthFragment);
        _pass = new MeshPass(_shader);
    }

    public void Begin() => _pass.Begin();

    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model) => _pass.Draw(mesh, model);

    public void End() => _pass.End();

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
    }
}
