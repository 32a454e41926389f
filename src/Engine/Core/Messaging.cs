/*
 * Finds component methods by name through reflection and invokes them for messages, timed calls
 * and routines. Send, InvokeByName and InvokeForRoutine each pass the component's type to Resolve,
 * which picks one overload from a cached candidate list. The argument is then converted to the
 * parameter type and the method invoked. An exception thrown by the called method is logged
 * instead of reaching the caller.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Messages and timed calls by method name, resolved once per type and name.</summary>
internal static class Messaging
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    /// <summary>
    /// The key leaves out the argument, so the list is shared by all overloads and Resolve chooses
    /// among them on each call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();
    private static readonly Assembly EngineAssembly = typeof(Messaging).Assembly;

    /// <summary>
    /// Returns true once a matching method was called, even if that method threw. A destroyed or
    /// inactive target returns false early, without the missing-receiver error.
    /// </summary>
    public static bool Send(GameObject target, string methodName, object? argument, SendMessageOptions options, bool broadcast)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }

        var received = false;
        // ToArray fixes the set of active objects before the first call, because a receiver may
        // reparent or deactivate objects while the message is being delivered.
        var objects = broadcast
            ? target.Transform.SelfAndDescendants().Select(static t => t.GameObject).Where(static g => g.ActiveInHierarchy).ToArray()
            : [target];
        foreach (var go in objects)
        {
            foreach (var c in go.Components.ToArray())
            {
                // The component array is a copy, so an earlier receiver may have destroyed this
                // component since it was taken.
                if (c.IsDestroyed)
                {
                    continue;
                }

                var method = Resolve(c.GetType(), methodName, argument);
                if (method is null)
                {
                    continue;
                }

                received = true;
                Call(c, method, argument);
            }
        }

        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            Log.Error($"SendMessage {methodName} has no receiver on '{target.Name}'.");
        }

        return received;
    }

    /// <summary>Calls a parameterless method by name; used by timed calls.</summary>
    public static bool InvokeByName(Component c, string methodName)
    {
        // Passing null also lets a method with one reference-type parameter match; it is then
        // called with null.
        var method = Resolve(c.GetType(), methodName, null);
        if (method is null)
        {
            Log.Error($"Trying to call method {c.GetType().Name}.{methodName}, which does not exist.");
            return false;
        }

        Call(c, method, null);
        return true;
    }

    /// <summary>
    /// Returns the enumerator for the caller to advance, or null after logging. For an iterator
    /// method, Invoke only creates the enumerator and the body starts at the first MoveNext, so
    /// errors in the body do not surface here.
    /// </summary>
    public static IEnumerator? InvokeForRoutine(Component c, string methodName, object? argument)
    {
        var method = Resolve(c.GetType(), methodName, argument);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"Routine '{methodName}' could not be started on {c.GetType().Name}: no such method returning IEnumerator.");
            return null;
        }

        try
        {
            object?[]? args = method.GetParameters().Length == 0 ? null : [Convert(argument, method.GetParameters()[0].ParameterType)];
            return (IEnumerator?)method.Invoke(c, args);
        }
        catch (TargetInvocationException ex)
        {
            Log.Exception(ex.InnerException ?? ex);
            return null;
        }
    }

    /// <summary>
    /// A method whose parameter accepts the argument wins at once; a parameterless one is the
    /// fallback, and the argument is then dropped. With a null argument, the first method that is
    /// parameterless or takes a reference type wins. For example, 2.5f sent to Hit() and Hit(int)
    /// picks Hit(int), and Convert rounds it to 2.
    /// </summary>
    private static MethodInfo? Resolve(Type type, string name, object? argument)
    {
        var candidates = Cache.GetOrAdd((type, name), static key => FindCandidates(key.Item1, key.Item2));
        MethodInfo? parameterless = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                parameterless ??= m;
            }
            else if (argument is not null && Accepts(ps[0].ParameterType, argument))
            {
                return m;
            }
            else if (argument is null && !ps[0].ParameterType.IsValueType)
            {
                parameterless ??= m;
            }
        }

        return parameterless;
    }

    private static MethodInfo[] FindCandidates(Type type, string name)
    {
        var list = new List<MethodInfo>();
        // Each level is read with DeclaredOnly because reflection on a derived type leaves out the
        // private methods of its bases. Going from derived to base puts the most derived methods
        // first.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                // The engine's own plumbing is not a receiver: an event named "Step" must not run an animator's step.
                if (!m.IsPublic && m.DeclaringType?.Assembly == EngineAssembly)
                {
                    continue;
                }

                // Comparing base definitions skips a virtual method already listed through its
                // override, so each override chain appears once.
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition
                    && !list.Exists(existing => existing.GetBaseDefinition() == m.GetBaseDefinition()))
                {
                    list.Add(m);
                }
            }
        }

        return [.. list];
    }

    private static bool Accepts(Type parameter, object argument) =>
        parameter.IsInstanceOfType(argument)
        || (IsNumeric(parameter) && IsNumeric(argument.GetType()));

    private static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);

    private static object? Convert(object? argument, Type target) =>
        argument is null || target.IsInstanceOfType(argument)
            ? argument
            : System.Convert.ChangeType(argument, target, CultureInfo.InvariantCulture);

    private static void Call(Component c, MethodInfo method, object? argument)
    {
        try
        {
            var ps = method.GetParameters();
            method.Invoke(c, ps.Length == 0 ? null : [Convert(argument, ps[0].ParameterType)]);
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps whatever the method threw, so the inner exception is the one worth
            // logging.
            Log.Exception(ex.InnerException ?? ex);
        }
    }
}
