/*
 * Pins down when a Behaviour receives its lifecycle callbacks, from Awake to OnDestroy. Recorder
 * components write each callback into one journal, the host steps whole frames, and the tests
 * compare the exact lines. The test framework makes a new instance of the class for each test, so
 * host and journal start empty. Small behaviours at the end of the class create, destroy or throw
 * from inside Update, to cover changes made in the middle of a frame.
 */
using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    /// <summary>
    /// Attaches the journal only after AddComponent returns. On an active object outside a Build
    /// batch, Awake and OnEnable have already run by then and went to the recorder's own default
    /// journal; inside a batch, or on an inactive object, they come later and are captured.
    /// </summary>
    private Recorder Add(GameObject gameObject, string label)
    {
        var recorder = gameObject.AddComponent<Recorder>();
        recorder.Journal = _journal;
        recorder.Label = label;
        return recorder;
    }

    [Fact]
    public void OneFrameRunsTheCallbacksInFrameOrder()
    {
        // Built in a batch: the journal is only attached after AddComponent, as a scene builder would.
        _host.Build(w => Add(new GameObject(w, "a"), "a"));
        _host.Step();

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"],
            _journal.Lines);
    }

    [Fact]
    public void ObjectsBuiltTogetherAllAwakeBeforeAnyStarts()
    {
        _host.Build(w =>
        {
            Add(new GameObject(w, "a"), "a");
            Add(new GameObject(w, "b"), "b");
        });
        _host.Step();

        // Take(6) stops before the per-frame callbacks, which this test leaves open.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start"],
            _journal.Lines.Take(6));
    }

    [Fact]
    public void AnInactiveObjectGetsNothingUntilActivated()
    {
        var gameObject = new GameObject(_host.World, "sleeper");
        gameObject.SetActive(false);
        Add(gameObject, "s");
        _host.Step();
        Assert.Empty(_journal.Lines);

        gameObject.SetActive(true);
        _host.Step();
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.FixedUpdate", "s.Update", "s.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void ADisabledComponentAwakesButDoesNotStartOrUpdate()
    {
        var recorder = Add(new GameObject(_host.World, "x"), "x");
        _journal.Lines.Clear();
        recorder.Enabled = false;
        _host.Step(2);
        // Two whole frames add nothing after OnDisable, not even Start.
        Assert.Equal(["x.OnDisable"], _journal.Lines);

        recorder.Enabled = true;
        _host.Step();
        // Start was held back while disabled, so it runs now, ahead of the first FixedUpdate.
        Assert.Equal(["x.OnDisable", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingResumesWithoutASecondStart()
    {
        var parent = new GameObject(_host.World, "parent");
        var child = new GameObject(_host.World, "child");
        child.Transform.SetParent(parent.Transform);
        Add(child, "c");
        _host.Step();
        _journal.Lines.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // A frame with the parent off must leave no line from the child.
        _host.Step();
        parent.SetActive(true);
        _host.Step();

        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void AComponentAddedDuringUpdateStartsBeforeItsFirstUpdate()
    {
        var spawner = new GameObject(_host.World, "spawner").AddComponent<SpawnOnUpdate>();
        spawner.Journal = _journal;
        _host.Step(2);

        // Two frames give only one round of per-frame callbacks. No LateUpdate precedes the
        // FixedUpdate, so the new component sat out the rest of the frame it was created in.
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        GameObject parent = null!, child = null!;
        _host.Build(w =>
        {
            parent = new GameObject(w, "parent");
            child = new GameObject(w, "child");
            child.Transform.SetParent(parent.Transform);
            Add(child, "c");
            // The parent destroys the child during Update, so the child's LateUpdate line below
            // proves that the destroy was deferred.
            parent.AddComponent<DestroyOnUpdate>().Target = child;
        });
        _host.Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(child, _host.World.Objects);
        // The child still had its update in the frame it was destroyed in.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], _journal.Lines);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedWithTheObjectNameAndTheFrameGoesOn()
    {
        // Created before the recorder, so its exception comes first and would cost the recorder
        // its update if it escaped.
        new GameObject(_host.World, "faulty").AddComponent<ThrowsOnUpdate>();
        Add(new GameObject(_host.World, "after"), "a");
        _host.Step(2);

        Assert.Contains(_host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("'faulty'") && e.Message.Contains("Update"));
        Assert.Equal(2, _journal.Lines.Count(l => l == "a.Update"));
    }

    private sealed class SpawnOnUpdate : Behaviour
    {
        private bool _done;

        public Journal Journal { get; set; } = new();

        protected override void Update()
        {
            if (_done)
            {
                return;
            }

            // Without the flag the second frame would spawn another object and double the journal
            // lines.
            _done = true;
            // The batch holds back Awake until the delegate ends, so the journal and label are in
            // place when the first callback writes.
            World.Build(() =>
            {
                var recorder = new GameObject(World, "late").AddComponent<Recorder>();
                recorder.Journal = Journal;
                recorder.Label = "late";
            });
        }
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? Target { get; set; }

        protected override void Update() => Destroy(Target!);
    }

    private sealed class ThrowsOnUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
