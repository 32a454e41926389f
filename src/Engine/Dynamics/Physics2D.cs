using System.Numerics;
using Engine.Runtime;

namespace Engine.Dynamics;

/// <summary>
/// Point and ray queries against the 2D colliders in the world's xy plane. Where several colliders
/// overlap at a point, the one nearest the viewer (the lowest z) comes first, then the earliest made.
/// </summary>
public static class Physics2D
{
    private static readonly List<Collider2D> Colliders = [];

    static Physics2D() => EngineReset.Join(Colliders.Clear);

    /// <summary>The front collider that contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        var all = OverlapPointAll(point, layerMask, hitTriggers);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every collider that contains the point, front first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        var found = new List<(Collider2D Collider, float Depth)>();
        foreach (var (c, shape) in Candidates(layerMask, hitTriggers))
        {
            if (shape.Contains(point))
            {
                found.Add((c, shape.Depth));
            }
        }

        found.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Collider.CreationIndex.CompareTo(b.Collider.CreationIndex));
        return [.. found.Select(static f => f.Collider)];
    }

    /// <summary>
    /// The first collider along the ray. A collider that contains the origin is hit at distance 0; a
    /// zero direction asks only what contains the origin.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        var all = RaycastAll(origin, direction, distance, layerMask, hitTriggers);
        return all.Length > 0 ? all[0] : default;
    }

    /// <summary>Every collider along the ray within <paramref name="distance"/>, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        var hasDirection = direction.LengthSquared() > 1e-12f;
        var dir = hasDirection ? Vector2.Normalize(direction) : Vector2.Zero;
        var hits = new List<(RaycastHit2D Hit, float Depth)>();
        foreach (var (c, shape) in Candidates(layerMask, hitTriggers))
        {
            if (shape.Contains(origin))
            {
                hits.Add((new RaycastHit2D(c, origin, -dir, 0f), shape.Depth));
            }
            else if (hasDirection && shape.Cast(origin, dir, out var d, out var n) && d <= distance)
            {
                hits.Add((new RaycastHit2D(c, origin + (dir * d), n, d), shape.Depth));
            }
        }

        hits.Sort(static (a, b) => a.Hit.Distance != b.Hit.Distance
            ? a.Hit.Distance.CompareTo(b.Hit.Distance)
            : a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Hit.Collider!.CreationIndex.CompareTo(b.Hit.Collider!.CreationIndex));
        return [.. hits.Select(static h => h.Hit)];
    }

    internal static void Register(Collider2D collider) => Colliders.Add(collider);

    private static IEnumerable<(Collider2D, Shape2D)> Candidates(int layerMask, bool hitTriggers)
    {
        Colliders.RemoveAll(static c => c.IsDestroyed);
        foreach (var c in Colliders.ToArray())
        {
            if (c.IsActiveAndEnabled && (hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0)
            {
                yield return (c, c.GetShape());
            }
        }
    }
}
