/*
 * Polls the vehicle every frame and switches the lamp object only when its state differs.
 */
using Torvane.Engine.Core;

namespace Torvane.Game.Traffic;

/// <summary>Lights a traffic vehicle's brake lamps while it stands.</summary>
public sealed class TrafficBrakeLights : Behaviour
{
    public TrafficVehicleScript vehicle = null!;
    public GameObject brakeLights = null!;

    protected override void Update()
    {
        // A vehicle with no path node counts as standing even while canMove is true.
        var standing = !vehicle.canMove || vehicle.m_pathNode == null;
        if (brakeLights.ActiveSelf != standing)
        {
            brakeLights.SetActive(standing);
        }
    }
}
