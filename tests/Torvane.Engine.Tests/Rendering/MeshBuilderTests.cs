/*
 * Checks the generated meshes by geometry rather than by vertex lists: winding against normals,
 * overall bounds, outward faces and texture repeats. One theory runs over a table of all the
 * shapes, and the other tests look at single shapes whose sizes can be worked out by hand.
 */
using System.Numerics;
using Torvane.Engine.Rendering;
using Torvane.Engine.Tests.Mathematics;

namespace Torvane.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string, Mesh> Meshes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2f, 3f, 4f)) },
        { "box tiled", MeshBuilder.Box(new Vector3(2f, 3f, 4f), uvPerMetre: 0.5f) },
        { "plane", MeshBuilder.Plane(10f, 6f, 4, 3) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f, 12) },
        { "cone", MeshBuilder.Cone(0.5f, 1f, 10) },
        { "sphere", MeshBuilder.Sphere(1f, 12, 8) },
        { "rounded box", MeshBuilder.RoundedBox(new Vector3(1.8f, 0.8f, 4f), 0.25f, 4) },
        { "wheel", MeshBuilder.Wheel(0.4f, 0.3f, 0.25f, 16) },
        { "plain wheel", MeshBuilder.PlainWheel(0.4f, 0.3f, 0.25f, 12) },
        { "frustum", MeshBuilder.Frustum(new Vector2(1.7f, 2.8f), new Vector2(1.4f, 1.9f), 0.6f, new Vector2(0f, -0.3f)) },
        { "arch", MeshBuilder.Arch(0.4f, 0.5f, 0.1f, 180f, 10) },
        { "solid arch", MeshBuilder.Arch(0f, 0.4f, 0.2f, 200f, 10) },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_is_clockwise_seen_from_the_side_its_normals_face(string name, Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var p = mesh.Positions;
            // The cross product points to the side from which a, b, c run clockwise in this
            // left-handed space, so it must agree with the summed vertex normals.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // Near-zero area gives no dependable direction, so the comparison would be noise.
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // degenerate slivers at a cone's tip or a sphere's pole
            }

            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {t / 3} faces away from its normals");
        }

        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Boxes_fill_exactly_their_size(float radius)
    {
        var size = new Vector3(1.8f, 0.8f, 4f);
        var mesh = radius == 0f ? MeshBuilder.Box(size) : MeshBuilder.RoundedBox(size, radius, 4);

        var (min, max) = mesh.Bounds();

        // Boxes are centred on the origin, so the corners lie at half the size either way: (0.9,
        // 0.4, 2). Rounding must not shrink them.
        MathAssert.Near(-size / 2f, min);
        MathAssert.Near(size / 2f, max);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wheel_turns_about_the_x_axis(bool plain)
    {
        var (min, max) = (plain ? MeshBuilder.PlainWheel(0.4f, 0.3f, 0.25f) : MeshBuilder.Wheel(0.4f, 0.3f, 0.25f)).Bounds();

        // Width 0.3 lies along x and the 0.8 diameter along y and z. Those two are compared more
        // loosely, since a polygonal rim can fall slightly short of the circle.
        Assert.Equal(0.3f, max.X - min.X, 3);
        Assert.Equal(0.8f, max.Y - min.Y, 2);
        Assert.Equal(0.8f, max.Z - min.Z, 2);
    }

    [Fact]
    public void A_frustum_spans_its_base_and_its_shifted_top_with_faces_pointing_out()
    {
        var mesh = MeshBuilder.Frustum(new Vector2(1.7f, 2.8f), new Vector2(1.4f, 1.9f), 0.6f, new Vector2(0f, -0.3f));

        var (min, max) = mesh.Bounds();
        // The shifted top reaches from z = -1.25 to 0.65, inside the base's 1.4 either way, so the
        // base alone sets the z bounds.
        MathAssert.Near(new Vector3(-0.85f, -0.3f, -1.4f), min);
        MathAssert.Near(new Vector3(0.85f, 0.3f, 1.4f), max);
        // Halfway up, the top's shift of -0.3 has moved the centre by -0.15. From a point inside a
        // convex solid, outward normals have a positive dot product with the way to their
        // vertices.
        var inside = new Vector3(0f, 0f, -0.15f);
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - inside) > 0f, $"vertex {i} faces inward");
        }
    }

    [Fact]
    public void An_arch_rises_over_the_x_axis_with_its_outer_surface_facing_away_from_it()
    {
        var mesh = MeshBuilder.Arch(0.4f, 0.5f, 0.1f, 180f, 12);

        var (min, max) = mesh.Bounds();
        MathAssert.Near(new Vector3(-0.05f, 0f, -0.5f), min);
        MathAssert.Near(new Vector3(0.05f, 0.5f, 0.5f), max);
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            var radial = new Vector3(0f, p.Y, p.Z);
            var n = mesh.Normals[i];
            // Keeps only the outer surface: the x test drops the flat sides, the length test drops
            // the inner radius of 0.4, and the alignment test drops the end caps. Abs lets inward
            // normals through so that the assertion can catch them.
            if (MathF.Abs(n.X) < 0.5f && radial.Length() > 0.49f && MathF.Abs(Vector3.Dot(Vector3.Normalize(radial), n)) > 0.9f)
            {
                Assert.True(Vector3.Dot(radial, n) > 0f, $"outer vertex {i} faces the axis");
            }
        }
    }

    [Fact]
    public void Tiled_faces_repeat_their_texture_by_size()
    {
        var mesh = MeshBuilder.Box(new Vector3(6f, 3f, 1f), uvPerMetre: 1f / 3f);

        var maxU = mesh.Uvs.Max(uv => uv.X);

        // The longest side, 6 m at a third of a repeat per metre, gives 2.
        Assert.Equal(2f, maxU, 4);
    }
}
