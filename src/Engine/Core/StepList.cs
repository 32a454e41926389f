/*
 * Keeps components sorted for one frame step and runs a callback over those that are started,
 * active and enabled. Add inserts directly when idle but queues during Run, which merges the queue
 * when it ends. Removal takes two calls: MarkDead sets a flag, and Compact later drops the
 * destroyed components.
 */
namespace Engine.Core;

/// <summary>
/// The components that take one frame step, kept in execution order and then creation order. Components
/// added while the list is being run wait until the run ends, so a step never sees a shifting list.
/// </summary>
internal sealed class StepList
{
    private readonly List<Component> _items = [];
    private readonly List<Component> _incoming = [];
    private int _running;
    private bool _hasDead;

    public int Count => _items.Count;

    public void Add(Component component)
    {
        if (_running > 0)
        {
            _incoming.Add(component);
            return;
        }

        Insert(component);
    }

    public void MarkDead() => _hasDead = true;

    public void Run(Action<Component> step)
    {
        _running++;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c.Started && c.IsActiveAndEnabled)
                {
                    step(c);
                }
            }
        }
        finally
        {
            // The counter allows nested runs, and only the outermost one merges the queue. Being
            // in finally, this also happens when a step throws.
            _running--;
            if (_running == 0 && _incoming.Count > 0)
            {
                foreach (var c in _incoming)
                {
                    Insert(c);
                }

                _incoming.Clear();
            }
        }
    }

    public List<Component> Snapshot() => [.. _items];

    public void Compact()
    {
        // Removing items during a run would shift the indexes Run is using, so the flag stays set
        // for a later call.
        if (!_hasDead || _running > 0)
        {
            return;
        }

        _items.RemoveAll(static c => c.IsDestroyed);
        _hasDead = false;
    }

    public void Clear()
    {
        _items.Clear();
        _incoming.Clear();
        _hasDead = false;
    }

    /// <summary>
    /// Binary search for the insertion point. With orders 0, 0, 10, a newer component of order 0
    /// lands at index 2.
    /// </summary>
    private void Insert(Component component)
    {
        var order = LifecycleInfo.For(component.GetType()).Order;
        var lo = 0;
        var hi = _items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            var m = _items[mid];
            var mOrder = LifecycleInfo.For(m.GetType()).Order;
            if (mOrder < order || (mOrder == order && m.CreationIndex < component.CreationIndex))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        _items.Insert(lo, component);
    }
}
