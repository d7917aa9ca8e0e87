using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Engine.Host;

/// <summary>
/// Callbacks from the host, queued from any thread and run in delivery order on the thread
/// that drains (the main thread, once per frame). Methods are found by name through reflection
/// once per proxy type and name. A callback that cannot be run is logged once and dropped; one
/// that throws is logged and the drain goes on.
/// </summary>
sealed class HostCallbackQueue
{
    readonly record struct PendingCallback(HostListenerProxy Target, string Method, object?[] Args);

    readonly ConcurrentQueue<PendingCallback> pending = new();
    readonly ConcurrentDictionary<(Type, string), MethodInfo[]> methodCache = new();
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public int Count => pending.Count;

    public void Enqueue(HostListenerProxy target, string method, object?[] args) =>
        pending.Enqueue(new PendingCallback(target, method, args));

    public void Drain()
    {
        // Only what was queued before this drain: a callback that delivers another one does
        // not keep this frame's drain going forever.
        for (int left = pending.Count; left > 0 && pending.TryDequeue(out var callback); left--)
            Run(callback);
    }

    public void Clear()
    {
        pending.Clear();
        lock (reported) reported.Clear();
    }

    void Run(PendingCallback callback)
    {
        Type type = callback.Target.GetType();
        string where = $"{type.Name}.{callback.Method} ({callback.Target.InterfaceName})";
        if (!methodCache.TryGetValue((type, callback.Method), out var candidates))
            candidates = methodCache[(type, callback.Method)] = FindCallbacks(type, callback.Method);
        if (candidates.Length == 0)
        {
            ReportOnce($"Host callback {where} does not exist; dropped");
            return;
        }
        MethodInfo? method = Array.Find(candidates, m => m.GetParameters().Length == callback.Args.Length);
        if (method == null)
        {
            ReportOnce($"Host callback {where} takes no {callback.Args.Length} arguments; dropped");
            return;
        }

        object?[] args;
        try
        {
            args = ConvertArguments(method.GetParameters(), callback.Args, where);
        }
        catch (InvalidCastException e)
        {
            ReportOnce($"Host callback {where} dropped: {e.Message}");
            return;
        }

        try
        {
            method.Invoke(callback.Target, BindingFlags.DoNotWrapExceptions, binder: null, args, culture: null);
        }
        catch (Exception e)
        {
            Log.Error($"Host callback {where} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Public instance methods of that name, most derived declaration first; the
    /// members of <see cref="object"/> and of the proxy base are not callbacks.</summary>
    static MethodInfo[] FindCallbacks([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == name && !m.IsGenericMethodDefinition && !m.IsSpecialName
                        && m.DeclaringType != typeof(object) && m.DeclaringType != typeof(HostListenerProxy))
            .OrderByDescending(m => Depth(m.DeclaringType!))
            .ToArray();

    static int Depth(Type type)
    {
        int depth = 0;
        for (Type? t = type; t != null; t = t.BaseType) depth++;
        return depth;
    }

    static object?[] ConvertArguments(ParameterInfo[] parameters, object?[] values, string where)
    {
        var args = new object?[values.Length];
        for (int i = 0; i < values.Length; i++)
            args[i] = HostValues.FromHost(values[i], parameters[i].ParameterType, $"argument {i + 1} of {where}");
        return args;
    }

    void ReportOnce(string message)
    {
        lock (reported)
        {
            if (!reported.Add(message)) return;
        }
        Log.Error(message);
    }
}
