/*
 * Checks trigger events: enter and exit once per crossing, stay while overlapping, and no exit
 * when a collider is deactivated or destroyed. A test builds a zone with the trigger flag, puts a
 * ContactRecorder on it, moves or rests a body inside it, and compares the recorded events with
 * the steps run. At least one side needs a Rigidbody, because two static colliders report nothing.
 * The last test measures allocations instead, using GateRun to drive a box through two gates in
 * two equal stretches.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private const float Speed = 5f;
    private const float GateZ = 10f;
    private const float GateDepth = 2f;

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# requires the parameter's
    /// type to be at least as accessible.
    /// </summary>
    public enum Mover
    {
        KinematicBox,
        DrivingCar,
    }

    [Theory]
    [InlineData(Mover.KinematicBox)]
    [InlineData(Mover.DrivingCar)]
    public void CrossingAStaticTriggerEntersAndExitsOnceWithoutACollision(Mover kind)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var gate = scene.Build(w => PhysicsScene.Box(w, "Gate", new Vector3(0f, 1f, GateZ), new Vector3(6f, 2f, GateDepth), trigger: true));
        var gateRecorder = gate.AddComponent<ContactRecorder>();
        Rigidbody body;
        float halfLength;
        if (kind == Mover.KinematicBox)
        {
            var box = scene.Build(w => PhysicsScene.Box(w, "Mover", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 4.6f)));
            body = box.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            halfLength = 2.3f;
        }
        else
        {
            var car = TestCar.Create(scene, new Vector3(0f, TestCar.RestHeight, 0f), name: "Mover");
            scene.RunSeconds(1);
            body = car.Body;
            // Set once, after a second in which the car settles on its wheels; from here it
            // coasts, whereas the box is given a new target before each step.
            body.Velocity = new Vector3(0f, 0f, Speed);
            halfLength = 2.3f;
        }

        // Attached after the car has settled, so contacts with the ground from that time are not
        // in the collision count checked below.
        var moverRecorder = body.GameObject.AddComponent<ContactRecorder>();
        long? overlapBegan = null;
        long? overlapEnded = null;
        for (var i = 0; i < 300; i++)
        {
            if (kind == Mover.KinematicBox)
            {
                body.MovePosition(body.Transform.Position + new Vector3(0f, 0f, Speed / 60f));
            }

            scene.Run(1);
            var z = body.Transform.Position.Z;
            // Works out the overlap from geometry alone, to have step numbers independent of the
            // events. The gate spans z = 9 to 11 and the mover reaches 2.3 m either way, so the
            // overlap lasts while the centre is between 6.7 and 13.3. The box moves 5/60 m a step,
            // so it begins on pass 81 of the loop and ends on pass 160.
            var overlapping = z + halfLength > GateZ - GateDepth / 2f && z - halfLength < GateZ + GateDepth / 2f;
            if (overlapping && overlapBegan == null)
            {
                overlapBegan = scene.Step;
            }

            if (!overlapping && overlapBegan != null && overlapEnded == null)
            {
                overlapEnded = scene.Step;
            }
        }

        Assert.NotNull(overlapEnded);
        Assert.Equal(1, gateRecorder.Count("TriggerEnter", "Mover"));
        Assert.Equal(1, gateRecorder.Count("TriggerExit", "Mover"));
        // The event may come in the same step as the computed overlap or one step later, but not
        // earlier.
        Assert.InRange(gateRecorder.StepOf("TriggerEnter", "Mover"), overlapBegan!.Value, overlapBegan.Value + 1);
        Assert.InRange(gateRecorder.StepOf("TriggerExit", "Mover"), overlapEnded.Value, overlapEnded.Value + 1);
        // The body's object hears each of its colliders: the box, and the car's four wheels too.
        Assert.Equal(kind == Mover.DrivingCar ? 5 : 1, moverRecorder.Count("TriggerEnter", "Gate"));
        Assert.Equal(0, gateRecorder.Count("CollisionEnter") + moverRecorder.Count("CollisionEnter"));
        // 300 steps at 5 m/s cover 25 m, so a mover held up by the gate would fall short of this
        // range.
        Assert.InRange(body.Transform.Position.Z, 20f, 30f);
        if (kind == Mover.DrivingCar)
        {
            // Each wheel passes through as a sphere, seen by its own name.
            Assert.All(TestCar.WheelNames, n =>
            {
                Assert.Equal(1, gateRecorder.Count("TriggerEnter", n));
                Assert.Equal(1, gateRecorder.Count("TriggerExit", n));
            });
        }
    }

    [Fact]
    public void OverlapsReportStayEveryStepWhileResting()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Build(w => PhysicsScene.Box(w, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true));
        var recorder = zone.AddComponent<ContactRecorder>();
        scene.Build(w =>
        {
            var crate = PhysicsScene.Box(w, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            crate.AddComponent<Rigidbody>();
            return crate;
        });

        // Long enough for the crate to fall asleep in the zone.
        scene.RunSeconds(4);

        Assert.Equal(1, recorder.Count("TriggerEnter", "Crate"));
        Assert.Equal(0, recorder.Count("TriggerExit"));
        // Four seconds are 240 steps, and the crate starts inside the zone. The margin of five
        // allows for the step that reports enter instead of stay; if stays stopped once the crate
        // slept, the count would fall well below it.
        Assert.InRange(recorder.Count("TriggerStay", "Crate"), 235, 240);
    }

    [Fact]
    public void TwoStaticCollidersNeverReport()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Build(w => PhysicsScene.Box(w, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true));
        var recorder = zone.AddComponent<ContactRecorder>();
        var wall = scene.Build(w => PhysicsScene.Box(w, "Wall", Vector3.Zero, Vector3.One));
        var wallRecorder = wall.AddComponent<ContactRecorder>();
        scene.Build(w => PhysicsScene.Box(w, "OtherZone", new Vector3(1f, 0f, 0f), Vector3.One, trigger: true));

        scene.Run(30);
        // Moves the wall through its transform, still without a Rigidbody, so that it now overlaps
        // both zones; a static collider that is moved must stay silent too.
        wall.Transform.Position = new Vector3(0.5f, 0f, 0f);
        scene.Run(30);

        Assert.Empty(recorder.Events);
        Assert.Empty(wallRecorder.Events);
    }

    [Fact]
    public void DeactivatingAColliderEndsItsOverlapsWithoutExit()
    {
        using var scene = new PhysicsScene();
        var (recorder, mover) = KinematicMoverInsideAZone(scene);
        scene.Run(10);

        mover.SetActive(false);
        scene.Run(10);
        // Counts the stays from the ten steps just run: if the step number is now 20, those from
        // 11 to 20. It has to be taken before the mover is reactivated and starts a new overlap.
        var staysWhileAway = recorder.Events.Count(e => e.Kind == "TriggerStay" && e.Step > scene.Step - 10);
        mover.SetActive(true);
        scene.Run(2);

        Assert.Equal(0, recorder.Count("TriggerExit"));
        Assert.Equal(0, staysWhileAway);
        // The first enter came at the start and the second on reactivation, which counts as a new
        // overlap although the mover never changed position.
        Assert.Equal(2, recorder.Count("TriggerEnter", "Mover"));
    }

    [Fact]
    public void DestroyingAColliderEndsItsOverlapsWithoutExit()
    {
        using var scene = new PhysicsScene();
        var (recorder, mover) = KinematicMoverInsideAZone(scene);
        scene.Run(5);

        scene.World.Destroy(mover);
        scene.Run(5);

        Assert.Equal(1, recorder.Count("TriggerEnter", "Mover"));
        Assert.Equal(0, recorder.Count("TriggerExit"));
    }

    // A trigger zone and a kinematic box that starts inside it.
    private static (ContactRecorder Recorder, GameObject Mover) KinematicMoverInsideAZone(PhysicsScene scene)
    {
        var zone = scene.Build(w => PhysicsScene.Box(w, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true));
        var recorder = zone.AddComponent<ContactRecorder>();
        var mover = scene.Build(w =>
        {
            var box = PhysicsScene.Box(w, "Mover", Vector3.Zero, Vector3.One);
            // The zone has no Rigidbody, so without one here both would be static and no event
            // would come.
            box.AddComponent<Rigidbody>().IsKinematic = true;
            return box;
        });
        return (recorder, mover);
    }

    // Traffic meets trigger after trigger as it drives through a town: the first contact with
    // each one must not allocate (a frame in play allocates nothing). The first gate warms the
    // code up; the second is met for the first time while the allocations are counted.
    [Fact]
    public void MeetingATriggerForTheFirstTimeAllocatesNothing()
    {
        // Each stretch of 90 steps covers 7.5 m. The first takes the box through the gate at 5 m
        // and stops well short of the second, which the (1, 0) check confirms; the second stretch
        // ends at z = 15, inside the other gate.
        var (allocated, run) = ThreadAllocations.During(
            () =>
            {
                var run = new GateRun();
                run.Drive(90);
                Assert.Equal((1, 0), (run.Counters[0].Entered, run.Counters[1].Entered));
                return run;
            },
            run => run.Drive(90));
        using (run)
        {
            Assert.Equal(1, run.Counters[1].Entered);
            Assert.Equal(0, allocated);
        }
    }

    // A kinematic box driving along z through gates at 5 and 15 m, each counting who enters.
    private sealed class GateRun : IDisposable
    {
        private readonly PhysicsScene _scene = new();
        private readonly Rigidbody _body;

        public GateRun()
        {
            _scene.Ground();
            // ToArray runs the lazy Select here, so both gates are built before the mover and in
            // the order the test indexes them.
            Counters = new[] { 5f, 15f }
                .Select(z => _scene.Build(w => PhysicsScene.Box(w, $"Gate {z}", new Vector3(0f, 1f, z), new Vector3(6f, 2f, 1f), trigger: true)).AddComponent<EnterCounter>())
                .ToArray();
            var box = _scene.Build(w => PhysicsScene.Box(w, "Mover", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f)));
            _body = box.AddComponent<Rigidbody>();
            _body.IsKinematic = true;
        }

        public EnterCounter[] Counters { get; }

        /// <summary>
        /// Steps on from wherever the box now is, so a second call continues the same trip.
        /// </summary>
        public void Drive(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                _body.MovePosition(_body.Transform.Position + new Vector3(0f, 0f, Speed / 60f));
                _scene.Run(1);
            }
        }

        public void Dispose() => _scene.Dispose();
    }

    /// <summary>
    /// Counts in a plain integer, so the handler adds no allocation of its own to the measured
    /// stretch.
    /// </summary>
    private sealed class EnterCounter : Component, ITriggerEnterHandler
    {
        public int Entered { get; private set; }

        public void OnTriggerEnter(Collider other) => Entered++;
    }
}
