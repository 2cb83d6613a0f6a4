/*
 * Lets the autopilot drive among traffic and checks that it gives way and still gets on. The first
 * test writes a small level of its own into a temporary folder and loads it through a
 * LevelCatalog; the second uses level 4 with its traffic lights. Both step one frame at a time and
 * assert between steps, so a breach that lasts a single frame is caught.
 */
using System.Numerics;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;
using Torvane.Game.Tests.Level;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Traffic;

public sealed class AutopilotTrafficTests
{
    // A straight street crossed half way by one lane whose vehicle reaches the crossing about when
    // the car would: the car has to wait for it to pass.
    private const string Crossing = """
        {
          "start": { "position": { "x": 0, "z": 0 } },
          "parkingSpot": { "position": { "x": 0, "z": 60 }, "size": { "x": 2.6, "y": 1.5, "z": 5 } },
          "ground": [
            { "surface": "asphalt", "position": { "x": 0, "z": 30 }, "size": { "x": 8, "z": 80 } },
            { "surface": "asphalt", "position": { "x": 0, "z": 30 }, "size": { "x": 90, "z": 8 } }
          ],
          "trafficLanes": [
            { "name": "cross street", "road": "cross", "nodes": [ { "position": { "x": -44, "z": 30 } }, { "position": { "x": 44, "z": 30 } } ] }
          ]
        }
        """;

    [Fact]
    public void The_autopilot_waits_for_a_crossing_vehicle_to_pass_before_it_drives_over_the_crossing()
    {
        var content = Directory.CreateTempSubdirectory("torvane-traffic-");
        try
        {
            var levels = Directory.CreateDirectory(Path.Combine(content.FullName, LevelCatalog.FolderName));
            // The folder and file names come from LevelCatalog, so the catalog finds this layout
            // when level 1 is asked for.
            File.WriteAllText(Path.Combine(levels.FullName, LevelCatalog.FileName(1)), Crossing);
            using var play = new LevelScenePlay(1, autopilot: true, catalog: new LevelCatalog(content.FullName));
            var car = play.World.FindWithTag(SceneTags.Car)!.Transform;
            play.Host.Step();
            // Only objects without a parent are counted, so a tagged part of a vehicle is not
            // taken for a second one.
            var vehicle = Assert.Single(play.World.FindAllWithTag(SceneTags.Vehicle), v => v.Transform.Parent == null).Transform;

            var waited = false;
            for (var frame = 0; frame < 40 * 60 && !Constants.isLevelComplete; frame++)
            {
                Assert.False(Constants.isLevelFail, $"the car crashed at {car.Position}");
                // The vehicle drives along X from -44 to 44 and the car along Z, so the vehicle
                // counts as crossing while it is within 6 of the car's line. The cross street
                // covers Z 26 to 34, and the car's centre has to stay below 27 meanwhile.
                var crossing = MathF.Abs(vehicle.Position.X) < 6f;
                if (crossing)
                {
                    // While the vehicle is on the crossing the car keeps out of it.
                    Assert.True(car.Position.Z < 30f - 3f, $"the car is at {car.Position} with the vehicle at {vehicle.Position}");
                    // Counts only a car already past Z 10. One still near its start would pass the
                    // check above without ever having had to wait.
                    waited |= car.Position.Z > 10f;
                }

                play.Host.Step();
            }

            Assert.True(waited, "the car never met the crossing vehicle");
            Assert.True(Constants.isLevelComplete);
        }
        finally
        {
            // The play is declared inside the try block, so it is disposed before its content
            // folder is deleted.
            content.Delete(recursive: true);
        }
    }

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

        // Until the light shows Go, the level clock has to stay at 0 and the car within 0.3 of
        // where it stood, so waiting at red costs no time.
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
            // Checked on each frame until the car reaches X 30: the lane light must not turn to
            // Go, or the car would no longer be passing a queue that is held.
            Assert.False(Constants.isLevelFail);
            Assert.NotEqual(TrafficLightScript.Go, laneLight.CurrentLightNum);
            play.Host.Step();
        }
    }
}
