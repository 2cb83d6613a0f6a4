using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering;

/// <summary>Draws meshes into the shadow map: depth only.</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private readonly Shader _shader;
    private Raylib_cs.Material _material;

    public DepthShader()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.PositionVertex, ShaderSources.DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model) => Raylib.DrawMesh(mesh, _material, model);

    public void Dispose()
    {
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(_shader);
    }
}
