using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Game.Level.Data;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// A parked car that drives out of its bay: it sets off once the player's car comes within
/// <see cref="startDistance"/> or the level has run <see cref="startSeconds"/>, then drives to each
/// of its <see cref="points"/> in turn at <see cref="speed"/>, steering like a car (it cannot turn
/// tighter than <see cref="MinTurnRadius"/>), backing toward the points marked
/// <see cref="reverse"/>. At the last point it stands, or is gone when it <see cref="leaves"/>.
/// It moves a physics step at a time and waits while the player's car stands in its way, as
/// traffic does. While the player's car is frozen after a crash it holds still, and should the
/// rewind put the player's car back where it now stands, it backs along its own track until it
/// is clear of it.
/// </summary>
public sealed class PullOutCarScript : Behaviour
{
    /// <summary>The tightest circle the car drives, in metres.</summary>
    public const float MinTurnRadius = 4.5f;

    /// <summary>How far ahead of its bumper, in the way it drives, the car watches for the player's.</summary>
    public const float LookAhead = 2.5f;

    private const float ReachRadius = 0.5f;
    private const float PassRadius = 2f;
    private const float SideRoom = 0.3f;
    private const float ClearOfCar = 0.2f;

    public Vector2[] points = [];
    public bool[] reverse = [];
    public float speed;
    public float startDistance = float.NegativeInfinity;
    public float startSeconds = float.PositiveInfinity;
    public bool leaves;

    /// <summary>The car's width (x) and length (y).</summary>
    public Vector2 size;

    private readonly PlayerCarWatch _car = new();
    // Room for the drive's poses made up front: its path's length in steps, with this to spare
    // for the arcs, however slow the car no more than the most reserved.
    private const float TrackSlack = 1.5f;
    private const int MaxTrackReserved = 1 << 16;

    private readonly List<(Vector3 Position, Quaternion Rotation, int Leg)> _track = new();
    private float _clock;
    private int _leg;

    /// <summary>Whether the car has set off.</summary>
    public bool Started { get; private set; }

    /// <summary>Whether the car has reached its last point.</summary>
    public bool Finished => _leg >= points.Length;

    /// <summary>Set off and not yet at its last point: the car is, or is about to be, on the move.</summary>
    public bool UnderWay => Started && !Finished;

    /// <summary>Whether the car is backing now.</summary>
    public bool Backing => UnderWay && reverse[_leg];

    /// <summary>The ground the car covers.</summary>
    public GroundBox Body => GroundBox.Of(Transform, Vector3.Zero, size);

    protected override void Start()
    {
        var length = 0f;
        var from = Flat(Transform.Position);
        foreach (var point in points)
        {
            length += Vector2.Distance(from, point);
            from = point;
        }

        var steps = TrackSlack * length / MathF.Max(speed * GameTime.FixedDeltaTime, 1e-4f);
        _track.Capacity = (int)MathF.Min(steps, MaxTrackReserved) + 1;
    }

    protected override void FixedUpdate()
    {
        _clock += Time.DeltaTime;
        _car.Look(World);
        if (_car.Frozen)
        {
            if (_car.Rewound)
            {
                BackOffFromCar();
            }

            return;
        }

        if (Finished)
        {
            return;
        }

        if (!Started)
        {
            Started = _clock >= startSeconds || (_car.Found && Vector2.Distance(_car.Position, Flat(Transform.Position)) <= startDistance);
            if (!Started)
            {
                return;
            }
        }

        if (!_car.Covers(Ahead(), 0f))
        {
            Drive(speed * Time.DeltaTime);
        }
    }

    // The car's own ground and the stretch ahead of its bumper in the way it drives, a little wider.
    private GroundBox Ahead()
    {
        var sign = Backing ? -1f : 1f;
        return GroundBox.Of(Transform, new Vector3(0f, 0f, sign * LookAhead / 2f), size + new Vector2(2f * SideRoom, LookAhead));
    }

    private void Drive(float distance)
    {
        var position = Flat(Transform.Position);
        var heading = Vector2.Normalize(Flat(Transform.Forward));
        var backwards = reverse[_leg];
        var motion = backwards ? -heading : heading;
        var toTarget = points[_leg] - position;

        // A point is passed once it is close, or near and behind the way the car moves (a turn
        // can take the car a little wide of it).
        var away = toTarget.Length();
        if (away < ReachRadius || (away < PassRadius && Vector2.Dot(toTarget, motion) <= 0f))
        {
            _leg++;
            if (Finished && leaves)
            {
                GameObject.SetActive(false);
            }

            return;
        }

        // Pure pursuit of the point: the arc through it tangent to the way the car moves, no
        // tighter than the car can turn. Turning the way of motion turns the car's heading alike.
        var right = new Vector2(motion.Y, -motion.X);
        var curvature = Math.Clamp(2f * Vector2.Dot(toTarget, right) / toTarget.LengthSquared(), -1f / MinTurnRadius, 1f / MinTurnRadius);
        var (sin, cos) = MathF.SinCos(curvature * distance);
        motion = (motion * cos) + (right * sin);
        heading = backwards ? -motion : motion;

        _track.Add((Transform.Position, Transform.Rotation, _leg));
        position += motion * distance;
        Transform.Position = new Vector3(position.X, Transform.Position.Y, position.Y);
        Transform.Rotation = Rotations.FromEuler(0f, MathF.Atan2(heading.X, heading.Y) * Mathx.Rad2Deg, 0f);
    }

    private void BackOffFromCar()
    {
        while (_track.Count > 0 && _car.Covers(Body, ClearOfCar))
        {
            var (position, rotation, leg) = _track[^1];
            _track.RemoveAt(_track.Count - 1);
            Transform.Position = position;
            Transform.Rotation = rotation;
            _leg = leg;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
