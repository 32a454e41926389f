/*
 * Keeps the registered particle systems and simulates the active ones in the AfterLateUpdate
 * phase. A system joins in its OnCreate and leaves in its OnDestroy; Register installs the Step
 * hook when it is not there yet.
 */
using Engine.Animations;
using Engine.Runtime;

namespace Engine.Effects;

/// <summary>Moves every live particle system once a frame, after the late frame steps and the skinning.</summary>
internal static class ParticleSystems
{
    private const string HookKey = "engine.particles";
    private static readonly List<ParticleSystem> Systems = [];
    private static readonly List<ParticleSystem> Scratch = [];

    public static void Register(ParticleSystem system)
    {
        if (!FrameHooks.Has(FramePhase.AfterLateUpdate, HookKey))
        {
            EngineReset.Join(Reset);
            FrameHooks.Add(FramePhase.AfterLateUpdate, HookKey, Step, order: 10);
        }

        Systems.Add(system);
    }

    public static void Unregister(ParticleSystem system) => Systems.Remove(system);

    private static void Step()
    {
        Scratch.Clear();
        // Walks a copy, since a simulated system may destroy objects and so change the list, which
        // would break a foreach over it.
        Scratch.AddRange(Systems);
        foreach (var s in Scratch)
        {
            if (!s.IsDestroyed && s.IsActiveAndEnabled)
            {
                AnimationSystem.Run(s, static x => x.Simulate());
            }
        }
    }

    private static void Reset()
    {
        Systems.Clear();
        Scratch.Clear();
    }
}
