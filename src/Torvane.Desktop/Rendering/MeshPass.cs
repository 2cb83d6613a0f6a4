using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Draws many meshes with one shader bound for the whole pass. raylib's DrawMesh binds and unbinds
/// the shader and every texture around each mesh, and a software rasteriser re-validates its whole
/// pipeline at every such switch; here only the model matrices change between meshes.
/// </summary>
internal unsafe struct MeshPass
{
    private readonly Shader _shader;
    private Matrix4x4 _viewProjection;

    public MeshPass(Shader shader) => _shader = shader;

    /// <summary>Binds the shader; the projection and view are the ones set for the pass (<see cref="ViewState"/>).</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(_shader.Id);
    }

    /// <summary>Draws <paramref name="mesh"/> at <paramref name="model"/> (raylib layout) with the uniforms set since.</summary>
    public readonly void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model)
    {
        SetMatrix(ShaderLocationIndex.MatrixModel, model);
        if (_shader.Locs[(int)ShaderLocationIndex.MatrixNormal] != -1)
        {
            SetMatrix(ShaderLocationIndex.MatrixNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        }

        SetMatrix(ShaderLocationIndex.MatrixMvp, Raymath.MatrixMultiply(model, _viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
    }

    /// <summary>Unbinds what the pass bound.</summary>
    public readonly void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private readonly void SetMatrix(ShaderLocationIndex index, Matrix4x4 matrix)
    {
        var location = _shader.Locs[(int)index];
        if (location != -1)
        {
            Rlgl.SetUniformMatrix(location, matrix);
        }
    }
}
