using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer of <see cref="NavMesh.SamplePosition"/>: the walkable point found and how far it lies from the one asked about.</summary>
public readonly record struct NavMeshHit(bool Hit, Vector3 Position, float Distance)
{
    internal WalkableArea? Area { get; init; }
}
