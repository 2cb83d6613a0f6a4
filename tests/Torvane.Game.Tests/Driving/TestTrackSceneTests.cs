/*
 * Loads the test track into a headless world with a physics system, runs it for three seconds so
 * that the car can come to rest, and then checks the car's height, the wiring between objects and
 * the log.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;
using Torvane.Game.Scenes;

namespace Torvane.Game.Tests.Driving;

public sealed class TestTrackSceneTests
{
    [Fact]
    public void TheCarSettlesOnTheTrackWithItsWheelsOnTheGroundAndTheHubWired()
    {
        using var host = new HeadlessHost();
        using var physics = host.World.AddSystem(new PhysicsSystem());
        var panelsBuilt = false;
        TestTrackScene.Register(host.World, _ => panelsBuilt = true);
        host.World.Scenes.LoadSceneNow(TestTrackScene.SceneName);

        host.StepSeconds(3);

        var car = host.World.FindWithTag("Car")!;
        var control = car.GetComponent<CarControl>()!;
        Assert.True(panelsBuilt);
        Assert.Same(host.World.Find("InputManager")!.GetComponent<InputManager>(), control.inputManager);
        Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.InRange(car.Transform.Position.Y, -0.02f, 0.02f);
        // With the car's origin within 2 cm of height zero, a wheel standing on the ground has its
        // centre one radius up.
        Assert.Equal(CarProfiles.Suv.WheelRadius, car.Transform.Find("WheelModel_RR")!.Position.Y, 0.01f);
        Assert.All(host.World.FindAllWithTag("Collider"), o => Assert.NotNull(o.GetComponent<BoxCollider>()));
        Assert.NotNull(host.World.Find("ButtonSound")!.GetComponent<Engine.Audio.AudioSource>());
        Assert.DoesNotContain(host.LogEntries, e => e.Level >= LogLevel.Warning);
    }
}
