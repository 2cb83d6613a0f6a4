using System.Numerics;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Util;

/// <summary>Bakes meshes placed in the world into one mesh in world coordinates.</summary>
public static class MeshCombiner
{
    /// <summary>Most vertices one combined mesh may hold: the renderer's index format is 16-bit.</summary>
    public const int MaximumVertices = ushort.MaxValue + 1;

    /// <summary>One mesh and the matrix that places it.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 LocalToWorld);

    /// <summary>A new mesh holding every part's triangles where its matrix puts them.</summary>
    public static Mesh Combine(string name, IReadOnlyList<Part> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int vertices = 0, indices = 0;
        var anyColours = false;
        foreach (var part in parts)
        {
            vertices += part.Mesh.VertexCount;
            indices += part.Mesh.Indices.Length;
            anyColours |= part.Mesh.Colors != null;
        }

        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var colours = anyColours ? new Color[vertices] : null;
        var triangles = new int[indices];
        int v = 0, t = 0;
        foreach (var (mesh, matrix) in parts)
        {
            // Normals go by the inverse transpose, so stretched parts keep them square to the faces.
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], matrix);
                var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v + i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal;
                uvs[v + i] = mesh.Uvs[i];
                if (colours != null)
                {
                    colours[v + i] = mesh.Colors?[i] ?? Color.White;
                }
            }

            foreach (var index in mesh.Indices)
            {
                triangles[t++] = index + v;
            }

            v += mesh.VertexCount;
        }

        return new Mesh(name, positions, normals, uvs, triangles, colours);
    }
}
