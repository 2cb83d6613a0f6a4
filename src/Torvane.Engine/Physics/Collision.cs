using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// What a collision callback receives: the other collider, its transform and body, and the
/// contact points. One instance is reused for every callback; do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>Most contact points one collision carries.</summary>
    public const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This side's velocity minus the other's at the first contact point (zero on exit).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points (none on exit).</summary>
    public int ContactCount { get; private set; }

    /// <summary>Contact point <paramref name="index"/>; the normal points away from the other collider.</summary>
    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ContactCount);
        return _contacts[index];
    }

    internal void Set(Collider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> contacts, bool flipNormals)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = Math.Min(contacts.Length, MaxContacts);
        for (var i = 0; i < ContactCount; i++)
        {
            var c = contacts[i];
            _contacts[i] = flipNormals ? c with { Normal = -c.Normal } : c;
        }
    }
}
