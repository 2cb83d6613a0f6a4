using System.Numerics;
using Torvane.Game.Level;
using Torvane.Game.Scenes;
using Torvane.Game.Session;
using Torvane.Game.Tests.Level;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Traffic;

public sealed class AutopilotTrafficTests
{
    [Fact]
    public void On_level_four_the_autopilot_waits_at_the_start_for_the_mill_road_lights_go_and_passes_the_lane_queue_held_at_red()
    {
        using var play = new LevelScenePlay(4, autopilot: true);
        var light = play.Object("mill road light").GetComponent<TrafficLightScript>()!;
        var laneLight = play.Object("lane light").GetComponent<TrafficLightScript>()!;
        var time = play.Object(LevelSceneUi.TimeName).GetComponent<TimeScript>()!;
        var car = play.World.FindWithTag(SceneTags.Car)!.Transform;
        play.Host.StepSeconds(3);
        var start = car.Position;

        while (light.CurrentLightNum != TrafficLightScript.Go)
        {
            Assert.Equal(0f, time.gameTime);
            Assert.True(Vector3.Distance(start, car.Position) < 0.3f, "the car set off at red");
            play.Host.Step();
        }

        play.Host.StepSeconds(1);
        Assert.True(time.gameTime > 0f);
        Assert.True(car.Position.Z > start.Z + 0.5f);

        // The lane's traffic waits at its red east of the junction while the car turns in past it.
        while (car.Position.X < 30f)
        {
            Assert.False(Constants.isLevelFail);
            Assert.NotEqual(TrafficLightScript.Go, laneLight.CurrentLightNum);
            play.Host.Step();
        }
    }
}
