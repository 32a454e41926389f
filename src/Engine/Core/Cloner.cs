/*
 * Duplicates a live object or template in three passes that must run in this order. CopyTree first
 * builds the new objects and bare components, noting each source and its copy in a map keyed by
 * reference. CopyFields then fills the components, passing each value through Remap, which looks
 * it up in that map. Only after that are the new components handed to World. The map lives for one
 * Clone call, while the reflection results in FieldCache are kept per type for later calls.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.SceneManagement;

namespace Engine.Core;

/// <summary>
/// Copies an object tree with its components. A copy takes the public and internal fields of each
/// component, and the values of its public and internal auto-properties with a setter (its tuning
/// values and bindings); references into the copied tree point at the copies, everything else (assets,
/// outside objects) is shared. Private state starts from the constructor.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// NonPublic is needed because the backing field of an auto-property is private even when the
    /// property is public. DeclaredOnly keeps each class to its own fields, since CopyFields visits
    /// the base classes itself.
    /// </summary>
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static GameObject Clone(GameObject template, Transform? parent, bool keepWorldPosition, Vector3? position = null, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot copy a destroyed object.");
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The creation steps wait while the batch is open, so no component's own code runs on a
        // half-filled copy.
        using (World.BeginBatch())
        {
            var targetScene = parent?.GameObject.Scene ?? Scenes.SceneForNewObjects;
            var clone = CopyTree(template, null, targetScene, map);
            if (parent is not null)
            {
                clone.Transform.SetParent(parent, keepWorldPosition);
            }

            // The pose is set after parenting because it is a world pose; set earlier, it would be
            // shifted by a parent attached without keeping the world position.
            if (position is not null)
            {
                clone.Transform.Position = position.Value;
            }

            if (rotation is not null)
            {
                clone.Transform.Rotation = rotation.Value;
            }

            // Fields wait until the whole tree exists, because a component may refer to a child or
            // sibling that is copied after it.
            foreach (var pair in map)
            {
                if (pair.Key is Component source)
                {
                    CopyFields(source, (Component)pair.Value, map);
                }
            }

            foreach (var pair in map)
            {
                if (pair.Value is Component c)
                {
                    World.RegisterFromTemplate(c);
                }
            }

            return clone;
        }
    }

    public static T CloneComponent<T>(T component, Transform? parent)
        where T : Component
    {
        var clone = Clone(component.GameObject, parent, false);
        var index = component.GameObject.Components.ToList().IndexOf(component);
        return (T)clone.Components[index];
    }

    private static GameObject CopyTree(GameObject source, GameObject? parentCopy, Scene scene, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, scene) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parentCopy is not null)
        {
            copy.Transform.SetParent(parentCopy.Transform, false);
        }

        // The local pose comes after SetParent, so the copy ends with the source's local values
        // whatever parenting did to them.
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;

        foreach (var c in source.Components)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps pointing
            // at the source's one.
            if (c.IsDestroyed)
            {
                continue;
            }

            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AttachWithoutLifecycle(cc);
            // Sets the flag directly, because the Enabled setter would notify World about a
            // component not yet registered.
            cc.SetEnabledRaw(c.EnabledRaw);
            map[c] = cc;
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.GameObject, copy, scene, map);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        // Stops before Component, whose own state (owner, creation index, started flags) belongs
        // to the copy and must not be overwritten.
        for (var t = source.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in CopiedFields(t))
            {
                f.SetValue(target, Remap(f.GetValue(source), map));
            }
        }
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>The fields of one class (not its bases) that a copy takes over.</summary>
    private static FieldInfo[] CopiedFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        foreach (var f in t.GetFields(FieldFlags))
        {
            if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute)))
            {
                continue;
            }

            // For example, "<WalkSpeed>k__BackingField" yields "WalkSpeed", whose public setter
            // lets it through. Steering in the same class has a private setter and is left out, as
            // is a get-only property, which has no setter at all.
            if (f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
            {
                // An auto-property: copied when others can set it.
                var property = t.GetProperty(f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)], FieldFlags);
                var setter = property?.SetMethod;
                if (setter is not null && (setter.IsPublic || setter.IsAssembly || setter.IsFamilyOrAssembly))
                {
                    list.Add(f);
                }

                continue;
            }

            // Readonly, private and protected fields stay as the constructor left them. This also
            // leaves out subscribers of field-like events, whose backing fields are private.
            if (!f.IsInitOnly && !f.IsPrivate && !f.IsFamily)
            {
                list.Add(f);
            }
        }

        return [.. list];
    });

    /// <summary>
    /// Looks only at the value itself and at the elements of matching arrays and lists. References
    /// inside other classes, structs or dictionaries are not followed and still lead to the source
    /// tree.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject or Transform when map.TryGetValue(value, out var mapped):
                return mapped;
            case Array array when IsReferenceCollection(array.GetType().GetElementType()):
            {
                // A new array keeps later changes to the copy's elements away from the source's
                // array. An int[] fails the element check and is shared as it is.
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), map), i);
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && IsReferenceCollection(value.GetType().GetGenericArguments()[0]):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(Remap(item, map));
                }

                return copy;
            }

            default:
                return value;
        }
    }

    /// <summary>
    /// An element type of object counts because such a collection may hold objects of the tree;
    /// elements that do not are passed through unchanged by Remap.
    /// </summary>
    private static bool IsReferenceCollection(Type? element) =>
        element is not null && (typeof(EngineObject).IsAssignableFrom(element) || element == typeof(Transform) || element == typeof(object));
}
