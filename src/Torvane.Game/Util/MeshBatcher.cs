using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Util;

/// <summary>
/// Draws many meshes that never move against each other as a few: renderers that share a material
/// and shadow settings (and, when asked, a square of the map) are baked into one mesh in the space
/// of the object they are grouped under. The sources keep their objects, colliders and tags; only
/// their renderers are switched off. A shared material changed later changes the batch with it.
/// The shadow map needs no materials, so every caster of a square also goes into one mesh that
/// only casts, and the seen batches cast nothing.
/// </summary>
public static class MeshBatcher
{
    /// <summary>
    /// Bakes <paramref name="renderers"/> into meshes under a new object named <paramref name="name"/>
    /// beneath <paramref name="space"/>; with <paramref name="cellSize"/> above 0 they are also split
    /// by squares of that side, so a far batch can still be culled.
    /// </summary>
    public static GameObject Combine(Transform space, string name, IReadOnlyList<MeshRenderer> renderers, float cellSize = 0f)
    {
        ArgumentNullException.ThrowIfNull(space);
        ArgumentNullException.ThrowIfNull(renderers);
        Matrix4x4.Invert(space.LocalToWorldMatrix, out var toSpace);
        var batches = new Dictionary<BatchKey, List<MeshCombiner.Part>>();
        var vertices = new Dictionary<BatchKey, int>();
        foreach (var renderer in renderers)
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null || !renderer.Enabled)
            {
                continue;
            }

            var matrix = renderer.Transform.LocalToWorldMatrix * toSpace;
            var cell = Cell(mesh, matrix, cellSize);
            var part = new MeshCombiner.Part(mesh, matrix);
            Add(batches, vertices, new BatchKey(renderer.SharedMaterial, Casts: false, renderer.ReceiveShadows, cell, 0), part);
            if (renderer.CastShadows)
            {
                Add(batches, vertices, new BatchKey(null, Casts: true, ReceiveShadows: false, cell, 0), part);
            }

            renderer.Enabled = false;
        }

        var holder = new GameObject(space.World, name) { IsStatic = true };
        holder.Transform.SetParent(space, false);
        foreach (var (key, parts) in batches)
        {
            var batchName = $"{(key.Casts ? "Shadow" : key.Material?.Name ?? "Default")} {key.Cell.X},{key.Cell.Y}";
            var combined = new GameObject(space.World, batchName) { IsStatic = true };
            combined.Transform.SetParent(holder.Transform, false);
            combined.AddComponent<MeshFilter>().Mesh = MeshCombiner.Combine(batchName, parts);
            var renderer = combined.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = key.Material;
            renderer.CastShadows = key.Casts;
            renderer.ShadowsOnly = key.Casts;
            renderer.ReceiveShadows = key.ReceiveShadows;
        }

        return holder;
    }

    // A batch that would overflow the index format starts another beside it.
    private static void Add(Dictionary<BatchKey, List<MeshCombiner.Part>> batches, Dictionary<BatchKey, int> vertices, BatchKey key, MeshCombiner.Part part)
    {
        var count = part.Mesh.VertexCount;
        while (vertices.GetValueOrDefault(key) is > 0 and var used && used + count > MeshCombiner.MaximumVertices)
        {
            key = key with { Part = key.Part + 1 };
        }

        vertices[key] = vertices.GetValueOrDefault(key) + count;
        if (!batches.TryGetValue(key, out var parts))
        {
            batches[key] = parts = new List<MeshCombiner.Part>();
        }

        parts.Add(part);
    }

    private static (int X, int Y) Cell(Mesh mesh, in Matrix4x4 matrix, float cellSize)
    {
        if (cellSize <= 0f)
        {
            return default;
        }

        var (min, max) = mesh.Bounds();
        var centre = Vector3.Transform((min + max) * 0.5f, matrix);
        return ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
    }

    // A casting batch has no material: it is only ever drawn into the shadow map.
    private readonly record struct BatchKey(Material? Material, bool Casts, bool ReceiveShadows, (int X, int Y) Cell, int Part);
}
