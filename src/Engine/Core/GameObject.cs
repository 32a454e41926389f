using System.Numerics;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Engine.Core;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates an empty object in the scene that is being built, or else the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, Scenes.SceneForNewObjects)
    {
    }

    internal GameObject(string name, Scene scene)
    {
        _name = name ?? string.Empty;
        Transform = new Transform(this);
        CreationIndex = World.NextCreationIndex();
        Scene = scene;
        scene.AddRoot(this);
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer (0-31) that cameras and ray casts filter by.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that holds this object.</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active and its scene is loaded.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    internal long CreationIndex { get; }

    /// <summary>Creates a template: an object outside every scene that never runs and is only copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, Scenes.Templates);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; <paramref name="configure"/> runs before the component's creation step.</summary>
    public T AddComponent<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        World.OnComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a component type.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        World.OnComponentAdded(component);
        return component;
    }

    internal void AttachWithoutLifecycle(Component component) => Attach(component);

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        component.GameObject = this;
        component.CreationIndex = World.NextCreationIndex();
        _components.Add(component);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first matching component on this object or a descendant, parents before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var t in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every matching component on this object and its descendants, parents before children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var t in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            list.AddRange(t.GameObject.GetComponents<T>());
        }

        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Turns the object on or off; its components get their enable or disable steps.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Calls every method named <paramref name="methodName"/> on this object's components.</summary>
    /// <returns>True when at least one component received it.</returns>
    public bool SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => Messaging.Send(this, methodName, argument, options, false);

    public bool SendMessage(string methodName, SendMessageOptions options) => Messaging.Send(this, methodName, null, options, false);

    /// <summary>Sends a message to this object and every active descendant.</summary>
    public bool BroadcastMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => Messaging.Send(this, methodName, argument, options, true);

    /// <summary>Keeps this object (its root, for a child) alive across scene loads.</summary>
    public static void KeepAlive(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == Scenes.Templates || root.IsDestroyed)
        {
            return;
        }

        Scenes.MoveToKeptScene(root);
    }

    /// <summary>Finds an active object by name, or by path: "a/b" from a root named "a", "/a" for a root only.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            var rootOnly = nameOrPath.StartsWith('/');
            var parts = nameOrPath.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                return null;
            }

            foreach (var root in Scenes.LoadedRoots())
            {
                foreach (var start in rootOnly ? [root.Transform] : root.Transform.SelfAndDescendants())
                {
                    if (start.Name != parts[0] || !start.GameObject.ActiveInHierarchy)
                    {
                        continue;
                    }

                    var found = parts.Length == 1 ? start : start.Find(parts[1]);
                    if (found is not null && found.GameObject.ActiveInHierarchy)
                    {
                        return found.GameObject;
                    }
                }
            }

            return null;
        }

        foreach (var root in Scenes.LoadedRoots())
        {
            foreach (var t in root.Transform.SelfAndDescendants())
            {
                if (t.GameObject.ActiveInHierarchy && t.Name == nameOrPath)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in Scenes.LoadedRoots())
        {
            foreach (var t in root.Transform.SelfAndDescendants())
            {
                if (t.GameObject.ActiveInHierarchy && t.GameObject.Tag == tag)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in Scenes.LoadedRoots())
        {
            foreach (var t in root.Transform.SelfAndDescendants())
            {
                if (t.GameObject.ActiveInHierarchy && t.GameObject.Tag == tag)
                {
                    list.Add(t.GameObject);
                }
            }
        }

        list.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        return list;
    }

    /// <summary>The first component of a type (or a derived type) on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        T? best = null;
        long bestIndex = long.MaxValue;
        foreach (var root in Scenes.LoadedRoots())
        {
            foreach (var t in root.Transform.SelfAndDescendants())
            {
                var go = t.GameObject;
                if (!includeInactive && !go.ActiveInHierarchy)
                {
                    continue;
                }

                foreach (var c in go._components)
                {
                    if (c is T match && !c.IsDestroyed && c.CreationIndex < bestIndex)
                    {
                        best = match;
                        bestIndex = c.CreationIndex;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>Every component of a type on active objects of the loaded scenes, in creation order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<(long, T)>();
        foreach (var root in Scenes.LoadedRoots())
        {
            foreach (var t in root.Transform.SelfAndDescendants())
            {
                var go = t.GameObject;
                if (!includeInactive && !go.ActiveInHierarchy)
                {
                    continue;
                }

                foreach (var c in go._components)
                {
                    if (c is T match && !c.IsDestroyed)
                    {
                        found.Add((c.CreationIndex, match));
                    }
                }
            }
        }

        found.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return found.ConvertAll(static p => p.Item2);
    }

    /// <summary>Creates an object with a primitive mesh and a plain material.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Get(type);
            r.Material = new Material();
        });
        return go;
    }

    public override string ToString() => Name;

    internal void OnParentChanged(Transform? oldParent)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            if (oldParent is not null)
            {
                Scene.AddRoot(this);
            }
        }
        else
        {
            if (oldParent is null)
            {
                Scene.RemoveRoot(this);
            }

            SetSceneRecursive(parent.GameObject.Scene);
        }

        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        foreach (var t in Transform.SelfAndDescendants())
        {
            t.GameObject.Scene = scene;
        }
    }

    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroyed && Scene.IsRunning && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>Re-derives the effective active flag of this subtree and runs the enable and disable steps.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var now = ComputeActiveInHierarchy();
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            World.OnActiveChanged(this, now);
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void ForceInactiveForDestroy() => ActiveInHierarchy = false;
}

/// <summary>The shapes <see cref="GameObject.CreatePrimitive"/> can make.</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
