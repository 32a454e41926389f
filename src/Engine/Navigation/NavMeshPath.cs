using System.Numerics;

namespace Engine.Navigation;

/// <summary>A path over a walkable area: its corners from the start to the end, at the floor's height.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = [];

    public IReadOnlyList<Vector3> Corners => _corners;

    public NavMeshPathStatus Status { get; private set; } = NavMeshPathStatus.Invalid;

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < _corners.Count; i++)
            {
                total += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return total;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Set(IEnumerable<Vector3> corners, NavMeshPathStatus status)
    {
        _corners.Clear();
        _corners.AddRange(corners);
        Status = status;
    }
}
