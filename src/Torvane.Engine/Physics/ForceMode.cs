namespace Torvane.Engine.Physics;

/// <summary>How a force or torque given to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (N, N·m) over the coming physics step; mass matters.</summary>
    Force,

    /// <summary>A continuous acceleration (m/s², degrees/s²) over the coming step; mass is ignored.</summary>
    Acceleration,

    /// <summary>An instant impulse (N·s, N·m·s); mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity (m/s, degrees/s); mass is ignored.</summary>
    VelocityChange,
}
