/*
 * Takes components through their creation, enable, start, disable and destroy steps, with flags on
 * each component recording how far it has come. An added component goes through Activate at once,
 * or waits in a batch until the outermost EndBatch; Activate then queues its start step for
 * RunPendingStarts. Changes of the active or enabled state come back through Activate and
 * Deactivate. Destruction is requested first and carried out by ProcessDestroys, or done at once
 * by DestroyNow. The queues are static and unlocked, so calls must not overlap on several threads.
 */
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// The life cycle of objects and components: creation and enable steps (held back while a scene or a
/// copy is being built), the queue of start steps, the per-step lists and deferred destruction.
/// </summary>
internal static class World
{
    private static readonly List<Component> PendingStart = [];
    private static readonly List<Component> Batch = [];
    private static readonly List<EngineObject> PendingDestroy = [];
    /// <summary>
    /// Due is a point in game time, not a remaining delay. The same object may stand here more than
    /// once; after its destruction the later entries come to nothing in RequestDestroy.
    /// </summary>
    private static readonly List<(EngineObject Obj, float Due)> TimedDestroy = [];
    private static long _nextIndex;
    private static int _batchDepth;

    public static readonly StepList Updates = new();
    public static readonly StepList LateUpdates = new();
    public static readonly StepList FixedUpdates = new();
    public static readonly StepList GuiPasses = new();

    static World()
    {
        // The static field initializers have run before this body, so the lists exist by the time
        // a reset can reach them.
        EngineReset.Join(Reset);
        Application.ComponentSteps = new ComponentSteps();
    }

    public static long NextCreationIndex() => ++_nextIndex;

    /// <summary>Holds back creation and enable steps until the returned scope ends.</summary>
    public static BatchScope BeginBatch()
    {
        _batchDepth++;
        return new BatchScope();
    }

    public static void EndBatch()
    {
        // Only the outermost scope releases the batch: with two scopes open, the first end takes
        // the depth from 2 to 1 and returns, the second reaches 0 and goes on. The depth is then
        // already 0, so components added by the steps below are activated at once.
        if (--_batchDepth > 0)
        {
            return;
        }

        // Copied and cleared before any step runs, because a step may open a batch of its own and
        // fill the list again.
        var batch = Batch.ToArray();
        Batch.Clear();

        // Object by object in creation order; each component gets its creation step, then its enable step.
        Array.Sort(batch, static (a, b) =>
        {
            var byObject = a.GameObject.CreationIndex.CompareTo(b.GameObject.CreationIndex);
            return byObject != 0 ? byObject : a.CreationIndex.CompareTo(b.CreationIndex);
        });
        // All marks are lifted before the first activation. A creation step may switch on another
        // object of this batch, and OnActiveChanged skips components still marked; the later
        // Activate for those finds their flags set and repeats nothing.
        foreach (var c in batch)
        {
            c.InBatch = false;
        }

        foreach (var c in batch)
        {
            Activate(c);
        }
    }

    public static void OnComponentAdded(Component c)
    {
        var info = LifecycleInfo.For(c.GetType());
        // Components in the template scene get no frame steps and no creation step;
        // RegisterFromTemplate makes up for both when they leave it.
        if (c.GameObject.Scene == Scenes.Templates)
        {
            return;
        }

        Register(c, info);
        if (_batchDepth > 0)
        {
            c.InBatch = true;
            Batch.Add(c);
            return;
        }

        Activate(c);
    }

    /// <summary>Registers the frame steps of a component that left the template scene.</summary>
    public static void RegisterFromTemplate(Component c)
    {
        Register(c, LifecycleInfo.For(c.GetType()));
        if (_batchDepth > 0)
        {
            c.InBatch = true;
            Batch.Add(c);
        }
        else
        {
            Activate(c);
        }
    }

