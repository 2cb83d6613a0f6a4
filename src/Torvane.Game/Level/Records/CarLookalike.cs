using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Records;

/// <summary>
/// A copy of a car's looks and nothing else: its visible meshes as they sit on the car now, under
/// one root, with no collider, body or script, so it passes through everything and nothing sees it.
/// </summary>
public static class CarLookalike
{
    /// <summary>A copy of <paramref name="car"/> that looks like it: every visible part with its own material.</summary>
    public static GameObject Build(GameObject car, string name)
    {
        var root = Root(car, name);
        foreach (var (renderer, mesh, toCar) in Parts(car))
        {
            var part = new GameObject(car.World, renderer.Name);
            part.Transform.SetParent(root.Transform, false);
            Matrix4x4.Decompose(toCar, out var scale, out var rotation, out var position);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            part.AddComponent<MeshFilter>().Mesh = mesh;
            part.AddComponent<MeshRenderer>().SharedMaterial = renderer.SharedMaterial;
        }

        return root;
    }

    /// <summary>
    /// A see-through copy of <paramref name="car"/> in one colour, its parts baked into as few meshes
    /// as the index format allows (one for a car), so it costs a draw or two and casts no shadow.
    /// </summary>
    public static GameObject BuildTranslucent(GameObject car, string name, Color tint)
    {
        var root = Root(car, name);
        var material = new Material(name)
        {
            Color = tint,
            Emission = new Color(tint.R * 0.45f, tint.G * 0.45f, tint.B * 0.45f),
        };
        var batch = new List<MeshCombiner.Part>();
        var vertices = 0;
        foreach (var (_, mesh, toCar) in Parts(car))
        {
            if (vertices + mesh.VertexCount > MeshCombiner.MaximumVertices && batch.Count > 0)
            {
                AddBaked(root, batch, material);
                vertices = 0;
            }

            batch.Add(new MeshCombiner.Part(mesh, toCar));
            vertices += mesh.VertexCount;
        }

        if (batch.Count > 0)
        {
            AddBaked(root, batch, material);
        }

        return root;
    }

    private static GameObject Root(GameObject car, string name)
    {
        ArgumentNullException.ThrowIfNull(car);
        var root = new GameObject(car.World, name);
        root.Transform.Position = car.Transform.Position;
        root.Transform.Rotation = car.Transform.Rotation;
        return root;
    }

    // Each visible part of the car with the matrix that places it in the car's own space.
    private static List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToCar)> Parts(GameObject car)
    {
        Matrix4x4.Invert(car.Transform.LocalToWorldMatrix, out var worldToCar);
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        var parts = new List<(MeshRenderer, Mesh, Matrix4x4)>(renderers.Count);
        foreach (var renderer in renderers)
        {
            if (renderer.GetComponent<MeshFilter>()?.Mesh is { } mesh && !renderer.ShadowsOnly && renderer.Enabled)
            {
                parts.Add((renderer, mesh, renderer.Transform.LocalToWorldMatrix * worldToCar));
            }
        }

        return parts;
    }

    private static void AddBaked(GameObject root, List<MeshCombiner.Part> batch, Material material)
    {
        var part = new GameObject(root.World, root.Name + " Mesh");
        part.Transform.SetParent(root.Transform, false);
        part.AddComponent<MeshFilter>().Mesh = MeshCombiner.Combine(part.Name, batch);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        batch.Clear();
    }
}
