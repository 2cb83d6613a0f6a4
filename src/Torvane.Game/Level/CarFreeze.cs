using System.Numerics;
using Torvane.Engine.Physics;

namespace Torvane.Game.Level;

/// <summary>Holding the car where it is when a level is won or a crash is shown.</summary>
internal static class CarFreeze
{
    /// <summary>
    /// Makes the body kinematic and stops it: a kinematic body still moves by its velocity, so
    /// the switch alone would let the car slide on.
    /// </summary>
    public static void Freeze(Rigidbody body)
    {
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
