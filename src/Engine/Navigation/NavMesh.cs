using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Navigation;

/// <summary>Queries over every enabled <see cref="WalkableArea"/>, and the stepping of the navigation agents.</summary>
public static class NavMesh
{
    /// <summary>How far a start point may lie from an area and still be put on it.</summary>
    public const float StartRange = 2f;

    private const string HookKey = "engine.navigation";

    private static readonly List<WalkableArea> Areas = [];
    private static readonly List<NavMeshAgent> Agents = [];

    static NavMesh() => EngineReset.Join(Reset);

    /// <summary>The walkable point nearest to <paramref name="source"/>, if one lies within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (!IsFinite(source) || !(maxDistance >= 0f))
        {
            return false;
        }

        foreach (var area in LiveAreas())
        {
            if (!area.Graph.TryClamp(new Vector2(source.X, source.Z), out var p))
            {
                continue;
            }

            var point = new Vector3(p.X, area.Height, p.Y);
            var distance = Vector3.Distance(source, point);
            if (distance <= maxDistance && (!hit.Hit || distance < hit.Distance))
            {
                hit = new NavMeshHit(true, point, distance) { Area = area };
            }
        }

        return hit.Hit;
    }

    /// <summary>
    /// The shortest walkable path from <paramref name="source"/> (within <see cref="StartRange"/> of an
    /// area) toward <paramref name="target"/>. An unreachable target gives a partial path to the reachable
    /// point nearest to it. False, with an invalid path, when the source is on no area.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!SamplePosition(source, out var start, StartRange) || start.Area is null || !IsFinite(target))
        {
            path.Clear();
            return false;
        }

        Plan(start.Area, start.Position, target, path);
        return true;
    }

    internal static void Plan(WalkableArea area, Vector3 from, Vector3 target, NavMeshPath path)
    {
        var graph = area.Graph;
        var start = new Vector2(from.X, from.Z);
        var wanted = new Vector2(target.X, target.Z);
        graph.TryClamp(start, out start);
        var goal = graph.TryClamp(wanted, out var clamped) ? clamped : start;
        var points = graph.FindPath(start, goal, wanted, out var complete);
        var end = points[^1];
        var status = complete && Vector2.Distance(end, wanted) <= NavGraph.Inset * 2 ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        path.Set(points.Select(p => new Vector3(p.X, area.Height, p.Y)), status);
    }

    internal static void Register(WalkableArea area)
    {
        if (!Areas.Contains(area))
        {
            Areas.Add(area);
        }
    }

    internal static void Unregister(WalkableArea area) => Areas.Remove(area);

    internal static void Register(NavMeshAgent agent)
    {
        if (!Agents.Contains(agent))
        {
            Agents.Add(agent);
        }

        // Agents walk after the frame's routines and before the animation step, so root motion sees where they went.
        if (!FrameHooks.Has(FramePhase.Animation, HookKey))
        {
            FrameHooks.Add(FramePhase.Animation, HookKey, StepAgents, -100);
        }
    }

    internal static void Unregister(NavMeshAgent agent) => Agents.Remove(agent);

    internal static bool IsLive(WalkableArea? area) => area.IsAlive() && area.IsActiveAndEnabled && Areas.Contains(area);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static List<WalkableArea> LiveAreas()
    {
        Areas.RemoveAll(static a => a.IsDestroyed);
        return Areas.Where(static a => a.IsActiveAndEnabled && !a.Graph.IsEmpty).ToList();
    }

    private static void StepAgents()
    {
        var dt = Time.DeltaTime;
        foreach (var agent in Agents.ToArray())
        {
            if (agent.IsActiveAndEnabled)
            {
                agent.Step(dt);
            }
        }
    }

    private static void Reset()
    {
        Areas.Clear();
        Agents.Clear();
    }
}
