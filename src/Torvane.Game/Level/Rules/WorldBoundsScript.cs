using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// The safety net behind a level's fences: a car that gets past them or drops below the ground is
/// told it has left the world ("LeftTheWorld", a crash in a level) instead of falling for ever, or,
/// with a <see cref="respawnPoint"/>, is put back there at rest.
/// </summary>
public sealed class WorldBoundsScript : Behaviour
{
    public Vector2 min;
    public Vector2 max;
    public float floor = -2f;
    public Transform? respawnPoint;

    private Transform? _car;
    private Rigidbody? _body;

    protected override void FixedUpdate()
    {
        if (_car == null || !_car.GameObject.ActiveInHierarchy)
        {
            var car = World.FindWithTag("Car");
            _car = car?.Transform;
            _body = car?.GetComponent<Rigidbody>();
            if (_car == null)
            {
                return;
            }
        }

        var p = _car.Position;
        if (p.Y >= floor && p.X >= min.X && p.X <= max.X && p.Z >= min.Y && p.Z <= max.Y)
        {
            return;
        }

        if (respawnPoint == null)
        {
            _car.GameObject.SendMessage(nameof(CarCollisionDetectionScript.LeftTheWorld));
            return;
        }

        World.Log.Info($"The car left the world at {p} and is put back at '{respawnPoint.Name}'.");
        _car.Position = respawnPoint.Position;
        _car.Rotation = respawnPoint.Rotation;
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
    }
}
