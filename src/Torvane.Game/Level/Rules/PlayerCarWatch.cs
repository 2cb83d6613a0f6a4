using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Level.Data;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// What something that moves by itself needs to know of the player's car, looked at once a
/// physics step: where it stands, whether it is frozen (after a crash, while the rewind screen is
/// up) and whether the rewind has moved it since it froze.
/// </summary>
internal sealed class PlayerCarWatch
{
    // The largest car the player can own, so whatever car is driven fits inside.
    private static readonly Vector2 CarSize = new(CarProfiles.LargestSize.X, CarProfiles.LargestSize.Z);

    // Closer than this the car has not been moved, only settled.
    private const float MovedSquared = 0.05f * 0.05f;

    private Transform? _car;
    private Rigidbody? _body;
    private Vector3 _frozenAt;

    /// <summary>Whether there is a car to watch.</summary>
    public bool Found => _car != null;

    /// <summary>The car stands frozen: crashed, or being rewound.</summary>
    public bool Frozen { get; private set; }

    /// <summary>The car is frozen and has been put back somewhere else along its path.</summary>
    public bool Rewound { get; private set; }

    /// <summary>Where the car stands on the ground.</summary>
    public Vector2 Position => _car == null ? Vector2.Zero : new Vector2(_car.Position.X, _car.Position.Z);

    /// <summary>Takes this step's look at the car.</summary>
    public void Look(World world)
    {
        if (_car == null || !_car.GameObject.ActiveInHierarchy)
        {
            var car = world.FindWithTag(SceneTags.Car);
            _car = car?.Transform;
            _body = car?.GetComponent<Rigidbody>();
        }

        if (_car == null || _body == null)
        {
            Frozen = Rewound = false;
            return;
        }

        var frozen = _body.IsKinematic;
        if (frozen && !Frozen)
        {
            _frozenAt = _car.Position;
            Rewound = false;
        }

        Frozen = frozen;
        Rewound = frozen && (Rewound || Vector3.DistanceSquared(_car.Position, _frozenAt) > MovedSquared);
    }

    /// <summary>The ground the car covers, grown by <paramref name="margin"/>.</summary>
    public GroundBox Footprint(float margin) =>
        _car == null ? default : GroundBox.Of(_car, Vector3.Zero, CarSize).Grown(margin);

    /// <summary>Whether the car, grown by <paramref name="margin"/>, stands on any of <paramref name="box"/>.</summary>
    public bool Covers(GroundBox box, float margin) => _car != null && Footprint(margin).Overlaps(box);
}
