using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Engine;

/// <summary>Looks up parameterless methods by name (delayed calls, sequences and animation events by name).</summary>
internal static class MethodCache
{
    // A cache of what the loaded types declare: it never changes, so every runtime may share it.
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });

    public static Action? BindAction(Behaviour owner, string name)
    {
        var m = Find(owner.GetType(), name);
        if (m is null)
        {
            Log.Error($"Trying to call {owner.GetType().Name}.{name}, which does not exist or takes arguments");
            return null;
        }
        return () => m.Invoke(owner, null);
    }

    public static IEnumerator? InvokeEnumerator(Behaviour owner, string name)
    {
        var m = Find(owner.GetType(), name);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"{owner.GetType().Name}.{name} is not a parameterless timed sequence");
            return null;
        }
        return (IEnumerator?)m.Invoke(owner, null);
    }
}
