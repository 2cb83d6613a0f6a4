/*
 * Pins down the rotation conventions: angles in degrees, a left-handed frame with +z forward, +x
 * right and +y up, and Euler angles applied roll, then pitch, then yaw. Expected values come from
 * axis images worked out by hand or from quaternions built another way, and go through MathAssert,
 * which ignores the sign of a quaternion. The remaining tests cover reading Euler angles back,
 * aiming along a direction, and stepping or blending between rotations, including inputs where an
 * axis is undefined.
 */
using System.Numerics;
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.Tests.Mathematics;

public class RotationsTests
{
    // axis (0 = x, 1 = y, 2 = z), input vector, expected image after +90° about that axis.
    [Theory]
    [InlineData(1, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(2, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(2, 0f, 1f, 0f, -1f, 0f, 0f)]
    public void PositiveQuarterTurn_FollowsLeftHandedConvention(
        int axis, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var v = new Vector3(vx, vy, vz);
        var expected = new Vector3(ex, ey, ez);
        Vector3 axisVector = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        // The same quarter turn is built a second way, as Euler angles, so both constructors are
        // held to one sign convention.
        var euler = new Vector3(axis == 0 ? 90f : 0f, axis == 1 ? 90f : 0f, axis == 2 ? 90f : 0f);

        MathAssert.Near(expected, Rotations.Rotate(Rotations.AngleAxis(90f, axisVector), v));
        MathAssert.Near(expected, Rotations.Rotate(Rotations.FromEuler(euler), v));
    }

    [Fact]
    public void DirectionAxes_AreImagesOfUnitAxes()
    {
        // Turning right by 90° carries forward from +z to +x and right from +x to -z, while up is
        // the yaw axis and stays.
        Quaternion yawRight = Rotations.FromEuler(0f, 90f, 0f);

        MathAssert.Near(Vector3.UnitX, Rotations.Forward(yawRight));
        MathAssert.Near(-Vector3.UnitZ, Rotations.Right(yawRight));
        MathAssert.Near(Vector3.UnitY, Rotations.Up(yawRight));
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 200f, 350f)]
    [InlineData(90f, 90f, 90f)]
    [InlineData(10f, -170f, 95f)]
    public void FromEuler_ComposesYawPitchRollInThatOrder(float x, float y, float z)
    {
        // In a quaternion product the right-hand factor acts first, so roll stands last and yaw
        // first.
        Quaternion expected =
            Rotations.AngleAxis(y, Vector3.UnitY) * Rotations.AngleAxis(x, Vector3.UnitX) * Rotations.AngleAxis(z, Vector3.UnitZ);

        MathAssert.SameRotation(expected, Rotations.FromEuler(x, y, z), 1e-3f);
    }

    [Fact]
    public void FromEuler_AppliesRollBeforePitchBeforeYaw()
    {
        // Roll first takes +x to +y, which the yaw then leaves alone; yaw first would send it to −z.
        MathAssert.Near(Vector3.UnitY, Rotations.Rotate(Rotations.FromEuler(0f, 90f, 90f), Vector3.UnitX));
        // Pitch first takes +z to −y, which the yaw then leaves alone; yaw first would send it to +x.
        MathAssert.Near(-Vector3.UnitY, Rotations.Rotate(Rotations.FromEuler(90f, 90f, 0f), Vector3.UnitZ));
    }

    /// <summary>
    /// The rows crowd around pitch ±90°, where yaw and roll turn about the same axis and extracting
    /// them separately loses precision. Both the exact pole and points just beside it are covered.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-30f, -45f, -60f)]
    [InlineData(180f, 0f, 0f)]
    [InlineData(135f, 270f, 10f)]
    [InlineData(359.9f, 0.1f, 720f)]
    [InlineData(89.9f, 10f, 20f)]
    [InlineData(89.999f, 123f, 45f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 200f, 75f)]
    [InlineData(270f, 15f, 300f)]
    [InlineData(-89.99f, 5f, -5f)]
    public void ToEuler_RoundTripsToTheSameRotationWithAnglesInRange(float x, float y, float z)
    {
        Quaternion q = Rotations.FromEuler(x, y, z);

        Vector3 euler = Rotations.ToEuler(q);

        // InRange includes 360, so the second assertion rules it out; the allowed range is 0 up to
        // but not including 360.
        foreach (float angle in new[] { euler.X, euler.Y, euler.Z })
        {
            Assert.InRange(angle, 0f, 360f);
            Assert.NotEqual(360f, angle);
        }

        // The angles themselves may differ from the input, as several triples describe one
        // rotation: pitch 180 equals yaw 180 with roll 180. Only the rebuilt rotation is compared.
        MathAssert.SameRotation(q, Rotations.FromEuler(euler));
    }

    /// <summary>
    /// At pitch 90 roll counts against yaw, so 30 - 40 gives 350; at pitch 270 it adds, so 30 + 40
    /// gives 70. Roll then reads 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]
    [InlineData(0f, 450f, 0f, 0f, 90f, 0f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    // At the pole yaw and roll share an axis; the roll is folded into the yaw.
    [InlineData(90f, 30f, 40f, 90f, 350f, 0f)]
    [InlineData(270f, 30f, 40f, 270f, 70f, 0f)]
    public void ToEuler_ReadsBackCanonicalAngles(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 euler = Rotations.ToEuler(Rotations.FromEuler(x, y, z));

        // Comparing through DeltaAngle lets a tiny rounding below zero, read back as just under
        // 360, still match 0.
        Assert.Equal(0f, Mathx.DeltaAngle(ex, euler.X), 2);
        Assert.Equal(0f, Mathx.DeltaAngle(ey, euler.Y), 2);
        Assert.Equal(0f, Mathx.DeltaAngle(ez, euler.Z), 2);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, -4f, 5f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -2f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(1f, 1f, 1f, 0f, 0f, 5f)]
    public void LookRotation_PointsForwardWithUpTowardRequestedUp(
        float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);

        Quaternion q = Rotations.LookRotation(forward, up);

        MathAssert.Unit(q);
        MathAssert.Near(Vector3.Normalize(forward), Rotations.Forward(q));
        // Up lies in the plane of forward and the requested up, on the requested side.
        Vector3 actualUp = Rotations.Up(q);
        // The cross product is perpendicular to both forward and the requested up, so a zero dot
        // product puts the actual up in their plane.
        Assert.Equal(0f, Vector3.Dot(actualUp, Vector3.Cross(forward, up)), 4);
        Assert.True(Vector3.Dot(actualUp, up) > 0f);
        // Up × forward gives right in this frame, as y × z = x. This catches a mirrored basis that
        // the forward and up checks would miss.
        MathAssert.Near(Vector3.Cross(actualUp, Rotations.Forward(q)), Rotations.Right(q));
    }

    [Fact]
    public void LookRotation_DefaultsUpToY()
    {
        MathAssert.SameRotation(Rotations.FromEuler(0f, 90f, 0f), Rotations.LookRotation(Vector3.UnitX));
        MathAssert.SameRotation(Rotations.FromEuler(0f, 180f, 0f), Rotations.LookRotation(-Vector3.UnitZ));
    }

    [Fact]
    public void LookRotation_ZeroForwardIsIdentity()
    {
        // Compared exactly, not within a tolerance: with no direction to face, the result is the
        // identity itself, whatever up is given.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitX));
    }

    /// <summary>
    /// Parallel, opposite, zero and almost parallel ups leave the roll undefined. The test
    /// therefore fixes only what must hold, a unit quaternion that faces forward, and leaves the
    /// choice of roll open.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, -2f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 1e-9f, 0f, 1f, 0f)]
    public void LookRotation_ForwardParallelToUpStillFacesForward(
        float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);

        Quaternion q = Rotations.LookRotation(forward, new Vector3(ux, uy, uz));

        MathAssert.Unit(q);
        MathAssert.Near(Vector3.Normalize(forward), Rotations.Forward(q));
    }

    /// <summary>
    /// The 0.01° row needs a method that stays exact for small angles: the cosine of the half angle
    /// rounds to 1 in floats, so an arccosine would give 0. Roll of 270 counts as 90, the shorter
    /// way.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(0f, 0f, 270f, 90f)]
    [InlineData(0f, 0.01f, 0f, 0.01f)]
    [InlineData(180f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Angle_IsSmallestAngleBetweenRotations(float x, float y, float z, float expected)
    {
        Quaternion q = Rotations.FromEuler(x, y, z);

        Assert.Equal(expected, Rotations.Angle(Quaternion.Identity, q), 3);
        // −q is the same rotation.
        Assert.Equal(expected, Rotations.Angle(Quaternion.Identity, -q), 3);
    }

    /// <summary>
    /// A limit above the remaining 90° lands on the target, and a negative one stays at the start
    /// instead of turning away.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(89f, 89f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(0f, 0f)]
    [InlineData(-10f, 0f)]
    public void RotateTowards_StepsByAtMostMaxDegrees(float maxDegrees, float expectedYaw)
    {
        Quaternion to = Rotations.FromEuler(0f, 90f, 0f);

        Quaternion result = Rotations.RotateTowards(Quaternion.Identity, to, maxDegrees);

        MathAssert.SameRotation(Rotations.FromEuler(0f, expectedYaw, 0f), result);
    }

    /// <summary>
    /// Progress is even in angle, so a quarter of the way to 90° is 22.5°. Values outside 0 to 1
    /// stop at an end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 0f)]
    public void Slerp_InterpolatesWithClampedT(float t, float expectedYaw)
    {
        Quaternion to = Rotations.FromEuler(0f, 90f, 0f);

        MathAssert.SameRotation(Rotations.FromEuler(0f, expectedYaw, 0f), Rotations.Slerp(Quaternion.Identity, to, t));
    }

    [Fact]
    public void Slerp_TakesTheShorterWayRound()
    {
        // 350° of yaw is a 10° turn the other way, whichever sign the quaternion carries.
        Quaternion to = Rotations.FromEuler(0f, 350f, 0f);

        MathAssert.SameRotation(Rotations.FromEuler(0f, -5f, 0f), Rotations.Slerp(Quaternion.Identity, to, 0.5f));
        // The negated target has a negative dot product with the start; blended as it stands, it
        // would go the long way through 350°.
        MathAssert.SameRotation(Rotations.FromEuler(0f, -5f, 0f), Rotations.Slerp(Quaternion.Identity, -to, 0.5f));
    }

    /// <summary>
    /// In the third row the dot product is 4 and the lengths multiply to about 13.62, giving
    /// arccos(0.2937) = 72.921°. For opposite vectors the cross product is zero, so the turn needs
    /// some other perpendicular axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 5f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f, 72.921f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, -4f, 0f, 0f, 180f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f, 180f)]
    public void FromToRotation_TurnsFromOntoTo(
        float ax, float ay, float az, float bx, float by, float bz, float expectedAngle)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);

        Quaternion q = Rotations.FromToRotation(from, to);

        MathAssert.Unit(q);
        // Both sides are normalised because a rotation keeps length, and the inputs have different
        // ones.
        MathAssert.Near(Vector3.Normalize(to), Rotations.Rotate(q, Vector3.Normalize(from)));
        // The shortest turn is by exactly the angle between the two directions.
        Assert.Equal(expectedAngle, Rotations.Angle(Quaternion.Identity, q), 2);
    }

    [Fact]
    public void DegenerateAxesGiveIdentity()
    {
        // A zero vector names no axis or direction, and normalising it would spread NaN, so the
        // exact identity is expected.
        Assert.Equal(Quaternion.Identity, Rotations.AngleAxis(45f, Vector3.Zero));
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vector3.UnitX, Vector3.Zero));
    }

    [Fact]
    public void AngleAxis_AcceptsAxisOfAnyLength()
    {
        // An axis seven times too long must neither scale the angle nor yield a quaternion that is
        // not unit length.
        MathAssert.SameRotation(Rotations.AngleAxis(30f, Vector3.UnitY), Rotations.AngleAxis(30f, new Vector3(0f, 7f, 0f)));
    }
}
