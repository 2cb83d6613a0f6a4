using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Level.Layout;

/// <summary>
/// Builds what moves by itself in a level, under "Moving Obstacles": timed barriers (a post with a
/// red lamp and a striped arm on a pivot) and cars that pull out of their bays. Every moving part
/// is a kinematic body tagged "Collider", so touching it is a crash like any obstacle.
/// </summary>
public static class MovingObstacles
{
    public const string GroupName = "Moving Obstacles";
    public const string PivotName = "Arm Pivot";
    public const string ArmName = "Arm";

    private const float PostHeight = 1.3f;
    private static readonly Vector3 ArmSize = new(0f, 0.16f, 0.12f);
    private const float LampRadius = 0.09f;

    // Pulling-out cars take the car paints from this one on, apart from the first parked cars'.
    private const int FirstPaint = 5;

    /// <summary>Builds the moving obstacles of <paramref name="data"/> under <paramref name="root"/>.</summary>
    public static void Build(World world, LevelData data, Transform root)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        if (data.TimedBarriers.Count == 0 && data.PullOutCars.Count == 0)
        {
            return;
        }

        var group = TownProps.Place(new GameObject(world, GroupName), root, Vector3.Zero, 0f);
        foreach (var barrier in data.TimedBarriers)
        {
            Barrier(world, barrier, group.Transform);
        }

        for (var i = 0; i < data.PullOutCars.Count; i++)
        {
            PullOut(world, data.PullOutCars[i], FirstPaint + i, group.Transform, root);
        }
    }

    private static void Barrier(World world, TimedBarrier data, Transform group)
    {
        var town = TownMaterials.Of(world);
        var signal = TrafficMaterials.Of(world);
        var post = TownProps.Place(new GameObject(world, data.Name) { Tag = SceneTags.Collider }, group, data.Position, data.Yaw);
        var postSize = new Vector3(TimedBarrier.PostSize, PostHeight, TimedBarrier.PostSize);
        TownProps.Part(post, "Post", MeshBuilder.Box(postSize), town.White, new Vector3(0f, PostHeight / 2f, 0f));
        AddBox(post, new Vector3(0f, PostHeight / 2f, 0f), postSize);

        // A lamp on top, seen from both ways along the road: lit red while the arm is not fully up.
        var lampAt = new Vector3(0f, PostHeight + LampRadius, 0f);
        TownProps.Part(post, "Lamp", MeshBuilder.Sphere(LampRadius, 10, 6), signal.RedOff, lampAt, castShadows: false);
        var lit = TownProps.Part(post, "Lamp Lit", MeshBuilder.Sphere(LampRadius * 1.08f, 10, 6), signal.RedOn, lampAt, castShadows: false);

        var pivot = TownProps.Place(new GameObject(world, PivotName) { Tag = SceneTags.Collider }, post.Transform, new Vector3(0f, TimedBarrier.PivotHeight, 0f), 0f);
        var body = pivot.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var arm = TownProps.Part(pivot, ArmName, MeshBuilder.Box(ArmSize with { X = data.Length }, uvPerMetre: 1f), town.Kerb, new Vector3(data.Length / 2f, 0f, 0f));
        arm.Tag = SceneTags.Collider;
        AddBox(arm, Vector3.Zero, ArmSize with { X = data.Length });

        var script = post.AddComponent<TimedBarrierScript>();
        script.pivot = pivot.Transform;
        script.lampLit = lit;
        script.length = data.Length;
        script.upSeconds = data.UpSeconds;
        script.downSeconds = data.DownSeconds;
        script.phaseSeconds = data.PhaseSeconds;
    }

    private static void PullOut(World world, PullOutCar data, int paint, Transform group, Transform root)
    {
        var car = TownProps.Car(world, data.Name, paint, data.Size);
        car.Tag = SceneTags.Collider;
        TownProps.Place(car, group, data.Position, data.Yaw);
        AddBox(car, new Vector3(0f, data.Size.Y / 2f, 0f), data.Size);
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var script = car.AddComponent<PullOutCarScript>();
        script.points = [.. data.Path.Select(p => { var at = root.TransformPoint(p.Position); return new Vector2(at.X, at.Z); })];
        script.reverse = [.. data.Path.Select(p => p.Reverse)];
        script.speed = data.Speed;
        script.startDistance = data.StartDistance ?? float.NegativeInfinity;
        script.startSeconds = data.StartSeconds ?? float.PositiveInfinity;
        script.leaves = data.Leaves;
        script.size = new Vector2(data.Size.X, data.Size.Z);
    }

    private static void AddBox(GameObject owner, Vector3 center, Vector3 size)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }
}
