using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Util;

namespace Torvane.Game.Level;

/// <summary>
/// Turns a level's many scenery meshes into a few: meshes that share a material and shadow
/// settings and lie in the same square of the map are baked into one, so a level is a few dozen
/// draws that can still be culled square by square. The source objects keep their colliders and
/// tags; only their renderers are switched off.
/// </summary>
public static class StaticScenery
{
    /// <summary>Side of the map squares meshes are grouped by, in metres.</summary>
    public const float CellSize = 80f;

    /// <summary>Name of the object that holds the combined meshes.</summary>
    public const string CombinedName = "Combined Scenery";

    /// <summary>Combines the renderers under <paramref name="root"/>'s children named <paramref name="groups"/> into objects under it.</summary>
    public static void Combine(Transform root, params string[] groups)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        foreach (var name in groups)
        {
            root.Find(name)?.GameObject.GetComponentsInChildren(renderers);
        }

        var batches = new Dictionary<BatchKey, List<MeshCombiner.Part>>();
        var vertices = new Dictionary<BatchKey, int>();
        foreach (var renderer in renderers)
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null || !renderer.Enabled || renderer.GetComponentInParent<Rigidbody>() != null)
            {
                continue;
            }

            var matrix = renderer.Transform.LocalToWorldMatrix;
            var cell = Cell(Vector3.Transform(Centre(mesh), matrix));
            var key = new BatchKey(renderer.SharedMaterial, renderer.CastShadows, renderer.ReceiveShadows, cell, 0);
            // A batch that would overflow the index format starts another in the same square.
            while (vertices.GetValueOrDefault(key) is > 0 and var used && used + mesh.VertexCount > MeshCombiner.MaximumVertices)
            {
                key = key with { Part = key.Part + 1 };
            }

            vertices[key] = vertices.GetValueOrDefault(key) + mesh.VertexCount;
            if (!batches.TryGetValue(key, out var parts))
            {
                batches[key] = parts = new List<MeshCombiner.Part>();
            }

            parts.Add(new MeshCombiner.Part(mesh, matrix));
            renderer.Enabled = false;
        }

        var holder = new GameObject(root.World, CombinedName) { IsStatic = true };
        holder.Transform.SetParent(root, false);
        holder.Transform.Position = Vector3.Zero;
        holder.Transform.Rotation = Quaternion.Identity;
        foreach (var (key, parts) in batches)
        {
            var name = $"{key.Material?.Name ?? "Default"} {key.Cell.X},{key.Cell.Y}";
            var combined = new GameObject(root.World, name) { IsStatic = true };
            combined.Transform.SetParent(holder.Transform, true);
            combined.AddComponent<MeshFilter>().Mesh = MeshCombiner.Combine(name, parts);
            var renderer = combined.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = key.Material;
            renderer.CastShadows = key.CastShadows;
            renderer.ReceiveShadows = key.ReceiveShadows;
        }
    }

    private static Vector3 Centre(Mesh mesh)
    {
        var (min, max) = mesh.Bounds();
        return (min + max) * 0.5f;
    }

    private static (int X, int Y) Cell(Vector3 position) => ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));

    private readonly record struct BatchKey(Material? Material, bool CastShadows, bool ReceiveShadows, (int X, int Y) Cell, int Part);
}
