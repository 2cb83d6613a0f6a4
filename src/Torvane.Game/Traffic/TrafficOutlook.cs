using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Traffic;

/// <summary>
/// What a driver sees of the traffic on the way ahead: the traffic vehicles standing in or
/// crossing the car's path, the lights facing the car along it with the lamp they show, the
/// barrier arms across it and whether they stay up long enough to pass, and the parked cars
/// pulling out into it.
/// </summary>
public sealed class TrafficOutlook
{
    /// <summary>How far ahead the route is watched for what is in the way.</summary>
    public const float Lookahead = 30f;

    // How far ahead the first light is looked for: the whole of any level's route.
    private const float LightLookahead = 400f;

    // A moving vehicle also takes the road it will cover in this time.
    private const float SweepSeconds = 1.5f;

    private const float Step = 0.75f;

    // Room kept between the car's side and a vehicle beside its path.
    private const float SideMargin = 0.55f;

    // A light counts when it faces the car along the route and its stop line lies on the route.
    private const float FacingCosine = -0.7f;
    private const float LineReach = 1.6f;

    // A barrier counts as closed unless it stays up until the car's tail is past it, judged at no
    // less than this speed, and with this much to spare.
    private const float BarrierJudgedSpeed = 3f;
    private const float BarrierSpareSeconds = 1f;
    private const float BarrierReach = 0.3f;

    private readonly List<(Transform Line, TrafficLightScript Light)> _lights = new();
    private readonly List<TimedBarrierScript> _barriers = new();
    private readonly List<(Transform Root, float HalfLength, float HalfWidth, PullOutCarScript? PullOut)> _vehicles = new();
    private readonly List<Vector2> _lastPositions = new();
    private readonly List<Vector2> _sweeps = new();
    private bool _vehiclesFound;

    /// <summary>Watches the lights, barriers and pulling-out cars under <paramref name="layout"/>, the level being played.</summary>
    public void Watch(GameObject layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var lights = new List<TrafficLightScript>();
        layout.GetComponentsInChildren(lights, includeInactive: true);
        foreach (var light in lights)
        {
            _lights.Add((light.Transform.Find(TrafficLayoutBuilder.StopLineName)!, light));
        }

        layout.GetComponentsInChildren(_barriers, includeInactive: true);
        var pullOuts = new List<PullOutCarScript>();
        layout.GetComponentsInChildren(pullOuts, includeInactive: true);
        foreach (var car in pullOuts)
        {
            AddVehicle(car.Transform, car.size.Y / 2f, car.size.X / 2f, car);
        }
    }

    /// <summary>The first light facing the car on <paramref name="route"/> (the car's place first), or null.</summary>
    public TrafficLightScript? FirstLight(ReadOnlySpan<Vector2> route) => Scan(route, 0f, 0f, 0f, LightLookahead, out _).Light;

