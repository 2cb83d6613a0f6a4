using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Level.Data;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Level.Tools;

/// <summary>
/// Drives the car for tests and for checking levels by pressing the input hub's pedals and steering
/// buttons, as a player's fingers would. It goes through the checkpoints it can see to the parking
/// spot, or along the level's hint waypoints where the drive needs more than that (a reverse into a
/// bay), and knows only what a player sees: where the gates and the spot are, and the car's pose,
/// speed and steering, the traffic vehicles around it, the lamps of the lights facing it, the
/// barrier arms across its way and the parked cars pulling out into it.
/// Steering is pure pursuit of a point ahead on the route; speed is planned so the car can slow
/// down in time for each turn, each change of direction, a vehicle in its path, a light that
/// is not at go and a barrier that will not stay up while it passes. It sets off only once the first light on its way shows go.
/// </summary>
public sealed class Autopilot : Behaviour
{
    private const int MaxRoute = 64;
    private const float SteerTolerance = 0.06f;
    private const float FullLock = 0.95f;
    private const float SpeedUpMargin = 0.3f;
    private const float SlowDownMargin = 0.3f;
    private const float KmhPerMetrePerSecond = 3.6f;

    // The car's nose is this far ahead of its middle; it stops this far short of what is in its way,
    // braking no harder than this for it.
    private const float HalfLength = 2.3f;
    private const float HalfWidth = 0.95f;
    private const float StopGap = 3f;
    private const float TrafficDeceleration = 2.5f;
    private const float HoldSpeed = 0.3f;

    public InputManager inputManager = null!;
    public GameObject reversePedal = null!;
    public GameObject? cover;
    public Transform checkpoints = null!;
    public Transform parkingSpot = null!;
    public IReadOnlyList<Waypoint> waypoints = [];

    // Speeds in m/s, kept under the reverse pedal's braking limit so releasing and pressing it always slows the car.
    public float cruiseSpeed = 13.5f;
    public float reverseSpeed = 2.8f;
    public float cornerSpeed = 4.5f;
    public float spotSpeed = 6f;
    public float deceleration = 3.5f;
    public float lateralAcceleration = 4f;
    public float minLookahead = 4.5f;
    public float lookaheadSeconds = 0.5f;
    public float reachRadius = 1.5f;
    public float cornerCut = 3f;

    private readonly Vector2[] _points = new Vector2[MaxRoute];
    private readonly bool[] _reverse = new bool[MaxRoute];
    private readonly Vector2[] _across = new Vector2[MaxRoute];
    private readonly Vector2[] _ahead = new Vector2[MaxRoute + 1];
    private readonly TrafficOutlook _traffic = new();
    private bool _underway;
    private int _count;
    private int _nextWaypoint;
    private Vector2 _legStart;
    private Vector2 _nextPoint;
    private bool _hasNextPoint;
    private int _remaining;
    private bool _started;

    private Transform _car = null!;
    private Rigidbody _body = null!;
    private CarControl _control = null!;
    private float _wheelbase;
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
        _traffic.Watch(checkpoints.Parent!.GameObject);

        // Each car has its own wheelbase; the rear axle is where pure pursuit steers from.
        _wheelbase = _control.Wheel_FL.Transform.LocalPosition.Z - _control.Wheel_RL.Transform.LocalPosition.Z;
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

        // A point reached (a collected gate, a passed waypoint) starts the leg now driven. Progress is
        // counted, not read from the points, since a corner's cut moves with the leg it comes from.
        var remaining = waypoints.Count > 0 ? waypoints.Count - _nextWaypoint : checkpoints.ChildCount;
        if (_hasNextPoint && remaining < _remaining)
        {
            _legStart = _nextPoint;
        }

        _remaining = remaining;
        if (_count > 0)
        {
            _nextPoint = _points[0];
            _hasNextPoint = true;
        }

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
        var aim = Aim(position, run, MathF.Max(minLookahead, MathF.Abs(forwardSpeed) * lookaheadSeconds));
        var wantedSteer = SteerTowards(aim, position, forward, out var curvature);
        Steer(wantedSteer);

        // However far the next turn is, the arc being driven now must hold the road.
        var target = MathF.Min(TargetSpeed(position, run, backwards), MathF.Sqrt(lateralAcceleration / MathF.Max(MathF.Abs(curvature), 1e-3f)));
        var ahead = Ahead(position, run);
        if (!_underway)
        {
            // The stopwatch runs from the first press: wait at the start for the first light's go.
            if (_traffic.FirstLight(ahead) is { } first && first.CurrentLightNum != TrafficLightScript.Go)
            {
                Press(accelerator: false, reverse: false, handbrake: true);
                return;
            }

            _underway = true;
        }

