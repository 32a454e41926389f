using System.Numerics;
using Engine.Core;

namespace Engine.Dynamics;

/// <summary>Where a 2D ray met a collider; <see cref="Collider"/> is null when it met none.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider is not null;

    public GameObject? GameObject => Collider?.GameObject;

    public Transform? Transform => Collider?.Transform;
}
