using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Engine.Documents;

/// <summary>Finds component types by short name ("BallController") or full name across loaded assemblies.</summary>
public static class TypeRegistry
{
    static readonly ConcurrentDictionary<string, Type?> cache = new();

    /// <summary>Unknown names are not remembered: an assembly loaded later may still bring the type.</summary>
    public static Type? FindComponentType(string name)
    {
        if (cache.TryGetValue(name, out var t)) return t;
        t = Lookup(name);
        if (t is not null) cache[name] = t;
        return t;
    }

    static Type? Lookup(string name)
    {
        Type? found = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) continue;
                if (t.FullName == name) return t;
                if (t.Name == name)
                {
                    if (found is not null && found != t)
                        throw new DocumentException($"Component name '{name}' is ambiguous ({found.FullName}, {t.FullName}); use the full name");
                    found = t;
                }
            }
        }
        return found;
    }

    /// <summary>Forgets lookups (after new assemblies were loaded in tests).</summary>
    public static void Reset() => cache.Clear();
}
