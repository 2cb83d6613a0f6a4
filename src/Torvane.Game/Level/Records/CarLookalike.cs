using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Level.Records;

/// <summary>
/// A copy of a car's looks and nothing else: its visible meshes as they sit on the car now, under
/// one root, with no collider, body or script, so it passes through everything and nothing sees it.
/// </summary>
public static class CarLookalike
{
    /// <summary>
    /// Builds the copy of <paramref name="car"/> named <paramref name="name"/>; a <paramref name="tint"/>
    /// with alpha below 1 makes it see-through, tinted toward that colour, and casting no shadow.
    /// </summary>
    public static GameObject Build(GameObject car, string name, Color? tint)
    {
        ArgumentNullException.ThrowIfNull(car);
        var world = car.World;
        var root = new GameObject(world, name);
        var carTransform = car.Transform;
        var toCar = Quaternion.Inverse(carTransform.Rotation);
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        var looks = new Dictionary<Material, Material>();
        foreach (var renderer in renderers)
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null || renderer.ShadowsOnly || !renderer.Enabled)
            {
                continue;
            }

            var part = new GameObject(world, renderer.Name);
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = carTransform.InverseTransformPoint(renderer.Transform.Position);
            part.Transform.LocalRotation = toCar * renderer.Transform.Rotation;
            part.Transform.LocalScale = renderer.Transform.LossyScale / carTransform.LossyScale;
            part.AddComponent<MeshFilter>().Mesh = mesh;
            var copy = part.AddComponent<MeshRenderer>();
            var material = renderer.SharedMaterial ?? new Material(renderer.Name);
            copy.SharedMaterial = tint is { } t ? Tinted(looks, material, t) : material;
            copy.CastShadows = tint is not { A: < 1f };
        }

        root.Transform.Position = carTransform.Position;
        root.Transform.Rotation = carTransform.Rotation;
        return root;
    }

    // Materials shared on the car stay shared on the copy.
    private static Material Tinted(Dictionary<Material, Material> looks, Material material, Color tint)
    {
        if (!looks.TryGetValue(material, out var tinted))
        {
            tinted = material.Clone();
            var c = material.Color;
            tinted.Color = new Color((c.R + tint.R) / 2f, (c.G + tint.G) / 2f, (c.B + tint.B) / 2f, tint.A);
            tinted.Emission = new Color(tint.R * 0.25f, tint.G * 0.25f, tint.B * 0.25f);
            looks[material] = tinted;
        }

        return tinted;
    }
}
