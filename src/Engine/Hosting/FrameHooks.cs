namespace Engine;

/// <summary>The places in a frame where engine modules plug in their work.</summary>
public enum FramePhase
{
    /// <summary>After the input of the frame is known, before anything else runs.</summary>
    Input,

    /// <summary>Each fixed step, after the components' fixed steps.</summary>
    Physics,

    /// <summary>After routines and timed calls, before the late frame steps.</summary>
    Animation,

    /// <summary>After the late frame steps (skinning, effects that follow animated bones).</summary>
    AfterLateUpdate,

    /// <summary>After the cameras have drawn the 3D scene.</summary>
    Render3D,

    /// <summary>The retained UI.</summary>
    RenderUi,

    /// <summary>After the immediate-mode GUI: full-screen overlays drawn over everything.</summary>
    RenderOverlay,

    /// <summary>After the end-of-frame routines, before the frame is presented.</summary>
    EndOfFrame,
}

/// <summary>Work that engine modules add to a frame phase, kept by key so a module installs once.</summary>
public static class FrameHooks
{
    private static readonly Dictionary<FramePhase, List<Hook>> ByPhase = [];

    /// <summary>Adds work to a phase; a second call with the same key replaces the first.</summary>
    public static void Add(FramePhase phase, string key, Action work, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!ByPhase.TryGetValue(phase, out var list))
        {
            list = [];
            ByPhase[phase] = list;
        }

        list.RemoveAll(h => h.Key == key);
        list.Add(new Hook(key, order, work));
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public static bool Has(FramePhase phase, string key) => ByPhase.TryGetValue(phase, out var list) && list.Exists(h => h.Key == key);

    public static void Remove(FramePhase phase, string key)
    {
        if (ByPhase.TryGetValue(phase, out var list))
        {
            list.RemoveAll(h => h.Key == key);
        }
    }

    internal static void Run(FramePhase phase)
    {
        if (!ByPhase.TryGetValue(phase, out var list))
        {
            return;
        }

        foreach (var hook in list.ToArray())
        {
            try
            {
                hook.Work();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    internal static void Reset() => ByPhase.Clear();

    private sealed record Hook(string Key, int Order, Action Work);
}
