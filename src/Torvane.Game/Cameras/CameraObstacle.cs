using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Cameras;

/// <summary>
/// A ball the follow camera keeps out of, on scenery that has no collider because the car must be
/// able to brush through it (a tree's crown). Placed with the scene and never moved.
/// </summary>
public sealed class CameraObstacle : Component
{
    /// <summary>The ball's centre in the object's own space.</summary>
    public Vector3 center;

    public float radius = 1f;
}
