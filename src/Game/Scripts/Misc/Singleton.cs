using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// Base of a scene component that exists once and is made on first access: the instance in the loaded
/// scenes, or a new object that survives scene loads. Once the instance is destroyed (normally at quit),
/// access answers none rather than making a new one.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (_instance is null)
                {
                    var found = GameObject.FindObjectsOfType<T>();
                    _instance = found.FirstOrDefault();
                    if (found.Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                        return _instance;
                    }

                    if (_instance is null)
                    {
                        var owner = new GameObject();
                        _instance = owner.AddComponent<T>();
                        owner.Name = "(singleton) " + typeof(T).FullName;
                        GameObject.KeepAlive(owner);
                    }
                }

                return _instance;
            }
        }
    }

    protected override void OnDestroy() => applicationIsQuitting = true;

    internal static void ResetForTests()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }
}
