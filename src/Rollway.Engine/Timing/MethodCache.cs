/*
 * Finds a parameterless instance method by type and name, then either wraps it in an Action or
 * invokes it for its enumerator. BindAction and InvokeEnumerator both go through Find, which
 * answers from the shared cache and runs Search on a miss. When no method fits, they log an error
 * and return null.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Engine;

/// <summary>Looks up parameterless methods by name (delayed calls, sequences and animation events by name).</summary>
internal static class MethodCache
{
    // A cache of what the loaded types declare: it never changes, so every runtime may share it.
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var found)) return found;
        // A null result is stored too, so a missing name is searched for only once per type,
        // barring threads that miss together.
        return cache[(type, name)] = Search(type, name);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BasesAreComponents)]
    static MethodInfo? Search([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Reflection on a derived type leaves out private methods of its bases, so each level is
        // asked for its own declarations; the most derived match wins.
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    public static Action? BindAction(Behaviour owner, string name)
    {
        var m = Find(owner.GetType(), name);
        if (m is null)
        {
            Log.Error($"Trying to call {owner.GetType().Name}.{name}, which does not exist or takes arguments");
            return null;
        }
        // Any return value is dropped, and an exception from the method arrives wrapped in a
        // TargetInvocationException.
        return () => m.Invoke(owner, null);
    }

    public static IEnumerator? InvokeEnumerator(Behaviour owner, string name)
    {
        var m = Find(owner.GetType(), name);
        // The declared return type decides, so a method declared to return object is refused even
        // if it yields an enumerator.
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"{owner.GetType().Name}.{name} is not a parameterless timed sequence");
            return null;
        }
        return (IEnumerator?)m.Invoke(owner, null);
    }
}
