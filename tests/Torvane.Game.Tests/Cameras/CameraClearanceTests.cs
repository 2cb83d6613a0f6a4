/*
 * Backs a solid building, a trigger box or a tree against the car and checks where the chase
 * camera ends up. A test adds its obstacle to a CameraScene through Host.Build, steps the host so
 * the rig can react, and then measures the camera against the car or the obstacle. The car is left
 * at its start, nose along +Z, so the camera's side is -Z. CameraOffset gives the unobstructed
 * distance that the camera must return to.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Cameras;

namespace Torvane.Game.Tests.Cameras;

public sealed class CameraClearanceTests : IDisposable
{
    // The car's tail is at z = -2.3; the building's face a hand's breadth behind it.
    private const float WallFace = -2.4f;

    private readonly CameraScene _scene = new(CarCameraRig.Views(CarProfiles.Suv));

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The box is centred 10 m behind WallFace and is 20 m deep, so its near face lies at -12.4 +
    /// 10 = -2.4. Its centre at y = 6 with a height of 12 puts its foot at y = 0.
    /// </summary>
    private GameObject Building(bool trigger = false)
    {
        GameObject building = null!;
        _scene.Host.Build(w =>
        {
            building = new GameObject(w, "building block") { Tag = "Collider" };
            building.Transform.Position = new Vector3(0f, 6f, WallFace - 10f);
            var box = building.AddComponent<BoxCollider>();
            box.Size = new Vector3(30f, 12f, 20f);
            box.IsTrigger = trigger;
        });
        return building;
    }

    [Fact]
    public void The_chase_view_of_a_car_backed_against_a_building_stays_outside_every_collider()
    {
        Building();
        _scene.Host.StepSeconds(3);

        var camera = _scene.Camera.Position;
        Assert.True(camera.Z > WallFace, $"the camera is at {camera}, behind the wall's face");
        // The car's own box is not in this list, because Colliders leaves out boxes attached to a
        // rigidbody. The height check below covers a camera that is pushed down into the car
        // instead.
        Assert.All(Colliders(), box => Assert.False(Inside(box, camera), $"the camera at {camera} is inside '{box.Name}'"));
        Assert.True(camera.Y > 1.6f, $"the camera at {camera} is down in the car");
    }

    [Fact]
    public void The_camera_eases_back_out_once_the_way_is_clear()
    {
        var building = Building();
        _scene.Host.StepSeconds(1);
        var held = Vector3.Distance(_scene.Camera.Position, _scene.Car.Position);

        building.SetActive(false);
        _scene.Host.Step();
        var next = Vector3.Distance(_scene.Camera.Position, _scene.Car.Position);
        // One frame after the wall goes, the camera must have moved out by at least 1 cm but no
        // more than 20 cm, so neither a stuck camera nor a larger snap outwards passes.
        Assert.InRange(next, held + 0.01f, held + 0.2f);

        _scene.Host.StepSeconds(2);
        var free = CameraOffset();
        Assert.Equal(free, Vector3.Distance(_scene.Camera.Position, _scene.Car.Position), 0.05f);
    }

    [Fact]
    public void The_camera_keeps_out_of_a_tree_crown_that_has_no_collider()
    {
        _scene.Host.Build(w => Torvane.Game.Content.TownProps.Tree(w, "Tree").Transform.Position = new Vector3(0.3f, 0f, -6f));
        _scene.Host.StepSeconds(1);

        var crown = new Vector3(0.3f, 2.3f, -6f);
        Assert.True(Vector3.Distance(_scene.Camera.Position, crown) >= 1.1f, $"the camera at {_scene.Camera.Position} is in the crown");
        Assert.True(_scene.Camera.Position.Z > -6f, "the camera did not stay on the car's side of the tree");
    }

    [Fact]
    public void A_trigger_behind_the_car_does_not_pull_the_camera_in()
    {
        Building(trigger: true);
        _scene.Host.StepSeconds(1);
        Assert.Equal(CameraOffset(), Vector3.Distance(_scene.Camera.Position, _scene.Car.Position), 0.05f);
    }

    /// <summary>
    /// Once the rig has settled on the car, turning it does not change the length of the view's
    /// offset, so that length is the distance to expect between car and camera.
    /// </summary>
    private static float CameraOffset()
    {
        var chase = CarCameraRig.Views(CarProfiles.Suv)[CarCameraRig.ChaseView];
        return new Vector3(chase.xOffset, chase.yOffset, chase.zOffset).Length();
    }

    private List<BoxCollider> Colliders()
    {
        var boxes = new List<BoxCollider>();
        foreach (var gameObject in _scene.World.Objects)
        {
            // Inactive objects, triggers and boxes that belong to a rigidbody are passed over,
            // which leaves the fixed solid boxes.
            if (gameObject.ActiveInHierarchy && gameObject.GetComponent<BoxCollider>() is { IsTrigger: false } box && box.AttachedRigidbody == null)
            {
                boxes.Add(box);
            }
        }

        return boxes;
    }

    /// <summary>
    /// The point is taken into the box's own space, so a turned box is judged correctly. The
    /// comparisons are strict: a point exactly on a face counts as outside.
    /// </summary>
    private static bool Inside(BoxCollider box, Vector3 point)
    {
        var local = box.Transform.InverseTransformPoint(point) - box.Center;
        var half = box.Size / 2f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
}
