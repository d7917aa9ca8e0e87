/*
 * Answers static calls and field reads by looking the name up in one of two dictionaries, which
 * Method and Field fill; both return the table itself, so registrations can be chained. Names
 * match by exact case, and registering a name twice keeps the later delegate.
 */
using Rollway.Engine.Host;

namespace Rollway.Desktop.Host;

/// <summary>A host class made of named static methods and fields. Unknown names throw
/// <see cref="HostMemberNotFoundException"/>, as the phone's bridge does.</summary>
sealed class HostClassTable : IHostClass
{
    readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);

    public HostClassTable(string name) => Name = name;

    public string Name { get; }

    public HostClassTable Method(string name, Func<object?[], object?> body)
    {
        methods[name] = body;
        return this;
    }

    public HostClassTable Field(string name, Func<object?> getter)
    {
        fields[name] = getter;
        return this;
    }

    public object? CallStatic(string method, object?[] args) =>
        methods.TryGetValue(method, out var body) ? body(args) : throw new HostMemberNotFoundException(Name, method);

    /// <summary>
    /// The getter runs again on each read, so a field can follow state that changes after
    /// registration.
    /// </summary>
    public object? GetStatic(string field) =>
        fields.TryGetValue(field, out var getter) ? getter() : throw new HostMemberNotFoundException(Name, field);
}
