/*
 * Checks the tween system by creating tweens in a headless world, stepping the host a counted
 * number of frames and comparing the animated values. The expected numbers rest on 60 frames to a
 * second, so 30 steps are half of a one-second tween. Linear easing is set wherever a value in
 * mid-flight is compared, which makes it a plain fraction of the way. Each test has its own host,
 * so the active counts include only the tweens that test started.
 */
using Torvane.Engine.Mathematics;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Tests.Mathematics;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.Tweening;

public sealed class TweenSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    private TweenSystem Tweens => World.Tweens();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_move_reaches_its_end_exactly_when_its_duration_is_over()
    {
        var box = new GameObject(World, "Box").Transform;
        Tweens.Move(box, new Vector3(6f, 0f, 0f), 1f).SetEase(Ease.Linear);

        _host.Step(30);
        // Halfway the value carries rounding from the summed frame times, hence the tolerance; the
        // end below must be the exact target.
        MathAssert.Near(new Vector3(3f, 0f, 0f), box.Position, 1e-3f);
        _host.Step(30);
        Assert.Equal(new Vector3(6f, 0f, 0f), box.Position);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The box is moved to 4 after 0.25 s, inside the delay of 0.5 s. The tween must start from
    /// there, so half a second after the delay it is at 4 + (10 - 4) / 2 = 7.
    /// </summary>
    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var box = new GameObject(World, "Box").Transform;
        Tweens.LocalMove(box, new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        _host.Step(15);
        box.LocalPosition = new Vector3(0f, 4f, 0f);
        _host.Step(15);
        Assert.Equal(4f, box.LocalPosition.Y, 3);
        _host.Step(30);
        Assert.Equal(7f, box.LocalPosition.Y, 3);
    }

    [Fact]
    public void Ping_pong_loops_go_there_and_back_then_complete_once_on_the_last_value()
    {
        var value = 0f;
        var completions = 0;
        // Three loops of 0.5 s last 1.5 s, which is the 6 samples of 15 frames below. An odd
        // number of ping-pong loops ends at the top, so the last value is 1.
        Tweens.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(3, LoopType.PingPong).OnComplete(() => completions++);

        var seen = new List<float>();
        for (var frame = 0; frame < 6; frame++)
        {
            _host.Step(15);
            seen.Add(value);
        }

        // Quarter-second samples: up, top... down... up again, then rest at the top.
        float[] expected = [0.5f, 1f, 0.5f, 0f, 0.5f, 1f];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], seen[i], 3);
        }

        // Another second passes, to show that the completion does not run again and the value
        // stays put.
        _host.Step(60);
        Assert.Equal(1, completions);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Restart_loops_jump_back_and_endless_loops_never_complete()
    {
        var value = 0f;
        var completed = false;
        Tweens.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);

        _host.Step(40);
        // 40 frames are 0.667 s. After one full loop of 0.5 s, 0.167 s of the second has run,
        // which is a third of the way.
        Assert.Equal(1f / 3f, value, 3);
        _host.StepSeconds(100);
        Assert.False(completed);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void Completion_runs_once_and_may_start_the_next_tween()
    {
        var box = new GameObject(World, "Box").Transform;
        var order = new List<string>();
        // The callback starts a tween on the same target while the system is finishing the first
        // one. Both take 0.25 s, so 60 frames leave time for the pair.
        Tweens.Move(box, Vector3.UnitX, 0.25f).OnComplete(() =>
        {
            order.Add("first");
            Tweens.Move(box, Vector3.Zero, 0.25f).OnComplete(() => order.Add("second"));
        });

        _host.Step(60);
        Assert.Equal(["first", "second"], order);
        Assert.Equal(Vector3.Zero, box.Position);
    }

    [Fact]
    public void Completion_by_name_reaches_the_behaviour_unless_it_is_gone()
    {
        var listener = new GameObject(World, "Listener").AddComponent<CompletionListener>();
        var box = new GameObject(World, "Box").Transform;
        // The first tween ends after about 6 frames and reaches the listener. The second ends at
        // 0.5 s, after the listener is destroyed, and must not call it. The third names a method
        // that does not exist, which must be logged.
        Tweens.Scale(box, 2f, 0.1f).OnComplete(listener, nameof(CompletionListener.Arrived));
        Tweens.Scale(box, 2f, 0.5f).OnComplete(listener, nameof(CompletionListener.Arrived));
        Tweens.Scale(box, 2f, 0.1f).OnComplete(listener, "NoSuchMethod");

        _host.Step(10);
        Assert.Equal(1, listener.Arrivals);
        World.Destroy(listener.GameObject);
        _host.Step(60);
        Assert.Equal(1, listener.Arrivals);
        Assert.True(_host.LogContains("NoSuchMethod"));
    }

    [Fact]
    public void Kill_stops_the_tweens_of_one_target_where_they_are_or_at_their_end()
    {
        var a = new GameObject(World, "A").Transform;
        var b = new GameObject(World, "B").Transform;
        var bDone = 0;
        var tween = Tweens.Move(a, Vector3.One, 1f);
        Tweens.Scale(a, 3f, 1f);
        Tweens.Move(b, Vector3.One, 1f).OnComplete(() => bDone++);

        _host.Step(10);
        var stoppedAt = a.Position;
        // Killing by game object also finds the tweens made on its transform, here a move and a
        // scale, and leaves the values where they are.
        Assert.Equal(2, Tweens.Kill(a.GameObject));
        Assert.False(tween.IsActive);
        // With complete set, the tween jumps to its end and runs its callback; the 60 frames that
        // follow show that the callback does not run a second time.
        Assert.Equal(1, Tweens.Kill(b, complete: true));
        _host.Step(60);

        Assert.Equal(stoppedAt, a.Position);
        Assert.Equal(Vector3.One, b.Position);
        Assert.Equal(1, bDone);
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void A_stale_handle_does_not_reach_the_pooled_tween_that_reuses_it()
    {
        var box = new GameObject(World, "Box").Transform;
        var old = Tweens.Move(box, Vector3.One, 0.1f);
        // The first tween lasts 0.1 s, so after 10 frames it is over and its handle is stale.
        _host.Step(10);
        var fresh = Tweens.Move(box, new Vector3(5f, 0f, 0f), 0.5f).SetEase(Ease.Linear);

        // Both calls must do nothing. If they reached the new tween, it would be delayed or killed
        // and the box would not be at 5 after its half second.
        old.SetDelay(10f).Kill();
        Assert.True(fresh.IsActive);
        _host.Step(30);
        Assert.Equal(5f, box.Position.X);
    }

    [Fact]
    public void A_target_destroyed_mid_tween_or_left_behind_by_a_scene_load_stops_its_tweens_quietly()
    {
        World.Scenes.Register("Next", _ => { });
        var box = new GameObject(World, "Box").Transform;
        var image = new GameObject(World, "Panel").AddComponent<Image>();
        var completed = false;
        Tweens.Move(box, Vector3.One, 1f).OnComplete(() => completed = true);
        Tweens.AnchorPosition(image.RectTransform, new Vector2(100f, 0f), 1f);
        // A value tween knows only its setter, so SetTarget is what ties it to the image and lets
        // it stop when the image goes.
        Tweens.Value(0f, 1f, 1f, v => image.Color = image.Color with { A = v }).SetTarget(image);

        _host.Step(10);
        World.Destroy(box.GameObject);
        World.Scenes.LoadScene("Next");
        _host.Step(120);

        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
        // A setter that still ran on a destroyed object would show up here as a logged exception.
        Assert.DoesNotContain(_host.LogEntries, e => e.Message.Contains("threw", StringComparison.Ordinal));
    }

    [Fact]
    public void Speed_based_duration_follows_the_distance()
    {
        var box = new GameObject(World, "Box").Transform;
        var turner = new GameObject(World, "Turner").Transform;
        // With SetSpeedBased the last argument is units per second and not seconds: 4 units at 2
        // per second, and 90 degrees at 45 per second, both take 2 s or 120 frames.
        Tweens.Move(box, new Vector3(0f, 0f, 4f), 2f).SetSpeedBased().SetEase(Ease.Linear);
        Tweens.Rotate(turner, new Vector3(0f, 90f, 0f), 45f).SetSpeedBased().SetEase(Ease.Linear);

        _host.Step(60);
        Assert.Equal(2f, box.Position.Z, 3);
        Assert.Equal(45f, turner.EulerAngles.Y, 1);
        _host.Step(60);
        Assert.Equal(4f, box.Position.Z);
        Assert.Equal(90f, turner.EulerAngles.Y, 2);
    }

    [Fact]
    public void Rotation_takes_the_short_way_round()
    {
        var turner = new GameObject(World, "Turner").Transform;
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway is 0; the long
        // way round would be at 180.
        turner.EulerAngles = new Vector3(0f, 350f, 0f);
        Tweens.LocalRotate(turner, new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        _host.Step(30);
        Assert.Equal(0f, Mathx360(turner.LocalEulerAngles.Y), 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.Value(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Value(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaledTime();
        _host.Step(15);

        World.Time.Scale = 0f;
        var frozenAt = scaled;
        _host.Step(30);

        Assert.Equal(frozenAt, scaled);
        // 15 frames before the freeze and 30 during it make 45, or 0.75 s, for the tween that
        // ignores the time scale.
        Assert.Equal(0.75f, unscaled, 3);
    }

    [Fact]
    public void An_exception_in_a_setter_is_logged_and_stops_only_that_tween()
    {
        var other = 0f;
        Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        Tweens.Value(0f, 1f, 1f, v => other = v).SetEase(Ease.Linear);

        _host.Step(30);
        Assert.True(_host.LogContains("boom"));
        Assert.Equal(0.5f, other, 3);
        // Only the healthy tween is left; the one that threw has been removed.
        Assert.Equal(1, Tweens.ActiveCount);
    }

    /// <summary>
    /// Folds an angle from 0 to 360 into -180 to 180, so that a result just below 360 compares as
    /// close to 0: 359.9 becomes -0.1.
    /// </summary>
    private static float Mathx360(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private sealed class CompletionListener : Behaviour
    {
        public int Arrivals { get; private set; }

        /// <summary>
        /// Called by its name through OnComplete, so the tests count calls here instead of passing
        /// a delegate.
        /// </summary>
        public void Arrived() => Arrivals++;
    }
}
