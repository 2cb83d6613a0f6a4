using Torvane.Engine.Mathematics;
using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Triangle geometry in the engine's left-handed space: positions, normals, texture coordinates,
/// optional vertex colours and indices. A triangle is front-facing when its corners run clockwise
/// as seen from the side its normals point to.
/// </summary>
/// <remarks>
/// The renderer keeps a GPU copy and uploads it again whenever <see cref="Version"/> changes:
/// call <see cref="MarkChanged"/> after editing the arrays in place.
/// </remarks>
public sealed class Mesh
{
    /// <summary>Creates a mesh from its arrays; normals, texture coordinates and colours must match the positions.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Validate();
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; private set; }

    /// <summary>Vertex normals, unit length.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Texture coordinates; v = 0 is the bottom of a texture.</summary>
    public Vector2[] Uvs { get; private set; }

    /// <summary>Vertex colours (multiplied with the material), or null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    private (Vector3 Min, Vector3 Max) _bounds;
    private int _boundsVersion = -1;

    /// <summary>Bumps on every change, so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces all the data at once.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Validate();
        Version++;
    }

    /// <summary>Tells the renderer the arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The smallest axis-aligned box around the positions (zero size for an empty mesh).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        // Worked out once per version: the renderer asks every frame.
        if (_boundsVersion == Version)
        {
            return _bounds;
        }

        var min = Positions.Length == 0 ? Vector3.Zero : Positions[0];
        var max = min;
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        _bounds = (min, max);
        _boundsVersion = Version;
        return _bounds;
    }

    private void Validate()
    {
        var n = Positions.Length;
        if (Normals.Length != n || Uvs.Length != n || (Colors != null && Colors.Length != n))
        {
            throw new ArgumentException($"Mesh '{Name}': normals, uvs and colours must have one entry per position ({n}).");
        }

        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {Indices.Length} indices is not a whole number of triangles.");
        }

        foreach (var index in Indices)
        {
            if ((uint)index >= (uint)n)
            {
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside the {n} vertices.");
            }
        }
    }
}
