using Rollway.Engine.Host;

namespace Rollway.TestSupport;

/// <summary>A class of a <see cref="FakeHost"/>: static methods and fields given as lambdas.</summary>
public sealed class FakeHostClass : IHostClass
{
    readonly FakeHost host;
    readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);

    internal FakeHostClass(FakeHost host, string name)
    {
        this.host = host;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Defines (or replaces) a static method; the lambda receives the arguments.</summary>
    public FakeHostClass Method(string method, Func<object?[], object?> body)
    {
        lock (methods) methods[method] = body;
        return this;
    }

    public FakeHostClass Method(string method, Action<object?[]> body) =>
        Method(method, args => { body(args); return null; });

    /// <summary>Defines a static field with a fixed value.</summary>
    public FakeHostClass Field(string field, object? value) => Field(field, () => value);

    /// <summary>Defines a static field whose value is read at each access.</summary>
    public FakeHostClass Field(string field, Func<object?> getter)
    {
        lock (fields) fields[field] = getter;
        return this;
    }

    public object? CallStatic(string method, object?[] args)
    {
        host.Record(HostCallKind.Static, Name, method, args);
        Func<object?[], object?>? body;
        lock (methods) methods.TryGetValue(method, out body);
        return body is null ? throw new HostMemberNotFoundException(Name, method) : body(args);
    }

    public object? GetStatic(string field)
    {
        host.Record(HostCallKind.Field, Name, field, []);
        Func<object?>? getter;
        lock (fields) fields.TryGetValue(field, out getter);
        return getter is null ? throw new HostMemberNotFoundException(Name, field) : getter();
    }
}