    /// <summary>
    /// Registration depends on the component's type alone, not on its being active or enabled, and
    /// later enabling or disabling does not touch these lists.
    /// </summary>
    private static void Register(Component c, LifecycleInfo info)
    {
        if (info.HasUpdate)
        {
            Updates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            LateUpdates.Add(c);
        }

        if (info.HasFixedUpdate)
        {
            FixedUpdates.Add(c);
        }

        if (info.HasOnGui)
        {
            GuiPasses.Add(c);
        }
    }

    /// <summary>
    /// Safe to repeat: each stage has its own flag, set before the step is invoked, so a step that
    /// throws or leads back here is not run twice. The creation step needs only an active object;
    /// the enable and start steps also need the component enabled.
    /// </summary>
    private static void Activate(Component c)
    {
        if (c.IsDestroyed || c.InBatch || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!c.Created)
        {
            c.Created = true;
            Invoke(c, static x => x.OnCreate());
            // The creation step may have destroyed its component or switched off its object, so
            // the state is read again before going on.
            if (c.IsDestroyed || c.DestroyRequested || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.EnabledRaw && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Invoke(c, static x => x.OnEnable());
        }

        if (!c.Started && !c.StartQueued && c.EnabledRaw)
        {
            c.StartQueued = true;
            PendingStart.Add(c);
        }
    }

    private static void Deactivate(Component c)
    {
        // A disable step runs only to match an earlier enable step. Clearing the flag lets the
        // next Activate call OnEnable again.
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Invoke(c, static x => x.OnDisable());
        }
    }

    public static void OnActiveChanged(GameObject go, bool active)
    {
        // Iterates over a copy, since the steps may add or remove components.
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed || c.InBatch)
            {
                continue;
            }

