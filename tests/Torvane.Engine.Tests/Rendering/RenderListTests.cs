/*
 * Checks what gets drawn and where: RenderList must place meshes on a moving body between its last
 * two physics poses, and ViewFrustum must cull bounding spheres without losing visible ones. The
 * first test runs a physics scene and looks up its objects with Item; the second works on geometry
 * alone.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.Tests.Physics;

namespace Torvane.Engine.Tests.Rendering;

public sealed class RenderListTests
{
    [Fact]
    public void Meshes_on_a_body_are_listed_at_its_pose_between_the_last_two_steps_and_static_ones_where_they_stand()
    {
        using var scene = new PhysicsScene();
        var body = scene.Build(w => PhysicsScene.Box(w, "Floater", Vector3.Zero, Vector3.One)).AddComponent<Rigidbody>();
        body.UseGravity = false;
        // The wheel has no body of its own, so it must follow its parent's interpolated pose.
        var wheel = scene.Build(w => Drawn(w, "Wheel", new Vector3(0f, 2f, 0f), body.Transform));
        var house = scene.Build(w => Drawn(w, "House", new Vector3(10f, 0f, 5f), null));
        body.Velocity = new Vector3(6f, 0f, 0f);
        // Half the length of a physics step, so the run can stop midway between two steps.
        scene.Host.FrameSeconds = 1.0 / 120.0;
        scene.Run(5);

        // Half a step (0.05 m at 6 m/s) behind the last step's pose.
        Assert.Equal(0.5f, scene.World.Time.PhysicsInterpolation, 3);
        var list = new RenderList();
        list.Build(scene.World);

        var drawnWheel = Item(list, wheel).LocalToWorld.Translation;
        Assert.Equal(wheel.Transform.Position.X - 0.05f, drawnWheel.X, 4);
        Assert.Equal(2f, drawnWheel.Y, 4);
        Assert.Equal(house.Transform.LocalToWorldMatrix, Item(list, house).LocalToWorld);
        Assert.Equal(drawnWheel, Item(list, wheel).Centre);
        // A unit cube's corners lie half its diagonal from the centre, about 0.866.
        Assert.Equal(MathF.Sqrt(3f) * 0.5f, Item(list, house).Radius, 4);
    }

    [Fact]
    public void Culling_keeps_every_sphere_that_reaches_into_the_view_and_drops_those_wholly_outside()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.2f, 0.1f);
        var position = new Vector3(3f, 2f, -4f);
        var frustum = new ViewFrustum(position, rotation, 60f, 16f / 9f, 0.3f, 500f);
        // Half of the 60 degree vertical view is pi / 6; the aspect ratio widens its tangent for
        // x.
        var tanY = MathF.Tan(MathF.PI / 6f);
        var tanX = tanY * 16f / 9f;
        // The fixed seed makes a failing point repeatable.
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            // A point of the view volume, in the camera's own axes, then in the world.
            var z = 0.3f + (random.NextSingle() * 499.7f);
            var local = new Vector3(((random.NextSingle() * 2f) - 1f) * z * tanX, ((random.NextSingle() * 2f) - 1f) * z * tanY, z);
            var world = position + Vector3.Transform(local, rotation);
            // Radius 0 leaves no margin, so a plane even slightly too tight would cull some point.
            Assert.True(frustum.Intersects(world, 0f), $"point {local} in view was culled");
        }

        Vector3 At(Vector3 local) => position + Vector3.Transform(local, rotation);
        Assert.False(frustum.Intersects(At(new Vector3(0f, 0f, -5f)), 1f)); // behind
        // The sphere reaches z = 0.5, past the near plane at 0.3.
        Assert.True(frustum.Intersects(At(new Vector3(0f, 0f, -0.5f)), 1f)); // behind, but reaching past the near plane
        Assert.False(frustum.Intersects(At(new Vector3(0f, 0f, 510f)), 5f)); // past the far plane
        // Distance to the slanted side plane counts, not the sideways offset: 3 units aside is
        // about 2.09 away, just beyond radius 2, while 1 unit aside is about 0.7.
        Assert.False(frustum.Intersects(At(new Vector3(10f * tanX + 3f, 0f, 10f)), 2f)); // off to the right
        Assert.True(frustum.Intersects(At(new Vector3(10f * tanX + 1f, 0f, 10f)), 2f)); // its edge pokes in
        Assert.False(frustum.Intersects(At(new Vector3(0f, -(20f * tanY) - 4f, 20f)), 3f)); // below
    }

    private static RenderItem Item(RenderList list, GameObject gameObject)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Renderer.GameObject == gameObject)
            {
                return list[i];
            }
        }

        // Throwing names the missing object instead of letting a default item fail some later
        // assertion.
        throw new InvalidOperationException($"'{gameObject.Name}' is not in the list.");
    }

    private static GameObject Drawn(World world, string name, Vector3 position, Transform? parent)
    {
        var gameObject = new GameObject(world, name);
        // Parented before LocalPosition is set, so the position is relative to the parent, or to
        // the world when parent is null.
        gameObject.Transform.SetParent(parent, false);
        gameObject.Transform.LocalPosition = position;
        gameObject.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        gameObject.AddComponent<MeshRenderer>();
        return gameObject;
    }
}
