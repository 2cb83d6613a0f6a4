using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Engine.Physics;

/// <summary>
/// A triangle mesh for static ground and walls: <see cref="Vertices"/> in local space and
/// <see cref="Triangles"/> as index triples. Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    /// <summary>Vertex positions in local space.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>Sets vertices and triangles together (one rebuild).</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        _vertices = vertices ?? [];
        _triangles = triangles ?? [];
        MarkChanged();
    }

    internal override Vector3 LocalCenter => Vector3.Zero;

    // A surface has no volume: it adds nothing to a body's mass.
    internal override float Volume(Vector3 scale) => 0f;

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale)
    {
        if (_triangles.Length < 3)
        {
            return;
        }

        var scaled = new JVector[_vertices.Length];
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = _vertices[i] * scale;
        }

        var usable = _triangles.Length - _triangles.Length % 3;
        var mesh = new TriangleMesh(scaled, _triangles.AsSpan(0, usable), true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
        {
            builder.Add(triangle, Vector3.Zero, Quaternion.Identity);
        }
    }
}
