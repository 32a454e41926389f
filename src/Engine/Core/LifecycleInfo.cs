/*
 * Reflects over a component type to learn which frame steps it overrides and its execution order,
 * and caches the answer by type. Callers go through For, and StepList reads Order from it to sort.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which steps a component type overrides, and its execution order; read once per type.</summary>
internal sealed class LifecycleInfo
{
    private static readonly ConcurrentDictionary<Type, LifecycleInfo> Cache = new();

    private LifecycleInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasOnGui = Overrides(type, nameof(Component.OnGui));
        // Without the attribute the order is 0, so a negative order sorts ahead of unmarked types.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasOnGui { get; }

    public int Order { get; }

    public static LifecycleInfo For(Type type) => Cache.GetOrAdd(type, static t => new LifecycleInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
