/*
 * Checks scalar helpers for angles, stepping, wrapping, interpolation and comparison against
 * tables of worked values. The rows concentrate on the edges: half turns, equal ends, negative
 * steps and parameters outside 0 to 1. Results that are angles are compared through DeltaAngle, so
 * 0 and 360 count as equal; this makes the DeltaAngle table the one the other angle tests lean on.
 */
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.Tests.Mathematics;

public class MathxTests
{
    /// <summary>
    /// The result lies above -180 and goes up to and including 180, so a half turn is +180 from
    /// either side. For example, 0 to 540 is one full turn plus 180, and 0 to -190 is shorter as
    /// +170.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 10f, 10f)]
    [InlineData(0f, -190f, 170f)]
    [InlineData(-45f, 45f, 90f)]
    public void DeltaAngle_IsShortestSignedDifference(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathx.DeltaAngle(current, target), 3);
    }

    /// <summary>
    /// From 10 to 350 the short way is -20, so a quarter of it gives 5. A parameter of 2 or -1
    /// stops at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 270f, 0.5f, 315f)]
    [InlineData(350f, 10f, 2f, 10f)]
    [InlineData(350f, 10f, -1f, 350f)]
    public void LerpAngle_GoesTheShorterWayAndClampsT(float a, float b, float t, float expected)
    {
        float result = Mathx.LerpAngle(a, b, t);

        Assert.Equal(0f, Mathx.DeltaAngle(expected, result), 3);
        // Only the short arc is traversed, so the result never strays further from a than b is.
        Assert.True(MathF.Abs(Mathx.DeltaAngle(a, result)) <= MathF.Abs(Mathx.DeltaAngle(a, b)) + 1e-3f);
    }

    /// <summary>
    /// A negative step moves away from the target, and nothing stops it there: 0 towards 10 by -2
    /// gives -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(10f, 0f, 30f, 0f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, -2f, -2f)]
    public void MoveTowards_StepsWithoutOvershooting(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Mathx.MoveTowards(current, target, step), 5);
    }

    /// <summary>
    /// From 0 to 180 both ways are equally long, and the positive one is taken, in line with
    /// DeltaAngle.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(350f, 10f, 50f, 10f)]
    [InlineData(0f, 180f, 10f, 10f)]
    public void MoveTowardsAngle_StepsTheShorterWayWithoutOvershooting(
        float current, float target, float step, float expected)
    {
        Assert.Equal(0f, Mathx.DeltaAngle(expected, Mathx.MoveTowardsAngle(current, target, step)), 3);
    }

    /// <summary>
    /// The -1e-6 row guards a rounding trap: adding 360 to it in floats gives exactly 360, which
    /// lies outside the range and must come back as 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(-360f, 360f, 0f)]
    [InlineData(-1e-6f, 360f, 0f)]
    [InlineData(7.5f, 2f, 1.5f)]
    public void Repeat_WrapsIntoHalfOpenRange(float t, float length, float expected)
    {
        float result = Mathx.Repeat(t, length);

        Assert.Equal(expected, result, 3);
        Assert.InRange(result, 0f, length);
        // InRange accepts its upper bound, so the open end of the range needs a check of its own.
        Assert.NotEqual(length, result);
    }

    /// <summary>
    /// The pattern repeats every 4, twice the length: 4.5 wraps to 0.5, while -1 wraps to 3 and
    /// reflects to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4.5f, 0.5f)]
    [InlineData(-1f, 1f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float expected)
    {
        Assert.Equal(expected, Mathx.PingPong(t, 2f), 4);
    }

    /// <summary>
    /// Ends may run downwards: for 20 to 10, the value 12 gives -8 / -10 = 0.8. Equal ends give 0
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 30f, 1f)]
    [InlineData(10f, 20f, 0f, 0f)]
    [InlineData(20f, 10f, 12f, 0.8f)]
    [InlineData(5f, 5f, 5f, 0f)]
    public void InverseLerp_IsClampedAndSafeForEqualEnds(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, Mathx.InverseLerp(a, b, value), 5);
    }

    [Theory]
    [InlineData(0.25f, 12.5f, 12.5f)]
    [InlineData(2f, 20f, 30f)]
    [InlineData(-1f, 10f, 0f)]
    public void Lerp_ClampsTButLerpUnclampedExtrapolates(float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, Mathx.Lerp(10f, 20f, t), 5);
        Assert.Equal(unclamped, Mathx.LerpUnclamped(10f, 20f, t), 5);
    }

    /// <summary>
    /// The curve is t²(3 - 2t): at 0.25 that is 0.0625 × 2.5 = 0.15625, hence 11.5625 between 10
    /// and 20.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(0.25f, 11.5625f)]
    [InlineData(0.5f, 15f)]
    [InlineData(1f, 20f)]
    [InlineData(3f, 20f)]
    public void SmoothStep_EasesBetweenEndsAndClampsT(float t, float expected)
    {
        Assert.Equal(expected, Mathx.SmoothStep(10f, 20f, t), 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(-5f, 0f, 0f)]
    [InlineData(15f, 10f, 1f)]
    public void Clamp_LimitsToRange(float value, float clampedTo0And10, float clampedTo01)
    {
        Assert.Equal(clampedTo0And10, Mathx.Clamp(value, 0f, 10f));
        Assert.Equal(clampedTo01, Mathx.Clamp01(value));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign_TreatsZeroAsPositive(float value, float expected)
    {
        Assert.Equal(expected, Mathx.Sign(value));
    }

    /// <summary>
    /// The tolerance must at least absorb neighbouring float values, which lie further apart near
    /// 1000 than near 1, yet still tell 0 from 0.001.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-3f, false)]
    public void Approximately_UsesRelativeTolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathx.Approximately(a, b));
    }

    [Fact]
    public void DegreeConversions_AreInverse()
    {
        Assert.Equal(MathF.PI, 180f * Mathx.Deg2Rad, 6);
        Assert.Equal(90f, MathF.PI / 2f * Mathx.Rad2Deg, 4);
    }
}
