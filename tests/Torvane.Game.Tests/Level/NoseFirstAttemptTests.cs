using System.Globalization;
using Torvane.Engine.Input;
using Torvane.Game.Driving;
using Torvane.Game.Level;
using Torvane.Game.Level.Layout;
using Torvane.Game.Level.Tools;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Level;

/// <summary>
/// On the reversing levels the layout is the rule: a car that keeps its nose toward the spot
/// either crashes or stands past the gates without winning. An attempt holds keys over frame
/// ranges, as the executable's <c>--hold KEY@A-B</c> does, or lets the autopilot take the car
/// nose-first through every gate and hands over there, where key holds counted from the handover
/// may follow.
/// </summary>
public sealed class NoseFirstAttemptTests
{
    public enum Outcome
    {
        /// <summary>The car hits something; past the last gate the accelerator is held.</summary>
        Crash,

        /// <summary>Past the last gate the handbrake is held: the car comes to rest and the spot, now live, does not take it.</summary>
        StandsUnparked,
    }

    private const string AutopilotToTheLastGate = "autopilot";

    public static TheoryData<int, string, Outcome> Attempts() => new()
    {
        // Swinging right into the angled bays from the market street: the planters leave the lane too narrow to come round.
        { 3, "Up@150-700 Right@310-700", Outcome.Crash },
        { 3, "Up@150-700 Right@315-700", Outcome.Crash },
        { 3, "Up@150-700 Right@320-700", Outcome.Crash },
        // Up the lane past the free bay to the gate: the bay opens backwards, behind the car.
        { 3, AutopilotToTheLastGate, Outcome.Crash },
        { 3, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Up the blind lane past the gap to its gate: the gap lies behind the car, the lane's end house ahead.
        { 8, AutopilotToTheLastGate, Outcome.Crash },
        { 8, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Backing straight down the lane past the gap, then nosing into it on the right: the kerbside
        // strip at the gap's back is out of a front wheel's reach, and the car ends on the parked cars.
        { 8, "autopilot Up@0-1 Down@1-210 Space@210-250 Up@250-450 Right@300-335", Outcome.Crash },
        { 8, "autopilot Up@0-1 Down@1-210 Space@210-250 Up@250-450 Right@320-370", Outcome.Crash },
        // Up the shared drive past the mouth of number 12's drive, which leaves it angled back: it lies behind the car.
        { 9, AutopilotToTheLastGate, Outcome.Crash },
        { 9, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Straight up the blind passage: it ends in a wall.
        { 16, "Up@150-3000", Outcome.Crash },
        // Rolling up the passage through the last gate and stopping: the bay lies behind the car.
        { 16, "Up@150-370", Outcome.StandsUnparked },
        // Up the lane to the second gate and round on full lock: the archway pocket is too shallow
        // to turn in without backing into it.
        { 12, "Up@150-250 Left@420-3000 Up@420-520 Up@580-680", Outcome.Crash },
        // Up the town hall's cart way: the bay at its mouth lies behind the car.
        { 13, AutopilotToTheLastGate, Outcome.Crash },
        { 13, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Down Canon Lane past the gap to the gate before its dead end: the gap lies behind the
        // car, and the lane is too narrow to turn round in without backing.
        { 15, AutopilotToTheLastGate, Outcome.Crash },
        // Once the gates are done, nose to the kerb: the lane ends in parked cars and a wall.
        { 15, "autopilot Left@36-86", Outcome.Crash },
        { 15, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // In at loading door 4 and up the blind bay inside: the spot lies behind the car.
        { 19, AutopilotToTheLastGate, Outcome.Crash },
        { 19, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Down the market lane to its closed end: the gap between the containers lies behind the car.
        { 22, AutopilotToTheLastGate, Outcome.Crash },
        { 22, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Up the shed passage at the end of the timber wharf: the spot lies behind the car.
        { 23, AutopilotToTheLastGate, Outcome.Crash },
        { 23, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Up the service way into the bank tower: the spot lies behind the car.
        { 28, AutopilotToTheLastGate, Outcome.Crash },
        { 28, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Down the car park aisle into the walled service bay: the spot lies behind the car.
        { 26, AutopilotToTheLastGate, Outcome.Crash },
        { 26, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Up the single lane past the kerbside gap to the last gate: no room to turn, the gap lies behind.
        { 27, AutopilotToTheLastGate, Outcome.Crash },
        { 27, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Up the blind loading way under the north towers: the spot lies behind the car.
        { 29, AutopilotToTheLastGate, Outcome.Crash },
        { 29, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Up Mint Street's single lane past the gap: the gap lies behind the car.
        { 31, AutopilotToTheLastGate, Outcome.Crash },
        { 31, AutopilotToTheLastGate, Outcome.StandsUnparked },
        // Straight on from the fountain into the blind mews: the spot lies behind the car.
        { 32, AutopilotToTheLastGate, Outcome.Crash },
        { 32, AutopilotToTheLastGate, Outcome.StandsUnparked },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void A_car_driven_nose_first_does_not_win_the_reversing_level(int level, string holds, Outcome expected)
    {
        var words = holds.Split(' ');
        var autopilot = words[0] == AutopilotToTheLastGate;
        var keys = words.Skip(autopilot ? 1 : 0).Select(Hold.Parse).ToArray();
        using var play = new LevelScenePlay(level, autopilot);
        var chain = play.World.Objects.First(o => o.Name == LevelLayoutBuilder.CheckpointChainName && o.ActiveInHierarchy).Transform;
        var last = (keys.Length > 0 ? keys.Max(k => k.To) : 0) + 3600;
        int? handedOverAt = null;
        for (var frame = 1; frame <= last && !Constants.isLevelFail && !Constants.isLevelComplete; frame++)
        {
            if (chain.ChildCount == 0 && handedOverAt == null)
            {
                handedOverAt = frame;
                if (!autopilot)
                {
                    Array.ForEach(keys, k => play.Host.Release(k.Key));
                }

                TakeOverFromAutopilot(play);
                play.Host.Press(expected == Outcome.Crash ? Key.Up : Key.Space);
            }

            // Keys alone run from the start up to the handover; after the autopilot they count from the handover.
            var keyFrame = autopilot ? frame - handedOverAt : (handedOverAt == null ? frame : null);
            foreach (var key in keyFrame == null ? [] : keys)
            {
                if (keyFrame == key.From)
                {
                    play.Host.Press(key.Key);
                }
                else if (keyFrame == key.To)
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
            Assert.True(handedOverAt != null, $"level {level}: {holds} left gates to collect; the car stands at {car}");
        }
    }

    private static void TakeOverFromAutopilot(LevelScenePlay play)
    {
        var pilot = play.World.Objects.Select(o => o.GetComponent<Autopilot>()).FirstOrDefault(a => a != null);
        if (pilot == null)
        {
            return;
        }

        pilot.Enabled = false;
        var hub = play.World.Find("InputManager")!.GetComponent<InputManager>()!;
        hub.AcceleratorUp();
        hub.ReverseUp(pilot.reversePedal);
        hub.HandbrakeUp();
        hub.SteerLeftUp();
        hub.SteerRightUp();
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
