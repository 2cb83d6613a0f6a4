/*
 * Finds which colliders overlap a trigger and tells both sides when an overlap starts, lasts or
 * ends. During the simulation step TriggerFilter turns trigger pairs away from the solver and
 * lists them as candidates. FindTriggerOverlaps then tests those candidates, adds wheels through a
 * query of their own, and tests the last step's pairs again. DeliverTriggers compares the new set
 * with the previous one to choose the phase, so it has to run after FindTriggerOverlaps. Both sets
 * are keyed by PairKey, which gives one entry per collider pair whatever the order or number of
 * shapes.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Sized for a busy town up front, so traffic meeting more triggers at once than before does not grow them in play.
    private const int ExpectedOverlaps = 256;

    private readonly List<(RigidBodyShape A, RigidBodyShape B)> _triggerCandidates = new(ExpectedOverlaps);
    private readonly List<IDynamicTreeProxy> _queryHits = new(ExpectedOverlaps);
    private readonly List<(TriggerPair Pair, TriggerPhase Phase)> _dueTriggers = new(ExpectedOverlaps);
    private Dictionary<long, TriggerPair> _overlaps = new(ExpectedOverlaps);
    private Dictionary<long, TriggerPair> _previousOverlaps = new(ExpectedOverlaps);

    /// <summary>
    /// Compares this step's overlaps with the last step's. Candidates come from the broad phase
    /// (trigger pairs never reach the solver); last step's pairs are tested again even when the
    /// broad phase skipped them (both asleep), so resting in a trigger is not mistaken for leaving.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        // After the swap this holds the set from two steps ago, whose storage is reused for the
        // new one.
        _overlaps.Clear();
        foreach (var (shapeA, shapeB) in _triggerCandidates)
        {
            var a = OwnerOf(shapeA);
            var b = OwnerOf(shapeB);
            if (a == null || b == null)
            {
                continue;
            }

            var key = PairKey(a, b);
            // Colliders with several shapes can list the same pair repeatedly; once one shape pair
            // overlaps, the rest skip the costly narrow test.
            if (!_overlaps.ContainsKey(key) && ShapesOverlap(shapeA, shapeB))
            {
                _overlaps[key] = new TriggerPair(a, b);
            }
        }

        FindWheelOverlaps();
        foreach (var (key, pair) in _previousOverlaps)
        {
            if (!_overlaps.ContainsKey(key) && StillOverlapping(pair))
            {
                _overlaps[key] = pair;
            }
        }
    }

    private void DeliverTriggers()
    {
        // Callbacks may disable colliders, which edits the overlap sets: deliver from a list.
        _dueTriggers.Clear();
        foreach (var (key, pair) in _overlaps)
        {
            // A pair in both sets is Stay, one only in the new set is Enter, and one only in the
            // previous set is Exit.
            _dueTriggers.Add((pair, _previousOverlaps.ContainsKey(key) ? TriggerPhase.Stay : TriggerPhase.Enter));
        }

        foreach (var (key, pair) in _previousOverlaps)
        {
            if (!_overlaps.ContainsKey(key))
            {
                _dueTriggers.Add((pair, TriggerPhase.Exit));
            }
        }

        foreach (var (pair, phase) in _dueTriggers)
        {
            DeliverTrigger(pair, phase);
        }

        _dueTriggers.Clear();
    }

    private void DeliverTrigger(TriggerPair pair, TriggerPhase phase)
    {
        DeliverTrigger(pair.A, pair.B, phase);
        DeliverTrigger(pair.B, pair.A, phase);
    }

    private void DeliverTrigger(Collider self, Collider other, TriggerPhase phase)
    {
        // An earlier callback in the same delivery may have unregistered either collider, so this
        // is checked for each call and not just once per list.
        if (!self.Registered || !other.Registered)
        {
            return;
        }

        var own = self.GameObject;
        _handlers.Trigger(own, other, phase);
        var owner = self.Owner?.GameObject;
        // A collider on a child object also reports to its body's object. The comparison with own
        // stops a double call when both are the same object, and the first callback may have
        // unregistered a collider, hence the second check.
        if (owner != null && owner != own && self.Registered && other.Registered)
        {
            _handlers.Trigger(owner, other, phase);
        }
    }

    /// <summary>
    /// Taking the pair out of both sets means no Exit is sent for it. If the colliders still
    /// overlap at the next step, the pair counts as new and gets Enter.
    /// </summary>
    private void ForgetOverlaps(Collider collider)
    {
        RemovePairsOf(_overlaps, collider.Id);
        RemovePairsOf(_previousOverlaps, collider.Id);

        for (var i = _triggerCandidates.Count - 1; i >= 0; i--)
        {
            if (collider.Shapes.Contains(_triggerCandidates[i].A) || collider.Shapes.Contains(_triggerCandidates[i].B))
            {
                _triggerCandidates.RemoveAt(i);
            }
        }
    }

    /// <summary>A wheel takes part in trigger overlaps as a sphere at its current position.</summary>
    private void FindWheelOverlaps()
    {
        // Attach builds no shapes for a wheel, so the broad phase filter cannot report one and the
        // tree has to be asked here.
        for (var i = 0; i < _bodies.Count; i++)
        {
            var wheels = _bodies[i].Wheels;
            for (var w = 0; w < wheels.Count; w++)
            {
                var wheel = wheels[w];
                if (!wheel.Registered)
                {
                    continue;
                }

                var center = wheel.WorldCenter;
                var r = new JVector(wheel.Radius);
                // The box encloses the wheel's sphere and only narrows the search; SphereOverlaps
                // decides. A radius of 0.3 gives a box 0.6 wide on each axis.
                var box = new JBoundingBox(center - (Vector3)r, center + (Vector3)r);
                _queryHits.Clear();
                _simulation.DynamicTree.Query(_queryHits, box);
                foreach (var proxy in _queryHits)
                {
                    // Triggers of the wheel's own body are left out, as a car would otherwise keep
                    // setting off the triggers it carries.
                    if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { IsTrigger: true } trigger || trigger.Owner == wheel.Owner)
                    {
                        continue;
                    }

                    var key = PairKey(wheel, trigger);
                    if (!_overlaps.ContainsKey(key) && SphereOverlaps(center, wheel.Radius, shape))
                    {
                        _overlaps[key] = new TriggerPair(wheel, trigger);
                    }
                }
            }
        }
    }

    private bool StillOverlapping(TriggerPair pair)
    {
        if (!pair.A.Registered || !pair.B.Registered)
        {
            return false;
        }

        // Looking at A is enough: FindWheelOverlaps puts the wheel first, and a wheel never comes
        // in through a shape pair.
        if (pair.A is WheelCollider wheel)
        {
            return AnyShapeOverlaps(wheel, pair.B);
        }

        // One overlapping shape pair keeps the colliders together, so a compound collider leaves
        // only when none of its shapes overlaps.
        foreach (var a in pair.A.Shapes)
        {
            foreach (var b in pair.B.Shapes)
            {
                if (ShapesOverlap(a, b))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool AnyShapeOverlaps(WheelCollider wheel, Collider trigger)
    {
        var center = wheel.WorldCenter;
        foreach (var shape in trigger.Shapes)
        {
            if (SphereOverlaps(center, wheel.Radius, shape))
            {
                return true;
            }
        }

        return false;
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        // A shape that has been taken off its body has no pose to test with and counts as not
        // overlapping.
        if (bodyA == null || bodyB == null)
        {
            return false;
        }

        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        // Only the body poses are passed, because each shape was built with its offset within the
        // body.
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    private static bool SphereOverlaps(Vector3 center, float radius, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body == null)
        {
            return false;
        }

        ref var data = ref body.Data;
        var sphere = SupportPrimitives.CreateSphere(radius);
        // The sphere looks the same from every side, so the wheel's rotation can be left out.
        return NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, data.Orientation, (JVector)center, data.Position);
    }

    /// <summary>
    /// For a wheel overlap A is the wheel and B the trigger; StillOverlapping relies on that order.
    /// </summary>
    private readonly record struct TriggerPair(Collider A, Collider B);

    /// <summary>
    /// Keeps trigger pairs out of the solver and notes them as overlap candidates; a pair counts
    /// only when a rigid body (kinematic ones too) is on at least one side.
    /// </summary>
    private sealed class TriggerFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        /// <summary>
        /// Returning true lets the pair go on to collide, and false drops it. Pairs with no
        /// trigger, or with a shape that has no known collider, pass through unchanged.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return false;
            }

            var ca = system.OwnerOf(a);
            var cb = system.OwnerOf(b);
            if (ca == null || cb == null || (!ca.IsTrigger && !cb.IsTrigger))
            {
                return true;
            }

            // With no body on either side both colliders are static, so the pair is dropped
            // without being noted.
            if (ca.Owner != null || cb.Owner != null)
            {
                system._triggerCandidates.Add((a, b));
            }

            return false;
        }
    }
}
