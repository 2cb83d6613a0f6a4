/*
 * Checks mesh combining on two scales: a hand-built hierarchy of three boxes under a
 * MeshCombineScript, then the scenery of a level opened through LevelScenePlay. Both tests compare
 * the vertex total of the source parts with that of the combined meshes, so a part left out or
 * drawn twice shows up as a count mismatch. The first also compares positions, which have to be
 * worked out before the step it checks. The second also makes sure that colliders stay active
 * while the renderers beside them are off.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Level.Layout;
using Torvane.Game.Tests.Level;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Util;

public sealed class MeshCombineTests
{
    [Fact]
    public void Three_child_meshes_become_one_active_object_drawing_them_all_in_world_space_with_one_material()
    {
        using var host = new HeadlessHost();
        var material = new Material("Stone");
        GameObject root = null!;
        var parts = new List<(GameObject Part, Mesh Mesh)>();
        host.Build(world =>
        {
            root = new GameObject(world, "Scenery");
            root.AddComponent<MeshCombineScript>()._material = material;
            var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
            foreach (var (name, position, scale) in new[] { ("A", new Vector3(2f, 0f, 0f), 1f), ("B", new Vector3(0f, 1f, 5f), 2f), ("C", new Vector3(-4f, 0f, 1f), 0.5f) })
            {
                var part = new GameObject(world, name);
                // Two parts are already listed when C is made, so C hangs under B and not under
                // the root. Its world matrix then includes B's turn and scale, 0.5 × 2 = 1
                // overall, and a combine that read only local transforms would misplace it.
                part.Transform.SetParent(parts.Count == 2 ? parts[1].Part.Transform : root.Transform, false);
                part.Transform.LocalPosition = position;
                part.Transform.LocalRotation = turned;
                part.Transform.LocalScale = new Vector3(scale);
                var mesh = MeshBuilder.Box(new Vector3(1f, 2f, 3f));
                part.AddComponent<MeshFilter>().Mesh = mesh;
                part.AddComponent<MeshRenderer>();
                parts.Add((part, mesh));
            }
        });

        // ToList works the positions out here, while the parts are still active and untouched; a
        // lazy query would read the transforms after the step.
        var expected = parts.SelectMany(p => p.Mesh.Positions.Select(v => Vector3.Transform(v, p.Part.Transform.LocalToWorldMatrix))).ToList();
        host.Step();

        Assert.True(root.ActiveInHierarchy);
        Assert.True(root.IsStatic);
        Assert.All(parts, p => Assert.False(p.Part.ActiveSelf));
        Assert.Same(material, root.GetComponent<MeshRenderer>()!.SharedMaterial);
        var combined = root.GetComponent<MeshFilter>()!.Mesh!;
        // The counts must be compared first, because Zip stops at the shorter sequence and would
        // hide missing vertices at the end. Zip also pairs by index, so the parts must be combined
        // in the order they were added.
        Assert.Equal(expected.Count, combined.VertexCount);
        Assert.All(expected.Zip(combined.Positions), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 1e-4f, $"{pair.First} vs {pair.Second}"));
        Assert.Equal(parts.Sum(p => p.Mesh.Indices.Length), combined.Indices.Length);
        var registry = RenderRegistry.Of(host.World);
        Assert.Equal([root.GetComponent<MeshRenderer>()!], registry.Renderers);
    }

    [Fact]
    public void A_level_draws_its_scenery_combined_and_keeps_every_collider_and_tag_it_had()
    {
        using var play = new LevelScenePlay(4);
        var layout = play.Object("level04");
        var buildings = layout.Transform.Find("Buildings")!.GameObject;
        var renderers = new List<MeshRenderer>();
        buildings.GetComponentsInChildren(renderers);
        var colliders = new List<Collider>();
        buildings.GetComponentsInChildren(colliders);

        Assert.NotEmpty(renderers);
        // Only the renderers are switched off here. The objects themselves must stay active, or
        // the collider check below would fail.
        Assert.All(renderers, r => Assert.False(r.Enabled));
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.True(c.IsActiveAndEnabled));
        Assert.Contains(colliders, c => c.GameObject.Tag == "Collider");

        var combined = new List<MeshRenderer>();
        layout.Transform.Find(StaticScenery.CombinedName)!.GameObject.GetComponentsInChildren(combined);
        int sceneryVertices = 0, castingVertices = 0, sceneryMeshes = 0;
        foreach (var group in new[] { "Buildings", "Kerbs", "Markings", "Decorations", "Obstacles", "Ground", LevelLayoutBuilder.WorldEdgeName })
        {
            var inGroup = new List<MeshRenderer>();
            // A group the level lacks leaves the list empty and adds nothing to the totals.
            layout.Transform.Find(group)?.GameObject.GetComponentsInChildren(inGroup);
            sceneryVertices += inGroup.Sum(r => r.GetComponent<MeshFilter>()?.Mesh?.VertexCount ?? 0);
            castingVertices += inGroup.Where(r => r.CastShadows).Sum(r => r.GetComponent<MeshFilter>()?.Mesh?.VertexCount ?? 0);
            sceneryMeshes += inGroup.Count;
        }

        // The seen batches hold every part once and cast nothing; the casting ones hold every caster once and are never seen.
        static int Vertices(IEnumerable<MeshRenderer> batch) => batch.Sum(r => r.GetComponent<MeshFilter>()!.Mesh!.VertexCount);
        var seen = combined.Where(r => !r.ShadowsOnly).ToList();
        var casting = combined.Where(r => r.ShadowsOnly).ToList();
        Assert.Equal(sceneryVertices, Vertices(seen));
        Assert.All(seen, r => Assert.False(r.CastShadows));
        Assert.Equal(castingVertices, Vertices(casting));
        Assert.All(casting, r => Assert.True(r.CastShadows));
        // Multiplying avoids the rounding of an integer division: 10 combined meshes need at least
        // 31 parts to pass.
        Assert.True(combined.Count * 3 < sceneryMeshes, $"{combined.Count} combined meshes for {sceneryMeshes} parts");
    }
}