    /// <summary>
    /// How far along <paramref name="route"/> (the car's place first) a car of
    /// <paramref name="halfWidth"/> and <paramref name="halfLength"/>, going at <paramref name="speed"/>,
    /// can go before it meets a traffic vehicle, a light not at go or a barrier that will not be up
    /// while it passes; infinite when nothing is in the way within <see cref="Lookahead"/>.
    /// <paramref name="mayDriveOn"/> says it is a light, or a barrier still fully up, that stops it
    /// first: what a car too close to stop for drives through.
    /// </summary>
    public float ClearDistance(World world, ReadOnlySpan<Vector2> route, float halfWidth, float halfLength, float speed, out bool mayDriveOn)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!_vehiclesFound)
        {
            FindVehicles(world);
        }

        // How each vehicle moved since the last look tells where it is going.
        var dt = world.Time.DeltaTime;
        for (var i = 0; i < _vehicles.Count; i++)
        {
            var position = Flat(_vehicles[i].Root.Position);
            _sweeps[i] = dt > 0f ? (position - _lastPositions[i]) * (SweepSeconds / dt) : Vector2.Zero;
            _lastPositions[i] = position;
        }

        var (light, barrier) = Scan(route, halfWidth, halfLength, speed, Lookahead, out var distance);
        mayDriveOn = light != null || barrier is { IsUp: true };
        return distance;
    }

    // With no width the scan looks for the first facing light whatever it shows; with a width, for
    // the first vehicle in the path, barrier that will not stay up while the car passes, or light
    // not at go. The light or barrier is what stopped the scan, if either did.
    private (TrafficLightScript? Light, TimedBarrierScript? Barrier) Scan(
        ReadOnlySpan<Vector2> route, float halfWidth, float halfLength, float speed, float lookahead, out float distance)
    {
        var along = 0f;
        for (var i = 0; i + 1 < route.Length && along < lookahead; i++)
        {
            var leg = route[i + 1] - route[i];
            var length = leg.Length();
            if (length < 1e-4f)
            {
                continue;
            }

            var direction = leg / length;
            for (var s = 0f; s < length && along + s < lookahead; s += Step)
            {
                var p = route[i] + (direction * s);
                distance = along + s;
                if (halfWidth > 0f && VehicleAt(p, halfWidth))
                {
                    return (null, null);
                }

                if (halfWidth > 0f && BarrierAt(p, distance, halfLength, speed) is { } barrier)
                {
                    return (null, barrier);
                }

                if (LightAt(p, direction, halfWidth > 0f) is { } light)
                {
                    return (light, null);
                }
            }

            along += length;
        }

        distance = float.PositiveInfinity;
        return (null, null);
    }

    // A barrier across the route at p, distance ahead, that will not stay up until a car of
    // halfLength going at speed is past it.
    private TimedBarrierScript? BarrierAt(Vector2 p, float distance, float halfLength, float speed)
    {
        foreach (var barrier in _barriers)
        {
            if (barrier.GameObject.ActiveInHierarchy && barrier.Sweep.Grown(BarrierReach).Contains(p))
            {
                var passing = ((distance + (2f * halfLength)) / MathF.Max(speed, BarrierJudgedSpeed)) + BarrierSpareSeconds;
                return barrier.SecondsOpen >= passing ? null : barrier;
            }
        }

        return null;
    }

    // A vehicle takes the strip from its tail to its nose and on over the road it is about to
    // cover, ahead of its nose or, backing, behind its tail. A parked car counts only once it has
    // set off to pull out, and no longer once it has got where it was going.
    private bool VehicleAt(Vector2 p, float halfWidth)
    {
        for (var i = 0; i < _vehicles.Count; i++)
        {
            var (root, halfLength, vehicleHalfWidth, pullOut) = _vehicles[i];
            if (pullOut is { UnderWay: false })
            {
                continue;
            }

            var centre = Flat(root.Position);
            var forward = Vector2.Normalize(Flat(root.Forward));
            var backing = Vector2.Dot(_sweeps[i], forward) < 0f;
            var tail = centre - (forward * halfLength) + (backing ? _sweeps[i] : Vector2.Zero);
            var reach = (centre + (forward * halfLength) + (backing ? Vector2.Zero : _sweeps[i])) - tail;
            var t = reach.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - tail, reach) / reach.LengthSquared(), 0f, 1f) : 0f;
            if (Vector2.Distance(p, tail + (reach * t)) < vehicleHalfWidth + halfWidth + SideMargin)
            {
                return true;
            }
        }

        return false;
    }

    private TrafficLightScript? LightAt(Vector2 p, Vector2 direction, bool onlyStopping)
    {
        foreach (var (line, light) in _lights)
        {
            if ((!onlyStopping || light.CurrentLightNum != TrafficLightScript.Go)
                && light.GameObject.ActiveInHierarchy
                && Vector2.Dot(Vector2.Normalize(Flat(light.Transform.Forward)), direction) < FacingCosine
                && Vector2.Distance(Flat(line.Position), p) < LineReach)
            {
                return light;
            }
        }

        return null;
    }

    // The spawner creates every vehicle before the first frame, as top-level objects.
    private void FindVehicles(World world)
    {
        foreach (var root in world.FindAllWithTag(SceneTags.Vehicle))
        {
            if (root.Transform.Parent == null && root.Transform.Find(TrafficVehicleBody.HullName)?.GameObject.GetComponent<BoxCollider>() is { } hull)
            {
                AddVehicle(root.Transform, hull.Size.Z / 2f, hull.Size.X / 2f, null);
            }
        }

        _vehiclesFound = true;
    }

    private void AddVehicle(Transform root, float halfLength, float halfWidth, PullOutCarScript? pullOut)
    {
        _vehicles.Add((root, halfLength, halfWidth, pullOut));
        _lastPositions.Add(Flat(root.Position));
        _sweeps.Add(Vector2.Zero);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
