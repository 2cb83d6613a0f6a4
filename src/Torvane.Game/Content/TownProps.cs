using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Cameras;

namespace Torvane.Game.Content;

/// <summary>
/// Low-poly street furniture and parked cars, each an empty root standing on its base with its
/// visible parts as children. Only looks: colliders and tags are the caller's.
/// </summary>
public static class TownProps
{
    // Parked cars stand by the dozen in car parks: their rounded edges get fewer steps than the player's car.
    private const int CarCurveSegments = 3;

    /// <summary>A conifer: a trunk under a cone crown.</summary>
    public static GameObject Tree(World world, string name)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        Part(root, "Trunk", MeshBuilder.Cylinder(0.18f, 1.6f, 8), materials.Trunk, new Vector3(0f, 0.8f, 0f));
        Part(root, "Crown", MeshBuilder.Cone(1.3f, 3.2f, 9), materials.Leaves, new Vector3(0f, 1.2f, 0f));

        // No collider, so the car can brush past; the follow camera still keeps out of the crown.
        var crown = root.AddComponent<CameraObstacle>();
        crown.center = new Vector3(0f, 2.3f, 0f);
        crown.radius = 1.1f;
        return root;
    }

    /// <summary>A traffic cone with a square foot and a white band, scaled to <paramref name="height"/>.</summary>
    public static GameObject Cone(World world, string name, float height = 0.76f)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        var k = height / 0.76f;
        Part(root, "Cone Base", MeshBuilder.Box(new Vector3(0.5f, 0.04f, 0.5f) * k), materials.ConeOrange, new Vector3(0f, 0.02f * k, 0f));
        Part(root, "Cone", MeshBuilder.Cone(0.24f * k, 0.72f * k, 12), materials.ConeOrange, new Vector3(0f, 0.04f * k, 0f));
        Part(root, "Cone Band", MeshBuilder.Cylinder(0.135f * k, 0.1f * k, 12), materials.White, new Vector3(0f, 0.42f * k, 0f));
        return root;
    }

    /// <summary>
    /// A car on four wheels, its rounded body and cabin fitted to <paramref name="size"/> (the usual
    /// 1.9 × 1.6 × 4.6 m when not given), painted with car colour <paramref name="paint"/>.
    /// </summary>
    public static GameObject Car(World world, string name, int paint, Vector3? size = null)
    {
        var materials = TownMaterials.Of(world);
        var box = size ?? new Vector3(1.9f, 1.6f, 4.6f);
        var root = new GameObject(world, name);
        var wheelRadius = MathF.Min(0.37f, box.Y * 0.24f);
        var bodyHeight = box.Y * 0.47f;
        var bodyBottom = wheelRadius * 0.55f;
        var cabinHeight = box.Y - bodyBottom - bodyHeight;
        var color = materials.CarPaints[paint % materials.CarPaints.Count];
        Part(root, "Body", MeshBuilder.RoundedBox(new Vector3(box.X, bodyHeight, box.Z * 0.94f), 0.25f, CarCurveSegments), color, new Vector3(0f, bodyBottom + (bodyHeight / 2f), 0f));
        Part(root, "Cabin", MeshBuilder.RoundedBox(new Vector3(box.X * 0.9f, cabinHeight, box.Z * 0.5f), 0.22f, CarCurveSegments), materials.CarGlass, new Vector3(0f, box.Y - (cabinHeight / 2f), -box.Z * 0.08f));
        var wheel = MeshBuilder.PlainWheel(wheelRadius, 0.3f, wheelRadius * 0.65f);
        var x = (box.X / 2f) - 0.03f;
        var z = box.Z * 0.3f;
        foreach (var (wx, wz) in new[] { (-x, z), (x, z), (-x, -z), (x, -z) })
        {
            // Under the body, whose shadow already covers theirs.
            Part(root, "Wheel", wheel, materials.Tyre, new Vector3(wx, wheelRadius, wz), castShadows: false);
        }

        return root;
    }

    /// <summary>A road barrier: a striped board on two feet, across its x.</summary>
    public static GameObject Barrier(World world, string name, Vector3 size)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        var board = MathF.Min(0.35f, size.Y * 0.4f);
        Part(root, "Board", MeshBuilder.Box(new Vector3(size.X, board, 0.08f), uvPerMetre: 1f), materials.Kerb, new Vector3(0f, size.Y - (board / 2f), 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            var legX = side * ((size.X / 2f) - 0.12f);
            Part(root, "Leg", MeshBuilder.Box(new Vector3(0.08f, size.Y - board, 0.08f)), materials.White, new Vector3(legX, (size.Y - board) / 2f, 0f));
            Part(root, "Foot", MeshBuilder.Box(new Vector3(0.16f, 0.08f, size.Z)), materials.DarkMetal, new Vector3(legX, 0.04f, 0f));
        }

        return root;
    }

    /// <summary>A dark bollard with a white ring near its top.</summary>
    public static GameObject Bollard(World world, string name, Vector3 size)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        var radius = MathF.Min(size.X, size.Z) / 2f;
        Part(root, "Post", MeshBuilder.Cylinder(radius, size.Y, 10), materials.DarkMetal, new Vector3(0f, size.Y / 2f, 0f));
        Part(root, "Ring", MeshBuilder.Cylinder(radius * 1.04f, 0.12f, 10), materials.White, new Vector3(0f, size.Y * 0.8f, 0f));
        return root;
    }

    /// <summary>A brick wall with a concrete coping.</summary>
    public static GameObject Wall(World world, string name, Vector3 size)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        Part(root, "Bricks", MeshBuilder.Box(size - new Vector3(0f, 0.08f, 0f), uvPerMetre: 1f), materials.Brick, new Vector3(0f, (size.Y - 0.08f) / 2f, 0f));
        Part(root, "Coping", MeshBuilder.Box(new Vector3(size.X + 0.06f, 0.08f, size.Z + 0.06f)), materials.Roof, new Vector3(0f, size.Y - 0.04f, 0f));
        return root;
    }

    /// <summary>A timber fence along z: posts about 2 m apart carrying two rails.</summary>
    public static GameObject Fence(World world, string name, Vector3 size)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        var posts = Math.Max(2, (int)MathF.Ceiling(size.Z / 2f) + 1);
        var post = new Vector3(MathF.Min(size.X, 0.14f), size.Y, 0.14f);
        Part(root, "Posts", MeshBuilder.BoxRow(post, posts, (size.Z - post.Z) / (posts - 1)), materials.Wood, new Vector3(0f, size.Y / 2f, 0f));
        var rail = new Vector3(size.X, 0.14f, size.Z);
        foreach (var height in new[] { 0.45f, 0.85f })
        {
            Part(root, "Rail", MeshBuilder.Box(rail, uvPerMetre: 1f), materials.Wood, new Vector3(0f, size.Y * height, 0f));
        }

        return root;
    }

    /// <summary>A shipping container: ribbed walls in one of the container paints, a door frame at the back.</summary>
    public static GameObject Container(World world, string name, int paint, Vector3 size)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        Part(root, "Box", MeshBuilder.Box(size, uvPerMetre: 1f), materials.ContainerPaints[paint % materials.ContainerPaints.Count], new Vector3(0f, size.Y / 2f, 0f));
        Part(root, "Door Frame", MeshBuilder.Box(new Vector3(size.X + 0.04f, size.Y + 0.04f, 0.12f)), materials.DarkMetal, new Vector3(0f, size.Y / 2f, -size.Z / 2f));
        return root;
    }

    /// <summary>
    /// A quay crane, 24 m tall: four legs under a deck with a cab, its boom reaching out along +z.
    /// A landmark for beyond the quay edge; it has no collider of its own.
    /// </summary>
    public static GameObject Crane(World world, string name)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        var leg = MeshBuilder.Box(new Vector3(0.7f, 18f, 0.7f));
        foreach (var (x, z) in new[] { (-5f, -4f), (5f, -4f), (-5f, 4f), (5f, 4f) })
        {
            Part(root, "Leg", leg, materials.CraneYellow, new Vector3(x, 9f, z));
        }

        Part(root, "Deck", MeshBuilder.Box(new Vector3(11f, 2f, 9f)), materials.CraneYellow, new Vector3(0f, 19f, 0f));
        Part(root, "Cab", MeshBuilder.Box(new Vector3(3f, 2.5f, 3f)), materials.White, new Vector3(0f, 21.25f, -2f));
        Part(root, "Boom", MeshBuilder.Box(new Vector3(1.4f, 1.4f, 34f)), materials.CraneYellow, new Vector3(0f, 22f, 12f));
        return root;
    }

    /// <summary>A street lamp: a post with an arm reaching over the road (+z) and a glowing head.</summary>
    public static GameObject Lamp(World world, string name)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        Part(root, "Post", MeshBuilder.Cylinder(0.07f, 4.6f, 8), materials.DarkMetal, new Vector3(0f, 2.3f, 0f));
        Part(root, "Arm", MeshBuilder.Box(new Vector3(0.08f, 0.08f, 1.1f)), materials.DarkMetal, new Vector3(0f, 4.55f, 0.5f));
        Part(root, "Head", MeshBuilder.Box(new Vector3(0.3f, 0.12f, 0.5f)), materials.LampGlow, new Vector3(0f, 4.5f, 1.05f), castShadows: false);
        return root;
    }

    /// <summary>A park bench facing +z.</summary>
    public static GameObject Bench(World world, string name)
    {
        var materials = TownMaterials.Of(world);
        var root = new GameObject(world, name);
        Part(root, "Seat", MeshBuilder.Box(new Vector3(1.6f, 0.06f, 0.45f)), materials.Wood, new Vector3(0f, 0.45f, 0f));
        Part(root, "Back", MeshBuilder.Box(new Vector3(1.6f, 0.35f, 0.05f)), materials.Wood, new Vector3(0f, 0.75f, -0.22f));
        foreach (var side in new[] { -0.7f, 0.7f })
        {
            Part(root, "Frame", MeshBuilder.Box(new Vector3(0.06f, 0.45f, 0.45f)), materials.DarkMetal, new Vector3(side, 0.225f, 0f));
        }

        return root;
    }

    /// <summary>A visible part: a child of <paramref name="parent"/> drawing <paramref name="mesh"/>.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, bool castShadows = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var part = new GameObject(parent.Transform.World, name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = localPosition;
        Draw(part, mesh, material, castShadows);
        return part;
    }

    /// <summary>Gives <paramref name="gameObject"/> a mesh filter and renderer.</summary>
    public static MeshRenderer Draw(GameObject gameObject, Mesh mesh, Material material, bool castShadows = true)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        gameObject.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }

    /// <summary>Places <paramref name="gameObject"/> under <paramref name="parent"/> at a ground pose.</summary>
    public static GameObject Place(GameObject gameObject, Transform parent, Vector3 position, float yaw)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        gameObject.Transform.SetParent(parent, false);
        gameObject.Transform.LocalPosition = position;
        gameObject.Transform.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        return gameObject;
    }
}
