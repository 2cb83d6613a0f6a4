/*
 * Finds the nearest non-trigger collider along a ray by way of the simulation's dynamic tree. The
 * public methods first flush waiting component changes, then turn the hit shape into its collider;
 * CastRay works on simulation types and does not flush. The body to skip reaches the tree's filter
 * through the shared field _rayIgnoredBody, so two casts must not overlap in time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Torvane.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private RigidBody? _rayIgnoredBody;

    /// <summary>
    /// Casts a ray against every solid collider (triggers are ignored) and reports the nearest hit
    /// within <paramref name="maxDistance"/> metres.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, null, out hit);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, passing through <paramref name="ignore"/>'s own colliders.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, out RaycastHit hit)
    {
        Flush();
        if (CastRay(origin, direction, maxDistance, ignore?.Body, out var shape, out var normal, out var distance))
        {
            // The distance runs along the unit direction: with direction (0, 0, 4) and distance
            // 2.5 the point is origin + (0, 0, 2.5). The owner is known here because
            // AcceptRayProxy turns down shapes without one.
            var unit = Vector3.Normalize(direction);
            hit = new RaycastHit(origin + unit * distance, normal, distance, OwnerOf(shape)!);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>The nearest solid shape along a ray, skipping one body's own shapes.</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? ignore, out RigidBodyShape shape, out Vector3 normal, out float distance)
    {
        shape = null!;
        normal = Vector3.Zero;
        distance = 0f;
        var length = direction.Length();
        // The negated comparisons also reject NaN, and a NaN or infinity in any origin component
        // makes the sum non-finite. An infinite maxDistance passes and selects the unbounded cast
        // below.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        _rayIgnoredBody = ignore;
        JVector unit = direction / length;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector jNormal;
        float lambda;
        if (float.IsFinite(maxDistance))
        {
            found = _simulation.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, null, out proxy, out jNormal, out lambda);
        }
        else
        {
            found = _simulation.DynamicTree.RayCast(origin, unit, _rayPre, null, out proxy, out jNormal, out lambda);
        }

        _rayIgnoredBody = null;
        if (!found || proxy is not RigidBodyShape hitShape)
        {
            return false;
        }

        shape = hitShape;
        normal = jNormal;
        distance = lambda;
        return true;
    }

    /// <summary>
    /// With nothing to ignore the field is null, which any shape attached to a body passes.
    /// </summary>
    private bool AcceptRayProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shape.RigidBody != _rayIgnoredBody
        && OwnerOf(shape) is { IsTrigger: false };
}
