/*
 * Assertions shared by the maths tests, which compare vectors by distance and rotations by the
 * angle between them, so that rounding and quaternion sign do not cause failures.
 */
using System.Numerics;
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.Tests.Mathematics;

internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"Expected {expected}, got {actual}.");
    }

    // q and −q are the same rotation, so compare what they do rather than their components.
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 1e-2f)
    {
        // A NaN in any component carries into the sum, so one check covers all four and reports it
        // plainly.
        Assert.False(float.IsNaN(actual.X + actual.Y + actual.Z + actual.W), $"Got NaN: {actual}.");
        float angle = Rotations.Angle(expected, actual);
        Assert.True(angle <= toleranceDegrees, $"Expected {expected}, got {actual} ({angle}° apart).");
    }

    public static void Unit(Quaternion q)
    {
        // Compares the length to five decimal places, since normalising in floats seldom gives
        // exactly 1.
        Assert.Equal(1f, q.Length(), 5);
    }
}
