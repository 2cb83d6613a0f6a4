/*
 * Checks that a mesh raises its version on each change and that its constructor refuses arrays
 * that do not fit together.
 */
using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Every_change_bumps_the_version_so_the_renderer_uploads_again()
    {
        var mesh = MeshBuilder.Plane(1f, 1f);
        var first = mesh.Version;

        // Writing into the array does not go through the mesh, so MarkChanged has to report it;
        // SetData raises the version by itself.
        mesh.Positions[0] = Vector3.One;
        mesh.MarkChanged();
        var afterEdit = mesh.Version;
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], new Vector2[3], [0, 1, 2]);

        Assert.True(afterEdit > first);
        Assert.True(mesh.Version > afterEdit);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Theory]
    [InlineData(2, 3, 3, 3, "normals")]
    [InlineData(3, 3, 4, 3, "normals")]
    [InlineData(3, 3, 3, 2, "whole number")]
    [InlineData(3, 3, 3, 9, "outside")]
    public void Inconsistent_data_is_refused_with_the_mesh_named(int positions, int normals, int uvs, int indices, string reason)
    {
        var error = Assert.Throws<ArgumentException>(() => new Mesh(
            "Broken",
            new Vector3[positions],
            new Vector3[normals],
            new Vector2[uvs],
            indices == 9 ? [0, 1, 7] : new int[indices]));

        Assert.Contains("Broken", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
