/*
 * Checks which objects hear collision events, how often, and with what contact data. A test builds
 * a small scene, attaches ContactRecorder components, advances the simulation by steps or seconds,
 * then counts the recorded events by kind and by the other object's name. Recorders have to be in
 * place before the steps that produce the events, since the counts cover the whole run. Other
 * cases cover kinematic bodies, handlers that throw and handlers that are disabled.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    [Fact]
    public void ABoxLandingOnTheGroundEntersOnceWithItsContactPoints()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundRecorder = ground.AddComponent<ContactRecorder>();
        // Assigned inside the build callback, which the compiler does not count as a definite
        // assignment, so these start as null and are read with the null-forgiving operator.
        ContactRecorder? bodyRecorder = null;
        ContactRecorder? childRecorder = null;
        scene.Build(w =>
        {
            var root = new GameObject(w, "Crate");
            root.Transform.Position = new Vector3(0f, 1f, 0f);
            root.AddComponent<Rigidbody>().Mass = 10f;
            bodyRecorder = root.AddComponent<ContactRecorder>();
            var child = PhysicsScene.Box(w, "CrateShell", Vector3.Zero, Vector3.One);
            child.Transform.SetParent(root.Transform, false);
            childRecorder = child.AddComponent<ContactRecorder>();
            return root;
        });

        scene.RunSeconds(2);

        // The collider's object and its rigid body's object both hear it; the ground hears the child collider.
        Assert.Equal(1, childRecorder!.Count("CollisionEnter", "Ground"));
        Assert.Equal(1, bodyRecorder!.Count("CollisionEnter", "Ground"));
        Assert.Equal(1, groundRecorder.Count("CollisionEnter", "CrateShell"));
        Assert.Equal(0, childRecorder.Count("CollisionExit"));
        Assert.NotEmpty(childRecorder.FirstContacts);
        // The ground's surface is at height 0 and the box is 1 m wide, so points lie near y = 0
        // and within 0.5 m of the centre, plus a small tolerance. The normal points towards the
        // object that receives the event: up for the box, down for the ground.
        Assert.All(childRecorder.FirstContacts, c =>
        {
            Assert.InRange(c.Point.Y, -0.05f, 0.05f);
            Assert.InRange(MathF.Abs(c.Point.X), 0f, 0.51f);
            Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"box normal {c.Normal}");
        });
        Assert.All(groundRecorder.FirstContacts, c => Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) < -0.99f, $"ground normal {c.Normal}"));
    }

    [Fact]
    public void LiftingOffTheGroundExits()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Build(w => PhysicsScene.Box(w, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        var body = crate.AddComponent<Rigidbody>();
        var recorder = crate.AddComponent<ContactRecorder>();
        scene.RunSeconds(1);

        // The crate starts with its underside at height 0, so it is already resting when thrown
        // upwards. At 8 m/s under Earth-like gravity it would need about 1.6 s to come back, so
        // half a second ends in mid-air, before a second enter.
        body.Velocity = new Vector3(0f, 8f, 0f);
        scene.RunSeconds(0.5);

        Assert.Equal(1, recorder.Count("CollisionEnter", "Ground"));
        Assert.Equal(1, recorder.Count("CollisionExit", "Ground"));
    }

    [Fact]
    public void KinematicBodiesMakeNoCollisionEventsWithStaticOrKinematicOnes()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Build(w => PhysicsScene.Box(w, "Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f)));
        var wallRecorder = wall.AddComponent<ContactRecorder>();
        var other = scene.Build(w => PhysicsScene.Box(w, "Other", new Vector3(0f, 0f, 5f), Vector3.One));
        other.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = scene.Build(w => PhysicsScene.Box(w, "Mover", Vector3.Zero, Vector3.One));
        var body = mover.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var recorder = mover.AddComponent<ContactRecorder>();

        // The mover travels from z = 0 to 119 × 0.1 = 11.9, straight through the wall and the
        // other kinematic box, both spanning 4.5 to 5.5. The final position check proves it really
        // passed them, so the empty recorders are not due to a mover that stood still.
        for (var i = 0; i < 120; i++)
        {
            body.MovePosition(new Vector3(0f, 0f, i * 0.1f));
            scene.Run(1);
        }

        Assert.Empty(recorder.Events);
        Assert.Empty(wallRecorder.Events);
        Assert.Equal(11.9f, mover.Transform.Position.Z, 3);
    }

    // The simulation drops the contact of a body that turns kinematic against a static or kinematic
    // one without an end of its own; the pair must not stay touching for good.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ABodyFrozenAgainstAWallExitsAndEntersAgainWhenItNextMeetsIt(bool movedAway, bool kinematicWall)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var wall = scene.Build(w => PhysicsScene.Box(w, "Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f)));
        if (kinematicWall)
        {
            wall.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var crate = scene.Build(w => PhysicsScene.Box(w, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        var body = crate.AddComponent<Rigidbody>();
        var recorder = crate.AddComponent<ContactRecorder>();
        void PushIntoTheWall()
        {
            // The crate's front must cover 4 m, from z = 0.5 to the wall's face at 4.5, which
            // takes about 80 steps at 3 m/s; the rest press it against the wall. The speed is set
            // again before each step because friction and the wall slow the crate, and only Z is
            // replaced so that falling is left alone.
            for (var i = 0; i < 120; i++)
            {
                body.Velocity = body.Velocity with { Z = 3f };
                scene.Run(1);
            }
        }

        PushIntoTheWall();
        Assert.Equal(1, recorder.Count("CollisionEnter", "Wall"));

        // Turning kinematic must itself produce the exit, as the crate has not moved away from the
        // wall.
        body.IsKinematic = true;
        scene.Run(2);
        Assert.Equal(1, recorder.Count("CollisionExit", "Wall"));
        if (movedAway)
        {
            // Moving the crate back while it is still kinematic must add no second exit, so the
            // final counts are the same whether or not it was moved.
            crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
            scene.Run(5);
        }

        body.IsKinematic = false;
        PushIntoTheWall();

        // The crate is still pressed against the wall here, so the second enter has no exit yet.
        Assert.Equal(2, recorder.Count("CollisionEnter", "Wall"));
        Assert.Equal(1, recorder.Count("CollisionExit", "Wall"));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedByNameAndTheOthersStillHear()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Build(w =>
        {
            var box = PhysicsScene.Box(w, "Crate", new Vector3(0f, 1f, 0f), Vector3.One);
            box.AddComponent<Rigidbody>();
            box.AddComponent<ThrowingHandler>();
            return box;
        });
        // Added after the throwing handler on the same object, so it would miss the event if an
        // exception ended delivery to the components that follow.
        var recorder = crate.AddComponent<ContactRecorder>();

        scene.RunSeconds(1);

        Assert.True(scene.Host.LogContains("OnCollisionEnter on 'Crate' threw"));
        Assert.Equal(1, recorder.Count("CollisionEnter", "Ground"));
    }

    [Fact]
    public void ADisabledHandlerHearsNothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Build(w =>
        {
            var box = PhysicsScene.Box(w, "Crate", new Vector3(0f, 1f, 0f), Vector3.One);
            box.AddComponent<Rigidbody>();
            return box;
        });
        var recorder = crate.AddComponent<ContactRecorder>();
        recorder.Enabled = false;

        // The same drop and duration give one enter in the test above, so the silence here comes
        // from the recorder being disabled.
        scene.RunSeconds(1);

        Assert.Empty(recorder.Events);
    }

    private sealed class ThrowingHandler : Behaviour, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
