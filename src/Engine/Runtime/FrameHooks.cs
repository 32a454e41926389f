using Engine.Diagnostics;

namespace Engine.Runtime;

/// <summary>Work that engine modules add to a frame phase, kept by key so a module installs once.</summary>
public static class FrameHooks
{
    private static readonly Dictionary<FramePhase, List<Hook>> ByPhase = [];

    static FrameHooks() => EngineReset.Join(ByPhase.Clear, ResetOrder.Runtime);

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

    private sealed record Hook(string Key, int Order, Action Work);
}
