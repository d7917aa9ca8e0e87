using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rollway.Engine.UI;

/// <summary>What a saved call passes to its method.</summary>
public enum PersistentArgument
{
    /// <summary>No fixed argument: the event's own value when the method takes it, otherwise nothing.</summary>
    EventValue,
    Bool, Int, Float, String, Object,
}

/// <summary>
/// A call saved in a document: a method by name on a target object (a component, or an object
/// whose components are searched), with an optional fixed argument. It is resolved on first use;
/// a missing method is logged once and the call does nothing.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? target;
    public string method = "";
    public PersistentArgument argument;
    public bool boolArgument;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";
    public EngineObject? objectArgument;

    [NonSerialized] object? boundTarget;
    [NonSerialized] MethodInfo? bound;
    [NonSerialized] Type? boundEventType;
    [NonSerialized] bool failed;

    public PersistentCall() { }

    public PersistentCall(EngineObject target, string method)
    {
        this.target = target;
        this.method = method;
    }

    /// <summary>Finds the method now (so that a bad name is reported when the object wakes); false when it is missing.</summary>
    internal bool Validate(Type? eventValueType, Component? owner) => Resolve(eventValueType, owner);

    internal void Invoke(Type? eventValueType, object? eventValue, Component? owner)
    {
        if (!EngineObject.Alive(target)) return;
        if (!Resolve(eventValueType, owner)) return;
        var ps = bound!.GetParameters();
        object?[]? args = ps.Length == 0 ? null : new[] { FixedArgument(ps[0].ParameterType, eventValue) };
        if (boundTarget is EngineObject gone && gone.IsDestroyed) return;
        try { bound.Invoke(boundTarget, args); }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            Log.Error($"{Describe(owner)}: {boundTarget?.GetType().Name}.{method} threw: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
        }
    }

    object? FixedArgument(Type parameterType, object? eventValue) => argument switch
    {
        PersistentArgument.Bool => boolArgument,
        PersistentArgument.Int => intArgument,
        PersistentArgument.Float => floatArgument,
        PersistentArgument.String => stringArgument,
        PersistentArgument.Object => objectArgument,
        _ => eventValue,
    };

    Type? ArgumentType(Type? eventValueType) => argument switch
    {
        PersistentArgument.Bool => typeof(bool),
        PersistentArgument.Int => typeof(int),
        PersistentArgument.Float => typeof(float),
        PersistentArgument.String => typeof(string),
        PersistentArgument.Object => typeof(EngineObject),
        _ => eventValueType,
    };

    bool Resolve(Type? eventValueType, Component? owner)
    {
        if (bound is not null && boundEventType == eventValueType && !(boundTarget is EngineObject eo && eo.IsDestroyed)) return true;
        if (failed) return false;
        boundEventType = eventValueType;
        var argType = ArgumentType(eventValueType);
        if (target is GameObject go)
        {
            // An object as target: its own methods, then those of its components in order.
            if (Find(typeof(GameObject), argType) is { } m) { bound = m; boundTarget = go; return true; }
            foreach (var c in go.Components)
                if (Find(c.GetType(), argType) is { } cm) { bound = cm; boundTarget = c; return true; }
        }
        // A component as target (other things have no methods to call).
        else if (target is Component component && FindOn(component, argType) is { } m)
        {
            bound = m;
            boundTarget = target;
            return true;
        }
        failed = true;
        string where = target switch { GameObject g => g.Transform.PathName(), Component c when c.IsAttached => $"{c.Transform.PathName()} ({c.GetType().Name})", _ => "nothing" };
        Log.Error($"{Describe(owner)}: saved call to '{method}' on {where}: no such method{(argType is null ? "" : $" taking no argument or a {argType.Name}")}");
        return false;
    }

    /// <summary>"document: Button on path" for messages (built only when something is reported).</summary>
    internal static string Describe(Component? owner)
    {
        if (owner is null || !owner.IsAttached) return "interface event";
        return $"{owner.GameObject.SourceDocument ?? "(made in code)"}: {owner.GetType().Name} on {owner.Transform.PathName()}";
    }

    MethodInfo? FindOn(Component component, Type? argType) => Find(component.GetType(), argType);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BasesAreComponents)]
    MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, Type? argType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? noArgs = null;
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && argType is not null && ps[0].ParameterType.IsAssignableFrom(argType)) return m;
                if (ps.Length == 0 && argument == PersistentArgument.EventValue) noArgs ??= m;
            }
        }
        return noArgs;
    }
}
