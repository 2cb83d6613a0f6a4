/*
 * Runs the camera rig in the loaded test track scene rather than in a hand-built one. Physics is
 * added before the scene loads, the car is moved to a fixed spot and given time to settle, and
 * then the rig, the ground under the car and the view switch are checked in turn. The final log
 * check covers the whole run, from loading onwards.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Cameras;
using Torvane.Game.Driving;
using Torvane.Game.Scenes;

namespace Torvane.Game.Tests.Cameras;

public sealed class CarCameraRigTests
{
    [Fact]
    public void On_the_test_track_the_rig_trails_the_car_the_hub_cycles_its_views_and_the_cobbles_are_under_the_cars_ray()
    {
        using var host = new HeadlessHost();
        using var physics = host.World.AddSystem(new PhysicsSystem());
        TestTrackScene.Register(host.World);
        host.World.Scenes.LoadSceneNow(TestTrackScene.SceneName);
        var car = host.World.FindWithTag("Car")!.Transform;
        car.Position = new Vector3(-1.75f, 0.1f, 62f);
        host.StepSeconds(3);

        var rig = host.World.Find(CarCameraRig.RigName)!.GetComponent<CarCam>()!;
        Assert.Null(rig.Transform.Parent);
        Assert.True(Vector3.Distance(car.Position, rig.Transform.Position) < 0.05f);
        // The ray goes from the car's origin straight down in the car's own space. The tag it
        // finds must be the one the rig compares with to decide whether to shake.
        Assert.True(Physics.Raycast(host.World, car.Position, -car.Up, out var hit));
        Assert.Equal(rig.cameraShakeTag, hit.Transform.GameObject.Tag);

        var hub = host.World.Find("InputManager")!.GetComponent<InputManager>()!;
        // Three switches lead from the starting view to the cabin view. The step after the loop
        // lets the rig place the camera there.
        for (var press = 0; press < 3; press++)
        {
            hub.SwitchCamera();
        }

        host.Step();
        var cabin = rig.cameraPositions[CarCameraRig.CabinView];
        Assert.Equal(CarCameraRig.CabinView, rig.camIndex);
        Assert.True(Vector3.Distance(car.TransformPoint(new Vector3(cabin.xOffset, cabin.yOffset, cabin.zOffset)), Engine.Rendering.Camera.Main(host.World)!.Transform.Position) < 1e-3f);
        Assert.DoesNotContain(host.LogEntries, e => e.Level >= LogLevel.Warning);
    }
}
