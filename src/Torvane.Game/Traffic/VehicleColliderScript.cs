using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Session;

namespace Torvane.Game.Traffic;

/// <summary>
/// A traffic vehicle's front sensor: stops the vehicle while another vehicle's body or the
/// player's car is in front of it, and lets it drive on when the way is clear again. The player's
/// car holds it while any part of the car is inside the sensor or the ray ahead still hits it.
/// </summary>
public sealed class VehicleColliderScript : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string FrontColliderName = "Car Front Collider";

    // How far ahead the sensor looks for the player's car once the car has come into it.
    private const float PlayerRayLength = 5f;

    private bool isPlayerCarAhead;
    private int _playerPartsInside;

    // The spawner creates vehicles at the top of the scene, so the sensor's root is its vehicle.
    private GameObject Vehicle => Transform.Root.GameObject;

    public void OnTriggerEnter(Collider other)
    {
        var root = TrafficBodies.RootOf(other);
        var isPlayerCar = root.CompareTag(SceneTags.Car);
        if (isPlayerCar || (root.CompareTag(SceneTags.Vehicle) && other.Name != FrontColliderName))
        {
            Vehicle.SendMessage(TrafficBodies.StopVehicle, TrafficBodies.Stop);
            isPlayerCarAhead |= isPlayerCar;
        }

        if (isPlayerCar)
        {
            _playerPartsInside++;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        var root = TrafficBodies.RootOf(other);
        if (root.CompareTag(SceneTags.Car))
        {
            _playerPartsInside = Math.Max(0, _playerPartsInside - 1);
            return;
        }

        // A vehicle leaving does not release the vehicle while the player's car still stands ahead.
        if (!isPlayerCarAhead && root.CompareTag(SceneTags.Vehicle))
        {
            Vehicle.SendMessage(TrafficBodies.StopVehicle, TrafficBodies.Go);
        }
    }

    protected override void Update()
    {
        if (!isPlayerCarAhead || _playerPartsInside > 0)
        {
            return;
        }

        if (!Physics.Raycast(World, Transform.Position, Transform.Forward, PlayerRayLength, out var hit) || !TrafficBodies.RootOf(hit.Collider).CompareTag(SceneTags.Car))
        {
            isPlayerCarAhead = false;
            Vehicle.SendMessage(TrafficBodies.StopVehicle, TrafficBodies.Go);
        }
    }
}
