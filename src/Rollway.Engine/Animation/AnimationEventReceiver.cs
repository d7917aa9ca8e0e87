/*
 * Turns an event's function name into a method by reflection and builds the arguments to invoke it
 * with. Animator.Send calls Find, skips the behaviour on null, then hands the method to Arguments;
 * Animator.CheckEventReceivers uses Find alone to report names without a receiver.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Engine.Animation;

/// <summary>Finds the method an animation event calls on a behaviour: no argument, or one text, number or whole number.</summary>
internal static class AnimationEventReceiver
{
    // A cache of what the loaded types declare: it never changes, so every runtime may share it.
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        // A stored null counts as a hit, so a name without a method is not searched for again.
        if (cache.TryGetValue((type, name), out var found)) return found;
        return cache[(type, name)] = Search(type, name);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BasesAreComponents)]
    static MethodInfo? Search([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        // DeclaredOnly makes the walk go type by type, which also reaches private methods of base
        // classes.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? withArgument = null;
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                // No parameters wins at once, even from a base class over a one-argument method
                // already found in a derived one.
                if (ps.Length == 0) return m;
                // The first match stays, so a derived type's method beats its base's.
                if (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(float)
                    || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(AnimationEvent))) withArgument ??= m;
            }
        }
        return withArgument;
    }

    /// <summary>
    /// Expects a method from Find: a parameter that is not string, float or int receives the event
    /// itself.
    /// </summary>
    public static object?[]? Arguments(MethodInfo m, AnimationEvent e)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return null;
        var t = ps[0].ParameterType;
        object? v = t == typeof(string) ? e.stringParameter : t == typeof(float) ? e.floatParameter : t == typeof(int) ? e.intParameter : e;
        return new[] { v };
    }
}
