using Torvane.Game.Driving;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;
using Torvane.Game.Util;
using Xunit.Abstractions;

namespace Torvane.Game.Tests.Level;

/// <summary>
/// The autopilot wins every level with three stars. The table is dealt out to
/// <see cref="ShareCount"/> classes so its drives run side by side.
/// </summary>
public abstract class AutopilotWinsTests(ITestOutputHelper output)
{
    public const int ShareCount = 6;

    // Every shipped level in the first car, every car on the levels below, and levels with traffic
    // with other seeds too, so the traffic starts elsewhere. The stopwatch waits for the first press,
    // so the frames allow for waiting at a light first.
    private static TheoryData<int, int, int> LevelsCarsAndSeeds()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var n in LevelCatalog.ForApplication().LevelNumbers())
        {
            data.Add(n, 0, 1);
        }

        // The early levels, the blind passages, single lanes and bollard gates whose walls leave the
        // widest car little to spare, and the levels where each car meets a lifting barrier or a car
        // pulling out at its own time.
        foreach (var n in (int[])[1, 2, 3, 4, 8, 9, 10, 12, 13, 14, 15, 16, 18, 19, 21, 22, 23, 24, 25, 26, 27, 28, 29, 31, 32])
        {
            for (var car = 1; car < CarProfiles.Count; car++)
            {
                data.Add(n, car, 1);
            }
        }

        data.Add(3, 0, 4);
        data.Add(4, 0, 3);
        data.Add(25, 0, 3);
        return data;
    }

    public static IEnumerable<object?[]> Share(int share) => Shares.Of(LevelsCarsAndSeeds(), share, ShareCount);

    protected void Drive(int n, int carNum, int seed)
    {
        using var play = new LevelScenePlay(n, autopilot: true, carNum: carNum, seed: seed);
        var best = LevelsData.GetLevelBestTime(n - 1);
        for (var frame = 0; frame < (best + 40) * 60 && !Constants.isLevelComplete; frame++)
        {
            Assert.False(Constants.isLevelFail, $"level {n}: the car crashed at {play.World.FindWithTag(SceneTags.Car)!.Transform.Position}");
            play.Host.Step();
        }

        var time = play.Object(LevelSceneUi.TimeName).GetComponent<TimeScript>();
        output.WriteLine($"level {n}, {CarProfiles.Get(carNum).Name}: complete {Constants.isLevelComplete} in {time?.gameTime:0.00} s (best {best} s)");
        Assert.True(Constants.isLevelComplete, $"level {n} was not won; the car is at {play.World.FindWithTag(SceneTags.Car)!.Transform.Position}");
        Assert.InRange(time!.gameTime, 1f, best - 0.01f);
        Assert.All([0, 1, 2], i => Assert.True(time.stars.GetChild(i).GameObject.ActiveSelf));

        // The closing shot climbs away and hands over to the panel, which counts the stars the same way.
        play.Host.StepSeconds(1.8);
        Assert.True(play.Object(LevelScene.LevelCompleteCameraName).ActiveSelf);
        var complete = play.Object(LevelCompleteScreen.Name).GetComponent<LevelCompleteScript>()!;
        Assert.True(complete.IsActiveAndEnabled);
        play.Host.StepSeconds(2);
        Assert.All([0, 1, 2], i => Assert.True(complete.stars.GetChild(i).GameObject.ActiveInHierarchy));
        UnreceivedMessages.AssertNone(play.Host);
    }

}

public sealed class AutopilotShare1Tests(ITestOutputHelper output) : AutopilotWinsTests(output)
{
    [Theory]
    [MemberData(nameof(Share), 0, MemberType = typeof(AutopilotWinsTests))]
    public void TheAutopilotWinsTheLevelWithThreeStarsInEveryCar(int n, int carNum, int seed) => Drive(n, carNum, seed);
}

public sealed class AutopilotShare2Tests(ITestOutputHelper output) : AutopilotWinsTests(output)
{
    [Theory]
    [MemberData(nameof(Share), 1, MemberType = typeof(AutopilotWinsTests))]
    public void TheAutopilotWinsTheLevelWithThreeStarsInEveryCar(int n, int carNum, int seed) => Drive(n, carNum, seed);
}

public sealed class AutopilotShare3Tests(ITestOutputHelper output) : AutopilotWinsTests(output)
{
    [Theory]
    [MemberData(nameof(Share), 2, MemberType = typeof(AutopilotWinsTests))]
    public void TheAutopilotWinsTheLevelWithThreeStarsInEveryCar(int n, int carNum, int seed) => Drive(n, carNum, seed);
}

public sealed class AutopilotShare4Tests(ITestOutputHelper output) : AutopilotWinsTests(output)
{
    [Theory]
    [MemberData(nameof(Share), 3, MemberType = typeof(AutopilotWinsTests))]
    public void TheAutopilotWinsTheLevelWithThreeStarsInEveryCar(int n, int carNum, int seed) => Drive(n, carNum, seed);
}

public sealed class AutopilotShare5Tests(ITestOutputHelper output) : AutopilotWinsTests(output)
{
    [Theory]
    [MemberData(nameof(Share), 4, MemberType = typeof(AutopilotWinsTests))]
    public void TheAutopilotWinsTheLevelWithThreeStarsInEveryCar(int n, int carNum, int seed) => Drive(n, carNum, seed);
}

public sealed class AutopilotShare6Tests(ITestOutputHelper output) : AutopilotWinsTests(output)
{
    [Theory]
    [MemberData(nameof(Share), 5, MemberType = typeof(AutopilotWinsTests))]
    public void TheAutopilotWinsTheLevelWithThreeStarsInEveryCar(int n, int carNum, int seed) => Drive(n, carNum, seed);
}
