namespace Torvane.Engine.Physics;

/// <summary>
/// The grip limit of a tyre as a function of slip: from <see cref="AsymptoteValue"/> at no slip it
/// rises to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>, then falls back to
/// <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there; all times
/// <see cref="Stiffness"/>. Values are fractions of the wheel's load. Slip is the forward slip ratio
/// for the forward curve and the slip angle in degrees for the sideways curve.
/// </summary>
/// <remarks>
/// The tyre is solved as a constraint held below this limit, so a standing car holds on a slope
/// with full grip rather than creeping at zero slip.
/// </remarks>
public readonly record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness = 1f)
{
    /// <summary>Forward: peak 1.2 at 6 % slip, 1.0 from 20 %.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.06f, 1.2f, 0.2f, 1f);

    /// <summary>Sideways: peak 1.2 at 3°, 1.0 from 20°.</summary>
    public static WheelFrictionCurve DefaultSideways => new(3f, 1.2f, 20f, 1f);

    /// <summary>The grip limit at <paramref name="slip"/> (its size is used).</summary>
    public float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        float value;
        if (s <= ExtremumSlip)
        {
            value = ExtremumSlip > 0f ? AsymptoteValue + (ExtremumValue - AsymptoteValue) * (s / ExtremumSlip) : ExtremumValue;
        }
        else if (s < AsymptoteSlip)
        {
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * ((s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip));
        }
        else
        {
            value = AsymptoteValue;
        }

        return MathF.Max(0f, value * Stiffness);
    }
}
