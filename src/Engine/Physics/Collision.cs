using System.Numerics;

namespace Gravemark.Engine.Physics;

/// <summary>What a collision callback is told about a contact: the other collider and the touching points.</summary>
public sealed class Collision
{
    internal readonly ContactPoint[] _contacts = new ContactPoint[4];
    internal int _contactCount;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform (its body's when it has one).</summary>
    public Transform Transform => Rigidbody is { } rb ? rb.Transform : Collider.Transform;

    /// <summary>Velocity of the other body relative to this one.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Number of contact points.</summary>
    public int ContactCount => _contactCount;

    /// <summary>The contact points of this step.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, _contactCount);

    /// <summary>The contact point at an index.</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)_contactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));
}
