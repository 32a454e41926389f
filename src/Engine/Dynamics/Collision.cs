using System.Numerics;
using Engine.Core;

namespace Engine.Dynamics;

/// <summary>What a component learns of a collision: the other collider, their relative velocity and the contact points.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 relativeVelocity, IReadOnlyList<ContactPoint> contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other's velocity minus the receiver's: before the impact on enter, as they part on exit.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The touching points; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
}
