/*
 * Carries one ray hit as an immutable value, reading the object, transform and body through the
 * collider on each access.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Dynamics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
