/*
 * Builds cameras and box renderers in a given world, so rendering tests can state just the
 * settings they care about.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.Tests.Rendering;

/// <summary>Small scene pieces for the rendering tests.</summary>
internal static class RenderingFixture
{
    public static Camera AddCamera(World world, string name, Vector3 position, Vector3 lookAt, string? tag = null, float depth = 0f)
    {
        var gameObject = new GameObject(world, name);
        if (tag != null)
        {
            gameObject.Tag = tag;
        }

        gameObject.Transform.Position = position;
        // Must follow the position, since the direction to the target depends on where the camera
        // stands.
        gameObject.Transform.LookAt(lookAt);
        var camera = gameObject.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    public static MeshRenderer AddRenderer(World world, Material material)
    {
        var gameObject = new GameObject(world, "Renderer");
        gameObject.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var renderer = gameObject.AddComponent<MeshRenderer>();
        // Assigned as shared, so renderers given the same material keep one object until Material
        // is read.
        renderer.SharedMaterial = material;
        return renderer;
    }
}
