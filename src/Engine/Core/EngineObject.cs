using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

/// <summary>Base of everything the engine can destroy: scene objects, components and assets.</summary>
public abstract class EngineObject
{
    /// <summary>The object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed; code that still holds it must treat it as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.RequestDestroy(obj, delay);

    /// <summary>Destroys the object at once.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.DestroyNow(obj);

    /// <summary>Makes a live copy of a scene object or template, with its children and components.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool keepWorldPosition = false)
        => Cloner.Clone(template, parent, keepWorldPosition);

    /// <summary>Makes a live copy at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var clone = Cloner.Clone(template, parent, false, position, rotation);
        return clone;
    }

    /// <summary>Copies the object that holds <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        return Cloner.CloneComponent(component, parent);
    }

    /// <summary>Called when the engine destroys an asset; scene objects and components have their own steps.</summary>
    internal virtual void DestroyAsset()
    {
    }
}

/// <summary>The destroyed check for held references.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