            if (active)
            {
                Activate(c);
            }
            else
            {
                Deactivate(c);
                // Switching off the object stops the component's routines; disabling only the
                // component, in OnEnabledChanged, does not.
                RoutineScheduler.StopAll(c);
            }
        }
    }

    public static void OnEnabledChanged(Component c)
    {
        if (c.IsDestroyed || c.InBatch || !c.Created || c.GameObject.Scene == Scenes.Templates)
        {
            return;
        }

        if (c.EnabledRaw)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    /// <summary>Runs the start step of every component that is due one, in creation order.</summary>
    public static void RunPendingStarts()
    {
        if (PendingStart.Count == 0)
        {
            return;
        }

        // Start steps queued while this loop runs wait for the next call. Components run in the
        // order Activate queued them.
        var due = PendingStart.ToArray();
        PendingStart.Clear();
        foreach (var c in due)
        {
            // Cleared even when the start is skipped below, or Activate could not queue the
            // component again.
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // It starts when it is next enabled.
                continue;
            }

            c.Started = true;
            Invoke(c, static x => x.Start());
        }
    }

    public static void RequestDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            // With game time 10 and a delay of 2 the object is due at 12. DestroyRequested stays
            // unset until then, so an immediate request can still come first.
            TimedDestroy.Add((obj, Time.GameTime + delay));
            return;
        }

        if (!obj.DestroyRequested)
        {
            obj.DestroyRequested = true;
            PendingDestroy.Add(obj);
        }
    }

    /// <summary>Destroys everything whose time has come; runs at the end of the frame.</summary>
    public static void ProcessDestroys()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited; objects due
        // together are therefore queued last request first.
        for (var i = TimedDestroy.Count - 1; i >= 0; i--)
        {
            if (TimedDestroy[i].Due <= Time.GameTime)
            {
                var obj = TimedDestroy[i].Obj;
                TimedDestroy.RemoveAt(i);
                RequestDestroy(obj, 0f);
            }
        }

        // Destroy steps may ask for more destruction; those go in the same pass.
        while (PendingDestroy.Count > 0)
        {
            var batch = PendingDestroy.ToArray();
            PendingDestroy.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }

        Updates.Compact();
        LateUpdates.Compact();
        FixedUpdates.Compact();
        GuiPasses.Compact();
    }

    public static void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                obj.DestroyAsset();
                break;
        }
    }

    private static void DestroyGameObject(GameObject root)
    {
        var all = root.Transform.SelfAndDescendants().Select(static t => t.GameObject).ToArray();
        // Two passes, so that every disable step in the subtree runs before the first destroy
        // step.
        foreach (var go in all)
        {
            foreach (var c in go.Components.ToArray())
            {
                if (!c.IsDestroyed)
                {
                    Deactivate(c);
                }
            }
        }

        foreach (var go in all)
        {
            foreach (var c in go.Components.ToArray())
            {
                FinishComponent(c);
            }

            go.ForceInactiveForDestroy();
            go.IsDestroyed = true;
        }

        // Only the root is unlinked, from its scene or its parent.
        var parent = root.Transform.Parent;
        if (parent is null)
        {
            root.Scene.RemoveRoot(root);
        }
        else
        {
            parent.DetachChildForDestroy(root.Transform);
        }
    }

    private static void DestroyComponent(Component c)
    {
        Deactivate(c);
        FinishComponent(c);
        c.GameObject.RemoveComponentEntry(c);
    }

    private static void FinishComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // A component that never had its creation step gets no destroy step either.
        if (c.Created)
        {
            Invoke(c, static x => x.OnDestroy());
        }

        c.IsDestroyed = true;
        // Comes after OnDestroy, so routines started by that step are stopped too.
        RoutineScheduler.StopAll(c);
        TimedCalls.Cancel(c, null);
        Updates.MarkDead();
        LateUpdates.MarkDead();
        FixedUpdates.MarkDead();
        GuiPasses.MarkDead();
    }

    /// <summary>Every created component on an active object of the loaded scenes, in creation order.</summary>
    public static List<Component> LiveComponents()
    {
        var list = new List<Component>();
        foreach (var root in Scenes.LoadedRoots())
        {
            foreach (var t in root.Transform.SelfAndDescendants())
            {
                if (!t.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                foreach (var c in t.GameObject.Components)
                {
                    if (c.Created && !c.IsDestroyed)
                    {
                        list.Add(c);
                    }
                }
            }
        }

        // Sorts by component alone, unlike EndBatch, which sorts by object first. If object 1
        // holds components 2 and 5 and object 3 holds component 4, the order here is 2, 4, 5;
        // there it would be 2, 5, 4.
        list.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        return list;
    }

    public static void Invoke(Component c, Action<Component> step)
    {
        // An exception is logged and goes no further, so one failing step does not keep other
        // components from theirs.
        try
        {
            step(c);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static void Reset()
    {
        // Drops everything queued without running disable or destroy steps. _nextIndex is kept, so
        // creation indexes go on rising after a reset.
        PendingStart.Clear();
        Batch.Clear();
        PendingDestroy.Clear();
        TimedDestroy.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        FixedUpdates.Clear();
        GuiPasses.Clear();
        _batchDepth = 0;
    }

    internal readonly struct BatchScope : IDisposable
    {
        /// <summary>
        /// Each call lowers the depth, so a scope must be disposed exactly once.
        /// </summary>
        public void Dispose() => EndBatch();
    }

    /// <summary>Sends the application's pause, focus and quit to every live component, in creation order.</summary>
    private sealed class ComponentSteps : IApplicationSteps
    {
        public void Pause(bool paused)
        {
            foreach (var c in LiveComponents())
            {
                Invoke(c, x => x.OnApplicationPause(paused));
            }
        }

        public void Focus(bool focused)
        {
            foreach (var c in LiveComponents())
            {
                Invoke(c, x => x.OnApplicationFocus(focused));
            }
        }

        public void Quit()
        {
            foreach (var c in LiveComponents())
            {
                Invoke(c, static x => x.OnApplicationQuit());
            }
        }
    }
}
