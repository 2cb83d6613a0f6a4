/*
 * Checks the conversion from engine space, where the camera looks along +z, to raylib space, where
 * it looks along -z. Points and mesh vertices have z negated, matrices change to column-vector
 * form, and triangle winding is reversed to make up for the mirroring. The tests compare converted
 * results with the engine's own transforms, or project points through view and projection and
 * check where they land.
 */
using System.Numerics;
using Torvane.Desktop.Rendering;
using Torvane.Engine.Mathematics;

namespace Torvane.Desktop.Tests;

// No window here: raylib's matrices are applied by hand as column vectors, the way its shaders do.
public class SpaceConversionTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void A_model_matrix_puts_a_mirrored_vertex_where_the_engine_puts_the_point()
    {
        // System.Numerics uses row vectors, so this product scales first, then rotates, then
        // moves. Uneven scale and three angles make a wrong order or a missed transpose visible.
        var world = Matrix4x4.CreateScale(2f, 1f, 3f)
            * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(20f, 35f, -10f))
            * Matrix4x4.CreateTranslation(4f, -1f, 7f);
        var local = new Vector3(0.3f, -1.2f, 2f);
        var mirrored = new float[3];
        SpaceConversion.MirrorVertices([local], mirrored);

        // Two routes must meet: mirror the vertex and apply the converted matrix, or transform in
        // the engine and mirror the result.
        var drawn = SpaceConversion.Apply(SpaceConversion.ModelMatrix(world), new Vector3(mirrored[0], mirrored[1], mirrored[2]));

        var expected = SpaceConversion.ToRaylib(Vector3.Transform(local, world));
        Assert.Equal(expected.X, drawn.X, Tolerance);
        Assert.Equal(expected.Y, drawn.Y, Tolerance);
        Assert.Equal(expected.Z, drawn.Z, Tolerance);
        Assert.Equal(1f, drawn.W, Tolerance);
    }

    [Fact]
    public void Raylib_matrices_keep_translation_in_the_last_column()
    {
        var model = SpaceConversion.ModelMatrix(Matrix4x4.CreateTranslation(1f, 2f, 3f));

        // System.Numerics keeps translation in M41 to M43, so the conversion must move it to the
        // last column and negate z: (1, 2, 3) becomes (1, 2, -3).
        Assert.Equal((1f, 2f, -3f), (model.M14, model.M24, model.M34));
        Assert.Equal((0f, 0f, 0f), (model.M41, model.M42, model.M43));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 120f)]
    [InlineData(-15f, 250f)]
    public void The_camera_sees_forward_ahead_with_right_to_the_right_and_up_above(float pitch, float yaw)
    {
        var rotation = Rotations.FromEuler(pitch, yaw, 0f);
        var eye = new Vector3(3f, 2f, -5f);
        // The view is applied first and the projection second; swapping them would project world
        // coordinates.
        var viewProjection = SpaceConversion.Then(
            SpaceConversion.ViewMatrix(eye, rotation),
            SpaceConversion.Perspective(60f, 16f / 9f, 0.3f, 100f));
        Vector3 Ndc(Vector3 engine)
        {
            var clip = SpaceConversion.Apply(viewProjection, SpaceConversion.ToRaylib(engine));
            // Dividing by W turns clip coordinates into normalised ones, where the screen centre
            // is (0, 0) and visible depth runs from -1 to 1.
            return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        }

        var forward = Rotations.Forward(rotation);
        var ahead = Ndc(eye + (forward * 10f));
        var right = Ndc(eye + (forward * 10f) + Rotations.Right(rotation));
        var up = Ndc(eye + (forward * 10f) + Rotations.Up(rotation));

        Assert.Equal(0f, ahead.X, Tolerance);
        Assert.Equal(0f, ahead.Y, Tolerance);
        Assert.InRange(ahead.Z, -1f, 1f);
        // A point one unit to the side must move clearly on one axis and not at all on the other,
        // which catches both a flipped sign and an unwanted roll.
        Assert.True(right.X > 0.05f && MathF.Abs(right.Y) < Tolerance);
        Assert.True(up.Y > 0.05f && MathF.Abs(up.X) < Tolerance);
    }

    [Fact]
    public void Near_and_far_planes_map_to_the_ends_of_gl_depth()
    {
        var projection = SpaceConversion.Perspective(60f, 1f, 0.5f, 200f);

        // These points are already in view space, so a plane at distance 0.5 lies at z = -0.5.
        var near = SpaceConversion.Apply(projection, new Vector3(0f, 0f, -0.5f));
        var far = SpaceConversion.Apply(projection, new Vector3(0f, 0f, -200f));

        Assert.Equal(-1f, near.Z / near.W, Tolerance);
        // The integer 3 means decimal places, so this check is looser than the ones using
        // Tolerance.
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void A_triangle_facing_the_camera_in_the_engine_is_counter_clockwise_on_screen_after_upload()
    {
        // Clockwise from the front (the front faces the camera, which looks along +z).
        Vector3[] corners = [new(0f, 0f, 5f), new(0f, 1f, 5f), new(1f, 0f, 5f)];
        var mirrored = new float[9];
        var indices = new ushort[3];
        SpaceConversion.MirrorVertices(corners, mirrored);
        // Negating z alone would turn the face away from the camera, so the index order is
        // reversed along with it.
        SpaceConversion.ReverseWinding([0, 1, 2], indices);
        var viewProjection = SpaceConversion.Then(
            SpaceConversion.ViewMatrix(Vector3.Zero, Quaternion.Identity),
            SpaceConversion.Perspective(60f, 1f, 0.3f, 100f));
        Vector2 Screen(int i)
        {
            var clip = SpaceConversion.Apply(viewProjection, new Vector3(mirrored[i * 3], mirrored[(i * 3) + 1], mirrored[(i * 3) + 2]));
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }

        var (a, b, c) = (Screen(indices[0]), Screen(indices[1]), Screen(indices[2]));
        // Twice the triangle's signed area, positive for counter-clockwise with y up. Leaving out
        // the projection's scale, the corners (0,0), (0,1), (1,0) give -1 in their given order and
        // +1 once reversed.
        var signedArea = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));

        Assert.True(signedArea > 0f, "GL treats counter-clockwise as the front face");
    }
}
