/*
 * Maps method names, matched case-sensitively, to lambdas that Call looks up and runs after
 * reporting the call to the host's shared record.
 */
using Rollway.Engine.Host;

namespace Rollway.TestSupport;

/// <summary>An object of a <see cref="FakeHost"/>: instance methods given as lambdas.</summary>
public sealed class FakeHostObject : IHostObject
{
    readonly FakeHost host;
    readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);

    internal FakeHostObject(FakeHost host, string name)
    {
        this.host = host;
        Name = name;
    }

    /// <summary>Name under which its calls are recorded.</summary>
    public string Name { get; }

    public FakeHostObject Method(string method, Func<object?[], object?> body)
    {
        // A second definition under the same name replaces the first.
        lock (methods) methods[method] = body;
        return this;
    }

    public FakeHostObject Method(string method, Action<object?[]> body) =>
        Method(method, args => { body(args); return null; });

    public object? Call(string method, object?[] args)
    {
        // Recorded before the lookup, so a call to an undefined method is still listed although it
        // throws.
        host.Record(HostCallKind.Instance, Name, method, args);
        Func<object?[], object?>? body;
        // The lock covers just the lookup; the lambda runs outside it, so one that blocks doesn't
        // hold up other threads' calls.
        lock (methods) methods.TryGetValue(method, out body);
        return body is null ? throw new HostMemberNotFoundException(Name, method) : body(args);
    }

    public override string ToString() => Name;
}
