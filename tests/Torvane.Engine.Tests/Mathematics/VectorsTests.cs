/*
 * Checks vector helpers for stepping, angles, projection and length limits against small worked
 * cases, mostly built on the 3-4-5 triangle. The signed angle is also tied to Rotations by turning
 * forward through it and expecting to land on the target, so both must share one sign convention.
 */
using System.Numerics;
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.Tests.Mathematics;

public class VectorsTests
{
    /// <summary>
    /// The target is 5 away, so a step of 1 covers a fifth of (3, 4), and a step of 50 stops at the
    /// target.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f, 0.8f)]
    [InlineData(5f, 3f, 4f)]
    [InlineData(50f, 3f, 4f)]
    [InlineData(0f, 0f, 0f)]
    public void MoveTowards_StepsAlongTheLineWithoutOvershooting(float step, float ex, float ey)
    {
        var target = new Vector3(3f, 4f, 0f);

        MathAssert.Near(new Vector3(ex, ey, 0f), Vectors.MoveTowards(Vector3.Zero, target, step));
    }

    [Fact]
    public void MoveTowards_AtTargetStaysThere()
    {
        // The distance is zero here, so dividing by it would give NaN; the point must come back
        // unchanged.
        Assert.Equal(Vector3.One, Vectors.MoveTowards(Vector3.One, Vector3.One, 1f));
    }

    /// <summary>
    /// The 1e-4 row is about 0.0057°, too small for an arccosine in floats, where the cosine rounds
    /// to 1. A zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -3f, 180f)]
    [InlineData(1f, 1f, 0f, 2f, 2f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    [InlineData(1f, 0f, 0f, 1f, 1e-4f, 0f, 0.0057296f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_IsUnsignedDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Vectors.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 4);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(-1f, 0f, -1f, -135f)]
    public void SignedAngle_IsPositiveForAPositiveTurnAboutTheAxis(float tx, float ty, float tz, float expected)
    {
        var to = new Vector3(tx, ty, tz);

        float angle = Vectors.SignedAngle(Vector3.UnitZ, to, Vector3.UnitY);

        Assert.Equal(expected, angle, 3);
        // Turning forward by that angle about the axis must land on the target direction.
        MathAssert.Near(Vector3.Normalize(to), Rotations.Rotate(Rotations.AngleAxis(angle, Vector3.UnitY), Vector3.UnitZ));
        // Seen from the other side of the plane the same turn runs backwards, so flipping the axis
        // flips the sign.
        Assert.Equal(-expected, Vectors.SignedAngle(Vector3.UnitZ, to, -Vector3.UnitY), 3);
    }

    /// <summary>
    /// A normal of length 5 gives the same answer as a unit one, and a zero normal removes nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 3f, 0f, 4f)]
    [InlineData(0f, 5f, 0f, 3f, 0f, 4f)]
    [InlineData(1f, 0f, 0f, 0f, 2f, 4f)]
    [InlineData(0f, 0f, 0f, 3f, 2f, 4f)]
    public void ProjectOnPlane_RemovesTheNormalComponent(float nx, float ny, float nz, float ex, float ey, float ez)
    {
        var v = new Vector3(3f, 2f, 4f);

        MathAssert.Near(new Vector3(ex, ey, ez), Vectors.ProjectOnPlane(v, new Vector3(nx, ny, nz)));
    }

    /// <summary>
    /// The vector has length 5, so a limit of 2.5 halves it, and a limit equal to its length
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 4f)]
    [InlineData(5f, 3f, 4f)]
    [InlineData(2.5f, 1.5f, 2f)]
    [InlineData(0f, 0f, 0f)]
    public void ClampMagnitude_ShortensOnlyLongVectors(float maxLength, float ex, float ey)
    {
        MathAssert.Near(new Vector3(ex, ey, 0f), Vectors.ClampMagnitude(new Vector3(3f, 4f, 0f), maxLength));
    }
}
