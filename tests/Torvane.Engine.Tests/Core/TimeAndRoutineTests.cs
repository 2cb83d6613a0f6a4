/*
 * Checks how the engine turns frames into physics steps, routine resumes and delayed calls by
 * name. A test adds a small probe behaviour to the host's world, may set the time scale or frame
 * length, advances whole frames with Step, then reads what the probe recorded. The probes nested
 * at the end just count or note what reaches them, so the expected numbers follow from frames of
 * 1/60 s unless a test sets FrameSeconds.
 */
using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

public class TimeAndRoutineTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own host
    /// and world.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The count is scaled frame time divided by the 1/60 s step, rounded down: 1/30 s gives 2,
    /// while 1/120 s, or 1/60 s at scale 0.1, is less than one step and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1f, 1)]
    [InlineData(1.0 / 30, 1f, 2)]
    [InlineData(1.0 / 120, 1f, 0)]
    [InlineData(1.0 / 60, 0.1f, 0)]
    [InlineData(5.0, 1f, 20)] // a long stall is cut to 1/3 s: never a burst of more steps
    public void PhysicsStepsFollowScaledFrameTime(double frameSeconds, float scale, int expectedSteps)
    {
        var counter = new GameObject(_host.World, "c").AddComponent<StepCounter>();
        _host.World.Time.Scale = scale;
        _host.FrameSeconds = frameSeconds;
        _host.Step();
        Assert.Equal(expectedSteps, counter.Steps);
    }

    /// <summary>
    /// Sixty frames at scale 0.1 make 0.1 s of game time, which holds 6 steps. One such frame is
    /// too short for a step, so the count stays 0 unless leftover time carries over between frames.
    /// </summary>
    [Fact]
    public void SlowMotionAccumulatesStepsAcrossFrames()
    {
        var counter = new GameObject(_host.World, "c").AddComponent<StepCounter>();
        _host.World.Time.Scale = 0.1f;
        _host.Step(60);
        Assert.Equal(6, counter.Steps);
        Assert.Equal(0.1f, _host.World.Time.Time, 4);
        Assert.Equal(1.0, _host.World.Time.UnscaledTime, 6);
    }

    [Fact]
    public void DeltaTimeIsTheStepInsidePhysicsAndTheFrameTimeOutside()
    {
        var probe = new GameObject(_host.World, "p").AddComponent<DeltaProbe>();
        // A 1/30 s frame makes the two readings differ; with a frame as long as the physics step
        // they would be equal and the test would prove nothing.
        _host.FrameSeconds = 1.0 / 30;
        _host.Step();
        Assert.Equal(GameTime.FixedDeltaTime, probe.InPhysics, 6);
        Assert.Equal(1f / 30, probe.InUpdate, 6);
    }

    [Fact]
    public void EveryWaitKindResumesAtItsPointOfTheFrame()
    {
        var journal = new Journal();
        var probe = new GameObject(_host.World, "p").AddComponent<WaitProbe>();
        probe.Journal = journal;
        _host.Step(); // frame 1: Start launches the routine, which yields at once
        _host.Step(); // frame 2
        _host.Step(); // frame 3
        // The half-second wait begins in frame 4 and takes 30 frames, ending in frame 34. The five
        // extra frames leave room for the nested routine, which ends in frame 35.
        _host.StepSeconds(0.5);
        _host.Step(5);

        // On resuming in frame 2 the routine has missed that frame's physics, so its physics wait
        // ends in frame 3. A zero-second wait still costs a frame. A nested routine starts at
        // once, and the outer one resumes in the frame the inner one ends.
        Assert.Equal(
        [
            "begin@1",
            "next-frame@2",
            "physics@3",
            "end-of-frame@3",
            "zero-seconds@4",
            "half-second@34",
            "nested-begin@34",
            "nested-end@35",
            "after-nested@35",
        ], journal.Lines);
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivatedButNotWhenTheComponentIsDisabled()
    {
        var ticker = new GameObject(_host.World, "t").AddComponent<Ticker>();
        _host.Step(3);
        ticker.Enabled = false;
        _host.Step(3);
        Assert.Equal(7, ticker.Ticks); // one tick when it awoke, then one per frame

        // Deactivation ends the routine for good: Ticker launches it from Awake, which does not
        // run again on reactivation, so the count stays at 7.
        ticker.GameObject.SetActive(false);
        _host.Step(3);
        ticker.GameObject.SetActive(true);
        _host.Step(3);
        Assert.Equal(7, ticker.Ticks);
    }

    [Fact]
    public void ScaledWaitsHonourTheTimeScaleAndRealWaitsIgnoreIt()
    {
        var probe = new GameObject(_host.World, "p").AddComponent<TwoWaits>();
        _host.World.Time.Scale = 0.5f;
        // 62 frames are about 1.03 s of real time but 0.52 s of scaled time; 60 more bring scaled
        // time to about 1.02 s. The two spare frames allow for the waits beginning in Start,
        // inside the first frame.
        _host.Step(62);
        Assert.True(probe.RealDone);
        Assert.False(probe.ScaledDone);
        _host.Step(60);
        Assert.True(probe.ScaledDone);
    }

    [Fact]
    public void InvokeCallsByNameAfterTheDelayAndCanBeCancelled()
    {
        var target = new GameObject(_host.World, "i").AddComponent<InvokeTarget>();
        target.Invoke(nameof(InvokeTarget.Fire), 0.5f);
        target.Invoke(nameof(InvokeTarget.Other), 0.1f);
        target.CancelInvoke(nameof(InvokeTarget.Other));
        // 0.5 s is 30 frames, so the call is pending after 29 and has run after 31. Other would
        // have been due after about 6, so its zero count shows the cancel worked.
        _host.Step(29);
        Assert.Equal(0, target.Fired);
        Assert.True(target.IsInvoking(nameof(InvokeTarget.Fire)));
        _host.Step(2);
        Assert.Equal(1, target.Fired);
        Assert.Equal(0, target.OtherFired);
        Assert.False(target.IsInvoking());
    }

    [Fact]
    public void AThrowingRoutineIsLoggedWithTheObjectNameAndOthersGoOn()
    {
        var faulty = new GameObject(_host.World, "faulty").AddComponent<ThrowingRoutine>();
        var ticker = new GameObject(_host.World, "t").AddComponent<Ticker>();
        // The faulty routine starts in frame 1 and throws in frame 2, which leaves a frame to show
        // that the ticker keeps going: one tick at Awake plus three.
        _host.Step(3);
        Assert.True(_host.LogContains("'faulty'"));
        Assert.Equal(4, ticker.Ticks);
        Assert.True(faulty.Routine!.IsDone);
    }

    [Fact]
    public void InvokeOfAMissingMethodIsLoggedNotThrown()
    {
        var target = new GameObject(_host.World, "i").AddComponent<InvokeTarget>();
        target.Invoke("NoSuchMethod", 0f);
        _host.Step();
        Assert.True(_host.LogContains("NoSuchMethod"));
    }

    // A delayed call reaches a method that returns a value, and such a method's own exception is
    // what the log shows.
    [Fact]
    public void InvokeReachesAMethodThatReturnsAValueAndLogsWhatItThrows()
    {
        var target = new GameObject(_host.World, "i").AddComponent<InvokeTarget>();
        target.Invoke(nameof(InvokeTarget.Count), 0f);
        target.Invoke(nameof(InvokeTarget.Refuse), 0f);
        _host.Step(2);
        // Count raises the same counter as Fire, which is not invoked here, so 1 means Count ran.
        Assert.Equal(1, target.Fired);
        Assert.True(_host.LogContains("Invoke of InvokeTarget.Refuse on 'i' threw: System.InvalidOperationException: no"));
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }

    private sealed class DeltaProbe : Behaviour
    {
        public float InPhysics { get; private set; }

        public float InUpdate { get; private set; }

        protected override void FixedUpdate() => InPhysics = Time.DeltaTime;

        protected override void Update() => InUpdate = Time.DeltaTime;
    }

    private sealed class WaitProbe : Behaviour
    {
        public Journal Journal { get; set; } = new();

        /// <summary>
        /// Start runs in the first frame, after the test has set Journal; a routine begun earlier
        /// could log its first line to the default journal.
        /// </summary>
        protected override void Start() => StartRoutine(Run());

        private void Log(string what) => Journal.Add($"{what}@{Time.FrameCount}");

        private IEnumerator<Wait> Run()
        {
            Log("begin");
            yield return Wait.NextFrame;
            Log("next-frame");
            yield return Wait.PhysicsStep;
            Log("physics");
            yield return Wait.EndOfFrame;
            Log("end-of-frame");
            yield return Wait.Seconds(0);
            Log("zero-seconds");
            yield return Wait.Seconds(0.5f);
            Log("half-second");
            yield return Wait.For(Nested());
            Log("after-nested");
        }

        private IEnumerator<Wait> Nested()
        {
            Log("nested-begin");
            // A default Wait resumes in the next frame, hence 34 to 35 in the expected journal.
            yield return default;
            Log("nested-end");
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks { get; private set; }

        protected override void Awake() => StartRoutine(Tick());

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return default;
            }
        }
    }

    private sealed class ThrowingRoutine : Behaviour
    {
        public Routine? Routine { get; private set; }

        protected override void Start() => Routine = StartRoutine(Fail());

        private static IEnumerator<Wait> Fail()
        {
            // Yielding first makes the exception surface when the frame loop resumes the routine,
            // after StartRoutine has returned and Routine is set.
            yield return default;
            throw new InvalidOperationException("routine failed");
        }
    }

    private sealed class TwoWaits : Behaviour
    {
        public bool ScaledDone { get; private set; }

        public bool RealDone { get; private set; }

        protected override void Start()
        {
            StartRoutine(Scaled());
            StartRoutine(Real());
        }

        private IEnumerator<Wait> Scaled()
        {
            yield return Wait.Seconds(1f);
            ScaledDone = true;
        }

        private IEnumerator<Wait> Real()
        {
            yield return Wait.RealSeconds(1f);
            RealDone = true;
        }
    }

    private sealed class InvokeTarget : Behaviour
    {
        public int Fired { get; private set; }

        public int OtherFired { get; private set; }

        public void Fire() => Fired++;

        public void Other() => OtherFired++;

        public int Count() => ++Fired;

        public int Refuse() => throw new InvalidOperationException("no");
    }
}
