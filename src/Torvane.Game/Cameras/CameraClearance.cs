using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;

namespace Torvane.Game.Cameras;

/// <summary>
/// The follow camera's last word on where it stands: when something solid lies between the car and
/// the camera, the camera is pulled in front of it, so the view never shows the inside of a wall.
/// It comes in at once and eases back out once the way is clear. Looks past the car's own body;
/// triggers never count; scenery without a collider counts through its <see cref="CameraObstacle"/>.
/// </summary>
public sealed class CameraClearance : Component
{
    // Four rays round the centre one stand in for a sphere this big, so the near plane cannot graze a wall.
    private static readonly Vector2[] ProbeOffsets = [Vector2.Zero, Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

    /// <summary>
    /// Height above the car's origin the camera is kept in sight of: just over the roof, so a camera
    /// pulled in close still looks over the car rather than into its roof.
    /// </summary>
    public float pivotHeight = 2.3f;

    /// <summary>Radius of the probe round the camera, in metres.</summary>
    public float probeRadius = 0.3f;

    /// <summary>The camera comes no closer to the pivot than this.</summary>
    public float minDistance = 0.5f;

    /// <summary>Metres a second the camera moves back out once the way is clear.</summary>
    public float easeOutSpeed = 4f;

    // How far in front of where the view wants it the camera stands; kept from frame to frame so it eases out.
    private float _shortfall;

    // The scenery that carries them stays put, so they are gathered again only when objects come or go.
    private readonly List<(Vector3 Centre, float Radius)> _balls = new();
    private int _gatheredFrom = -1;

    /// <summary>Forgets how far the camera was pulled in, for a view placed afresh.</summary>
    public void Reset() => _shortfall = 0f;

    /// <summary>Moves <paramref name="camera"/>, placed where the view wants it, in front of the first obstacle seen from <paramref name="car"/>.</summary>
    public void KeepClear(Transform camera, Transform car, Rigidbody? carBody)
    {
        var pivot = car.Position + (Vector3.UnitY * pivotHeight);
        var offset = camera.Position - pivot;
        var length = offset.Length();
        if (!(length > minDistance))
        {
            return;
        }

        var direction = offset / length;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var lift = Vector3.Cross(direction, side);
        var clear = length;
        foreach (var probe in ProbeOffsets)
        {
            var origin = pivot + (((side * probe.X) + (lift * probe.Y)) * probeRadius);
            if (Physics.Raycast(World, origin, direction, length + probeRadius, carBody, out var hit))
            {
                clear = Math.Min(clear, hit.Distance - probeRadius);
            }
        }

        clear = Math.Min(clear, NearestBall(pivot, direction, clear));
        var needed = length - Math.Max(clear, minDistance);
        _shortfall = needed >= _shortfall ? needed : Mathx.MoveTowards(_shortfall, needed, easeOutSpeed * Time.FrameDeltaTime);
        if (_shortfall > 0f)
        {
            camera.Position = pivot + (direction * (length - _shortfall));
        }
    }

    // Where a probe of the camera's radius moving from the pivot first touches a ball, within reach.
    private float NearestBall(Vector3 origin, Vector3 direction, float reach)
    {
        if (_gatheredFrom != World.Objects.Count)
        {
            GatherBalls();
        }

        var nearest = reach;
        foreach (var (centre, ballRadius) in _balls)
        {
            var radius = ballRadius + probeRadius;
            var toOrigin = origin - centre;
            var b = Vector3.Dot(toOrigin, direction);
            var c = toOrigin.LengthSquared() - (radius * radius);
            var discriminant = (b * b) - c;
            if (c > 0f && b < 0f && discriminant > 0f)
            {
                nearest = Math.Min(nearest, -b - MathF.Sqrt(discriminant));
            }
        }

        return nearest;
    }

    private void GatherBalls()
    {
        _balls.Clear();
        var objects = World.Objects;
        _gatheredFrom = objects.Count;
        for (var i = 0; i < objects.Count; i++)
        {
            var gameObject = objects[i];
            if (gameObject.ActiveInHierarchy && gameObject.GetComponent<CameraObstacle>() is { } ball)
            {
                _balls.Add((gameObject.Transform.TransformPoint(ball.center), ball.radius));
            }
        }
    }
}
