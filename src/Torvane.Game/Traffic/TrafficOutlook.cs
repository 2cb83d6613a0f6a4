using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Session;

namespace Torvane.Game.Traffic;

/// <summary>
/// What a driver sees of the traffic on the way ahead: the traffic vehicles standing in or
/// crossing the car's path, and the lights facing the car along it with the lamp they show.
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

    private readonly List<(Transform Line, TrafficLightScript Light)> _lights = new();
    private readonly List<(Transform Root, float HalfLength, float HalfWidth)> _vehicles = new();
    private readonly List<Vector2> _lastPositions = new();
    private readonly List<Vector2> _sweeps = new();
    private bool _vehiclesFound;

    /// <summary>Watches the lights under <paramref name="layout"/>, the level being played.</summary>
    public void WatchLights(GameObject layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var lights = new List<TrafficLightScript>();
        layout.GetComponentsInChildren(lights, includeInactive: true);
        foreach (var light in lights)
        {
            _lights.Add((light.Transform.Find(TrafficLayoutBuilder.StopLineName)!, light));
        }
    }

    /// <summary>The first light facing the car on <paramref name="route"/> (the car's place first), or null.</summary>
    public TrafficLightScript? FirstLight(ReadOnlySpan<Vector2> route) => Scan(route, 0f, LightLookahead, out _);

    /// <summary>
    /// How far along <paramref name="route"/> (the car's place first) a car of
    /// <paramref name="halfWidth"/> can go before it meets a traffic vehicle or a light not at
    /// go, infinite when nothing is in the way within <see cref="Lookahead"/>; <paramref name="light"/>
    /// is that light when one stops it first.
    /// </summary>
    public float ClearDistance(World world, ReadOnlySpan<Vector2> route, float halfWidth, out TrafficLightScript? light)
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

        light = Scan(route, halfWidth, Lookahead, out var distance);
        return distance;
    }

    // With no width the scan looks for the first facing light whatever it shows; with a width, for
    // the first vehicle in the path or light not at go.
    private TrafficLightScript? Scan(ReadOnlySpan<Vector2> route, float halfWidth, float lookahead, out float distance)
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
                    return null;
                }

                if (LightAt(p, direction, halfWidth > 0f) is { } light)
                {
                    return light;
                }
            }

            along += length;
        }

        distance = float.PositiveInfinity;
        return null;
    }

    // A vehicle takes the strip from its tail to its nose and on over the road it is about to cover.
    private bool VehicleAt(Vector2 p, float halfWidth)
    {
        for (var i = 0; i < _vehicles.Count; i++)
        {
            var (root, halfLength, vehicleHalfWidth) = _vehicles[i];
            var centre = Flat(root.Position);
            var forward = Vector2.Normalize(Flat(root.Forward));
            var tail = centre - (forward * halfLength);
            var reach = (centre + (forward * halfLength) + _sweeps[i]) - tail;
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
                _vehicles.Add((root.Transform, hull.Size.Z / 2f, hull.Size.X / 2f));
                _lastPositions.Add(Flat(root.Transform.Position));
                _sweeps.Add(Vector2.Zero);
            }
        }

        _vehiclesFound = true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
