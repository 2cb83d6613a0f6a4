using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>Scene queries against a world's physics.</summary>
public static class Physics
{
    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> against the
    /// solid colliders of <paramref name="world"/> (triggers are ignored).
    /// </summary>
    public static bool Raycast(World world, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        PhysicsSystem.Of(world).Raycast(origin, direction, maxDistance, out hit);

    /// <summary>
    /// As <see cref="Raycast(World, Vector3, Vector3, float, out RaycastHit)"/>, passing through the
    /// colliders of <paramref name="ignore"/> (a car looking past its own body).
    /// </summary>
    public static bool Raycast(World world, Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, out RaycastHit hit) =>
        PhysicsSystem.Of(world).Raycast(origin, direction, maxDistance, ignore, out hit);

    /// <summary>As <see cref="Raycast(World, Vector3, Vector3, float, out RaycastHit)"/>, with no length limit.</summary>
    public static bool Raycast(World world, Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        PhysicsSystem.Of(world).Raycast(origin, direction, float.PositiveInfinity, out hit);
}
