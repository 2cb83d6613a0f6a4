using System.Globalization;
using Torvane.Engine.Input;
using Torvane.Game.Level;
using Torvane.Game.Level.Layout;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Level;

/// <summary>
/// On the reversing levels the layout is the rule: a car that keeps its nose toward the spot
/// either crashes or stands past the gates without winning. Each attempt holds keys over frame
/// ranges, as the executable's <c>--hold KEY@A-B</c> does.
/// </summary>
public sealed class NoseFirstAttemptTests
{
    public enum Outcome
    {
        /// <summary>The car hits something.</summary>
        Crash,

        /// <summary>Once the last gate is collected the keys are let go and the handbrake held: the car comes to rest and the spot, now live, does not take it.</summary>
        StandsUnparked,
    }

    public static TheoryData<int, string, Outcome> Attempts() => new()
    {
        // Straight up the blind passage: it ends in a wall.
        { 16, "Up@150-3000", Outcome.Crash },
        // Rolling up the passage through the last gate and stopping: the bay lies behind the car.
        { 16, "Up@150-320", Outcome.StandsUnparked },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void A_car_driven_nose_first_does_not_win_the_reversing_level(int level, string holds, Outcome expected)
    {
        var keys = holds.Split(' ').Select(Hold.Parse).ToArray();
        using var play = new LevelScenePlay(level);
        var chain = play.World.Objects.First(o => o.Name == LevelLayoutBuilder.CheckpointChainName && o.ActiveInHierarchy).Transform;
        var last = keys.Max(k => k.To) + 1200;
        var braking = false;
        for (var frame = 1; frame <= last && !Constants.isLevelFail && !Constants.isLevelComplete; frame++)
        {
            if (expected == Outcome.StandsUnparked && chain.ChildCount == 0 && !braking)
            {
                braking = true;
                Array.ForEach(keys, k => play.Host.Release(k.Key));
                play.Host.Press(Key.Space);
            }

            foreach (var key in braking ? [] : keys)
            {
                if (frame == key.From)
                {
                    play.Host.Press(key.Key);
                }
                else if (frame == key.To)
                {
                    play.Host.Release(key.Key);
                }
            }

            play.Host.Step();
        }

        var car = play.World.FindWithTag(SceneTags.Car)!.Transform.Position;
        Assert.False(Constants.isLevelComplete, $"level {level} was won nose-first ({holds}); the car is at {car}");
        if (expected == Outcome.Crash)
        {
            Assert.True(Constants.isLevelFail, $"level {level}: {holds} was meant to crash; the car stands at {car}");
        }
        else
        {
            Assert.False(Constants.isLevelFail, $"level {level}: {holds} crashed at {car}");
            Assert.True(braking, $"level {level}: {holds} left gates to collect; the car stands at {car}");
        }
    }

    private readonly record struct Hold(Key Key, int From, int To)
    {
        // "Up@150-420": the key, pressed on the first frame and released on the second.
        public static Hold Parse(string text)
        {
            var at = text.Split('@');
            var frames = at[1].Split('-');
            return new Hold(Enum.Parse<Key>(at[0]), int.Parse(frames[0], CultureInfo.InvariantCulture), int.Parse(frames[1], CultureInfo.InvariantCulture));
        }
    }
}
