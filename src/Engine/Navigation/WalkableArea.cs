using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Navigation;

/// <summary>
/// Where navigation agents may walk: floor outlines with obstacle outlines cut out, in the world's
/// xz plane at <see cref="Height"/>. Outline points are world (x, z) pairs given as <see cref="Vector2"/>
/// (its Y is the world z). The area serves queries while it is enabled on an active object.
/// </summary>
public sealed class WalkableArea : Component
{
    internal float height;
    internal float cornerClearance = 0.05f;
    internal List<Vector2[]> floors = [];
    internal List<Vector2[]> obstacles = [];

    private NavGraph? _graph;

    /// <summary>The world y of the floor.</summary>
    public float Height
    {
        get => height;
        set => height = value;
    }

    /// <summary>How far paths keep from the corners they go round.</summary>
    public float CornerClearance
    {
        get => cornerClearance;
        set
        {
            cornerClearance = MathF.Max(0f, value);
            _graph = null;
        }
    }

    public IReadOnlyList<Vector2[]> Floors => floors;

    public IReadOnlyList<Vector2[]> Obstacles => obstacles;

    internal NavGraph Graph => _graph ??= NavGraph.Build(floors, obstacles, cornerClearance);

    /// <summary>The outline of an axis-aligned rectangle from its lower to its upper (x, z) corner.</summary>
    public static Vector2[] Rectangle(Vector2 min, Vector2 max) =>
        [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];

    /// <summary>Adds a floor outline: three or more (x, z) points in order, either way round.</summary>
    public void AddFloor(params Vector2[] outline) => Add(floors, outline, "floor");

    /// <summary>Adds an outline that no agent may enter.</summary>
    public void AddObstacle(params Vector2[] outline) => Add(obstacles, outline, "obstacle");

    public void ClearOutlines()
    {
        floors.Clear();
        obstacles.Clear();
        _graph = null;
    }

    /// <summary>Whether the point's x and z lie on the walkable region (its height is not looked at).</summary>
    public bool IsWalkable(Vector3 point) => Graph.IsWalkable(new Vector2(point.X, point.Z));

    protected internal override void OnCreate()
    {
        // A copy of a template shares the template's lists until it takes its own here.
        floors = [.. floors.Select(static f => (Vector2[])f.Clone())];
        obstacles = [.. obstacles.Select(static o => (Vector2[])o.Clone())];
        _graph = null;
    }

    protected internal override void OnEnable() => NavMesh.Register(this);

    protected internal override void OnDisable() => NavMesh.Unregister(this);

    private void Add(List<Vector2[]> into, Vector2[] outline, string kind)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var points = outline.Where(static p => float.IsFinite(p.X) && float.IsFinite(p.Y)).ToArray();
        if (points.Length < 3 || points.Length != outline.Length)
        {
            Log.Warning($"WalkableArea '{Name}': ignored a {kind} outline that has fewer than three points or a point that is not a finite number.");
            return;
        }

        into.Add(points);
        _graph = null;
    }
}
