/*
 * Checks the shapes that FillGeometry produces for partly filled UI images, in a unit square with
 * y pointing up. Linear fills come back as a rectangle. Radial fills are written into a
 * caller-supplied span, and the returned count says how many leading points are valid.
 */
using System.Numerics;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

public class FillGeometryTests
{
    /// <summary>
    /// At amount 0.3, a fill from the right or top starts at 1 - 0.3 = 0.7, so its far edge stays
    /// on the border.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0.7f, 1f, 0.3f)]
    public void Linear_fills_grow_from_their_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var r = FillGeometry.Linear(method, origin, 0.3f);
        Assert.Equal(x, r.X, 5);
        Assert.Equal(y, r.Y, 5);
        Assert.Equal(w, r.Width, 5);
        Assert.Equal(h, r.Height, 5);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_is_the_upper_right_quadrant()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var count = FillGeometry.Radial(FillOrigin.Top, clockwise: true, 0.25f, points);

        Vector2[] expected = [new(0.5f, 0.5f), new(0.5f, 1f), new(1f, 1f), new(1f, 0.5f)];
        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++)
        {
            Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-5f, $"Point {i}: {points[i]}");
        }
    }

    /// <summary>
    /// The count is centre, start point, corners passed and end point: half a turn passes two
    /// corners, giving 5, and a full turn passes four, giving 7. Zero yields no points.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 3)]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 7)]
    public void A_radial_fan_turns_the_corners_it_passes(float amount, int count)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        Assert.Equal(count, FillGeometry.Radial(FillOrigin.Bottom, clockwise: false, amount, points));
        // A full turn ends where it began, so the last point must meet the first rim point; index
        // 0 is the centre.
        if (amount == 1f)
        {
            Assert.True(Vector2.Distance(points[1], points[count - 1]) < 1e-5f);
        }
    }
}
