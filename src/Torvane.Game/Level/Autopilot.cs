using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Level.Data;
using Torvane.Game.Session;

namespace Torvane.Game.Level;

/// <summary>
/// Drives the car for tests and for checking levels by pressing the input hub's pedals and steering
/// buttons, as a player's fingers would. It goes through the checkpoints it can see to the parking
/// spot, or along the level's hint waypoints where the drive needs more than that (a reverse into a
/// bay), and knows only what a player sees: where the gates and the spot are, and the car's pose,
/// speed and steering. Steering is pure pursuit of a point ahead on the route; speed is planned so
/// the car can slow down in time for each turn and each change of direction.
/// </summary>
public sealed class Autopilot : Behaviour
{
    private const int MaxRoute = 64;
    private const float Wheelbase = 2.7f;
    private const float HalfWheelbase = Wheelbase / 2f;
    private const float SteerTolerance = 0.06f;
    private const float SpeedUpMargin = 0.3f;
    private const float SlowDownMargin = 0.8f;
    private const float KmhPerMetrePerSecond = 3.6f;

    public InputManager inputManager = null!;
    public GameObject reversePedal = null!;
    public GameObject? cover;
    public Transform checkpoints = null!;
    public Transform parkingSpot = null!;
    public IReadOnlyList<Waypoint> waypoints = [];

    // Speeds in m/s, kept under the reverse pedal's braking limit so releasing and pressing it always slows the car.
    public float cruiseSpeed = 13.5f;
    public float reverseSpeed = 3.5f;
    public float cornerSpeed = 6.5f;
    public float spotSpeed = 6f;
    public float deceleration = 5f;
    public float minLookahead = 3.5f;
    public float lookaheadSeconds = 0.45f;
    public float reachRadius = 1.5f;

    private readonly Vector2[] _points = new Vector2[MaxRoute];
    private readonly bool[] _reverse = new bool[MaxRoute];
    private int _count;
    private int _nextWaypoint;
    private Vector2 _legStart;
    private bool _started;

    private Transform _car = null!;
    private Rigidbody _body = null!;
    private CarControl _control = null!;
    private bool _accelerator;
    private bool _reversePedal;
    private bool _handbrake;
    private int _steer;

    protected override void Start()
    {
        var car = World.FindWithTag("Car")!;
        _car = car.Transform;
        _body = car.GetComponent<Rigidbody>()!;
        _control = car.GetComponent<CarControl>()!;
    }

    protected override void Update()
    {
        if (Constants.isLevelComplete || Constants.isLevelFail || _body.IsKinematic || (cover != null && cover.ActiveInHierarchy))
        {
            Press(accelerator: false, reverse: false, handbrake: false);
            Steer(0);
            return;
        }

        var position = Flat(_car.Position);
        if (!_started)
        {
            // The spawner has placed the car by now; the first leg starts where it stands.
            _legStart = position;
            _started = true;
        }

        BuildRoute(position);
        if (_count == 0)
        {
            Press(accelerator: false, reverse: false, handbrake: true);
            Steer(0);
            return;
        }

        var backwards = _reverse[0];
        var run = 1;
        while (run < _count && _reverse[run] == backwards)
        {
            run++;
        }

        var forward = Vector2.Normalize(Flat(_car.Forward));
        var forwardSpeed = Vector3.Dot(_body.Velocity, _car.Forward);
        var speed = backwards ? -forwardSpeed : forwardSpeed;
        Steer(SteerTowards(Aim(position, run, MathF.Max(minLookahead, MathF.Abs(forwardSpeed) * lookaheadSeconds)), position, forward));
        Drive(backwards, speed, TargetSpeed(position, run, backwards), MathF.Abs(forwardSpeed));
    }

    private void BuildRoute(Vector2 position)
    {
        _count = 0;
        if (waypoints.Count > 0)
        {
            AdvanceWaypoints(position);
            for (var i = _nextWaypoint; i < waypoints.Count; i++)
            {
                Add(Flat(waypoints[i].Position), waypoints[i].Reverse);
            }

            Add(Flat(parkingSpot.Position), waypoints[^1].Reverse);
            return;
        }

        // Gates the chain still hides are not known yet; the spot joins the route once every gate left shows.
        for (var i = 0; i < checkpoints.ChildCount; i++)
        {
            var gate = checkpoints.GetChild(i);
            if (!gate.GameObject.ActiveSelf)
            {
                return;
            }

            Add(Flat(gate.Position), false);
        }

        Add(Flat(parkingSpot.Position), false);
    }

    // A waypoint is done when the car is near it or has gone past it along its leg.
    private void AdvanceWaypoints(Vector2 position)
    {
        while (_nextWaypoint < waypoints.Count)
        {
            var target = Flat(waypoints[_nextWaypoint].Position);
            var leg = target - _legStart;
            var past = leg.LengthSquared() > 0f && Vector2.Dot(position - target, leg) >= 0f;
            if (!past && Vector2.Distance(position, target) > reachRadius)
            {
                return;
            }

            _legStart = target;
            _nextWaypoint++;
        }
    }

