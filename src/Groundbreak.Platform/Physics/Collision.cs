using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>What a collision callback learns about the other side of a contact.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider collider, Collider thisCollider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        this.collider = collider;
        this.thisCollider = thisCollider;
        this.relativeVelocity = relativeVelocity;
        _contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The collider of the side that receives the callback.</summary>
    public Collider thisCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>
    /// The velocity of this side relative to the other at the time of the event (this body's velocity
    /// minus the other's, zero for a static side); its length is the impact speed.
    /// </summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>Number of contact points (0 on exit).</summary>
    public int contactCount => _contacts.Length;

    /// <summary>The contact points (normals point from the other collider towards this one).</summary>
    public IReadOnlyList<ContactPoint> contacts => _contacts;

    /// <summary>Contact point <paramref name="index"/>.</summary>
    public ContactPoint GetContact(int index) => _contacts[index];
}
