/*
 * Puts the car outside the world, or reverses it from the start, and checks how the game catches
 * it. The edge tests move the car's transform straight past a bound, step the host, and then read
 * the fail flag, the log and the car's state. The reversing tests hold the reverse key until the
 * level fails and then check where and how it failed. Their body sits in an abstract base class,
 * and three sealed classes feed it different shares of the level table.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Physics;
using Torvane.Game.Level.Layout;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Scenes;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class WorldEdgeTests
{
    [Theory]
    [InlineData(0f, -3f, 0f)]     // fallen through the ground
    [InlineData(1f, 0.5f, 0f)]    // past the fence to the east
    [InlineData(0f, 0.5f, -1f)]   // past the fence to the south
    public void ACarOffTheWorldIsCaughtAsACrashWithOneLogLine(float east, float y, float north)
    {
        using var play = new LevelScenePlay(2);
        play.Host.StepSeconds(2.1);
        var layout = play.Object("level02");
        var bounds = layout.GetComponent<WorldBoundsScript>()!;
        var car = play.World.FindWithTag(SceneTags.Car)!;
        var start = car.Transform.Position;
        // Each row breaks one bound only, since a zero for east or north keeps the start
        // coordinate. East 1 gives X = max.X + 1 at the starting Z, and y = -3 leaves the car
        // below its own start. The bounds are two-dimensional, so their Y is compared with the
        // world's Z.
        car.Transform.Position = new Vector3(
            east > 0f ? bounds.max.X + 1f : start.X,
            y,
            north < 0f ? bounds.min.Y - 1f : start.Z);
        play.Host.Step(2);

        Assert.True(Constants.isLevelFail);
        // Assert.Single fails on no match as well as on two, and returns the match for the check
        // of its text.
        var line = Assert.Single(play.Host.LogEntries, e => e.Message.StartsWith("Crash on level", StringComparison.Ordinal)).Message;
        Assert.StartsWith("Crash on level 2: the car left the world at ", line, StringComparison.Ordinal);

        play.Host.StepSeconds(1.5);
        Assert.True(play.Object(OfferDialogs.RewindOfferName).ActiveSelf);
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        // Counted again 1.5 seconds later, which catches a crash that is reported anew while the
        // car stays outside.
        Assert.Single(play.Host.LogEntries, e => e.Message.StartsWith("Crash on level", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryLevelIsRingedByAFenceThatCountsAsAnObstacle()
    {
        using var play = new LevelScenePlay(1);
        var edge = play.Object(LevelLayoutBuilder.WorldEdgeName).Transform;
        Assert.Equal(4, edge.ChildCount);
        for (var i = 0; i < edge.ChildCount; i++)
        {
            Assert.Equal(SceneTags.Collider, edge.GetChild(i).GameObject.Tag);
            Assert.NotNull(edge.GetChild(i).GameObject.GetComponent<BoxCollider>());
        }
    }

    [Fact]
    public void OnTheTestTrackACarOffTheWorldIsPutBackAtTheStart()
    {
        using var host = new HeadlessHost();
        // The track is built on a bare host, so the test adds the physics system itself. The
        // finally block disposes it even when an assertion throws, and runs before the host is
        // disposed.
        host.World.AddSystem(new PhysicsSystem());
        try
        {
            host.Build(w => TestTrackScene.Build(w));
            var car = host.World.FindWithTag(SceneTags.Car)!;
            car.Transform.Position = new Vector3(30f, -4f, 10f);
            car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -20f, 0f);
            host.Step(2);

            // Length measures from the world origin, so the track's start has to lie within a
            // metre of it. The car was placed about 31.9 away.
            Assert.InRange(car.Transform.Position.Length(), 0f, 1f);
            Assert.Contains(host.LogEntries, e => e.Message.StartsWith("The car left the world", StringComparison.Ordinal));
        }
        finally
        {
            host.World.GetSystem<PhysicsSystem>()?.Dispose();
        }
    }
}

/// <summary>Every shipped level: reversing from the start crashes on the ground; dealt out to three classes that run side by side.</summary>
public abstract class ReversingFromTheStartTests
{
    /// <summary>
    /// The 3 has to match the number of derived classes, which pass 0, 1 and 2. Share 0 takes rows
    /// 0, 3, 6 and so on; with another divisor some levels would run twice or not at all.
    /// </summary>
    public static IEnumerable<object?[]> Share(int share) => Shares.Of(ShippedLevelTests.Levels, share, 3);

    protected static void ReverseFromTheStart(int n)
    {
        using var play = new LevelScenePlay(n);
        play.Host.StepSeconds(2.1);
        var car = play.World.FindWithTag(SceneTags.Car)!.Transform;
        play.Host.Press(Key.Down);
        // Stops at the failure or after 2,400 frames, so a car that never crashes ends in the
        // message below with its position.
        for (var frame = 0; frame < 40 * 60 && !Constants.isLevelFail; frame++)
        {
            play.Host.Step();
        }

        Assert.True(Constants.isLevelFail, $"level {n}: still driving at {car.Position}");
        // The fail flag is also set when a car falls out of the world, so the height and the "the
        // car hit '" text are what tell a crash on the ground from a fall.
        Assert.InRange(car.Position.Y, -0.5f, 2f);
        var line = Assert.Single(play.Host.LogEntries, e => e.Message.StartsWith("Crash on level", StringComparison.Ordinal)).Message;
        Assert.StartsWith($"Crash on level {n}: the car hit '", line, StringComparison.Ordinal);
        UnreceivedMessages.AssertNone(play.Host);
    }
}

/// <summary>
/// xUnit runs the cases of one class one after another but separate classes in parallel by default,
/// so the split into classes is what lets the levels overlap in time.
/// </summary>
public sealed class ReversingShare1Tests : ReversingFromTheStartTests
{
    [Theory]
    [MemberData(nameof(Share), 0, MemberType = typeof(ReversingFromTheStartTests))]
    public void ReversingFromTheStartEndsInACrashOnTheGroundNotAFall(int n) => ReverseFromTheStart(n);
}

public sealed class ReversingShare2Tests : ReversingFromTheStartTests
{
    [Theory]
    [MemberData(nameof(Share), 1, MemberType = typeof(ReversingFromTheStartTests))]
    public void ReversingFromTheStartEndsInACrashOnTheGroundNotAFall(int n) => ReverseFromTheStart(n);
}

public sealed class ReversingShare3Tests : ReversingFromTheStartTests
{
    [Theory]
    [MemberData(nameof(Share), 2, MemberType = typeof(ReversingFromTheStartTests))]
    public void ReversingFromTheStartEndsInACrashOnTheGroundNotAFall(int n) => ReverseFromTheStart(n);
}
