namespace Torvane.Engine.Input;

/// <summary>
/// How the named axes answer their devices. Keys are all-or-nothing, so a ramped axis eases to full
/// and back instead of jumping; sticks and triggers never rest exactly at zero, so small analog
/// values read as zero.
/// </summary>
public sealed class AxisTuning
{
    /// <summary>Seconds a ramped axis takes from rest to full with its key held, and back on release.</summary>
    public float KeyRampSeconds { get; set; } = 0.25f;

    /// <summary>Analog values closer to zero than this read zero; beyond it the rest rescales to reach 1.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary><paramref name="value"/> with the dead zone taken out, continuous from 0 at its edge to ±1.</summary>
    public float ApplyDeadZone(float value)
    {
        var magnitude = Math.Min(MathF.Abs(value), 1f);
        if (!(magnitude > DeadZone))
        {
            return 0f;
        }

        return MathF.CopySign((magnitude - DeadZone) / (1f - DeadZone), value);
    }

    /// <summary>The key part of a ramped axis one frame on: toward <paramref name="target"/>, through zero at once on a reversal.</summary>
    internal float Ramp(float current, float target, float deltaSeconds)
    {
        if (current * target < 0f)
        {
            current = 0f;
        }

        var step = KeyRampSeconds > 0f ? deltaSeconds / KeyRampSeconds : float.PositiveInfinity;
        return current < target ? Math.Min(current + step, target) : Math.Max(current - step, target);
    }
}
