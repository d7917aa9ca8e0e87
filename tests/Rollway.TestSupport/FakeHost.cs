using Rollway.Engine.Host;

namespace Rollway.TestSupport;

/// <summary>
/// A host made of lambdas, for tests. Classes and objects are
/// created through it; every static call, field read and instance call on them is recorded in
/// <see cref="Calls"/>, in order, before it runs. An unknown method or field throws
/// <see cref="HostMemberNotFoundException"/>, as a real bridge does.
/// </summary>
public sealed class FakeHost : IHost
{
    readonly Dictionary<string, FakeHostClass> classes = new(StringComparer.Ordinal);
    readonly List<HostCall> calls = [];

    /// <summary>Adds a class, or returns the one of that name already added.</summary>
    public FakeHostClass AddClass(string className)
    {
        lock (classes)
        {
            if (!classes.TryGetValue(className, out var cls))
                classes.Add(className, cls = new FakeHostClass(this, className));
            return cls;
        }
    }

    public FakeHostObject CreateObject(string name) => new(this, name);

    public bool TryGetClass(string className, out IHostClass cls)
    {
        lock (classes)
        {
            bool found = classes.TryGetValue(className, out var fake);
            cls = fake!;
            return found;
        }
    }

    public IReadOnlyList<HostCall> Calls { get { lock (calls) return calls.ToArray(); } }

    public IReadOnlyList<HostCall> CallsTo(string member) => Calls.Where(c => c.Member == member).ToArray();

    public void ClearCalls() { lock (calls) calls.Clear(); }

    internal void Record(HostCallKind kind, string target, string member, object?[] args)
    {
        lock (calls) calls.Add(new HostCall(kind, target, member, args.ToArray()));
    }
}
