/*
 * Runs the whole level 1 scene through LevelScenePlay and feeds it keys, taps, clicks and axis
 * values, so input, physics, rules and screens are tested together. Most tests first step until
 * the in-play controls show, then act and count frames. The helpers at the end find a graphic by
 * name, give its centre for a click, and list what is visible under a root.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Driving;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>Level 1 driven the way a desktop player drives it: keys and a gamepad through the input layer.</summary>
public sealed class DesktopDrivingTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with a
    /// fresh scene, and Dispose closes it.
    /// </summary>
    private readonly LevelScenePlay _play = new(1);

    public void Dispose() => _play.Dispose();

    private TimeScript Stopwatch => _play.Object(LevelSceneUi.TimeName).GetComponent<TimeScript>()!;

    private bool ControlsShown => _play.Object(LevelSceneUi.GameUIName).ActiveSelf;

    [Fact]
    public void Up_held_from_the_start_starts_the_stopwatch_on_the_frame_the_pedals_appear()
    {
        // Pressed before the controls exist and never released, so the test covers a key already
        // held when they appear.
        _play.Host.Press(Key.Up);
        while (!ControlsShown)
        {
            Assert.Equal(0f, Stopwatch.gameTime);
            _play.Host.Step();
        }

        _play.Host.Step(60);
        // The loop ends after the step that showed the controls, and that frame may already count.
        // After 60 more steps the time is therefore 60 or 61 frames, about 1.000 to 1.017 s.
        Assert.InRange(Stopwatch.gameTime, (60 * Frame) - 1e-4f, (61 * Frame) + 1e-4f);
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.1f, false)]
    public void A_gamepad_trigger_past_the_dead_zone_starts_the_stopwatch_on_its_frame(float trigger, bool starts)
    {
        while (!ControlsShown)
        {
            _play.Host.Step();
        }

        // Half a second without input shows that the controls appearing does not start the
        // stopwatch by itself.
        _play.Host.Step(30);
        Assert.Equal(0f, Stopwatch.gameTime);
        _play.World.Input.SetAxisAnalog("Vertical", trigger);
        _play.Host.Step(60);
        if (starts)
        {
            // One frame less than the steps taken is allowed, since the frame that starts the
            // stopwatch may add no time of its own.
            Assert.InRange(Stopwatch.gameTime, (59 * Frame) - 1e-4f, (60 * Frame) + 1e-4f);
        }
        else
        {
            Assert.Equal(0f, Stopwatch.gameTime);
        }
    }

    [Fact]
    public void A_handbrake_above_the_skid_speed_lays_skid_marks_in_the_level()
    {
        var car = _play.World.FindWithTag(SceneTags.Car)!;
        var body = car.GetComponent<Rigidbody>()!;
        var marks = car.GetComponentInChildren<ParticleSystem>()!;
        var skidAtSpeed = car.GetComponent<CarControl>()!.skidAtSpeed;
        _play.Host.Press(Key.Up);
        // Velocity is in metres per second, and 3.6 turns it into km/h. The car goes 5 km/h past
        // the threshold so that it is still above it when the handbrake bites, and 600 frames (10
        // s) cap the wait.
        for (var frame = 0; frame < 600 && body.Velocity.Length() * 3.6f < skidAtSpeed + 5f; frame++)
        {
            _play.Host.Step();
        }

        Assert.True(body.Velocity.Length() * 3.6f > skidAtSpeed, $"the car reached only {body.Velocity.Length() * 3.6f:0} km/h");
        // Driving fast in a straight line must lay nothing, so the marks counted below come from
        // the handbrake.
        Assert.Equal(0, marks.AliveCount);

        _play.Host.Release(Key.Up);
        _play.Host.Press(Key.Space);
        _play.Host.Step(5);
        Assert.InRange(marks.AliveCount, 4, int.MaxValue);
    }

    [Fact]
    public void After_a_crash_and_a_rewind_the_in_play_interface_is_whole_again()
    {
        // Enough to pay for the rewind, so that Yes leads to the rewind screen.
        _play.World.Settings.SetInt(SettingsKeys.Money, 100);
        var barrier = new GameObject(_play.World, "Test Barrier") { Tag = "Collider" };
        var start = LevelCatalog.ForApplication().Load(1).Start.Position;
        // The box is 2 m high and centred 1 m above the start, so it spans 0 to 2 m over it, 12 m
        // down the +z axis in the car's path.
        barrier.Transform.Position = start + new Vector3(0f, 1f, 12f);
        barrier.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        while (!ControlsShown)
        {
            _play.Host.Step();
        }

        var gameUI = _play.Object(LevelSceneUi.GameUIName);
        // Taken before the car moves, as the picture the interface must return to after the
        // rewind.
        var before = ShownUnder(gameUI);
        _play.Host.Press(Key.Up);
        for (var frame = 0; frame < 600 && !Constants.isLevelFail; frame++)
        {
            _play.Host.Step();
        }

        _play.Host.Release(Key.Up);
        Assert.True(Constants.isLevelFail, "the car never hit the barrier");
        var offer = _play.Object(OfferDialogs.RewindOfferName);
        for (var frame = 0; frame < 300 && !offer.ActiveInHierarchy; frame++)
        {
            _play.Host.Step();
        }

        // Once the panel has risen into place.
        _play.Host.StepSeconds(1.5);
        _play.Host.Click(Centre(Named(offer.Transform, "Yes Button")));
        var screen = _play.Object("Rewind Screen");
        Assert.True(screen.ActiveInHierarchy);
        _play.Host.Click(Centre(Named(screen.Transform, "Done Button")));

        Assert.False(Constants.isLevelFail);
        // Compares names in order, so a graphic that stays hidden, an extra one or a changed order
        // all fail.
        Assert.Equal(before, ShownUnder(gameUI));
    }

    [Fact]
    public void Slow_motion_shows_its_mark_while_it_lasts()
    {
        while (!ControlsShown)
        {
            _play.Host.Step();
        }

        var mark = _play.Object(InPlayIndicators.SlowMotionMarkName);
        Assert.False(mark.ActiveInHierarchy);
        _play.Host.Tap(Key.T);
        _play.Host.Step();
        Assert.True(Constants.isSlowMotion);
        Assert.True(mark.ActiveInHierarchy);

        // The second tap ends slow motion, so the mark must go with the state and not stay until
        // some timer runs out.
        _play.Host.Tap(Key.T);
        _play.Host.Step();
        Assert.False(mark.ActiveInHierarchy);
    }

    [Fact]
    public void Each_gate_banner_shows_the_state_its_strip_shows()
    {
        while (!ControlsShown)
        {
            _play.Host.Step();
        }

        var chain = _play.Object(LevelLayoutBuilder.CheckpointChainName).Transform;
        var next = chain.GetChild(0);
        var after = chain.GetChild(1);
        // The next gate's strip gives the reference material. Same compares instances, so a banner
        // with an equal copy would fail.
        var green = next.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial;
        Assert.Same(green, next.Find("Gate Banner")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(after.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial, after.Find("Gate Banner")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Without this check the test would also pass if all the gates shared one material.
        Assert.NotSame(green, after.Find("Gate Banner")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    private static Transform Named(Transform root, string name)
    {
        var graphics = new List<Graphic>();
        root.GameObject.GetComponentsInChildren(graphics);
        // First throws when no graphic has the name, so a renamed button fails here and not as a
        // click that misses.
        return graphics.First(g => g.Name == name).Transform;
    }

    private static Vector2 Centre(Transform element) => element.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    private static List<string> ShownUnder(GameObject root)
    {
        var graphics = new List<Graphic>();
        // Collects switched-off graphics too and then filters on ActiveInHierarchy, so a graphic
        // under an inactive parent is left out even if it is active itself.
        root.GetComponentsInChildren(graphics, includeInactive: true);
        var shown = new List<string>();
        foreach (var graphic in graphics)
        {
            if (graphic.GameObject.ActiveInHierarchy)
            {
                shown.Add(graphic.Name);
            }
        }

        return shown;
    }
}
