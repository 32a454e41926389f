using Engine.Core;

namespace Engine.SceneManagement;

/// <summary>A loaded scene: its name, its build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex, SceneKind kind)
    {
        Name = name;
        BuildIndex = buildIndex;
        Kind = kind;
    }

    public string Name { get; }

    /// <summary>The scene's place in the registry; -1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    internal SceneKind Kind { get; }

    /// <summary>Objects in a running scene take part in the frame; templates never do.</summary>
    internal bool IsRunning => Kind == SceneKind.Kept || (Kind == SceneKind.Normal && IsLoaded);

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (_roots.Remove(go))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        }
    }

    public override string ToString() => Name;
}

internal enum SceneKind
{
    Normal,
    Kept,
    Templates,
}
