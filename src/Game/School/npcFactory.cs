using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;

namespace Game.School;

/// <summary>
/// Fills a scene with wandering characters while it is authored: copies of its templates at random
/// points of the walkable area around <see cref="center"/>, each with its own speed and avoidance priority.
/// </summary>
public sealed class npcFactory : Component
{
    public List<GameObject?> NPCModels = [];

    public Transform? center;

    public float envRange = 1000f;

    public float seekFraction = 0.05f;

    public float seekRange;

    public Transform? NPCparent;

    public float usualSpeed = 1f;

    public float usualSpeedVariation = 0.2f;

    public AnimatorController? NPCAnimator;

    public int maxDepth = 10;

    public void AddNPCtemplate() => NPCModels.Add(null);

    public void RemoveNPCtemplate(int index)
    {
        if (index < 0 || index >= NPCModels.Count)
        {
            Log.Error("npcFactory: there is no template " + index + " to remove; it has " + NPCModels.Count + ".");
            return;
        }

        NPCModels.RemoveAt(index);
    }

    /// <summary>A walkable point near a random point of the area, looked for up to <see cref="maxDepth"/> more times; (0, 0, 0) when none is found.</summary>
    public Vector3 randomPointOnNavMesh(int depth)
    {
        var around = center is { GameObject.IsDestroyed: false } ? center.Position : Transform.Position;
        var u = RandomSource.InsideUnitCircle();
        var p = around + new Vector3(u.X * envRange, 0f, u.Y * envRange);
        if (NavMesh.SamplePosition(p, out var hit, seekRange))
        {
            return hit.Position;
        }

        return depth < maxDepth ? randomPointOnNavMesh(depth + 1) : Vector3.Zero;
    }

    /// <summary>A copy of a random template at a random walkable point, turned at random, that wanders; null when there is no template to copy.</summary>
    public GameObject? CreateNPC()
    {
        var p = randomPointOnNavMesh(0);
        var i = RandomSource.Range(0, NPCModels.Count);
        var rotation = MathX.FromEulerDegrees(0f, RandomSource.Range(0f, 360f), 0f);
        if (i >= NPCModels.Count || NPCModels[i] is not { } template || !template.IsAlive())
        {
            Log.Error("npcFactory: template " + i + " of " + NPCModels.Count + " is empty, so no NPC is made.");
            return null;
        }

        var copy = Instantiate(template, p, rotation, NPCparent is { GameObject.IsDestroyed: false } ? NPCparent : null);
        var walker = copy.AddComponent<npcIndividual>();
        var agent = copy.GetComponent<NavMeshAgent>();
        if (agent is null)
        {
            Log.Error("New NPC does not have a NavMeshAgent.");
        }
        else
        {
            agent.AvoidancePriority = (int)RandomSource.Range(0f, 99f);
        }

        walker.usualSpeed = usualSpeed + RandomSource.Range(-usualSpeedVariation, usualSpeedVariation);
        return copy;
    }

    protected override void OnCreate() => seekRange = envRange * seekFraction;
}
