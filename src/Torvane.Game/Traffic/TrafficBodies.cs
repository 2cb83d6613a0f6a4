using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Traffic;

/// <summary>The object a collider stands for in the traffic rules.</summary>
internal static class TrafficBodies
{
    // Pre-boxed, so a "StopVehicle" message costs no allocation on the physics step.
    public static readonly object Go = true;
    public static readonly object Stop = false;

    /// <summary>What is in front of the vehicle: stop for it (false) or drive on (true).</summary>
    public const string StopVehicle = nameof(TrafficVehicleScript.StopVehicle);

    /// <summary>A light's word to the vehicles in its zone: wait (true) or go (false).</summary>
    public const string HoldAtLight = nameof(TrafficVehicleScript.HoldAtLight);

    public static readonly object Hold = true;
    public static readonly object Release = false;

    /// <summary>
    /// The root a collider belongs to: the object of its rigid body (a traffic vehicle, or the
    /// player's car, which sits under the cars' parent), else the top of its hierarchy.
    /// </summary>
    public static GameObject RootOf(Collider collider) =>
        collider.AttachedRigidbody?.GameObject ?? collider.Transform.Root.GameObject;
}
