namespace Torvane.Engine.Mathematics;

/// <summary>Scalar helpers for game code: clamping, interpolation, wrapping and angles in degrees.</summary>
public static class Mathx
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Limits <paramref name="value"/> to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    /// <summary>Limits <paramref name="value"/> to [0, 1].</summary>
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => LerpUnclamped(a, b, Clamp01(t));

    /// <summary>Interpolates or extrapolates from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Where <paramref name="value"/> lies between <paramref name="a"/> and <paramref name="b"/>, in [0, 1];
    /// 0 when the two ends are equal.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Steps <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>,
    /// never past it. A negative step moves away.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (Sign(target - current) * maxDelta);

    /// <summary>
    /// Wraps <paramref name="t"/> into [0, <paramref name="length"/>). Unlike the remainder operator,
    /// negative inputs wrap to the top of the range.
    /// </summary>
    public static float Repeat(float t, float length)
    {
        float result = t - (MathF.Floor(t / length) * length);
        // Rounding can land a tiny negative input exactly on length; keep the range half-open.
        return result >= length || result < 0f ? 0f : result;
    }

    /// <summary>Bounces <paramref name="t"/> between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        float wrapped = Repeat(t, length * 2f);
        return length - MathF.Abs(wrapped - length);
    }

    /// <summary>Shortest signed difference from <paramref name="current"/> to <paramref name="target"/>, in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>
    /// Interpolates between two angles in degrees the shorter way round; <paramref name="t"/> is clamped to [0, 1].
    /// The result is not wrapped.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Clamp01(t));

    /// <summary>
    /// Steps the angle <paramref name="current"/> toward <paramref name="target"/> by at most
    /// <paramref name="maxDelta"/> degrees the shorter way round, never past it.
    /// </summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        return MathF.Abs(delta) <= maxDelta ? target : MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>
    /// Whether two floats are equal within one part in a million of the larger magnitude. Near zero
    /// this means almost exactly equal.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Interpolates from <paramref name="from"/> to <paramref name="to"/> with an ease-in-out curve
    /// (3t² − 2t³); <paramref name="t"/> is clamped to [0, 1].
    /// </summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - (2f * t));
        return LerpUnclamped(from, to, t);
    }

    /// <summary>1 for zero and positive values, −1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;
}
