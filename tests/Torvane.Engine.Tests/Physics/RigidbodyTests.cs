/*
 * Checks how a Rigidbody reacts to forces, drag, kinematic moves, a shifted centre of mass,
 * raycasts and draw interpolation. A test builds its own PhysicsScene, adds boxes through Build,
 * sets the body up, advances time with Run and then compares positions and velocities with values
 * worked out by hand. At the default frame length Run(1) is one 1/60 s physics step, so the
 * arithmetic uses that step. Bodies from FloatingBody have gravity switched off, which leaves the
 * test's own input as the cause of motion. Simulate plays one longer car and crate scenario whose
 * two runs are compared number by number.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// The rows reach 0.5 m/s by different routes: 60 N / 2 kg × 1/60 s, 30 m/s² × 1/60 s, 1 N·s /
    /// 2 kg, and 0.5 m/s directly. Only the first and third depend on mass, only the first two on
    /// the step length.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 60f)]
    [InlineData(ForceMode.Acceleration, 30f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 0.5f)]
    public void ForcesAddedInAPhysicsStepActInThatStep(ForceMode mode, float amount)
    {
        using var scene = new PhysicsScene();
        var body = FloatingBody(scene, mass: 2f);
        // The pusher sits on the body's own object because it finds the Rigidbody with
        // GetComponent, and its properties must be set before the first Run, the only frame in
        // which it pushes.
        var pusher = body.GameObject.AddComponent<Pusher>();
        pusher.Push = new Vector3(amount, 0f, 0f);
        pusher.Mode = mode;

        scene.Run(1);

        // Each row gives 0.5 m/s for a 2 kg body over one 1/60 s step; nothing is left for the next step.
        Assert.Equal(0.5f, body.Velocity.X, 4);
        // A force still queued after the first step would act again here and bring the speed to 1
        // m/s.
        scene.Run(1);
        Assert.Equal(0.5f, body.Velocity.X, 4);
    }

    [Fact]
    public void DragDividesTheVelocityEveryStep()
    {
        using var scene = new PhysicsScene();
        var body = FloatingBody(scene, mass: 1f);
        // The velocity is divided by 1 + 3/60 = 1.05 per step, so 60 steps leave 10 / 1.05^60 ≈
        // 0.535 m/s. Continuous decay, 10·e^-3 ≈ 0.498, would fail at three decimals.
        body.Drag = 3f;
        body.Velocity = new Vector3(0f, 0f, 10f);

        scene.Run(60);

        Assert.Equal(10f / MathF.Pow(1f + 3f / 60f, 60f), body.Velocity.Z, 3);
    }

    [Fact]
    public void SwitchingToKinematicStopsTheBodyWhereItIs()
    {
        using var scene = new PhysicsScene();
        var body = FloatingBody(scene, mass: 1f);
        body.Velocity = new Vector3(0f, 0f, 10f);
        scene.Run(1);

        body.IsKinematic = true;
        // Read after the switch and before further steps, so the exact comparison below catches
        // leftover motion as well as a jump.
        var stoppedAt = body.Transform.Position;
        scene.Run(30);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(stoppedAt, body.Transform.Position);
    }

    [Fact]
    public void FrozenRotationIgnoresOffCentreForces()
    {
        using var scene = new PhysicsScene();
        var body = FloatingBody(scene, mass: 1f);
        body.FreezeRotation = true;
        scene.Run(1);

        // A push along Z applied 1 m out along X has a lever arm, so an unfrozen body would start
        // to spin about Y. The full 100 N·s must still reach the 1 kg body as 100 m/s.
        body.AddForceAtPosition(new Vector3(0f, 0f, 100f), body.Transform.Position + Vector3.UnitX, ForceMode.Impulse);
        scene.Run(30);

        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(100f, body.Velocity.Z, 3);
    }

    [Fact]
    public void ACentreOfMassOffsetMovesTheSimulationPointNotTheTransform()
    {
        using var scene = new PhysicsScene();
        var body = FloatingBody(scene, mass: 1f);
        body.CenterOfMass = new Vector3(0f, 0f, 1f);
        scene.Run(1);

        // Angular velocity is in degrees per second: 90 for 60 steps, one second, makes the
        // quarter turn. Seen from the centre of mass the origin starts at (0, 0, -1), turns to
        // (-1, 0, 0) and so ends at (-1, 0, 1) in the world.
        body.AngularVelocity = new Vector3(0f, 90f, 0f);
        scene.Run(60);

        // A quarter turn about the centre of mass at local z = 1: the origin swings round it.
        var position = body.Transform.Position;
        Assert.Equal(-1f, position.X, 2);
        Assert.Equal(1f, position.Z, 2);
        Assert.Equal(new Vector3(0f, 0f, 1f), body.WorldCenterOfMass);
    }

    [Fact]
    public void RaycastsSkipTriggersAndReportTheSolidHit()
    {
        using var scene = new PhysicsScene();
        // The fog fills z 4.5 to 5.5, between the ray's start and the crate, so a ray that stopped
        // at triggers would report it first.
        scene.Build(w => PhysicsScene.Box(w, "Fog", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), trigger: true));
        var crate = scene.Build(w => PhysicsScene.Box(w, "Crate", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f)));
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;

        // The direction has length 3 on purpose of the check: the distance must come out in
        // metres, 10 - 1 = 9 to the near face, not in multiples of the direction.
        Assert.True(Torvane.Engine.Physics.Physics.Raycast(scene.World, Vector3.Zero, Vector3.UnitZ * 3f, 100f, out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
        Assert.Same(crate.Transform, hit.Transform);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(9f, hit.Point.Z, 3);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.999f, $"normal {hit.Normal}");
        // The limit of 8.5 ends half a metre before the crate's face, and the next ray points away
        // from it.
        Assert.False(Torvane.Engine.Physics.Physics.Raycast(scene.World, Vector3.Zero, Vector3.UnitZ, 8.5f, out _));
        Assert.False(Torvane.Engine.Physics.Physics.Raycast(scene.World, Vector3.Zero, -Vector3.UnitZ, 100f, out _));

        // Looking past one body's own colliders finds what lies behind it.
        scene.Build(w => PhysicsScene.Box(w, "Wall", new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 1f)));
        Assert.True(Torvane.Engine.Physics.Physics.Raycast(scene.World, Vector3.Zero, Vector3.UnitZ, 100f, body, out hit));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void DrawPoseInterpolatesBetweenTheLastTwoSteps()
    {
        using var scene = new PhysicsScene();
        var body = FloatingBody(scene, mass: 1f);
        // The marker has no body of its own, so its draw pose has to follow from the interpolated
        // pose of its parent.
        var child = scene.Build(w =>
        {
            var c = new GameObject(w, "Marker");
            c.Transform.SetParent(body.Transform, false);
            c.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            return c;
        });
        body.Velocity = new Vector3(6f, 0f, 0f);
        // Frames of 1/120 s are half as long as a step, so the five frames run below make two and
        // a half steps.
        scene.Host.FrameSeconds = 1.0 / 120.0;
        scene.Run(4);
        scene.Run(1);

        // Two frames per step: this frame is half a step past the last one.
        Assert.Equal(0.5f, scene.World.Time.PhysicsInterpolation, 3);
        scene.System.GetDrawPose(body.Transform, out var drawn, out _);
        // At 6 m/s a step covers 0.1 m. Halfway between the last two steps, the drawn pose trails
        // the Transform by 0.05 m.
        Assert.Equal(body.Transform.Position.X - 0.05f, drawn.X, 4);
        scene.System.GetDrawPose(child.Transform, out var childDrawn, out _);
        Assert.Equal(drawn + new Vector3(0f, 2f, 0f), childDrawn);
    }

    [Fact]
    public void KinematicMovesPushDynamicBodies()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pusher = scene.Build(w => PhysicsScene.Box(w, "Pusher", new Vector3(0f, 0.5f, -2f), Vector3.One));
        var kinematic = pusher.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        var crate = scene.Build(w =>
        {
            var box = PhysicsScene.Box(w, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            box.AddComponent<Rigidbody>();
            return box;
        });

        for (var i = 0; i < 120; i++)
        {
            // The target is taken from the current position, 0.05 m further per step, so 120 steps
            // cover 6 m and lead from z = -2 to 4. The pusher's front face then stands at 4.5, and
            // the crate's centre must lie beyond it.
            kinematic.MovePosition(kinematic.Transform.Position + new Vector3(0f, 0f, 3f / 60f));
            scene.Run(1);
        }

        Assert.Equal(4f, pusher.Transform.Position.Z, 3);
        Assert.True(crate.Transform.Position.Z > 4.5f, $"crate at {crate.Transform.Position.Z}");
    }

    [Fact]
    public void TheSameInputsGiveBitIdenticalResults()
    {
        Assert.Equal(Simulate(), Simulate());
    }

    /// <summary>
    /// Runs the scenario from a fresh scene and flattens the outcome: position and rotation of the
    /// five crates and the car, then the wheel speeds. The order is fixed so that two runs line up,
    /// and the caller compares them without tolerance.
    /// </summary>
    private static float[] Simulate()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var car = TestCar.Create(scene, new Vector3(0f, TestCar.RestHeight + 0.05f, 0f));
        var crates = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            // The 1 m crates start 0.1 m apart in height and 0.3 m askew, so they drop onto each
            // other and bring many contacts into the comparison.
            var crate = scene.Build(w => PhysicsScene.Box(w, "Crate" + i, new Vector3(0.3f * i, 0.5f + 1.1f * i, 15f), Vector3.One));
            crate.AddComponent<Rigidbody>().Mass = 30f;
            crates.Add(crate);
        }

        car.Drive(800f);
        scene.RunSeconds(2);
        car.Wheels[0].SteerAngle = 12f;
        car.Wheels[1].SteerAngle = 12f;
        scene.RunSeconds(2);
        car.Drive(0f);
        car.Brake(5000f);
        scene.RunSeconds(2);

        var values = new List<float>();
        foreach (var t in crates.Select(c => c.Transform).Append(car.Root.Transform))
        {
            values.AddRange([t.Position.X, t.Position.Y, t.Position.Z, t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W]);
        }

        values.AddRange(car.Wheels.Select(w => w.Rpm));
        return values.ToArray();
    }

    /// <summary>
    /// Makes a 1 m cube at the origin without gravity or angular drag, so spin and velocity last
    /// until the test changes them.
    /// </summary>
    private static Rigidbody FloatingBody(PhysicsScene scene, float mass)
    {
        var box = scene.Build(w => PhysicsScene.Box(w, "Floater", Vector3.Zero, Vector3.One));
        var body = box.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        return body;
    }

    private sealed class Pusher : Behaviour
    {
        public Vector3 Push { get; set; }

        public ForceMode Mode { get; set; }

        protected override void FixedUpdate()
        {
            // Pushing in the first frame alone lets the test see whether the force carries over
            // into the second.
            if (Time.FrameCount == 1)
            {
                GetComponent<Rigidbody>()!.AddForce(Push, Mode);
            }
        }
    }
}
