using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Animations;

/// <summary>Steps every live animator and simple animation once a frame, in the animation phase, in creation order.</summary>
internal static class AnimationSystem
{
    private const string HookKey = "engine.animation";
    private static readonly List<Animator> Animators = [];
    private static readonly List<Animation> Animations = [];
    private static readonly List<Animator> AnimatorScratch = [];
    private static readonly List<Animation> AnimationScratch = [];

    public static void Register(Animator animator)
    {
        Install();
        Animators.Add(animator);
    }

    public static void Unregister(Animator animator) => Animators.Remove(animator);

    public static void Register(Animation animation)
    {
        Install();
        Animations.Add(animation);
    }

    public static void Unregister(Animation animation) => Animations.Remove(animation);

    private static void Install()
    {
        if (!FrameHooks.Has(FramePhase.Animation, HookKey))
        {
            EngineReset.Join(Reset);
            FrameHooks.Add(FramePhase.Animation, HookKey, Step);
        }
    }

    private static void Step()
    {
        // Steps may create or destroy animated objects; work on a copy of the lists.
        AnimatorScratch.Clear();
        AnimatorScratch.AddRange(Animators);
        foreach (var a in AnimatorScratch)
        {
            if (!a.IsDestroyed && a.IsActiveAndEnabled)
            {
                Run(a, static x => x.Step());
            }
        }

        AnimationScratch.Clear();
        AnimationScratch.AddRange(Animations);
        foreach (var a in AnimationScratch)
        {
            if (!a.IsDestroyed && a.IsActiveAndEnabled)
            {
                Run(a, static x => x.Step());
            }
        }
    }

    /// <summary>Steps one component; a failure is logged and the others still move.</summary>
    internal static void Run<T>(T component, Action<T> step)
    {
        try
        {
            step(component);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static void Reset()
    {
        Animators.Clear();
        Animations.Clear();
        AnimatorScratch.Clear();
        AnimationScratch.Clear();
    }
}