    private void Add(Vector2 point, bool reverse)
    {
        if (_count < MaxRoute)
        {
            _points[_count] = point;
            _reverse[_count] = reverse;
            _count++;
        }
    }

    // The point the given distance along the route from the car, within the run driven in one direction.
    private Vector2 Aim(Vector2 position, int run, float lookahead)
    {
        var from = position;
        for (var i = 0; i < run; i++)
        {
            var length = Vector2.Distance(from, _points[i]);
            if (length >= lookahead)
            {
                return from + ((_points[i] - from) * (lookahead / length));
            }

            lookahead -= length;
            from = _points[i];
        }

        return _points[run - 1];
    }

    // Pure pursuit about the rear axle. Backing up, the rear goes the way the wheel turns, so the
    // same sign holds.
    private float SteerTowards(Vector2 aim, Vector2 position, Vector2 forward)
    {
        var right = new Vector2(forward.Y, -forward.X);
        var offset = aim - (position - (forward * HalfWheelbase));
        var x = Vector2.Dot(offset, right);
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared < 1e-4f)
        {
            return 0f;
        }

        var degrees = MathF.Atan(2f * x * Wheelbase / distanceSquared) * Mathx.Rad2Deg;
        return Math.Clamp(degrees / MathF.Max(_control.SteerAngle, 1f), -1f, 1f);
    }

    // The fastest speed from which every point ahead in this run can still be met at its own speed.
    private float TargetSpeed(Vector2 position, int run, bool backwards)
    {
        var cruise = backwards ? reverseSpeed : cruiseSpeed;
        var target = cruise;
        var distance = 0f;
        var from = position;
        for (var i = 0; i < run; i++)
        {
            distance += Vector2.Distance(from, _points[i]);
            float pass;
            if (i == _count - 1)
            {
                pass = backwards ? reverseSpeed : spotSpeed;
            }
            else if (i == run - 1)
            {
                pass = 0f;
            }
            else
            {
                var turn = Vectors.Angle(new Vector3(_points[i] - from, 0f), new Vector3(_points[i + 1] - _points[i], 0f));
                pass = Mathx.Lerp(cruise, MathF.Min(cornerSpeed, cruise), turn / 90f);
            }

            target = MathF.Min(target, MathF.Sqrt((pass * pass) + (2f * deceleration * distance)));
            from = _points[i];
        }

        return target;
    }

    private void Drive(bool backwards, float speed, float target, float groundSpeed)
    {
        if (speed < target - SpeedUpMargin)
        {
            Press(accelerator: !backwards, reverse: backwards, handbrake: false);
        }
        else if (speed > target + SlowDownMargin)
        {
            // The opposite pedal brakes; past the reverse limit it gives no torque, so the handbrake does.
            var overLimit = groundSpeed * KmhPerMetrePerSecond > _control.maxReverseSpeed;
            Press(accelerator: backwards, reverse: !backwards, handbrake: overLimit);
        }
        else
        {
            Press(accelerator: false, reverse: false, handbrake: false);
        }
    }

    // The buttons step the hub's steering a little each frame and let it spring back when released,
    // so holding the value wanted means tapping toward it.
    private void Steer(float wanted)
    {
        var current = _control.steerValue;
        var direction = wanted > current + SteerTolerance ? 1 : wanted < current - SteerTolerance ? -1 : 0;
        if (direction == _steer)
        {
            return;
        }

        if (_steer < 0)
        {
            inputManager.SteerLeftUp();
        }
        else if (_steer > 0)
        {
            inputManager.SteerRightUp();
        }

        if (direction < 0)
        {
            inputManager.SteerLeftDown();
        }
        else if (direction > 0)
        {
            inputManager.SteerRightDown();
        }

        _steer = direction;
    }

    private void Press(bool accelerator, bool reverse, bool handbrake)
    {
        // Releases first: the hub's accelerator press would otherwise be undone by a later reverse release.
        if (_accelerator && !accelerator)
        {
            inputManager.AcceleratorUp();
        }

        if (_reversePedal && !reverse)
        {
            inputManager.ReverseUp(reversePedal);
        }

        if (_handbrake && !handbrake)
        {
            inputManager.HandbrakeUp();
        }

        if (!_accelerator && accelerator)
        {
            inputManager.AcceleratorDown();
        }

        if (!_reversePedal && reverse)
        {
            inputManager.ReverseDown(reversePedal);
        }

        if (!_handbrake && handbrake)
        {
            inputManager.HandbrakeDown();
        }

        _accelerator = accelerator;
        _reversePedal = reverse;
        _handbrake = handbrake;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
