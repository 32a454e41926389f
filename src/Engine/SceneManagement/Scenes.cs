using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.SceneManagement;

/// <summary>
/// The scene registry and scene loading. Loads asked for during a frame happen at its end: the current
/// scene's objects (except those kept alive) are destroyed, the new scene is built, every object gets
/// its creation step, the scene-loaded event is raised, and start steps follow in the next frame.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, SceneDefinition> ByName = new(StringComparer.Ordinal);
    private static readonly List<SceneDefinition> ByIndex = [];
    private static SceneDefinition? _requested;
    private static AsyncSceneLoad? _async;
    private static Scene? _building;

    static Scenes()
    {
        ResetState();
        EngineReset.Join(ResetState);
    }

    /// <summary>Raised after a scene's objects have had their creation steps, before their start steps.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised when the active scene changes, with the old and the new scene.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>The scene the player is in.</summary>
    public static Scene Active { get; private set; } = null!;

    /// <summary>How long a background load takes to reach 0.9, in unscaled seconds.</summary>
    public static float AsyncPrepareSeconds { get; set; } = 0.2f;

    public static int RegisteredCount => ByIndex.Count;

    internal static Scene Kept { get; private set; } = null!;

    internal static Scene Templates { get; private set; } = null!;

    internal static Scene SceneForNewObjects => _building ?? Active;

    /// <summary>True while a load has been asked for and not yet happened.</summary>
    public static bool IsLoadPending => _requested is not null || (_async is not null && !_async.IsDone);

    /// <summary>True while a background load that asked for unpaced frames runs (<see cref="AsyncSceneLoad.Unpaced"/>).</summary>
    public static bool IsUnpacedLoadPending => _async is { IsDone: false, Unpaced: true };

    /// <summary>Registers a scene under the next build index.</summary>
    public static int Register(string name, Action<Scene> build) => Register(name, build, null);

    /// <summary>
    /// Registers a scene under the next build index, with work a background load of it starts on a worker
    /// thread (painting the pictures its first frame shows). The preparation must touch no object of a
    /// scene and only make what the build would otherwise make when it first needs it, since the build
    /// does not wait for it and does all its work itself when the scene is loaded at once.
    /// </summary>
    public static int Register(string name, Action<Scene> build, Action? prepare)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (ByName.ContainsKey(name))
        {
            throw new InvalidOperationException($"The scene '{name}' is registered already.");
        }

        var definition = new SceneDefinition(name, ByIndex.Count, build, prepare);
        ByIndex.Add(definition);
        ByName[name] = definition;
        return definition.BuildIndex;
    }

    public static bool IsRegistered(string name) => ByName.ContainsKey(name);

    public static string? GetNameByBuildIndex(int index) => index >= 0 && index < ByIndex.Count ? ByIndex[index].Name : null;

    public static int GetBuildIndexByName(string name) => ByName.TryGetValue(name, out var d) ? d.BuildIndex : -1;

    /// <summary>Asks for the scene to be loaded at the end of this frame.</summary>
    public static bool Load(string name) => Request(Find(name, name));

    public static bool Load(int buildIndex) => Request(Find(buildIndex));

    /// <summary>Loads a scene at once, outside any frame; hosts use it for the first scene.</summary>
    public static bool LoadNow(string name) => Find(name, name) is { } d && ApplyAndReport(d);

    public static bool LoadNow(int buildIndex) => Find(buildIndex) is { } d && ApplyAndReport(d);

    private static bool ApplyAndReport(SceneDefinition d)
    {
        Apply(d);
        return true;
    }

    /// <summary>Starts loading a scene in the background.</summary>
    public static AsyncSceneLoad LoadAsync(string name) => StartAsync(Find(name, name));

    public static AsyncSceneLoad LoadAsync(int buildIndex) => StartAsync(Find(buildIndex));

    /// <summary>The objects of the loaded scenes: those kept alive first, then the active scene's.</summary>
    internal static IEnumerable<GameObject> LoadedRoots()
    {
        foreach (var go in Kept.RootObjects.ToArray())
        {
            yield return go;
        }

        foreach (var go in Active.RootObjects.ToArray())
        {
            yield return go;
        }
    }

    internal static void MoveToKeptScene(GameObject root)
    {
        if (root.Scene == Kept)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(Kept);
        Kept.AddRoot(root);
        root.RefreshActiveInHierarchy();
    }

    /// <summary>Advances a background load and applies a requested load; runs at the end of the frame.</summary>
    internal static void ProcessRequests()
    {
        if (_requested is not null)
        {
            var target = _requested;
            _requested = null;
            Apply(target);
            return;
        }

        if (_async is null)
        {
            return;
        }

        var op = _async;
        var step = AsyncPrepareSeconds <= 0 ? 0.9f : 0.9f * Time.UnscaledDeltaTime / AsyncPrepareSeconds;
        op.Progress = Math.Min(0.9f, op.Progress + Math.Max(step, 0.0001f));
        if (op.Progress >= 0.9f && op.AllowSceneActivation)
        {
            _async = null;
            Apply(op.Target!);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private static SceneDefinition? Find(string name, string label)
    {
        if (name is not null && ByName.TryGetValue(name, out var d))
        {
            return d;
        }

        Log.Error($"Scene '{label}' cannot be loaded: no scene of that name is registered.");
        return null;
    }

    private static SceneDefinition? Find(int index)
    {
        if (index >= 0 && index < ByIndex.Count)
        {
            return ByIndex[index];
        }

        Log.Error($"Scene with build index {index} cannot be loaded: there are {ByIndex.Count} registered scenes.");
        return null;
    }

    private static bool Request(SceneDefinition? target)
    {
        if (target is null)
        {
            return false;
        }

        _requested = target;
        return true;
    }

    private static AsyncSceneLoad StartAsync(SceneDefinition? target)
    {
        var op = new AsyncSceneLoad(target);
        if (target is not null)
        {
            if (_async is not null && !_async.IsDone)
            {
                Log.Warning($"A background load of '{_async.SceneName}' is replaced by one of '{target.Name}'.");
            }

            // What a preparation makes is only ever drawn, so a run without a window has no use for it.
            if (target.Prepare is { } prepare && !Application.IsHeadless)
            {
                _ = Task.Run(() => Prepare(target.Name, prepare));
            }

            _async = op;
        }

        return op;
    }

    /// <summary>Runs a scene's preparation; a failure is only logged, since the build makes whatever is missing itself.</summary>
    private static void Prepare(string scene, Action prepare)
    {
        try
        {
            prepare();
        }
        catch (Exception ex)
        {
            Log.Error($"Preparing the scene '{scene}' in the background failed; it is built without.");
            Log.Exception(ex);
        }
    }

    private static void Apply(SceneDefinition target)
    {
        var old = Active;
        foreach (var root in old.RootObjects.ToArray())
        {
            World.DestroyNow(root);
        }

        old.IsLoaded = false;
        World.ProcessDestroys();

        var scene = new Scene(target.Name, target.BuildIndex, SceneKind.Normal) { IsLoaded = true };
        Active = scene;
        _building = scene;
        try
        {
            using (World.BeginBatch())
            {
                try
                {
                    target.Build(scene);
                }
                catch (Exception ex)
                {
                    Log.Error($"Building the scene '{target.Name}' failed.");
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            _building = null;
        }

        try
        {
            SceneLoaded?.Invoke(scene);
            ActiveSceneChanged?.Invoke(old, scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static void ResetState()
    {
        ByName.Clear();
        ByIndex.Clear();
        _requested = null;
        _async = null;
        _building = null;
        SceneLoaded = null;
        ActiveSceneChanged = null;
        AsyncPrepareSeconds = 0.2f;
        Kept = new Scene("KeptAlive", -1, SceneKind.Kept) { IsLoaded = true };
        Templates = new Scene("Templates", -1, SceneKind.Templates);
        Active = new Scene("Empty", -1, SceneKind.Normal) { IsLoaded = true };
    }
}
