namespace Engine.Navigation;

/// <summary>Whether a path reaches the asked-for point.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the target.</summary>
    Complete,

    /// <summary>The target is out of reach; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on a walkable area.</summary>
    Invalid,
}
