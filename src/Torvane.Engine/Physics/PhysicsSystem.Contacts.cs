using System.Numerics;
using Jitter2.Dynamics;

namespace Torvane.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly ContactHandlerCache _handlers = new();
    private readonly Dictionary<long, int> _touching = new();

    // Every shape pair whose begin has been told and whose end has not, with its two colliders.
    private readonly Dictionary<ArbiterKey, (Collider A, Collider B)> _arbiters = new();
    private readonly List<ArbiterKey> _vanished = new();
    private readonly List<PendingCollision> _pendingCollisions = new();
    private readonly List<ContactPoint> _pendingContacts = new();
    private readonly List<long> _forgetKeys = new();
    private readonly Collision _collision = new();

    /// <summary>
    /// The smaller id goes into the high half, so ids 7 and 3 give (3 &lt;&lt; 32) | 7 in either
    /// order. Involves relies on this layout.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void Subscribe(RigidBody body)
    {
        var events = new BodyEvents(this, body);
        body.BeginCollide += events.Begin;
        body.EndCollide += events.End;
    }

    // Arbiters come once per shape pair; they are folded into one touch count per collider pair.
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b) || a == b)
        {
            return;
        }

        if (!_arbiters.TryAdd(data.Key, (a, b)))
        {
            return;
        }

        var key = PairKey(a, b);
        _touching.TryGetValue(key, out var count);
        _touching[key] = count + 1;
        if (count > 0)
        {
            return;
        }

        var first = _pendingContacts.Count;
        var body1 = arbiter.Body1;
        Vector3 origin = body1.Position;
        AddContact(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, origin);
        AddContact(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, origin);
        AddContact(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, origin);
        AddContact(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, origin);
        var relative = Vector3.Zero;
        if (_pendingContacts.Count > first)
        {
            var p = _pendingContacts[first].Point;
            relative = PointVelocity(body1, p) - PointVelocity(arbiter.Body2, p);
        }

        // a is the collider of Body1 (the lower shape id is always first).
        _pendingCollisions.Add(new PendingCollision(a, b, true, first, _pendingContacts.Count - first, relative));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (_arbiters.Remove(arbiter.Handle.Data.Key, out var pair))
        {
            EndTouch(pair.A, pair.B);
        }
    }

    /// <summary>
    /// Ends the touches whose contact the simulation dropped without an end event: it does so when
    /// a body turns kinematic against a static or kinematic one. Without this the pair would stay
    /// touching for good, and the next time the two met would be no new contact at all.
    /// </summary>
    private void EndVanishedTouches()
    {
        _vanished.Clear();
        foreach (var key in _arbiters.Keys)
        {
            if (!_simulation.GetArbiter(key.Key1, key.Key2, out _))
            {
                _vanished.Add(key);
            }
        }

        foreach (var key in _vanished)
        {
            _arbiters.Remove(key, out var pair);
            EndTouch(pair.A, pair.B);
        }
    }

    private void EndTouch(Collider a, Collider b)
    {
        var key = PairKey(a, b);
        if (!_touching.TryGetValue(key, out var count))
        {
            return;
        }

        if (count > 1)
        {
            _touching[key] = count - 1;
            return;
        }

        _touching.Remove(key);
        _pendingCollisions.Add(new PendingCollision(a, b, false, 0, 0, Vector3.Zero));
    }

    private void AddContact(ref ContactData.Contact contact, uint used, Vector3 origin)
    {
        if (used == 0)
        {
            return;
        }

        // Stored as seen by the first body's collider: pointing away from the second body.
        _pendingContacts.Add(new ContactPoint(origin + contact.RelativePosition1, -(Vector3)contact.Normal));
    }

    /// <summary>
    /// Adds the part that spin gives to a point off the centre: 2 rad/s about Y, 3 m out along X,
    /// adds 6 m/s along -Z.
    /// </summary>
    private static Vector3 PointVelocity(RigidBody body, Vector3 point) =>
        (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);

    private void DeliverCollisions()
    {
        // Callbacks may disable colliders; a pair whose collider left is skipped.
        for (var i = 0; i < _pendingCollisions.Count; i++)
        {
            var pending = _pendingCollisions[i];
            // The span looks straight into the list's storage, so nothing may be added to
            // _pendingContacts while callbacks run.
            var contacts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pendingContacts).Slice(pending.FirstContact, pending.ContactCount);
            DeliverCollision(pending.A, pending.B, pending.Enter, pending.RelativeVelocity, contacts, false);
            // The second side sees the same contacts mirrored: the velocity is negated and flip is
            // set.
            DeliverCollision(pending.B, pending.A, pending.Enter, -pending.RelativeVelocity, contacts, true);
        }

        _pendingCollisions.Clear();
        _pendingContacts.Clear();
    }

    private void DeliverCollision(Collider self, Collider other, bool enter, Vector3 relative, ReadOnlySpan<ContactPoint> contacts, bool flip)
    {
        if (!self.Registered || !other.Registered)
        {
            return;
        }

        _collision.Set(other, relative, contacts, flip);
        var own = self.GameObject;
        var owner = self.Owner?.GameObject;
        if (enter)
        {
            _handlers.CollisionEnter(own, _collision);
            // The first handler may have unregistered the collider and had its hands on the shared
            // _collision, so registration is tested and the data set again before the owner is
            // told.
            if (owner != null && owner != own && self.Registered)
            {
                _collision.Set(other, relative, contacts, flip);
                _handlers.CollisionEnter(owner, _collision);
            }
        }
        else
        {
            _handlers.CollisionExit(own, _collision);
            if (owner != null && owner != own && self.Registered)
            {
                _collision.Set(other, relative, contacts, flip);
                _handlers.CollisionExit(owner, _collision);
            }
        }
    }

    /// <summary>Drops the touch counts and overlaps of a collider that is leaving, with no callbacks.</summary>
    private void ForgetPairs(Collider collider)
    {
        RemovePairsOf(_touching, collider.Id);
        _vanished.Clear();
        foreach (var (key, pair) in _arbiters)
        {
            if (pair.A == collider || pair.B == collider)
            {
                _vanished.Add(key);
            }
        }

        foreach (var key in _vanished)
        {
            _arbiters.Remove(key);
        }

        ForgetOverlaps(collider);
    }

    /// <summary>Removes every pair that <paramref name="colliderId"/> takes part in.</summary>
    private void RemovePairsOf<T>(Dictionary<long, T> pairs, int colliderId)
    {
        // Keys are gathered first so that the dictionary is not changed while it is being
        // enumerated.
        _forgetKeys.Clear();
        foreach (var key in pairs.Keys)
        {
            if (Involves(key, colliderId))
            {
                _forgetKeys.Add(key);
            }
        }

        foreach (var key in _forgetKeys)
        {
            pairs.Remove(key);
        }
    }

    private static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)(key & 0xffffffff) == id;

    private readonly record struct PendingCollision(Collider A, Collider B, bool Enter, int FirstContact, int ContactCount, Vector3 RelativeVelocity);

    /// <summary>Forwards one body's contact events; each arbiter is handled once, by its first body.</summary>
    private sealed class BodyEvents(PhysicsSystem system, RigidBody body)
    {
        public void Begin(Arbiter arbiter)
        {
            if (arbiter.Body1 == body)
            {
                system.OnBeginCollide(arbiter);
            }
        }

        public void End(Arbiter arbiter)
        {
            if (arbiter.Body1 == body)
            {
                system.OnEndCollide(arbiter);
            }
        }
    }
}
