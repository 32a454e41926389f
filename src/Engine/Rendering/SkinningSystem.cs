using Engine.Animations;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// Skins every live skinned renderer once a frame, after the late frame steps, so poses set there are
/// drawn; one that no camera saw in the frame before is passed by, and skinned by the cameras only if
/// one sees it now.
/// </summary>
internal static class SkinningSystem
{
    private const string HookKey = "engine.skinning";
    private static readonly List<SkinnedMeshRenderer> Renderers = [];

    public static void Register(SkinnedMeshRenderer renderer)
    {
        if (!FrameHooks.Has(FramePhase.AfterLateUpdate, HookKey))
        {
            EngineReset.Join(Reset);
            FrameHooks.Add(FramePhase.AfterLateUpdate, HookKey, Step);
        }

        Renderers.Add(renderer);
    }

    public static void Unregister(SkinnedMeshRenderer renderer) => Renderers.Remove(renderer);

    private static void Step()
    {
        for (var i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (r.IsDestroyed || !r.IsActiveAndEnabled)
            {
                continue;
            }

            if (r.UnseenFrame == Timing.Time.FrameCount - 1)
            {
                r.SkinPending = true;
            }
            else
            {
                Skin(r);
            }
        }
    }

    /// <summary>Skins one renderer, its faults logged rather than thrown.</summary>
    public static void Skin(SkinnedMeshRenderer r) => AnimationSystem.Run(r, static x => x.Skin());

    private static void Reset() => Renderers.Clear();
}
