/*
 * Tests the object model on a headless host: finding and parenting objects, sending messages by
 * method name, loading scenes and making prefabs. Objects register with the host's World when they
 * are constructed, and xUnit gives each test a new host, so tests share no objects or log.
 * Messages are sent to a GameObject, and the small Behaviour classes at the end record what
 * reached them. Failures in delivery are expected in the log, not as exceptions. Scene changes
 * asked for with LoadScene wait until the host is stepped.
 */
using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

public class ObjectsAndScenesTests
{
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    [Fact]
    public void FindByNameAndTagSeeActiveObjectsOnlyInCreationOrder()
    {
        // Made first with the same name and tag, so it would be the first match if inactive
        // objects counted.
        var hidden = new GameObject(World, "Car") { Tag = "Car" };
        hidden.SetActive(false);
        var first = new GameObject(World, "Car") { Tag = "Car" };
        var second = new GameObject(World, "Other") { Tag = "Car" };

        Assert.Same(first, World.Find("Car"));
        Assert.Same(first, World.FindWithTag("Car"));
        Assert.Equal([first, second], World.FindAllWithTag("Car"));
        Assert.Null(World.Find("Nobody"));
    }

    [Fact]
    public void TransformFindSeesInactiveDirectChildrenOnly()
    {
        var root = new GameObject(World, "root");
        var child = new GameObject(World, "child");
        var grandchild = new GameObject(World, "grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        child.SetActive(false);

        // Searching through a known parent reaches an inactive child, which World.Find would pass
        // over, but it doesn't go down a second level.
        Assert.Same(child.Transform, root.Transform.Find("child"));
        Assert.Null(root.Transform.Find("grandchild"));
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalPose()
    {
        var parent = new GameObject(World, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var keep = new GameObject(World, "keep");
        keep.Transform.Position = new Vector3(0, 0, 5);
        var local = new GameObject(World, "local");
        local.Transform.Position = new Vector3(0, 0, 5);

        keep.Transform.SetParent(parent.Transform);
        // Both objects start at the same place, so keepWorld alone explains the different results.
        // Here (0, 0, 5) is read anew as an offset from the parent.
        local.Transform.SetParent(parent.Transform, keepWorld: false);

        AssertNear(new Vector3(0, 0, 5), keep.Transform.Position);
        // Local +z of a parent turned 90° right points along world +x.
        AssertNear(new Vector3(15, 0, 0), local.Transform.Position);
        AssertNear(Vector3.UnitX, local.Transform.Forward);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new GameObject(World, "parent").Transform;
        var a = new GameObject(World, "a").Transform;
        var b = new GameObject(World, "b").Transform;
        a.SetParent(parent);
        b.SetParent(parent);
        // The order goes from a, b to b, a, and the next move puts a in front again.
        b.SetSiblingIndex(0);
        Assert.Same(b, parent.GetChild(0));
        a.SetSiblingIndex(0);
        Assert.Equal(0, a.GetSiblingIndex());
    }

    [Fact]
    public void SendMessageReachesEveryComponentWithTheMethodAndSkipsInactiveObjects()
    {
        var target = new GameObject(World, "target");
        var one = target.AddComponent<Listener>();
        var two = target.AddComponent<Listener>();

        target.SendMessage("Ping");
        target.SendMessage("Rotate", new Vector3(35, 0, 0));
        // No component has this method, and sending it must not throw.
        target.SendMessage("NoSuchMethod");
        target.SetActive(false);
        target.SendMessage("Ping");

        // The second Ping came after the object was switched off, so the counts stay at 1.
        Assert.Equal(1, one.Pings);
        Assert.Equal(1, two.Pings);
        Assert.Equal(new Vector3(35, 0, 0), one.LastRotation);
    }

    [Fact]
    public void AMessageSentFromInsideAnotherKeepsBothArgumentsAndAMissingOneArrivesAsTheDefault()
    {
        var inner = new GameObject(World, "inner").AddComponent<Listener>();
        var outer = new GameObject(World, "outer").AddComponent<Relay>();
        outer.Next = inner.GameObject;

        outer.GameObject.SendMessage("Rotate", new Vector3(10, 0, 0));
        // The relay sends its doubled vector on before it stores its own. If nested sends shared
        // one argument slot, 20 would show up here instead of 10.
        Assert.Equal(new Vector3(10, 0, 0), outer.Received);
        Assert.Equal(new Vector3(20, 0, 0), inner.LastRotation);

        inner.GameObject.SendMessage("Rotate");
        // The value was (20, 0, 0) before, so zero proves that the method did run with a default
        // argument.
        Assert.Equal(Vector3.Zero, inner.LastRotation);
    }

    // A sender left behind by a renamed receiver (Listener has Ping, nothing has PingRenamed) is said once per
    // message name, with the object it was sent to; an inactive target is no mistake and says nothing.
    [Fact]
    public void AMessageNoComponentReceivesIsLoggedOncePerName()
    {
        var target = new GameObject(World, "target");
        target.AddComponent<Listener>();
        var asleep = new GameObject(World, "asleep");
        asleep.SetActive(false);

        target.SendMessage("Ping");
        // Repeated sends show that the warning appears once per name, not once per call.
        for (var i = 0; i < 3; i++)
        {
            target.SendMessage("PingRenamed");
            target.SendMessage("Pong", 1);
        }

        asleep.SendMessage("Nobody");

        var warnings = _host.LogEntries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("Message 'PingRenamed' sent to 'target' reached no component", warnings[0], StringComparison.Ordinal);
        Assert.StartsWith("Message 'Pong' sent to 'target'", warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AMessageWithAWrongArgumentOrAThrowingReceiverIsLoggedAndTheOtherComponentsStillGetIt()
    {
        var target = new GameObject(World, "target");
        // Added before the listener, so its exception comes while the listener may still be
        // waiting for the same message.
        var thrower = target.AddComponent<Thrower>();
        var listener = target.AddComponent<Listener>();

        target.SendMessage("Rotate", "not a vector");
        target.SendMessage("Ping");

        Assert.True(_host.LogContains("Message 'Rotate' to Listener on 'target' has the wrong argument: String where Vector3 is taken."));
        Assert.True(_host.LogContains("Message 'Ping' to Thrower on 'target' threw: System.InvalidOperationException: boom"));
        // The refused Rotate doesn't count here; this is the Ping that followed the thrower's
        // exception.
        Assert.Equal(1, listener.Pings);
        Assert.Equal(1, thrower.Pings);
    }

    // Methods that return a value are reached as well, with and without their argument.
    [Fact]
    public void AMessageReachesAMethodThatReturnsAValue()
    {
        var listener = new GameObject(World, "target").AddComponent<Listener>();

        listener.GameObject.SendMessage("Scale", 3f);
        listener.GameObject.SendMessage("Scale");
        listener.GameObject.SendMessage("Scale", "three");

        // The first call passes 3, the second has no argument and so passes 0, and the string is
        // refused before Scale runs.
        Assert.Equal([3f, 0f], listener.Scales);
        Assert.True(_host.LogContains("has the wrong argument: String where Single is taken."));
    }

    // A receiver's methods may sit on a base class, private there or overridden here; each message
    // reaches the most derived one. A number of another type is refused, not converted.
    [Fact]
    public void AMessageReachesInheritedAndOverriddenMethodsAndRefusesANumberOfAnotherType()
    {
        var derived = new GameObject(World, "target").AddComponent<DerivedListener>();

        derived.GameObject.SendMessage("Ping");
        derived.GameObject.SendMessage("Count", 2);
        derived.GameObject.SendMessage("Count", 2f);

        // One entry for Ping shows that the override runs in place of the base method and not as
        // well as it. Count is private on the base class and is still found.
        Assert.Equal(["derived ping", "count 2"], derived.Heard);
        Assert.True(_host.LogContains("Message 'Count' to DerivedListener on 'target' has the wrong argument: Single where Int32 is taken."));
    }

    // No delegate or boxed default can stand for a span: such a receiver is logged, and the message
    // still reaches the other components.
    [Fact]
    public void AMessageToAMethodTakingASpanIsLoggedAndTheOtherComponentsStillGetIt()
    {
        var target = new GameObject(World, "target");
        var reader = target.AddComponent<SpanReader>();
        var listener = target.AddComponent<Listener>();

        target.SendMessage("Ping");

        Assert.Equal(1, listener.Pings);
        // Still the starting value, so the method was never entered.
        Assert.Equal(-1, reader.Read);
        Assert.True(_host.LogContains("Message 'Ping' to SpanReader on 'target' threw: System.NotSupportedException"));
    }

    // Traffic's first stops and lights come in play: once prepared, even the first message of a
    // kind allocates nothing (boxed arguments are the sender's, made once).
    [Fact]
    public void APreparedMessageAllocatesNothingTheFirstTime()
    {
        // Boxed here, outside the measured part, so that the sender's own allocation isn't
        // counted.
        object angles = new Vector3(1, 2, 3);
        var (allocated, listener) = ThreadAllocations.During(
            () =>
            {
                var target = new GameObject(World, "target");
                target.AddComponent<Listener>();
                var listener = target.AddComponent<Listener>();
                // Must come before the first send and say whether an argument will be passed,
                // since the lookup work is done here instead of in the measured part.
                target.PrepareMessage("Rotate", withArgument: true);
                target.PrepareMessage("Ping", withArgument: false);
                return listener;
            },
            listener =>
            {
                listener.GameObject.SendMessage("Rotate", angles);
                listener.GameObject.SendMessage("Ping");
            });

        Assert.Equal(0, allocated);
        Assert.Equal(new Vector3(1, 2, 3), listener.LastRotation);
        Assert.Equal(1, listener.Pings);
    }

    [Fact]
    public void LoadingASceneReplacesObjectsKeepsSurvivorsAndRaisesItsEventsAroundTheBuild()
    {
        var journal = new Journal();
        World.Scenes.Register("One", w => new GameObject(w, "from one"));
        World.Scenes.Register("Two", w =>
        {
            var recorder = new GameObject(w, "from two").AddComponent<Recorder>();
            recorder.Journal = journal;
            recorder.Label = "two";
        });
        // Looks for an object of the old scene to show that this event comes before the old
        // objects are removed.
        World.Scenes.SceneLoading += name => journal.Add($"loading {name} over {(World.Find("from one") == null ? "nothing" : "one")}");
        World.Scenes.SceneLoaded += name => journal.Add("loaded " + name);
        World.Scenes.LoadSceneNow("One");
        var survivor = new GameObject(World, "music");
        World.DontDestroyOnLoad(survivor);

        World.Scenes.LoadScene("Two");
        Assert.NotNull(World.Find("from one")); // not before the end of the frame
        // The end of this frame carries out the change: the old scene's object goes, and the one
        // marked to survive stays the same instance.
        _host.Step();
        Assert.Null(World.Find("from one"));
        Assert.Same(survivor, World.Find("music"));
        Assert.Equal("Two", World.Scenes.ActiveScene);

        _host.Step();
        // Awake and OnEnable run while the scene is being built, before the loaded event, but
        // Start waits for the next frame, hence the second step. Later entries are cut off since
        // only this order matters.
        Assert.Equal(["loading One over nothing", "loaded One", "loading Two over one", "two.Awake", "two.OnEnable", "loaded Two", "two.Start"], journal.Lines.Take(7));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndIgnored()
    {
        World.Scenes.Register("One", w => new GameObject(w, "from one"));
        World.Scenes.LoadSceneNow("One");
        World.Scenes.LoadScene("Missing");
        _host.Step();
        // The running scene must stay active when the name asked for isn't registered.
        Assert.Equal("One", World.Scenes.ActiveScene);
        Assert.True(_host.LogContains("Missing"));
    }

    [Fact]
    public void PrefabsMakeFreshTreesAndResourcesFindThemByPath()
    {
        var prefab = new Prefab("Cone", w =>
        {
            // Left without a name, so that the instance takes the prefab's name, Cone. The builder
            // runs again for each instance, which is why two calls give separate trees.
            var root = new GameObject(w);
            new GameObject(w, "Tip").Transform.SetParent(root.Transform);
            return root;
        });
        World.Resources.Register("Prefabs/Cone", prefab);

        var loaded = World.Resources.Load<Prefab>("Prefabs/Cone")!;
        var a = World.Instantiate(loaded, new Vector3(1, 2, 3));
        var b = World.Instantiate(loaded);

        Assert.NotSame(a, b);
        Assert.Equal("Cone", a.Name);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.NotNull(b.Transform.Find("Tip"));
        // A path with nothing registered gives null instead of throwing.
        Assert.Null(World.Resources.Load<Prefab>("Prefabs/Missing"));
    }

    /// <summary>
    /// Rotations leave small rounding errors, so positions are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // Passes a message on, with an argument of its own, before it looks at the one it was given.
    private sealed class Relay : Behaviour
    {
        public GameObject Next { get; set; } = null!;

        public Vector3 Received { get; private set; }

        public void Rotate(Vector3 angles)
        {
            Next.SendMessage("Rotate", angles * 2f);
            Received = angles;
        }
    }

    /// <summary>
    /// Counts or stores what arrives, with one method for each kind of call: no argument, a struct
    /// argument, and a return value.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int Pings { get; private set; }

        public Vector3 LastRotation { get; private set; }

        public void Ping() => Pings++;

        public void Rotate(Vector3 angles) => LastRotation = angles;

        public List<float> Scales { get; } = new();

        public float Scale(float factor)
        {
            Scales.Add(factor);
            return factor;
        }
    }

    private class BaseListener : Behaviour
    {
        public List<string> Heard { get; } = new();

        public virtual void Ping() => Heard.Add("base ping");

        /// <summary>
        /// Private, so reflection on the derived type alone wouldn't list it; the lookup has to
        /// reach this class too.
        /// </summary>
        private void Count(int times) => Heard.Add($"count {times}");
    }

    private sealed class DerivedListener : BaseListener
    {
        public override void Ping() => Heard.Add("derived ping");
    }

    private sealed class SpanReader : Behaviour
    {
        /// <summary>
        /// Starts at -1 because an empty span would set it to 0, which keeps a call with a default
        /// span apart from no call.
        /// </summary>
        public int Read { get; private set; } = -1;

        public void Ping(Span<int> values) => Read = values.Length;
    }

    private sealed class Thrower : Behaviour
    {
        public int Pings { get; private set; }

        public void Ping()
        {
            // Counted before the throw, so a test can tell that the method was entered.
            Pings++;
            throw new InvalidOperationException("boom");
        }
    }
}