        // Waiting behind traffic or at a light, the handbrake holds the car.
        var traffic = TrafficSpeed(ahead, MathF.Abs(forwardSpeed));
        if (traffic < HoldSpeed && MathF.Abs(forwardSpeed) < HoldSpeed)
        {
            Press(accelerator: false, reverse: false, handbrake: true);
            return;
        }

        target = MathF.Min(target, traffic);

        Drive(backwards, speed, target, MathF.Abs(forwardSpeed));
    }

    // The car's place, then the route points of the run driven in one direction.
    private ReadOnlySpan<Vector2> Ahead(Vector2 position, int run)
    {
        _ahead[0] = position;
        Array.Copy(_points, 0, _ahead, 1, run);
        return _ahead.AsSpan(0, run + 1);
    }

    // The speed from which the car still stops short of the first vehicle in its path, light not
    // at go or barrier that will not stay up while it passes; a light too close to stop for is
    // driven through, as it was passed at go, and so is a barrier still up (it does not come down
    // on a car under it).
    private float TrafficSpeed(ReadOnlySpan<Vector2> ahead, float speed)
    {
        var clear = _traffic.ClearDistance(World, ahead, HalfWidth, HalfLength, speed, out var mayDriveOn);
        var room = clear - HalfLength - StopGap;
        if (mayDriveOn && room < speed * speed / (2f * deceleration))
        {
            return float.MaxValue;
        }

        return room <= 0f ? 0f : MathF.Sqrt(2f * TrafficDeceleration * room);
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
            _across[_count - 1] = Vector2.Normalize(Flat(gate.Right));
        }

        Add(Flat(parkingSpot.Position), false);
        CutCorners();
    }

    // A gate is wider than the car: passing a corner gate on its inner side lets the turn start
    // early enough to come out of it on the line.
    private void CutCorners()
    {
        var previous = _legStart;
        for (var i = 0; i + 1 < _count; i++)
        {
            var corner = _points[i];
            var inward = Vector2.Normalize(_points[i + 1] - corner) - Vector2.Normalize(corner - previous);
            var side = Vector2.Dot(inward, _across[i]);
            if (MathF.Abs(side) > 1e-3f)
            {
                var turn = Vectors.Angle(new Vector3(corner - previous, 0f), new Vector3(_points[i + 1] - corner, 0f));
                _points[i] = corner + (_across[i] * (MathF.Sign(side) * cornerCut * MathF.Min(turn / 90f, 1f)));
            }

            previous = corner;
        }
    }

    // A waypoint is done when the car is near it or has gone past it along its leg.
    private void AdvanceWaypoints(Vector2 position)
    {
        while (_nextWaypoint < waypoints.Count)
        {
            var target = Flat(waypoints[_nextWaypoint].Position);
            var leg = target - (_nextWaypoint == 0 ? _legStart : Flat(waypoints[_nextWaypoint - 1].Position));
            var past = leg.LengthSquared() > 0f && Vector2.Dot(position - target, leg) >= 0f;
            if (!past && Vector2.Distance(position, target) > reachRadius)
            {
                return;
            }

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

    // The point the given distance along the route past the car's place on its leg, within the run
    // driven in one direction; following the leg rather than heading straight for its end keeps
    // the car on the line between cones.
    private Vector2 Aim(Vector2 position, int run, float lookahead)
    {
        var leg = _points[0] - _legStart;
        var along = leg.LengthSquared() > 1e-4f ? Math.Clamp(Vector2.Dot(position - _legStart, leg) / leg.LengthSquared(), 0f, 1f) : 1f;
        var from = _legStart + (leg * along);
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
    private float SteerTowards(Vector2 aim, Vector2 position, Vector2 forward, out float curvature)
    {
        var right = new Vector2(forward.Y, -forward.X);
        var offset = aim - (position - (forward * (_wheelbase / 2f)));
        var x = Vector2.Dot(offset, right);
        var distanceSquared = offset.LengthSquared();
        curvature = 0f;
        if (distanceSquared < 1e-4f)
        {
            return 0f;
        }

        curvature = 2f * x / distanceSquared;
        var degrees = MathF.Atan(curvature * _wheelbase) * Mathx.Rad2Deg;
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
        // Full lock is held rather than tapped: the hub stops at the end of the range by itself.
        var direction = wanted > MathF.Min(current + SteerTolerance, FullLock) ? 1 : wanted < MathF.Max(current - SteerTolerance, -FullLock) ? -1 : 0;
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
