/*
 * Feeds forces and wheels into the simulation at the start of each substep. PhysicsStep sets the
 * substep counter to zero, and the simulation then calls OnPreSubStep once per substep. For each
 * body, pending forces go in before the wheels, so the wheels work on velocities that already
 * include them. One-off impulses are added in the first substep alone, while continuous forces are
 * spread over them all.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Torvane.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private const int FrictionPasses = 4;

    // Runs at the start of every substep, so forces and wheel impulses act in the step they were
    // given in (the simulation's own force accumulator would lag a whole step).
    private void OnPreSubStep(Jitter2.TimeStep timeStep)
    {
        var h = timeStep.SubstepDt;
        var first = _substep == 0;
        _substep++;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var component = _bodies[i];
            var body = component.Body;
            if (body == null)
            {
                continue;
            }

            if (component.HasPending && body.MotionType == MotionType.Dynamic)
            {
                ApplyPendingForces(component, body, h, first);
            }

            if (component.Wheels.Count > 0)
            {
                StepWheels(component, body, h, first);
            }
        }
    }

    private static void ApplyPendingForces(Rigidbody component, RigidBody body, float h, bool first)
    {
        // A force of 100 over a 0.02 s step is four impulses of 100 * 0.005 = 0.5, which add up to
        // 2.
        JVector impulse = component.PendingForce * h;
        if (first)
        {
            impulse += component.PendingImpulse;
        }

        body.ApplyImpulse(impulse, true);
        if (component.FreezeRotation)
        {
            return;
        }

        JVector angularImpulse = component.PendingTorque * h;
        Vector3 change = component.PendingAngularAcceleration * h;
        if (first)
        {
            angularImpulse += component.PendingAngularImpulse;
            change += component.PendingAngularVelocityChange;
        }

        ref var data = ref body.Data;
        // Torque goes through the world-space inverse inertia to become a velocity change; angular
        // acceleration is one already and ignores inertia.
        change += JVector.Transform(angularImpulse, data.InverseInertiaWorld);
        if (change != Vector3.Zero)
        {
            body.AngularVelocity += change;
        }
    }

    private void StepWheels(Rigidbody component, RigidBody body, float h, bool stepStart)
    {
        var wheels = component.Wheels;
        var simulate = body.IsActive && body.MotionType == MotionType.Dynamic;
        // Each wheel carries an equal share: 1200 kg on four wheels gives 300 each. The caller's
        // count check keeps this from dividing by zero.
        var sprungMass = component.Mass / wheels.Count;
        var gravity = Gravity.Length();
        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].Suspend(this, body, h, sprungMass * gravity, simulate, stepStart);
        }

        // Friction waits until every wheel has run its suspension for this substep.
        if (simulate)
        {
            // Gauss–Seidel over all wheels of the body, so each sees the others' impulses.
            for (var pass = 0; pass < FrictionPasses; pass++)
            {
                for (var i = 0; i < wheels.Count; i++)
                {
                    wheels[i].SolveFriction(body);
                }
            }
        }

        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].FinishSubstep(body, h, simulate);
        }
    }
}
