/*
 * Measures how long a populated scene takes to unload, at two sizes. For each size Run registers a
 * full and an empty scene in a new host, then alternates between them and times the switch to the
 * empty one. BuildProps fills the scene again on each load, while the mesh and material are made
 * once and shared by all rounds. The first rounds are run but not recorded.
 */
using System.Diagnostics;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Bench;

/// <summary>
/// Unloading a scene of 4,000 objects (1,000 props of four parts: mesh renderers, static box
/// colliders and updating behaviours on every object) by loading an empty scene, and the same at
/// four times the size, which shows whether the cost grows with the square of the scene.
/// </summary>
public static class SceneUnloadBenchmark
{
    /// <summary>
    /// With four objects per prop these make 4,000 and 16,000 objects. A cost in proportion to the
    /// scene would give about 4 times the median, a quadratic one about 16 times.
    /// </summary>
    private static readonly int[] PropCounts = [1_000, 4_000];
    private const int PartsPerProp = 3;
    private const int WarmUpRounds = 3;
    private const int MeasuredRounds = 15;

    public static void Run()
    {
        foreach (var props in PropCounts)
        {
            Run(props);
        }
    }

    private static void Run(int props)
    {
        using var host = new HeadlessHost();
        host.World.AddSystem(new PhysicsSystem());
        var mesh = MeshBuilder.Box(Vector3.One);
        var material = new Material("Prop");
        host.World.Scenes.Register("Props", world => BuildProps(world, props, mesh, material));
        host.World.Scenes.Register("Empty", static _ => { });

        var unloads = new List<double>();
        for (var round = 0; round < WarmUpRounds + MeasuredRounds; round++)
        {
            host.World.Scenes.LoadSceneNow("Props");
            // Loading the props and running two frames happen before the clock starts, so neither
            // counts as unload time.
            host.Step(2);
            var clock = Stopwatch.StartNew();
            host.World.Scenes.LoadSceneNow("Empty");
            clock.Stop();
            if (round >= WarmUpRounds)
            {
                unloads.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        // Sorting has to come before the report: with 15 samples, index 7 is the median and the
        // two ends are the best and worst.
        unloads.Sort();
        Console.WriteLine($"scene unload: {props * (PartsPerProp + 1)} objects, {MeasuredRounds} rounds");
        Console.WriteLine($"  median unload: {unloads[unloads.Count / 2]:F2} ms (best {unloads[0]:F2}, worst {unloads[^1]:F2})");
        // The last load was the empty scene, whose builder adds nothing, so a count above zero
        // means objects outlived the unload.
        Console.WriteLine($"  objects left:  {host.World.Objects.Count}");
    }

    private static void BuildProps(World world, int props, Mesh mesh, Material material)
    {
        for (var i = 0; i < props; i++)
        {
            var prop = new GameObject(world, "Prop " + i);
            // Props stand in rows of 40, 3 m apart; the whole-number division picks the row. Prop
            // 85 lands at x 15, z 6.
            prop.Transform.Position = new Vector3(i % 40 * 3f, 0f, i / 40 * 3f);
            prop.AddComponent<Ticker>();
            for (var k = 0; k < PartsPerProp; k++)
            {
                var part = new GameObject(world, "Part " + k);
                part.Transform.SetParent(prop.Transform, false);
                part.Transform.LocalPosition = new Vector3(0f, k, 0f);
                part.AddComponent<MeshFilter>().Mesh = mesh;
                part.AddComponent<MeshRenderer>().SharedMaterial = material;
                part.AddComponent<BoxCollider>();
                part.AddComponent<Ticker>();
            }
        }
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Writes the same scale each frame, which gives the object an update to run without
        /// changing the layout.
        /// </summary>
        protected override void Update() => Transform.LocalScale = Vector3.One;
    }
}
